using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Kelpharbor.Engine.Json;

/// <summary>
/// A JSON tree that keeps the order of object keys and the exact text of numbers, so 64-bit integers survive a read
/// and write unchanged. Parsing never throws: bad text gives null and a log line.
/// </summary>
public sealed class JsonValue
{
    private static readonly JsonValue _null = new(JsonKind.Null);
    private static readonly JsonValue _true = new(JsonKind.Bool) { _bool = true };
    private static readonly JsonValue _false = new(JsonKind.Bool) { _bool = false };

    private readonly List<KeyValuePair<string, JsonValue>>? _properties;
    private readonly List<JsonValue>? _items;
    private string? _text;
    private bool _bool;

    private JsonValue(JsonKind kind)
    {
        Kind = kind;
        if (kind == JsonKind.Object)
        {
            _properties = [];
        }
        else if (kind == JsonKind.Array)
        {
            _items = [];
        }
    }

    public JsonKind Kind { get; }

    /// <summary>The shared null value.</summary>
    public static JsonValue Null => _null;

    public bool IsNull => Kind == JsonKind.Null;

    /// <summary>Keys and values of an object in order (empty for other kinds).</summary>
    public IReadOnlyList<KeyValuePair<string, JsonValue>> Properties => _properties ?? [];

    /// <summary>Items of an array (empty for other kinds).</summary>
    public IReadOnlyList<JsonValue> Items => _items ?? [];

    /// <summary>Number of items of an array or keys of an object.</summary>
    public int Count => _items?.Count ?? _properties?.Count ?? 0;

    /// <summary>The number exactly as written, for a number.</summary>
    public string? NumberText => Kind == JsonKind.Number ? _text : null;

    /// <summary>The value of a key of an object; null when absent or not an object.</summary>
    public JsonValue? this[string key]
    {
        get
        {
            if (_properties is null)
            {
                return null;
            }

            foreach (var p in _properties)
            {
                if (p.Key == key)
                {
                    return p.Value;
                }
            }

            return null;
        }
        set => Set(key, value ?? Null);
    }

    /// <summary>The item at an index of an array; null when out of range or not an array.</summary>
    public JsonValue? this[int index] => _items is not null && index >= 0 && index < _items.Count ? _items[index] : null;

    public static JsonValue Object() => new(JsonKind.Object);

    public static JsonValue Array() => new(JsonKind.Array);

    public static JsonValue Array(IEnumerable<JsonValue> items)
    {
        var array = Array();
        array._items!.AddRange(items);
        return array;
    }

    public static JsonValue String(string value) => new(JsonKind.String) { _text = value ?? "" };

    public static JsonValue Bool(bool value) => value ? _true : _false;

    public static JsonValue Number(long value) => new(JsonKind.Number) { _text = value.ToString(CultureInfo.InvariantCulture) };

    public static JsonValue Number(ulong value) => new(JsonKind.Number) { _text = value.ToString(CultureInfo.InvariantCulture) };

    public static JsonValue Number(decimal value) => new(JsonKind.Number) { _text = value.ToString(CultureInfo.InvariantCulture) };

