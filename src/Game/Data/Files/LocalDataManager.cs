using System.Formats.Nrbf;
using System.Globalization;
using System.Runtime.Serialization;
using System.Text;
using System.Text.Json;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Storage;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Files;

/// <summary>
/// Keeps the save documents' texts as files in the data folder, one per storage key. Writes are atomic; an older
/// binary save is read once with a safe reader and removed only after its text is stored.
/// </summary>
public static class LocalDataManager
{
    public const string FILE_FORMAT = "{0}{1}{2}.sav";
    public const string OLD_FILE_FORMAT = "{0}{1}{2}.save";
    public const string OLD_SAVE_MEMBER = "serializedData";
    public const string OLD_DATA_KEY = "_data";

    /// <summary>The member that closes a sealed file: a hash of the document text before it.</summary>
    public const string CHECK_MEMBER = "_check";

    private static readonly LogManager _logger = new();

    /// <summary>The persistent data folder of this game.</summary>
    public static string DataFolder =>
        GameHost.Current?.Storage.DataDirectory ?? throw new InvalidOperationException("No game host on this thread.");

    /// <summary>The key's file; a key that is not a plain file name is refused before it becomes a path.</summary>
    public static string GetFilePath(string key) =>
        string.Format(CultureInfo.InvariantCulture, FILE_FORMAT, DataFolder, Path.DirectorySeparatorChar, CheckedKey(key));

    public static string GetOldFilePath(string key) =>
        string.Format(CultureInfo.InvariantCulture, OLD_FILE_FORMAT, DataFolder, Path.DirectorySeparatorChar, CheckedKey(key));

    /// <summary>The key itself; throws <see cref="UnsafeFileNameException"/> when it could leave the data folder.</summary>
    public static string CheckedKey(string key) =>
        SafeFileName.Problem(key) is { } problem ? throw new UnsafeFileNameException("Save key", key, problem) : key;

    /// <summary>Longest wait for the writer when a file is read or the game ends.</summary>
    public static readonly TimeSpan FLUSH_TIMEOUT = TimeSpan.FromSeconds(30);

    /// <summary>The one writer of this game's save files.</summary>
    public static SaveWriter Writer => Core.HostScoped.GetOrCreate(() => new SaveWriter());

    /// <summary>
    /// Hands the text to the writer (off the game's thread); <paramref name="done"/> hears, on the game's thread, whether
    /// it reached the disk. A failure gets an error line.
    /// </summary>
    public static void SaveQueued(string key, string serializedData, Action<bool>? done)
    {
        var path = GetFilePath(key);
        Writer.Enqueue(path, Seal(serializedData), (ok, error) =>
        {
            if (ok)
            {
                _logger.Log(string.Format(CultureInfo.InvariantCulture, "SAVED {0}: {1}", key, serializedData));
            }
            else
            {
                Engine.Logging.Log.Error($"Could not write {path}: {error}");
            }

            done?.Invoke(ok);
        });
    }

    /// <summary>Waits for every queued write and hands the outcomes back; false when the writer did not finish in time.</summary>
    public static bool Flush() => Writer.Flush(FLUSH_TIMEOUT);

    /// <summary>Writes the text as the key's file (atomically) now; false, with an error line, when the disk refuses.</summary>
    public static bool Save(string key, string serializedData)
    {
        // A queued older text must not land after this one.
        FlushIfPending(GetFilePath(key));
        if (!AtomicFile.TryWriteAllText(GetFilePath(key), Seal(serializedData)))
        {
            return false;
        }

        _logger.Log(string.Format(CultureInfo.InvariantCulture, "SAVED {0}: {1}", key, serializedData));
        return true;
    }

