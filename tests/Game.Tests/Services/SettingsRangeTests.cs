/*
 * Checks how the service settings treat JSON that parses but holds values outside their ranges:
 * such a value gives way to its default and leaves a warning naming the key, while a value in
 * range is kept silently. Logged runs a parse with a memory sink attached and returns the result
 * with the captured lines, and Read turns a dotted key into the matching property so that one
 * theory covers many keys. Another test carries an absurd time-out through a whole ServiceTestBed,
 * and the last two theories cover the separate remote configuration file.
 */
using Kelpharbor.Engine.Logging;
using Kelpharbor.Services;
using Kelpharbor.Services.RemoteConfig;
using Kelpharbor.Services.Settings;

namespace Kelpharbor.Game.Tests.Services;

public class SettingsRangeTests
{
    /// <summary>
    /// The reference for the fallback: comparing with a fresh instance keeps the theory valid when
    /// a default changes.
    /// </summary>
    private static readonly ServiceSettings Defaults = new();

    /// <summary>A services.json that parses with a value out of range, and the key its log line names.</summary>
    public static TheoryData<string, string> OutOfRange => new()
    {
        { """{ "connectivity": { "timeoutSeconds": 1e30 } }""", "connectivity.timeoutSeconds" },
        { """{ "connectivity": { "timeoutSeconds": -1 } }""", "connectivity.timeoutSeconds" },
        { """{ "connectivity": { "timeoutSeconds": 3.4e38 } }""", "connectivity.timeoutSeconds" },
        { """{ "connectivity": { "answer": 7 } }""", "connectivity.answer" },
        { """{ "platform": { "silentSignIn": { "delaySeconds": 1e30 } } }""", "platform.silentSignIn.delaySeconds" },
        { """{ "platform": { "savedGames": { "answer": 42 } } }""", "platform.savedGames.answer" },
        { """{ "backEnd": { "requests": { "delaySeconds": -5 } } }""", "backEnd.requests.delaySeconds" },
        { """{ "social": { "login": { "delaySeconds": 100000 } } }""", "social.login.delaySeconds" },
        { """{ "ads": { "videoSeconds": 1e20 } }""", "ads.videoSeconds" },
        { """{ "ads": { "videoOutcome": 9 } }""", "ads.videoOutcome" },
        { """{ "store": { "purchaseDelaySeconds": 1e10 } }""", "store.purchaseDelaySeconds" },
        { """{ "store": { "purchaseAnswer": -1 } }""", "store.purchaseAnswer" },
        { """{ "store": { "defaultPrice": -0.99 } }""", "store.defaultPrice" },
        { """{ "store": { "prices": { "coins_small": 1e20 } } }""", "store.prices.coins_small" },
        { """{ "external": { "reviewDelaySeconds": 1e30 } }""", "external.reviewDelaySeconds" },
    };