    /// <summary>A number in its shortest round-trip form; NaN and infinities cannot be written and give 0.</summary>
    public static JsonValue Number(double value) =>
        new(JsonKind.Number) { _text = double.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) : "0" };

    /// <summary>A number from its JSON text; null when the text is not a JSON number.</summary>
    public static JsonValue? NumberFromText(string text)
    {
        var parsed = Parse(text, quiet: true);
        return parsed?.Kind == JsonKind.Number ? parsed : null;
    }

    /// <summary>Reads JSON text; null (and one log line) when it is not valid JSON.</summary>
    public static JsonValue? Parse(string? text) => Parse(text, quiet: false);

    /// <summary>Reads JSON text; false with the reason when it is not valid JSON.</summary>
    public static bool TryParse(string? text, out JsonValue? value, out string? error)
    {
        value = null;
        error = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "empty text";
            return false;
        }

        try
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 256 });
            if (!reader.Read())
            {
                error = "empty text";
                return false;
            }

            value = ReadValue(ref reader);
            if (reader.Read())
            {
                value = null;
                error = $"text after the value at byte {reader.TokenStartIndex}";
                return false;
            }

            return true;
        }
        catch (JsonException ex)
        {
            error = ex.Message;
            return false;
        }
        catch (InvalidOperationException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>Adds or replaces a key of an object; a replaced key keeps its place.</summary>
    public JsonValue Set(string key, JsonValue value)
    {
        RequireKind(JsonKind.Object);
        for (var i = 0; i < _properties!.Count; i++)
        {
            if (_properties[i].Key == key)
            {
                _properties[i] = new(key, value);
                return this;
            }
        }

        _properties.Add(new(key, value));
        return this;
    }

    public JsonValue Set(string key, string value) => Set(key, String(value));

    public JsonValue Set(string key, long value) => Set(key, Number(value));

    public JsonValue Set(string key, bool value) => Set(key, Bool(value));

    public bool Remove(string key)
    {
        RequireKind(JsonKind.Object);
        return _properties!.RemoveAll(p => p.Key == key) > 0;
    }

    public bool ContainsKey(string key) => this[key] is not null;

    public bool TryGet(string key, out JsonValue value)
    {
        value = this[key]!;
        return value is not null;
    }

    /// <summary>Appends an item to an array.</summary>
    public JsonValue Add(JsonValue item)
    {
        RequireKind(JsonKind.Array);
        _items!.Add(item);
        return this;
    }

    public void Clear()
    {
        _items?.Clear();
        _properties?.Clear();
    }

    /// <summary>The text of a string, or the given default for any other kind.</summary>
    public string AsString(string defaultValue = "") => Kind == JsonKind.String ? _text! : defaultValue;

    public bool AsBool(bool defaultValue = false) => Kind == JsonKind.Bool ? _bool : defaultValue;

    /// <summary>Reads a number as an exact 64-bit integer; false for fractions, overflows and other kinds.</summary>
    public bool TryGetInt64(out long value)
    {
        value = 0;
        return Kind == JsonKind.Number && long.TryParse(_text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    public long AsInt64(long defaultValue = 0) => TryGetInt64(out var v) ? v : defaultValue;

    public int AsInt32(int defaultValue = 0) =>
        TryGetInt64(out var v) && v is >= int.MinValue and <= int.MaxValue ? (int)v : defaultValue;

    public bool TryGetDouble(out double value)
    {
        value = 0;
        return Kind == JsonKind.Number && double.TryParse(_text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    public double AsDouble(double defaultValue = 0) => TryGetDouble(out var v) ? v : defaultValue;

    public float AsSingle(float defaultValue = 0f) => TryGetDouble(out var v) ? (float)v : defaultValue;

    /// <summary>Compact JSON text.</summary>
    public string ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { SkipValidation = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            WriteTo(writer);
        }

        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Writes this value with an existing writer (for documents built around it).</summary>
    public void WriteTo(Utf8JsonWriter writer)
    {
        switch (Kind)
        {
            case JsonKind.Null:
                writer.WriteNullValue();
                break;
            case JsonKind.Bool:
                writer.WriteBooleanValue(_bool);
                break;
            case JsonKind.Number:
                writer.WriteRawValue(_text!, skipInputValidation: true);
                break;
            case JsonKind.String:
                writer.WriteStringValue(_text);
                break;
            case JsonKind.Array:
                writer.WriteStartArray();
                foreach (var item in _items!)
                {
                    item.WriteTo(writer);
                }

                writer.WriteEndArray();
                break;
            case JsonKind.Object:
                writer.WriteStartObject();
                foreach (var (key, value) in _properties!)
                {
                    writer.WritePropertyName(key);
                    value.WriteTo(writer);
                }

                writer.WriteEndObject();
                break;
        }
    }

    public override string ToString() => ToJson();

    private static JsonValue? Parse(string? text, bool quiet)
    {
        if (TryParse(text, out var value, out var error))
        {
            return value;
        }

        if (!quiet)
        {
            Logging.Log.Error($"JSON text cannot be read ({error}): {Excerpt(text)}");
        }

        return null;
    }

    private static string Excerpt(string? text)
    {
        if (text is null)
        {
            return "(null)";
        }

        var oneLine = text.ReplaceLineEndings(" ");
        return oneLine.Length <= 80 ? $"\"{oneLine}\"" : $"\"{oneLine[..80]}...\" ({text.Length} chars)";
    }

    private static JsonValue ReadValue(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var obj = Object();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    var key = reader.GetString()!;
                    reader.Read();
                    obj.Set(key, ReadValue(ref reader));
                }

                return obj;
            case JsonTokenType.StartArray:
                var array = Array();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    array._items!.Add(ReadValue(ref reader));
                }

                return array;
            case JsonTokenType.String:
                return String(reader.GetString()!);
            case JsonTokenType.Number:
                var raw = reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan.ToArray();
                return new JsonValue(JsonKind.Number) { _text = Encoding.UTF8.GetString(raw) };
            case JsonTokenType.True:
                return _true;
            case JsonTokenType.False:
                return _false;
            case JsonTokenType.Null:
                return _null;
            default:
                throw new JsonException($"unexpected {reader.TokenType}");
        }
    }

    private void RequireKind(JsonKind kind)
    {
        if (Kind != kind)
        {
            throw new InvalidOperationException($"A JSON {Kind} is not an {kind}.");
        }
    }
}
