namespace Kelpharbor.Services.RemoteConfig;

/// <summary>
/// The remote configuration as the game asks it: whether it has arrived, the whole configuration text and the
/// text value of a key. An answer never arrives inside <see cref="Fetch"/>; it shows on a later frame.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>True once the configuration has arrived.</summary>
    bool IsReady { get; }

    /// <summary>Asks for the configuration; repeated calls while one is on its way change nothing.</summary>
    void Fetch();

    /// <summary>The whole configuration as text (for the log); empty before it arrived.</summary>
    string GetConfigText();

    /// <summary>The text value of a key, or null when the configuration has no such key or has not arrived.</summary>
    string? GetValue(string key);
}
