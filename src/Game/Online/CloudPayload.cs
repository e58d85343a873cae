using System.Text;
using System.Text.Json;
using Kelpharbor.Game.Data.Manager;

namespace Kelpharbor.Game.Online;

/// <summary>
/// The cloud saved game's text: one JSON object with "AreaData" + i for every area document, then "PlayerData",
/// each value the document's own JSON text as a string.
/// </summary>
public static class CloudPayload
{
    public static string Build(DataManager data)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            for (var i = 0; i < data.AreaDatas.Length; i++)
            {
                writer.WriteString(DataManager.AreaKey(i), data.AreaDatas[i].Serialize());
            }

            writer.WriteString(DataManager.PLAYERDATA_KEY, data.PlayerData.Serialize());
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// The members of a JSON object by key: strings as text, any other value as its raw JSON (which the merge refuses).
    /// Null, with the reason, when the text is not a JSON object.
    /// </summary>
    public static IReadOnlyDictionary<string, object?>? Parse(string text, out string? error)
    {
        error = null;
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = $"a JSON {document.RootElement.ValueKind}, not an object";
                return null;
            }

            var map = new Dictionary<string, object?>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                map[member.Name] = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString(),
                    JsonValueKind.Null => null,
                    _ => new RawJson(member.Value.GetRawText()),
                };
            }

            return map;
        }
        catch (JsonException ex)
        {
            error = "not JSON: " + ex.Message;
            return null;
        }
    }
}