    /// <summary>
    /// For example, a timeoutSeconds of -1 must read the same as in Defaults and leave one warning
    /// containing "connectivity.timeoutSeconds". A new row in OutOfRange also needs an arm in Read,
    /// or the theory ends in its exception.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void AValueOutOfRangeIsLoggedAndReadAsTheDefault(string json, string key)
    {
        var (settings, log) = Logged(() => ServiceSettings.Parse(json));

        Assert.Equal(Read(Defaults, key), Read(settings, key));
        // Exactly one warning may name the key: none would hide the bad value from the user, and
        // two would mean it was reported twice.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void ValuesInsideTheirRangesAreKeptWithoutALogLine()
    {
        // Zero for the video length and the default price tests the low end, where a check for
        // "greater than zero" would wrongly fall back to the default.
        const string JSON = """
            {
              "connectivity": { "timeoutSeconds": 60 },
              "platform": { "silentSignIn": { "delaySeconds": 3600 } },
              "ads": { "videoSeconds": 0 },
              "store": { "defaultPrice": 0, "prices": { "coins_small": 4.99 } }
            }
            """;
        var (settings, log) = Logged(() => ServiceSettings.Parse(JSON));

        Assert.Equal(60f, settings.Connectivity.TimeoutSeconds);
        Assert.Equal(3600f, settings.Platform.SilentSignIn.DelaySeconds);
        Assert.Equal(0f, settings.Ads.VideoSeconds);
        Assert.Equal(0m, settings.Store.DefaultPrice);
        Assert.Equal(4.99m, settings.Store.Prices["coins_small"]);
        // Looks for the file name rather than for an empty log, so lines about other matters do
        // not fail the test.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(ServiceSettings.FILE_NAME, StringComparison.Ordinal));
    }

    [Fact]
    public void AHugeTimeOutInServicesJsonStillStartsTheServicesAndTheProbeAnswersInTime()
    {
        var data = ServiceTestBed.NewFolder();
        try
        {
            using var responder = new LocalResponder(null);
            File.WriteAllText(
                Path.Combine(data, ServiceSettings.FILE_NAME),
                $$"""{ "connectivity": { "address": "{{responder.Address}}", "timeoutSeconds": 1e30 } }""");
            // Settings are null so that the hub reads the services.json written above. Forty
            // frames of 0.25 s give the probe 10 s of frame time, which a time-out of 1e30 would
            // far exceed.
            using var bed = new ServiceTestBed(settings: null, dataDirectory: data, frameStep: 0.25f);
            bool? answer = null;
            bed.Hub.Connectivity.Check(a => answer = a);

            Assert.True(bed.StepUntil(() => answer is not null, maxFrames: 40));
            // The probe has to answer, and the answer has to be no connection; a null here would
            // already have failed the line before.
            Assert.False(answer);
            Assert.Equal(ConnectivitySettings.DEFAULT_TIMEOUT_SECONDS, bed.Hub.Settings.Connectivity.TimeoutSeconds);
        }
        finally
        {
            ServiceTestBed.TryDelete(data);
        }
    }

    /// <summary>
    /// The rows cover a huge number, one beyond the range of a double (1e400) and a negative one.
    /// Unlike in the theory above, the expected value is a literal 0, so the answer comes without
    /// delay.
    /// </summary>
    [Theory]
    [InlineData("""{ "answer": "late", "delaySeconds": 1e30 }""")]
    [InlineData("""{ "answer": "late", "delaySeconds": 1e400 }""")]
    [InlineData("""{ "answer": "late", "delaySeconds": -4 }""")]
    public void ARemoteConfigurationDelayOutOfRangeIsLoggedAndAnsweredAtOnce(string json)
    {
        var (settings, log) = Logged(() => RemoteConfigSettings.Parse(json));

        Assert.Equal(0, settings.DelaySeconds);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("delaySeconds", StringComparison.Ordinal));
    }

    /// <summary>
    /// Both strings are forms that the .NET enum parser can accept, a number in quotes and a
    /// comma-separated list of names, so a plain Enum.Parse would let them through. Here they must
    /// raise a JsonException instead of falling back to a default with a warning.
    /// </summary>
    [Theory]
    [InlineData("""{ "answer": "7" }""")]
    [InlineData("""{ "answer": "answer, late" }""")]
    public void AnUnknownRemoteConfigurationAnswerIsABrokenFile(string json)
    {
        Assert.Throws<System.Text.Json.JsonException>(() => RemoteConfigSettings.Parse(json));
    }

    /// <summary>
    /// The sink is attached to the shared Log just for the duration of the read, and the finally
    /// block detaches it even when the read throws, so later tests do not write into it.
    /// </summary>
    private static (T Value, MemoryLogSink Log) Logged<T>(Func<T> read)
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            return (read(), log);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    /// <summary>
    /// Returns boxed values, so Assert.Equal compares the type as well as the number: a float
    /// setting is compared with a float and a price with a decimal.
    /// </summary>
    private static object Read(ServiceSettings s, string key) => key switch
    {
        "connectivity.timeoutSeconds" => s.Connectivity.TimeoutSeconds,
        "connectivity.answer" => s.Connectivity.Answer,
        "platform.silentSignIn.delaySeconds" => s.Platform.SilentSignIn.DelaySeconds,
        "platform.savedGames.answer" => s.Platform.SavedGames.Answer,
        "backEnd.requests.delaySeconds" => s.BackEnd.Requests.DelaySeconds,
        "social.login.delaySeconds" => s.Social.Login.DelaySeconds,
        "ads.videoSeconds" => s.Ads.VideoSeconds,
        "ads.videoOutcome" => s.Ads.VideoOutcome,
        "store.purchaseDelaySeconds" => s.Store.PurchaseDelaySeconds,
        "store.purchaseAnswer" => s.Store.PurchaseAnswer,
        "store.defaultPrice" => s.Store.DefaultPrice,
        "store.prices.coins_small" => s.Store.Prices.GetValueOrDefault("coins_small", -1m),
        "external.reviewDelaySeconds" => s.External.ReviewDelaySeconds,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, null),
    };
}
