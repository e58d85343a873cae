using System.Globalization;
using System.Text;

namespace Kelpharbor.Game.Util;

/// <summary>Tolerant text conversions for table cells: a text that does not parse gives the default.</summary>
public static class ConversionUtility
{
    private static readonly LogManager _logger = new();

    public static bool ConvertToBool(string? entry, bool defaultValue)
    {
        if (entry is not null && bool.TryParse(entry.Trim(), out var value))
        {
            return value;
        }

        Fallback(entry, defaultValue);
        return defaultValue;
    }

    public static int ConvertToInt(string? entry, int defaultValue)
    {
        if (entry is not null && int.TryParse(entry, NumberStyles.Any, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        Fallback(entry, defaultValue);
        return defaultValue;
    }

    public static float ConvertToFloat(string? entry, float defaultValue)
    {
        if (entry is not null && float.TryParse(entry, NumberStyles.Any, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        Fallback(entry, defaultValue);
        return defaultValue;
    }

    public static byte[] ConvertToByteArray(string entry) => Encoding.UTF8.GetBytes(entry);

    public static string ConvertFromByteArray(byte[] entry) => Encoding.UTF8.GetString(entry);

    // An empty cell asks for the default; only text that fails to read is worth a warning.
    private static void Fallback<T>(string? entry, T defaultValue)
    {
        if (!string.IsNullOrWhiteSpace(entry))
        {
            _logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "Unable to convert {0}, default value of {1} returned", entry, defaultValue));
        }
    }
}
