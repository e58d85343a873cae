/*
 * Plays the platform's game service with JSON files. Authenticate has to succeed first, since it
 * sets the player id that achievement and saved-game requests check when their answer is
 * delivered, not when they are made. Those requests pass through Answer, which posts the work to
 * the dispatcher or drops it when the setting says Never. A saved game is opened first, then read
 * or committed through the metadata that opening returned; the save counter in it decides which
 * copy is newer. Achievements and saved-game records are not cached between requests.
 */
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Storage;
using Kelpharbor.Services.Settings;

namespace Kelpharbor.Services.Platform;

/// <summary>
/// The game service kept in files: the player's identity, achievements and saved games in the cloud folder,
/// a copy of each saved game in the device's data folder.
/// </summary>
public sealed class LocalPlatformGameService : IPlatformGameService
{
    private readonly ServiceDispatcher _dispatcher;
    private readonly PlatformSettings _settings;
    private readonly ServiceFolders _folders;
    private readonly TimeProvider _time;
    /// <summary>
    /// Compared by ordinal, so ids that differ only in case are different achievements.
    /// </summary>
    private readonly HashSet<string> _achievementIds;
    /// <summary>
    /// Empty means signed out; IsAuthenticated is derived from this field alone.
    /// </summary>
    private string _playerId = "";

    /// <param name="achievementIds">The game's achievement ids, as the service's console would list them.</param>
    public LocalPlatformGameService(
        ServiceDispatcher dispatcher,
        PlatformSettings settings,
        ServiceFolders folders,
        TimeProvider time,
        IEnumerable<string>? achievementIds = null)
    {
        _dispatcher = dispatcher;
        _settings = settings;
        _folders = folders;
        _time = time;
        _achievementIds = new HashSet<string>(achievementIds ?? [], StringComparer.Ordinal);
    }

    public bool IsAuthenticated => _playerId.Length > 0;

    public string PlayerId => _playerId;

    /// <summary>How often the achievements screen was asked for.</summary>
    public int AchievementScreensShown { get; private set; }

    private string PlayerFile => _folders.Cloud("platform", "player.json");

    private string AchievementsFile => _folders.Cloud("platform", "achievements.json");

    public void Authenticate(bool silent, Action<bool, string> answer)
    {
        var setting = silent ? _settings.SilentSignIn : _settings.InteractiveSignIn;
        Log.Info($"Platform sign-in requested ({(silent ? "silent" : "interactive")}), answer: {setting.Answer}");
        // For Never the callback is dropped, and the current sign-in state stays as it is.
        if (setting.Answer == ServiceAnswer.Never)
        {
            return;
        }

        _dispatcher.Post(
            () =>
            {
                if (setting.Answer == ServiceAnswer.Fail)
                {
                    // A failed sign-in also signs out a player who was signed in before.
                    _playerId = "";
                    answer(false, _settings.SignInError);
                    return;
                }

                // Set before the callback runs, so the callback already sees IsAuthenticated as
                // true.
                _playerId = LoadOrCreatePlayerId();
                answer(true, "");
            },
            setting.SafeDelay);
    }

    public void SignOut()
    {
        Log.Info("Platform sign-out");
        _playerId = "";
    }

    public void LoadAchievements(Action<IReadOnlyList<AchievementState>> answer) =>
        Answer(_settings.Achievements, () =>
        {
            if (!IsAuthenticated || _settings.Achievements.Answer == ServiceAnswer.Fail)
            {
                answer([]);
                return;
            }

            var file = ServiceJson.Read(AchievementsFile, () => new AchievementFile());
            // Joins the game's ids with those in the file, so an unstarted achievement is listed
            // with progress 0 and a recorded one still appears when the game no longer lists it.
            // The ordinal sort keeps the order stable between calls.
            var list = _achievementIds
                .Concat(file.Achievements.Keys)
                .Distinct(StringComparer.Ordinal)
                .Order(StringComparer.Ordinal)
                .Select(id => file.Achievements.TryGetValue(id, out var e)
                    ? new AchievementState(id, e.Progress, e.Completed)
                    : new AchievementState(id, 0, false))
                .ToArray();
            answer(list);
        });

