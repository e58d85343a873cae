/*
 * Converts a TimedEventsSave to JSON bytes on disk and JSON text back to a save. Write builds the
 * whole document in memory and passes it to AtomicFile in one call, while Parse fills a new save
 * from text its caller has read. Both must use the same key names, because Parse treats a key it
 * does not find as missing and falls back to a default. When Parse throws JsonException,
 * TimedEventsManager moves the file aside and restarts the events.
 */
using System.Text.Json;
using Kelpharbor.Engine.Storage;

namespace Kelpharbor.Game.Util.Timing;

/// <summary>
/// Reads and writes the timed-events file: one JSON object with the key "allEvents", each event's keys in a fixed
/// order. Writes are atomic, so a crash mid-write never leaves half a file.
/// </summary>
public static class TimedEventsFile
{
    public static void Write(string path, TimedEventsSave save)
    {
        using var stream = new MemoryStream();
        // The writer's block must close before stream.ToArray runs: disposing the writer flushes
        // its buffered bytes, and without that the JSON could be cut short.
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("allEvents");
            foreach (var e in save.AllEvents)
            {
                writer.WriteStartObject();
                writer.WriteString("eventTitle", e.EventTitle);
                writer.WriteBoolean("repeating", e.Repeating);
                writer.WriteNumber("days", e.Days);
                writer.WriteNumber("hours", e.Hours);
                writer.WriteNumber("minutes", e.Minutes);
                writer.WriteBoolean("completed", e.Completed);
                writer.WriteNumber("eventStartUnix", e.EventStartUnix);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        AtomicFile.WriteAllBytes(path, stream.ToArray());
    }

    /// <summary>Parses the file's text; keys that are missing or of the wrong kind keep their defaults.</summary>
    /// <exception cref="JsonException">The text is not a JSON object.</exception>
    public static TimedEventsSave Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("The timed-events file does not hold a JSON object.");
        }

        var save = new TimedEventsSave();
        // A root object without a usable list gives an empty save instead of an exception, so the
        // manager does not set the file aside.
        if (!doc.RootElement.TryGetProperty("allEvents", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            return save;
        }

        foreach (var item in list.EnumerateArray())
        {
            // An entry that is not an object is dropped alone; the entries around it still load.
            if (item.ValueKind != JsonValueKind.Object)
            {
                continue;
            }

            // The new event supplies the fallbacks below, so an entry without eventStartUnix
            // begins its period at the moment of loading.
            var e = new TimedEvent();
            if (item.TryGetProperty("eventTitle", out var title) && title.ValueKind == JsonValueKind.String)
            {
                e.EventTitle = title.GetString() ?? e.EventTitle;
            }

            e.Repeating = ReadBool(item, "repeating", e.Repeating);
            // Clamping happens on the long, before the cast: 3000000000 becomes 2147483647 instead
            // of wrapping to a negative number.
            e.Days = (int)Math.Clamp(ReadLong(item, "days", e.Days), int.MinValue, int.MaxValue);
            e.Hours = (int)Math.Clamp(ReadLong(item, "hours", e.Hours), int.MinValue, int.MaxValue);
            e.Minutes = (int)Math.Clamp(ReadLong(item, "minutes", e.Minutes), int.MinValue, int.MaxValue);
            e.Completed = ReadBool(item, "completed", e.Completed);
            e.EventStartUnix = ReadLong(item, "eventStartUnix", e.EventStartUnix);
            save.AllEvents.Add(e);
        }

        return save;
    }

    private static bool ReadBool(JsonElement item, string key, bool fallback) =>
        item.TryGetProperty(key, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;

    private static long ReadLong(JsonElement item, string key, long fallback)
    {
        if (!item.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.Number)
        {
            return fallback;
        }

        if (v.TryGetInt64(out var whole))
        {
            return whole;
        }

        // Reached by numbers that do not read as a 64-bit integer, such as fractions: 2.9 becomes
        // 2 and -2.9 becomes -2.
        var d = v.GetDouble();
        return double.IsFinite(d) ? (long)Math.Clamp(Math.Truncate(d), long.MinValue, long.MaxValue) : fallback;
    }
}
