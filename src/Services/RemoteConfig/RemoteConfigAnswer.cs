namespace Kelpharbor.Services.RemoteConfig;

/// <summary>How the local remote-configuration stand-in answers.</summary>
public enum RemoteConfigAnswer
{
    /// <summary>On the frame after the request.</summary>
    Answer,

    /// <summary>After the set delay in real seconds.</summary>
    Late,

    /// <summary>Never; the game must time out.</summary>
    Never,
}