    public void ReportProgress(string achievementId, double progress, Action<bool> answer) =>
        Answer(_settings.Achievements, () =>
        {
            // An id counts as known when the game lists it or the file already has an entry for
            // it; the file is read here only when the first test fails.
            var known = _achievementIds.Contains(achievementId) || ReadAchievements().Achievements.ContainsKey(achievementId);
            // NaN would pass through Math.Max and Math.Clamp unchanged, and the JSON writer throws
            // on it, which TryWrite does not catch.
            if (!IsAuthenticated || _settings.Achievements.Answer == ServiceAnswer.Fail || !known || !double.IsFinite(progress))
            {
                answer(false);
                return;
            }

            var file = ReadAchievements();
            if (!file.Achievements.TryGetValue(achievementId, out var entry))
            {
                entry = new AchievementFile.AchievementEntry();
                file.Achievements[achievementId] = entry;
            }

            // Progress never goes back, and a completed achievement stays completed.
            entry.Progress = Math.Clamp(Math.Max(entry.Progress, progress), 0, 100);
            // With 60 stored, a report of 40 leaves 60, while 130 is clamped to 100 and completes
            // the entry. The completion time is stamped once, as later reports find Completed
            // already set.
            if (entry.Progress >= 100 && !entry.Completed)
            {
                entry.Completed = true;
                entry.CompletedAtUtc = _time.GetUtcNow().UtcDateTime;
            }

            // On a failed write the new progress is lost, because the next request reads the file
            // again.
            answer(TryWrite(AchievementsFile, file));
        });

    public void ShowAchievementsUI()
    {
        AchievementScreensShown++;
        Log.Info("Platform achievements screen shown");
    }

    public void OpenSavedGame(string name, Action<SavedGameStatus, SavedGameMetadata?> answer) =>
        Answer(_settings.SavedGames, () =>
        {
            // Must come before the paths are built, since ServiceFolders throws on an unsafe name.
            var status = Check(name);
            if (status != SavedGameStatus.Success)
            {
                answer(status, null);
                return;
            }

            var cloud = ReadRecord(CloudSavedGame(name));
            var device = ReadRecord(DeviceSavedGame(name));
            var kept = MostRecent(cloud, device, _playerId);
            // MostRecent returns one of the two instances it was given, so reference equality
            // tells whether the cloud copy won. A failed upload is only logged: the open still
            // succeeds with the device copy.
            if (kept is not null && !ReferenceEquals(kept, cloud))
            {
                // This device holds a newer copy than the cloud (its last commit did not get through): send it up.
                TryWrite(CloudSavedGame(name), kept);
            }

            answer(SavedGameStatus.Success, ToMetadata(name, kept));
        });

    public void ReadSavedGame(SavedGameMetadata game, Action<SavedGameStatus, byte[]> answer) =>
        Answer(_settings.SavedGames, () =>
        {
            var status = Check(game.Name);
            // Gives the bytes decoded when the game was opened, without touching the files;
            // ToArray hands the caller its own copy.
            answer(status, status == SavedGameStatus.Success ? game.Data.ToArray() : []);
        });

    public void CommitSavedGame(SavedGameMetadata game, byte[] data, string description, Action<SavedGameStatus, SavedGameMetadata?> answer)
    {
        // Copied now because the work runs in a later frame, when the caller may have reused its
        // buffer.
        var bytes = data.ToArray();
        Answer(_settings.SavedGames, () =>
        {
            var status = Check(game.Name);
            if (status != SavedGameStatus.Success)
            {
                answer(status, null);
                return;
            }

            // The count continues from the opened copy: opened at 3, saved as 4. For a second
            // commit the caller must pass the metadata returned by the first; with the old one,
            // the cloud's 4 exceeds 3 and the second commit stays out of the cloud.
            var record = new SavedGameRecord
            {
                Name = game.Name,
                Description = description ?? "",
                SavedAtUtc = _time.GetUtcNow().UtcDateTime,
                SaveCount = game.SaveCount + 1,
                PlayerId = _playerId,
                Data = Convert.ToBase64String(bytes),
            };
            // The device copy goes first. If the cloud write then fails, the answer is
            // InternalError, but the device holds save 4 against the cloud's 3, and the next
            // OpenSavedGame sends it up.
            if (!TryWrite(DeviceSavedGame(game.Name), record))
            {
                answer(SavedGameStatus.InternalError, null);
                return;
            }

            var cloud = ReadRecord(CloudSavedGame(game.Name));
            if (cloud is not null && cloud.SaveCount > game.SaveCount)
            {
                // Another device committed after this one opened the game: its copy stays. Clocks are not asked,
                // so a copy dated in the future (a clock once set forward) never blocks later commits.
                Log.Warning($"Saved game {game.Name}: the cloud holds a newer copy (save {cloud.SaveCount}, this one follows {game.SaveCount}); it is kept");
            }
            else if (!TryWrite(CloudSavedGame(game.Name), record))
            {
                answer(SavedGameStatus.InternalError, null);
                return;
            }

            answer(SavedGameStatus.Success, ToMetadata(game.Name, record));
        });
    }

