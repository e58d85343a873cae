namespace Kelpharbor.Services.Settings;

/// <summary>How the connectivity probe answers.</summary>
public enum ConnectivityAnswer
{
    /// <summary>A real web request to the configured address.</summary>
    Probe,

    /// <summary>Always connected, without a request.</summary>
    Online,

    /// <summary>Never connected, without a request.</summary>
    Offline,
}
