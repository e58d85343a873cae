/*
 * Holds settings in three in-memory tables, one per value type, backed by a single JSON file.
 * Getters, setters and deletes first call EnsureLoaded, which reads and parses the file once until
 * Reload clears the loaded flag, so constructing the object reads nothing. Setters and deletes
 * change only memory and mark IsDirty. Values reach the disk when Save, directly or through
 * SaveIfDirty, hands the text from Serialize to AtomicFile; Reload drops whatever was not saved
 * before it.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Kelpharbor.Engine.Storage;

/// <summary>
/// Player preferences: small string, int and float values by key, kept in one JSON file that <see cref="Save"/>
/// writes atomically. A key holds one type at a time; reading it as another type gives the default.
/// A file that cannot be read is moved aside and the preferences start empty.
/// </summary>
public sealed class Preferences
{
    /// <summary>File name inside the data folder.</summary>
    public const string FILE_NAME = "prefs.json";

    /// <summary>
    /// Section names shared by Parse and Serialize. Parse skips a section it does not know, so
    /// renaming one loses the values stored under the old name.
    /// </summary>
    private const string STRINGS = "strings";
    private const string INTS = "ints";
    private const string FLOATS = "floats";

    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private bool _loaded;

    /// <summary>Preferences kept in the given file (read on first use).</summary>
    public Preferences(string filePath) => FilePath = Path.GetFullPath(filePath);

    public string FilePath { get; }

    /// <summary>True when a value changed since the last load or save.</summary>
    public bool IsDirty { get; private set; }

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return _strings.ContainsKey(key) || _ints.ContainsKey(key) || _floats.ContainsKey(key);
    }

    public string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return _strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return _ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return _floats.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetString(string key, string value)
    {
        EnsureLoaded();
        RemoveOthers(key, _strings);
        // Null becomes an empty string: a JSON null would fail the String check in Parse, and the
        // key would vanish on the next load.
        _strings[key] = value ?? "";
        IsDirty = true;
    }

    public void SetInt(string key, int value)
    {
        EnsureLoaded();
        RemoveOthers(key, _ints);
        _ints[key] = value;
        IsDirty = true;
    }

    /// <summary>Sets a float; NaN and infinities cannot be stored and leave the key unchanged.</summary>
    public void SetFloat(string key, float value)
    {
        EnsureLoaded();
        // Checked before RemoveOthers, so a refused value leaves the key's old entry in place
        // whatever its type. Utf8JsonWriter throws on NaN and infinity, so storing one would break
        // Save for the whole file.
        if (!float.IsFinite(value))
        {
            Logging.Log.Error($"Preference {key} not set: {value.ToString(CultureInfo.InvariantCulture)} is not a finite number");
            return;
        }

        RemoveOthers(key, _floats);
        _floats[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        // The single | runs all three removals, where || would stop at the first table that held
        // the key. An absent key leaves IsDirty as it was.
        if (_strings.Remove(key) | _ints.Remove(key) | _floats.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        _strings.Clear();
        _ints.Clear();
        _floats.Clear();
        IsDirty = true;
    }

    /// <summary>Writes the file atomically; false (and a log line) when the folder refuses.</summary>
    public bool Save()
    {
        // Without this, saving before the first read would replace the stored file with three
        // empty sections.
        EnsureLoaded();
        if (!AtomicFile.TryWriteAllText(FilePath, Serialize()))
        {
            // IsDirty keeps its value here, so changes that did not reach the disk are tried again
            // by the next SaveIfDirty.
            return false;
        }

        IsDirty = false;
        return true;
    }

    /// <summary>Saves only when something changed.</summary>
    public bool SaveIfDirty() => !IsDirty || Save();

    /// <summary>Forgets the values in memory and reads the file again on next use.</summary>
    public void Reload()
    {
        _strings.Clear();
        _ints.Clear();
        _floats.Clear();
        IsDirty = false;
        _loaded = false;
    }

    /// <summary>
    /// Takes the key out of the tables other than keep, which is recognised by reference. Setters
    /// call it before storing, so SetInt("a", 1) after SetString("a", "x") leaves just the int, and
    /// GetString("a") then returns its default.
    /// </summary>
    private void RemoveOthers<T>(string key, Dictionary<string, T> keep)
    {
        if (!ReferenceEquals(keep, _strings))
        {
            _strings.Remove(key);
        }

        if (!ReferenceEquals(keep, _ints))
        {
            _ints.Remove(key);
        }

        if (!ReferenceEquals(keep, _floats))
        {
            _floats.Remove(key);
        }
    }

    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        // Set before reading, so a missing, unreadable or damaged file is tried once and not again
        // on every getter call; Reload allows another attempt.
        _loaded = true;
        string text;
        try
        {
            if (!File.Exists(FilePath))
            {
                return;
            }

            text = File.ReadAllText(FilePath, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Logging.Log.Error($"Preferences {FilePath} cannot be read ({ex.Message}); using defaults");
            return;
        }

        try
        {
            Parse(text);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            // GetString can throw on an unpaired surrogate escape after earlier entries were
            // stored, so a half-filled state is cleared. Moving the file aside keeps the next Save
            // from overwriting it.
            _strings.Clear();
            _ints.Clear();
            _floats.Clear();
            var aside = AtomicFile.MoveAside(FilePath);
            Logging.Log.Error($"Preferences {FilePath} are damaged ({ex.Message}); using defaults, old file kept as {aside ?? "(not moved)"}");
        }
    }

    private void Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the top level is not an object");
        }

        foreach (var section in doc.RootElement.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                continue;
            }

            foreach (var entry in section.Value.EnumerateObject())
            {
                var v = entry.Value;
                // An entry that does not fit its section is skipped without spoiling the rest, and
                // the next Save leaves it out. Under ints, 5 loads but 1.5 and 3000000000 do not,
                // as TryGetInt32 refuses both. A float such as 1e99 can parse as infinity, which
                // IsFinite rejects.
                switch (section.Name)
                {
                    case STRINGS when v.ValueKind == JsonValueKind.String:
                        _strings[entry.Name] = v.GetString()!;
                        break;
                    case INTS when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i):
                        _ints[entry.Name] = i;
                        break;
                    case FLOATS when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f):
                        _floats[entry.Name] = f;
                        break;
                }
            }
        }
    }

    private string Serialize()
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it; reading the buffer earlier could
        // miss the end of the JSON. Keys are sorted, so equal values give the same text whatever
        // order they were set in.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject(STRINGS);
            foreach (var (k, v) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteString(k, v);
            }

            w.WriteEndObject();
            w.WriteStartObject(INTS);
            foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteNumber(k, v);
            }

            w.WriteEndObject();
            w.WriteStartObject(FLOATS);
            foreach (var (k, v) in _floats.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteNumber(k, v);
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
