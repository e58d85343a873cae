using System.Text.Json;
using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Services.Settings;

/// <summary>
/// Every configurable answer, delay, address and folder of the stand-in services. Read from "services.json" in the
/// data folder when present; every key is optional and the defaults answer promptly and successfully.
/// </summary>
public sealed record ServiceSettings
{
    /// <summary>Name of the optional settings file in the data folder.</summary>
    public const string FILE_NAME = "services.json";

    /// <summary>The player's online storage; null or empty means "cloud" under the data folder.</summary>
    public string? CloudDirectory { get; init; }

    public PlatformSettings Platform { get; init; } = new();

    public BackEndSettings BackEnd { get; init; } = new();

    public SocialSettings Social { get; init; } = new();

    public AdsSettings Ads { get; init; } = new();

    public StoreSettings Store { get; init; } = new();

    public ConnectivitySettings Connectivity { get; init; } = new();

    public ExternalSettings External { get; init; } = new();

    /// <summary>Reads "services.json" from the data folder; a missing file gives the defaults, a broken one is logged.</summary>
    public static ServiceSettings Load(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FILE_NAME);
        if (!File.Exists(path))
        {
            return new ServiceSettings();
        }

        try
        {
            var settings = Parse(File.ReadAllText(path));
            Log.Info($"Service settings read from {path}");
            return settings;
        }
        catch (IOException ex)
        {
            Log.Error($"Cannot read {path}: {ex.Message}; using default service answers");
        }
        catch (JsonException ex)
        {
            Log.Error($"Broken {FILE_NAME} ({ex.Message}); using default service answers");
        }

        return new ServiceSettings();
    }

    /// <summary>The same settings with the cloud folder given on the command line, when one was given.</summary>
    public ServiceSettings WithCloudDirectory(string? cloudDirectory) =>
        string.IsNullOrWhiteSpace(cloudDirectory) ? this : this with { CloudDirectory = cloudDirectory };

    /// <summary>Parses settings text; sections or keys left out keep their defaults. Throws <see cref="JsonException"/> on bad JSON.</summary>
    public static ServiceSettings Parse(string json)
    {
        var parsed = JsonSerializer.Deserialize<ServiceSettings>(json, ServiceJson.Options) ?? new ServiceSettings();
        return parsed.Normalized();
    }

    /// <summary>The same settings with every absent section, list or negative delay replaced by its default.</summary>
    public ServiceSettings Normalized()
    {
        var defaults = new ServiceSettings();
        var platform = Platform ?? defaults.Platform;
        var backEnd = BackEnd ?? defaults.BackEnd;
        var social = Social ?? defaults.Social;
        var ads = Ads ?? defaults.Ads;
        var store = Store ?? defaults.Store;
        var connectivity = Connectivity ?? defaults.Connectivity;
        var external = External ?? defaults.External;
        return this with
        {
            Platform = platform with
            {
                SilentSignIn = Fix(platform.SilentSignIn),
                InteractiveSignIn = Fix(platform.InteractiveSignIn),
                SavedGames = Fix(platform.SavedGames),
                Achievements = Fix(platform.Achievements),
                SignInError = platform.SignInError ?? defaults.Platform.SignInError,
            },
            BackEnd = backEnd with
            {
                Login = Fix(backEnd.Login),
                Requests = Fix(backEnd.Requests),
                Error = backEnd.Error ?? defaults.BackEnd.Error,
            },
            Social = social with
            {
                Initialize = Fix(social.Initialize),
                Login = Fix(social.Login),
                DeferredAppLink = social.DeferredAppLink ?? "",
            },
            Ads = ads with
            {
                SdkKey = ads.SdkKey ?? "",
                Initialize = Fix(ads.Initialize),
                Load = Fix(ads.Load),
                VideoSeconds = NonNegative(ads.VideoSeconds),
                NetworkName = ads.NetworkName ?? defaults.Ads.NetworkName,
            },
            Store = store with
            {
                Initialize = Fix(store.Initialize),
                Restore = Fix(store.Restore),
                PurchaseDelaySeconds = NonNegative(store.PurchaseDelaySeconds),
                CurrencySymbol = store.CurrencySymbol ?? defaults.Store.CurrencySymbol,
                Prices = store.Prices ?? [],
                UnavailableProductIds = store.UnavailableProductIds ?? [],
            },
            Connectivity = connectivity with
            {
                Address = string.IsNullOrWhiteSpace(connectivity.Address) ? ConnectivitySettings.DEFAULT_ADDRESS : connectivity.Address,
                TimeoutSeconds = connectivity.TimeoutSeconds > 0f && float.IsFinite(connectivity.TimeoutSeconds)
                    ? connectivity.TimeoutSeconds
                    : ConnectivitySettings.DEFAULT_TIMEOUT_SECONDS,
            },
            External = external with { ReviewDelaySeconds = NonNegative(external.ReviewDelaySeconds) },
        };
    }

    private static ServiceAnswerSetting Fix(ServiceAnswerSetting? setting) =>
        setting is null ? ServiceAnswerSetting.Prompt : setting with { DelaySeconds = setting.SafeDelay };

    private static float NonNegative(float value) => float.IsFinite(value) && value > 0f ? value : 0f;
}