    /// <summary>
    /// Picks the copy to open, or null when neither exists. Device 4 beats cloud 3 whatever their
    /// dates; at equal counts the later SavedAtUtc wins, and a full tie goes to the cloud, which
    /// spares an upload. A device copy without a player id is accepted for any player.
    /// </summary>
    private static SavedGameRecord? MostRecent(SavedGameRecord? cloud, SavedGameRecord? device, string playerId)
    {
        // A device copy of another player (this device once used another cloud folder) says nothing about this one.
        if (device is not null && device.PlayerId.Length > 0 && device.PlayerId != playerId)
        {
            device = null;
        }

        if (cloud is null || device is null)
        {
            return cloud ?? device;
        }

        // The save counter decides; the clock only between copies of the same count (or written before counters).
        if (device.SaveCount != cloud.SaveCount)
        {
            return device.SaveCount > cloud.SaveCount ? device : cloud;
        }

        return device.SavedAtUtc > cloud.SavedAtUtc ? device : cloud;
    }

    private static SavedGameMetadata ToMetadata(string name, SavedGameRecord? record)
    {
        if (record is null)
        {
            // No copy yet is not an error: the caller gets metadata it can commit to.
            return new SavedGameMetadata(name, "", DateTime.MinValue);
        }

        byte[] data;
        try
        {
            data = Convert.FromBase64String(record.Data);
        }
        catch (FormatException)
        {
            Log.Error($"Saved game {name} holds unreadable data; it reads as empty");
            data = [];
        }

        // The counter is kept even when the data was unreadable, so a damaged save 6 opens as
        // empty and the next commit becomes 7.
        return new SavedGameMetadata(name, record.Description, record.SavedAtUtc) { Data = data, IsEmpty = data.Length == 0, SaveCount = record.SaveCount };
    }

    /// <summary>
    /// Missing and damaged files both give null, so the copy on the other side is used alone.
    /// </summary>
    private static SavedGameRecord? ReadRecord(string path) => ServiceJson.ReadOrNull<SavedGameRecord>(path);

    /// <summary>
    /// Turns file and access errors into false so that callers can answer with a status; other
    /// exceptions pass through.
    /// </summary>
    private static bool TryWrite<T>(string path, T value)
    {
        try
        {
            ServiceJson.Write(path, value);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// The order sets which status is reported: a signed-out player gets NotAuthenticated even for
    /// a bad name.
    /// </summary>
    private SavedGameStatus Check(string name)
    {
        if (!IsAuthenticated)
        {
            return SavedGameStatus.NotAuthenticated;
        }

        if (_settings.SavedGames.Answer == ServiceAnswer.Fail)
        {
            return SavedGameStatus.InternalError;
        }

        if (SafeFileName.Problem(name) is { } problem)
        {
            Log.Error($"Saved game name {SafeFileName.Describe(name)} refused: {problem}");
            return SavedGameStatus.BadInput;
        }

        return SavedGameStatus.Success;
    }

    private string CloudSavedGame(string name) => _folders.Cloud("platform", "savedgames", name + ".json");

    private string DeviceSavedGame(string name) => _folders.Device("savedgames", name + ".json");

    private AchievementFile ReadAchievements() => ServiceJson.Read(AchievementsFile, () => new AchievementFile());

    /// <summary>
    /// The id lives in the cloud folder, so devices sharing that folder sign in as the same player.
    /// A missing or unsafe id is replaced and stored; if storing fails, the new id still serves
    /// this sign-in.
    /// </summary>
    private string LoadOrCreatePlayerId()
    {
        var file = ServiceJson.Read(PlayerFile, () => new PlatformPlayerFile());
        if (!ServiceIds.IsSafeName(file.PlayerId))
        {
            file.PlayerId = ServiceIds.New("player-");
            TryWrite(PlayerFile, file);
        }

        return file.PlayerId;
    }

    /// <summary>
    /// Only Never is handled here; the work passed in must check for Fail itself, because each
    /// request reports failure in its own form.
    /// </summary>
    private void Answer(ServiceAnswerSetting setting, Action deliver)
    {
        if (setting.Answer != ServiceAnswer.Never)
        {
            _dispatcher.Post(deliver, setting.SafeDelay);
        }
    }
}
