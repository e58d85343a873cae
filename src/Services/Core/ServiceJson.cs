using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Storage;
using Kelpharbor.Services.Notifications;
using Kelpharbor.Services.Platform;
using Kelpharbor.Services.RemoteConfig;
using Kelpharbor.Services.Settings;
using Kelpharbor.Services.Store;
using Kelpharbor.Services.Telemetry;

namespace Kelpharbor.Services;

/// <summary>Reading and writing the services' own small JSON files (not save documents).</summary>
internal static class ServiceJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters =
        {
            new CamelCaseEnum<StoreProductType>(),
            new CamelCaseEnum<PurchaseProcessingResult>(),
            new CamelCaseEnum<StorePurchaseSource>(),
            new CamelCaseEnum<RemoteConfigAnswer>(),
            new CamelCaseEnum<NotificationImportance>(),
            new CamelCaseEnum<SavedGameStatus>(),
            new CamelCaseEnum<ResourceFlow>(),
            new CamelCaseEnum<RewardedVideoOutcome>(),
            new CamelCaseEnum<ConnectivityAnswer>(),
            new CamelCaseEnum<PurchaseAnswer>(),
            new CamelCaseEnum<ServiceAnswer>(),
        },

        // Every file type is described at build time: no reflection, and nothing generated at run time, which the
        // natively compiled game cannot do.
        TypeInfoResolver = ServiceJsonContext.Default,
    };

    public static readonly JsonSerializerOptions LineOptions = new(Options) { WriteIndented = false };

    /// <summary>Reads a file, or gives the fallback when it is missing; a damaged file is kept aside and logged.</summary>
    public static T Read<T>(string path, Func<T> fallback)
        where T : class => ReadOrNull<T>(path) ?? fallback();

    /// <summary>Reads a file, or null when it is missing or damaged (a damaged file is kept aside and logged).</summary>
    public static T? ReadOrNull<T>(string path)
        where T : class
    {
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            var value = Deserialize<T>(File.ReadAllText(path), Options);
            if (value is not null)
            {
                return value;
            }
        }
        catch (JsonException ex)
        {
            Log.Error($"Unreadable service file {path}: {ex.Message}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot read service file {path}: {ex.Message}");
            return null;
        }

        MoveAside(path);
        return null;
    }

    public static void Write<T>(string path, T value) =>
        AtomicFile.WriteAllText(path, Serialize(value, Options));

    /// <summary>Appends one compact JSON line; a failed write is logged, never thrown.</summary>
    public static void AppendLine<T>(string path, T value)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.AppendAllText(path, Serialize(value, LineOptions) + "\n");
        }
        catch (IOException ex)
        {
            Log.Error($"Cannot append to {path}: {ex.Message}");
        }
        catch (UnauthorizedAccessException ex)
        {
            Log.Error($"Cannot append to {path}: {ex.Message}");
        }
    }

    /// <summary>Reads JSON text as a described type; throws <see cref="JsonException"/> on bad text.</summary>
    public static T? Deserialize<T>(string json, JsonSerializerOptions options) =>
        JsonSerializer.Deserialize(json, (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T)));

    public static string Serialize<T>(T value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(value, (JsonTypeInfo<T>)options.GetTypeInfo(typeof(T)));

    /// <summary>Deletes a file when present; a failure is logged, never thrown.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot delete {path}: {ex.Message}");
        }
    }

    private static void MoveAside(string path)
    {
        try
        {
            var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff");
            File.Move(path, aside, overwrite: true);
            Log.Error($"Kept the damaged file as {aside}; starting from defaults");
        }
        catch (IOException ex)
        {
            Log.Error($"Cannot move the damaged file {path} aside: {ex.Message}");
        }
    }
}

/// <summary>An enum written by its camel-case name (a number is still read), made for one enum type at build time.</summary>
internal sealed class CamelCaseEnum<TEnum> : JsonStringEnumConverter<TEnum>
    where TEnum : struct, Enum
{
    public CamelCaseEnum()
        : base(JsonNamingPolicy.CamelCase, allowIntegerValues: true)
    {
    }
}
