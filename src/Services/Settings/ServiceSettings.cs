using System.Globalization;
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
    public string? CloudDirectory { get; set; }

    public PlatformSettings Platform { get; set; } = new();

    public BackEndSettings BackEnd { get; set; } = new();

    public SocialSettings Social { get; set; } = new();

    public AdsSettings Ads { get; set; } = new();

    public StoreSettings Store { get; set; } = new();

    public ConnectivitySettings Connectivity { get; set; } = new();

    public ExternalSettings External { get; set; } = new();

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
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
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
        var parsed = ServiceJson.Deserialize<ServiceSettings>(json, ServiceJson.Options) ?? new ServiceSettings();
        return parsed.Normalized();
    }

    /// <summary>Longest delay a setting may ask for: an hour (longer is a typo, and "never" has its own answer).</summary>
    public const float MAX_DELAY_SECONDS = 3600f;

    /// <summary>Longest connectivity time-out: no start-up waits longer for the probe.</summary>
    public const float MAX_TIMEOUT_SECONDS = 60f;

    /// <summary>Shortest connectivity time-out: a probe needs a moment to be answered at all.</summary>
    public const float MIN_TIMEOUT_SECONDS = 0.01f;

    /// <summary>Highest price a setting may give a product.</summary>
    public const decimal MAX_PRICE = 10_000m;

    /// <summary>
    /// The same settings with every absent section or list replaced by its default, and every value out of its
    /// range (a negative or huge delay, a time-out of 1e30, an unknown answer) logged and replaced by its default.
    /// </summary>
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
                SilentSignIn = Fix(platform.SilentSignIn, "platform.silentSignIn"),
                InteractiveSignIn = Fix(platform.InteractiveSignIn, "platform.interactiveSignIn"),
                SavedGames = Fix(platform.SavedGames, "platform.savedGames"),
                Achievements = Fix(platform.Achievements, "platform.achievements"),
                SignInError = platform.SignInError ?? defaults.Platform.SignInError,
            },
            BackEnd = backEnd with
            {
                Login = Fix(backEnd.Login, "backEnd.login"),
                Requests = Fix(backEnd.Requests, "backEnd.requests"),
                Error = backEnd.Error ?? defaults.BackEnd.Error,
            },
            Social = social with
            {
                Initialize = Fix(social.Initialize, "social.initialize"),
                Login = Fix(social.Login, "social.login"),
                DeferredAppLink = social.DeferredAppLink ?? "",
            },
            Ads = ads with
            {
                SdkKey = ads.SdkKey ?? "",
                Initialize = Fix(ads.Initialize, "ads.initialize"),
                Load = Fix(ads.Load, "ads.load"),
                VideoOutcome = Known(ads.VideoOutcome, defaults.Ads.VideoOutcome, "ads.videoOutcome"),
                VideoSeconds = InRange(ads.VideoSeconds, 0f, MAX_DELAY_SECONDS, defaults.Ads.VideoSeconds, "ads.videoSeconds"),
                NetworkName = ads.NetworkName ?? defaults.Ads.NetworkName,
            },
            Store = store with
            {
                Initialize = Fix(store.Initialize, "store.initialize"),
                Restore = Fix(store.Restore, "store.restore"),
                PurchaseAnswer = Known(store.PurchaseAnswer, defaults.Store.PurchaseAnswer, "store.purchaseAnswer"),
                PurchaseDelaySeconds = InRange(store.PurchaseDelaySeconds, 0f, MAX_DELAY_SECONDS, defaults.Store.PurchaseDelaySeconds, "store.purchaseDelaySeconds"),
                CurrencySymbol = store.CurrencySymbol ?? defaults.Store.CurrencySymbol,
                FailureReason = string.IsNullOrWhiteSpace(store.FailureReason) ? defaults.Store.FailureReason : store.FailureReason,
                DefaultPrice = Price(store.DefaultPrice, defaults.Store.DefaultPrice, "store.defaultPrice"),
                Prices = Prices(store.Prices),
                UnavailableProductIds = store.UnavailableProductIds ?? [],
                PreRegisteredProductId = store.PreRegisteredProductId ?? "",
            },
            Connectivity = connectivity with
            {
                Answer = Known(connectivity.Answer, defaults.Connectivity.Answer, "connectivity.answer"),
                Address = string.IsNullOrWhiteSpace(connectivity.Address) ? ConnectivitySettings.DEFAULT_ADDRESS : connectivity.Address,
                TimeoutSeconds = InRange(connectivity.TimeoutSeconds, MIN_TIMEOUT_SECONDS, MAX_TIMEOUT_SECONDS, ConnectivitySettings.DEFAULT_TIMEOUT_SECONDS, "connectivity.timeoutSeconds"),
            },
            External = external with
            {
                ReviewDelaySeconds = InRange(external.ReviewDelaySeconds, 0f, MAX_DELAY_SECONDS, defaults.External.ReviewDelaySeconds, "external.reviewDelaySeconds"),
            },
        };
    }

    private static ServiceAnswerSetting Fix(ServiceAnswerSetting? setting, string key) =>
        setting is null
            ? ServiceAnswerSetting.Prompt
            : setting with
            {
                Answer = Known(setting.Answer, ServiceAnswer.Succeed, key + ".answer"),
                DelaySeconds = InRange(setting.DelaySeconds, 0f, MAX_DELAY_SECONDS, 0f, key + ".delaySeconds"),
            };

    private static float InRange(float value, float min, float max, float fallback, string key)
    {
        if (float.IsFinite(value) && value >= min && value <= max)
        {
            return value;
        }

        Log.Warning($"{FILE_NAME}: {key} = {value.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; using {fallback.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }

    private static decimal Price(decimal value, decimal fallback, string key)
    {
        if (value is >= 0m and <= MAX_PRICE)
        {
            return value;
        }

        Log.Warning($"{FILE_NAME}: {key} = {value.ToString(CultureInfo.InvariantCulture)} is outside 0 to {MAX_PRICE.ToString(CultureInfo.InvariantCulture)}; using {fallback.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }

    private static Dictionary<string, decimal> Prices(Dictionary<string, decimal>? prices)
    {
        var kept = new Dictionary<string, decimal>(StringComparer.Ordinal);
        foreach (var (id, price) in prices ?? [])
        {
            if (price is >= 0m and <= MAX_PRICE)
            {
                kept[id] = price;
            }
            else
            {
                Log.Warning($"{FILE_NAME}: store.prices.{id} = {price.ToString(CultureInfo.InvariantCulture)} is outside 0 to {MAX_PRICE.ToString(CultureInfo.InvariantCulture)}; the catalogue price is used");
            }
        }

        return kept;
    }

    // Numbers are accepted for answers, so a value with no name can arrive.
    private static T Known<T>(T value, T fallback, string key)
        where T : struct, Enum
    {
        if (Enum.IsDefined(value))
        {
            return value;
        }

        Log.Warning($"{FILE_NAME}: {key} = {value} is not a known answer; using {fallback}");
        return fallback;
    }
}
