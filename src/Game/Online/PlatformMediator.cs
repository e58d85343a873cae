using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Online;

/// <summary>
/// Stands between the platform manager and a game service's client. This base has no service: sign-in fails,
/// the cloud read answers none and the cloud write answers false.
/// </summary>
public class PlatformMediator
{
    protected readonly LogManager _logger = new(new Engine.Color(0, 255, 255));

    /// <summary>Signs in (silently when <paramref name="isAutoLogin"/>); answers (success, error text, isAutoLogin).</summary>
    public virtual void SignIn(bool isAutoLogin, Action<bool, string, bool> callback) =>
        callback(false, "no platform game service", isAutoLogin);

    public virtual void SignOut()
    {
    }

    /// <summary>Answers the saved game's text: empty for a saved game without content, none when it could not be read.</summary>
    public virtual void LoadFromCloud(string saveName, Action<string?> callback) => callback(null);

    /// <summary>Writes the text to the saved game; answers whether the write was committed.</summary>
    public virtual void SaveToCloud(string saveName, string serializedData, Action<bool> callback) => callback(false);
}