    /// <summary>The stored text of the key, or none. An old binary file wins and is converted once.</summary>
    public static string? Load(string key)
    {
        var oldPath = GetOldFilePath(key);
        if (File.Exists(oldPath) && LoadOld(key, oldPath) is { } converted)
        {
            return converted;
        }

        var path = GetFilePath(key);
        FlushIfPending(path);
        if (Directory.Exists(path))
        {
            // A folder where the save belongs would make every later save fail; it is moved out of the way, kept.
            MoveFolderAside(key, path);
            return null;
        }

        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            var text = File.ReadAllText(path);
            if (text.Length == 0)
            {
                MoveAside(key, "empty", "the file is empty");
                return null;
            }

            if (Unseal(text, out var problem) is not { } document)
            {
                // A flipped bit can leave text that still reads as a document, with wrong numbers: the hash catches it.
                MoveAside(key, "damaged", problem!);
                return null;
            }

            text = document;

            _logger.Log(string.Format(CultureInfo.InvariantCulture, "LOADED {0}: {1}", key, text));
            return text;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Reading failed, so the file is kept out of the way rather than overwritten by the next save.
            MoveAside(key, "unreadable", ex.Message);
            return null;
        }
    }

    /// <summary>
    /// Moves the key's file aside (kept, never deleted) with one clear log line; the document then starts from defaults.
    /// </summary>
    public static string? MoveAside(string key, string reason, string detail)
    {
        Damaged.Keys.Add(key);
        var path = GetFilePath(key);
        var target = AtomicFile.MoveAside(path, reason);
        Engine.Logging.Log.Error(target is null
            ? $"Save file {Path.GetFileName(path)} could not be read ({detail}) and could not be moved aside; starting from defaults"
            : $"Save file {Path.GetFileName(path)} could not be read ({detail}); kept as {Path.GetFileName(target)}; starting from defaults");
        return target;
    }

    /// <summary>The document text closed with a hash of itself, as files hold it; other texts as they are.</summary>
    public static string Seal(string text)
    {
        if (text.Length < 2 || text[0] != '{' || text[^1] != '}')
        {
            return text;
        }

        var separator = text.Length > 2 ? "," : "";
        return text[..^1] + separator + "\"" + CHECK_MEMBER + "\":\"" + Hash(text) + "\"}";
    }

    /// <summary>
    /// The document text of a file's text: a sealed text whose hash matches, or a text written before files were
    /// sealed. Null, with the reason, when the hash does not match.
    /// </summary>
    public static string? Unseal(string text, out string? problem)
    {
        problem = null;
        var marker = "\"" + CHECK_MEMBER + "\":\"";
        var at = text.LastIndexOf(marker, StringComparison.Ordinal);
        if (at < 1 || !text.EndsWith("\"}", StringComparison.Ordinal) || text.Length - at - marker.Length - 2 != HASH_LENGTH)
        {
            return text;
        }

        var stored = text.Substring(at + marker.Length, HASH_LENGTH);
        var before = text[at - 1] == ',' ? at - 1 : at;
        var document = text[..before] + "}";
        if (Hash(document) == stored)
        {
            return document;
        }

        problem = "its check does not match its content";
        return null;
    }

    /// <summary>True when the text is a JSON object, the shape of every save document.</summary>
    public static bool IsDocumentText(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            return document.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    public static string? LoadOldSaveFormat(string path)
    {
        string? serialized = null;
        using (var stream = File.OpenRead(path))
        {
            if (stream.Length > 0)
            {
                var root = NrbfDecoder.Decode(stream, leaveOpen: true);
                if (root is not ClassRecord save || !save.HasMember(OLD_SAVE_MEMBER))
                {
                    throw new SerializationException($"The old save holds a {root.RecordType}, not a save record.");
                }

                serialized = save.GetString(OLD_SAVE_MEMBER);
            }
        }

        return ConvertFromOldSaveFormat(serialized);
    }

    /// <summary>The document text inside an older wrapped text ({"_data": "..."}); none for any other text.</summary>
    public static string? ConvertFromOldSaveFormat(string? serializedData)
    {
        if (string.IsNullOrEmpty(serializedData))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(serializedData);
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty(OLD_DATA_KEY, out var data))
            {
                return data.ValueKind == JsonValueKind.String
                    ? data.GetString()
                    : throw new FormatException($"\"{OLD_DATA_KEY}\" is a {data.ValueKind}, not a text.");
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException)
        {
            _logger.LogException(ex);
        }

        return null;
    }

    public static void Delete(string key)
    {
        FlushIfPending(GetFilePath(key));
        try
        {
            File.Delete(GetFilePath(key));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _logger.LogError($"Could not delete {key}: {ex.Message}");
        }

        _logger.Log(string.Format(CultureInfo.InvariantCulture, "DELETED {0}", key));
    }

    private static string? LoadOld(string key, string oldPath)
    {
        string? text;
        try
        {
            text = LoadOldSaveFormat(oldPath);
        }
        catch (Exception ex) when (ex is SerializationException or NotSupportedException or IOException or UnauthorizedAccessException or DecoderFallbackException or InvalidCastException or KeyNotFoundException or FormatException)
        {
            _logger.LogException(ex);
            text = null;
        }

        if (text is not null && !IsDocumentText(text))
        {
            // Checked before anything is replaced: an unreadable conversion never stands in for the current file.
            Engine.Logging.Log.Error($"Old save file {Path.GetFileName(oldPath)} converts to text that is not a save document");
            text = null;
        }

        _logger.Log(string.Format(CultureInfo.InvariantCulture, "LOADED [OLD SAVE FORMAT] {0}: {1}", key, text ?? ""));
        if (text is not null)
        {
            // The old file goes only once its text is safely stored under the current name.
            if (Save(key, text))
            {
                TryDelete(oldPath);
            }

            return text;
        }

        if (new FileInfo(oldPath).Length == 0)
        {
            TryDelete(oldPath);
        }
        else
        {
            var kept = AtomicFile.MoveAside(oldPath, "damaged");
            Engine.Logging.Log.Error($"Old save file {Path.GetFileName(oldPath)} could not be converted; kept as {Path.GetFileName(kept ?? oldPath)}");
        }

        return null;
    }

    /// <summary>Whether a file of the key was found damaged (and moved aside) since the game started.</summary>
    public static bool LastLoadDamaged(string key) => Damaged.Keys.Contains(key);

    /// <summary>Keeps a copy of the key's file as it is (a read repaired part of it), with one log line.</summary>
    public static string? KeepCopy(string key, string reason, string detail)
    {
        var path = GetFilePath(key);
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var target = Path.Combine(DataFolder, $"{key}.{reason}-{stamp}.sav");
        for (var i = 1; File.Exists(target); i++)
        {
            target = Path.Combine(DataFolder, $"{key}.{reason}-{stamp}-{i}.sav");
        }

        try
        {
            File.Copy(path, target);
            Engine.Logging.Log.Error($"Save file {Path.GetFileName(path)} was repaired on reading ({detail}); the file as it was is kept as {Path.GetFileName(target)}");
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Engine.Logging.Log.Error($"Save file {Path.GetFileName(path)} was repaired on reading ({detail}) and could not be copied aside: {ex.Message}");
            return null;
        }
    }

    private const int HASH_LENGTH = 16;

    private static string Hash(string text) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(text)).AsSpan(0, HASH_LENGTH / 2));

    private static DamagedKeys Damaged => Core.HostScoped.GetOrCreate(() => new DamagedKeys());

    private static void FlushIfPending(string path)
    {
        if (Writer.IsPending(path))
        {
            Writer.Flush(FLUSH_TIMEOUT);
        }
    }

    private static void MoveFolderAside(string key, string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var target = Path.Combine(DataFolder, $"{key}.folder-{stamp}.sav");
        for (var i = 1; Directory.Exists(target) || File.Exists(target); i++)
        {
            target = Path.Combine(DataFolder, $"{key}.folder-{stamp}-{i}.sav");
        }

        Damaged.Keys.Add(key);
        try
        {
            Directory.Move(path, target);
            Engine.Logging.Log.Error($"Save file {Path.GetFileName(path)} could not be read (a folder is in its place); kept as {Path.GetFileName(target)}; starting from defaults");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Engine.Logging.Log.Error($"Save file {Path.GetFileName(path)} could not be read (a folder is in its place) and could not be moved aside ({ex.Message}); starting from defaults");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _logger.LogError($"Could not delete {path}: {ex.Message}");
        }
    }

    private sealed class DamagedKeys
    {
        public HashSet<string> Keys { get; } = new(StringComparer.Ordinal);
    }
}
