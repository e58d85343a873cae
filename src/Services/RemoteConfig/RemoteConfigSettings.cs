/*
 * Holds when the local remote configuration answers and with which values, and reads both from
 * JSON. Load finds the file and hands its text to Parse; LocalRemoteConfigService then decides
 * from Answer and DelaySeconds whether the configuration has arrived, and serves Values. Parse
 * throws on a broken document or an unknown answer, which Load turns into a logged fallback to
 * defaults, while a delay out of range costs only the delay.
 */
using System.Text.Json;
using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Services.RemoteConfig;

/// <summary>
/// What the local remote configuration answers, read from the file "remote_config.json" in the data folder:
/// <c>{"answer": "answer" | "late" | "never", "delaySeconds": 12, "values": {"Config": "1"}}</c>.
/// </summary>
public sealed record RemoteConfigSettings
{
    public const string FILE_NAME = "remote_config.json";

    /// <summary>Longest delay of a late answer: an hour ("never" has its own answer).</summary>
    public const double MAX_DELAY_SECONDS = 3600;

    public RemoteConfigAnswer Answer { get; set; } = RemoteConfigAnswer.Answer;

    /// <summary>Real seconds a late answer takes.</summary>
    public double DelaySeconds { get; set; }

    public IReadOnlyDictionary<string, string> Values { get; set; } = new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>An answer with the given "Config" index.</summary>
    public static RemoteConfigSettings WithConfig(int index, RemoteConfigAnswer answer = RemoteConfigAnswer.Answer, double delaySeconds = 0) =>
        new()
        {
            Answer = answer,
            DelaySeconds = delaySeconds,
            Values = new Dictionary<string, string>(StringComparer.Ordinal) { ["Config"] = index.ToString(System.Globalization.CultureInfo.InvariantCulture) },
        };

    /// <summary>Reads the settings file of a data folder; a missing file answers at once with no values.</summary>
    public static RemoteConfigSettings Load(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FILE_NAME);
        if (!File.Exists(path))
        {
            return new RemoteConfigSettings();
        }

        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"Remote configuration settings {path} could not be read ({ex.Message}); answering with no values.");
            return new RemoteConfigSettings();
        }
    }

    /// <summary>
    /// Throws JsonException on malformed text, a root that is not an object or an unknown answer
    /// name; a direct caller must handle it, as Load does.
    /// </summary>
    public static RemoteConfigSettings Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("Remote configuration settings must be a JSON object.");
        }

        var answer = RemoteConfigAnswer.Answer;
        // The name check comes first because Enum.TryParse also takes numbers: "1" would pass as
        // Late. "LATE" is accepted, and an absent or non-string answer leaves the default.
        if (root.TryGetProperty("answer", out var a) && a.ValueKind == JsonValueKind.String
            && (!Enum.GetNames<RemoteConfigAnswer>().Contains(a.GetString(), StringComparer.OrdinalIgnoreCase)
                || !Enum.TryParse(a.GetString(), ignoreCase: true, out answer)))
        {
            throw new JsonException($"Unknown answer \"{a.GetString()}\".");
        }

        var delay = 0.0;
        // A number that does not fit a double becomes infinity, so the range check below catches
        // it too.
        if (root.TryGetProperty("delaySeconds", out var d) && d.ValueKind == JsonValueKind.Number && !d.TryGetDouble(out delay))
        {
            delay = double.PositiveInfinity;
        }

        // Out of range means no delay, not the nearest limit: 3600 is kept, but 3601 and -1 both
        // become 0.
        if (delay is < 0 or > MAX_DELAY_SECONDS)
        {
            Log.Warning($"{FILE_NAME}: delaySeconds = {delay.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside 0 to {MAX_DELAY_SECONDS}; using 0");
            delay = 0;
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (root.TryGetProperty("values", out var v) && v.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in v.EnumerateObject())
            {
                // Strings lose their quotes and other values keep their JSON text, so 1 and "1"
                // both give "1", and null gives the text "null". A repeated key keeps its last
                // value.
                values[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
            }
        }

        return new RemoteConfigSettings { Answer = answer, DelaySeconds = delay, Values = values };
    }
}
