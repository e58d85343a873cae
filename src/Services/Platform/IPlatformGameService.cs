namespace Kelpharbor.Services.Platform;

/// <summary>
/// The platform's game service: sign-in, achievements and the cloud saved game.
/// Every answer arrives on the main thread in a later frame; an answer configured as "never" does not come.
/// </summary>
public interface IPlatformGameService
{
    /// <summary>Whether the local player is signed in.</summary>
    bool IsAuthenticated { get; }

    /// <summary>The signed-in player's id; empty when not signed in.</summary>
    string PlayerId { get; }

    /// <summary>Signs in, silently or with the service's own sign-in screen; answers (success, error text).</summary>
    void Authenticate(bool silent, Action<bool, string> answer);

    void SignOut();

    /// <summary>Answers the player's achievements; an empty list when not signed in or on failure.</summary>
    void LoadAchievements(Action<IReadOnlyList<AchievementState>> answer);

    /// <summary>Reports progress (0 to 100) of an achievement; 100 completes it. Answers whether it was recorded.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> answer);

    /// <summary>Opens the service's own achievements screen.</summary>
    void ShowAchievementsUI();

    /// <summary>Opens a saved game by name, keeping the most recently saved copy when the device and the cloud differ.</summary>
    void OpenSavedGame(string name, Action<SavedGameStatus, SavedGameMetadata?> answer);

    /// <summary>Reads the bytes of an opened saved game (empty for a saved game without content).</summary>
    void ReadSavedGame(SavedGameMetadata game, Action<SavedGameStatus, byte[]> answer);

    /// <summary>Writes new bytes with a description to an opened saved game.</summary>
    void CommitSavedGame(SavedGameMetadata game, byte[] data, string description, Action<SavedGameStatus, SavedGameMetadata?> answer);
}
