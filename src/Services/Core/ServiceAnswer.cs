namespace Kelpharbor.Services;

/// <summary>How a stand-in service answers a kind of request.</summary>
public enum ServiceAnswer
{
    Succeed,
    Fail,
    Never,
}
