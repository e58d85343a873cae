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

    private static readonly LogManager _logger = new();

    /// <summary>The persistent data folder of this game.</summary>
    public static string DataFolder =>
        GameHost.Current?.Storage.DataDirectory ?? throw new InvalidOperationException("No game host on this thread.");

    public static string GetFilePath(string key) =>
        string.Format(CultureInfo.InvariantCulture, FILE_FORMAT, DataFolder, Path.DirectorySeparatorChar, key);

    public static string GetOldFilePath(string key) =>
        string.Format(CultureInfo.InvariantCulture, OLD_FILE_FORMAT, DataFolder, Path.DirectorySeparatorChar, key);

    /// <summary>Writes the text as the key's file (atomically); false, with an error line, when the disk refuses.</summary>
    public static bool Save(string key, string serializedData)
    {
        if (!AtomicFile.TryWriteAllText(GetFilePath(key), serializedData))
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
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            var text = File.ReadAllText(path);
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
        var path = GetFilePath(key);
        var target = AtomicFile.MoveAside(path, reason);
        Engine.Logging.Log.Error(target is null
            ? $"Save file {Path.GetFileName(path)} could not be read ({detail}) and could not be moved aside; starting from defaults"
            : $"Save file {Path.GetFileName(path)} could not be read ({detail}); kept as {Path.GetFileName(target)}; starting from defaults");
        return target;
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
}
