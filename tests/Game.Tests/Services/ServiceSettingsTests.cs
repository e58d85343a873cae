/*
 * Checks how ServiceSettings are built: from defaults, from JSON text through Parse, and from the
 * services file in a data folder through Load. Parse fills gaps with defaults and throws on broken
 * text, while Load turns such text into defaults. The last tests follow the cloud folder from the
 * command line, the file or the fallback into the hub's folders.
 */
using System.Text.Json;
using Kelpharbor.Services;
using Kelpharbor.Services.Settings;

namespace Kelpharbor.Game.Tests.Services;

public class ServiceSettingsTests
{
    [Fact]
    public void DefaultsAnswerPromptlyAndSuccessfully()
    {
        var settings = new ServiceSettings();

        Assert.Equal(ServiceAnswerSetting.Prompt, settings.Platform.SilentSignIn);
        Assert.Equal(ServiceAnswerSetting.Prompt, settings.BackEnd.Login);
        Assert.Equal(ServiceAnswerSetting.Prompt, settings.Social.Initialize);
        Assert.Equal(ServiceAnswerSetting.Prompt, settings.Ads.Initialize);
        Assert.Equal(ServiceAnswerSetting.Prompt, settings.Ads.Load);
        Assert.Equal(ServiceAnswerSetting.Prompt, settings.Store.Initialize);
        // The player answers on the game's sheet; a service without one confirms.
        Assert.Equal(PurchaseAnswer.Sheet, settings.Store.PurchaseAnswer);
        Assert.Equal("", settings.Ads.SdkKey);
        Assert.Equal(5f, settings.Connectivity.TimeoutSeconds);
        Assert.Null(settings.CloudDirectory);
    }

    [Fact]
    public void APlayerCanSetSingleAnswersInServicesJson()
    {
        // The text also covers leniency: a comment, a trailing comma and enum names in either
        // casing are accepted. The video length of -3 and the time-out of 0 are out of range, so
        // both must come back as defaults.
        const string JSON = """
            {
              // a tester's settings
              "platform": { "silentSignIn": { "answer": "fail", "delaySeconds": 1.5 } },
              "backEnd": { "login": { "answer": "never" } },
              "ads": { "videoOutcome": "closeEarly", "videoSeconds": -3 },
              "store": { "purchaseAnswer": "Cancel", "prices": { "coins_small": 4.99 } },
              "connectivity": { "address": "http://127.0.0.1:9/", "timeoutSeconds": 0 },
            }
            """;

        var settings = ServiceSettings.Parse(JSON);

        Assert.Equal(ServiceAnswer.Fail, settings.Platform.SilentSignIn.Answer);
        Assert.Equal(1.5f, settings.Platform.SilentSignIn.DelaySeconds);
        // Setting one answer in a section leaves its siblings at their defaults.
        Assert.Equal(ServiceAnswerSetting.Prompt, settings.Platform.InteractiveSignIn);
        Assert.Equal(ServiceAnswer.Never, settings.BackEnd.Login.Answer);
        Assert.Equal(RewardedVideoOutcome.CloseEarly, settings.Ads.VideoOutcome);
        Assert.Equal(new AdsSettings().VideoSeconds, settings.Ads.VideoSeconds);
        Assert.Equal(PurchaseAnswer.Cancel, settings.Store.PurchaseAnswer);
        // Prices are decimals, so 4.99 is compared exactly.
        Assert.Equal(4.99m, settings.Store.Prices["coins_small"]);
        Assert.Equal("http://127.0.0.1:9/", settings.Connectivity.Address);
        Assert.Equal(ConnectivitySettings.DEFAULT_TIMEOUT_SECONDS, settings.Connectivity.TimeoutSeconds);
        Assert.Equal(ServiceAnswerSetting.Prompt, settings.Social.Login);
    }

    /// <summary>
    /// Covers null sections and null members, an unknown key, an empty section beside partly filled
    /// ones, and a whole document that is null. None of them may throw or leave a null behind.
    /// </summary>
    [Theory]
    [InlineData("""{ "platform": null, "store": { "prices": null, "initialize": null } }""")]
    [InlineData("""{ "unknownKey": 1 }""")]
    [InlineData("""{ "platform": { }, "store": { "currencySymbol": "€" }, "ads": { "videoOutcome": "closeEarly" } }""")]
    [InlineData("null")]
    public void MissingOrNullSectionsKeepTheirDefaults(string json)
    {
        var settings = ServiceSettings.Parse(json);

        Assert.Equal(ServiceAnswerSetting.Prompt, settings.Platform.SilentSignIn);
        Assert.Equal(ServiceAnswerSetting.Prompt, settings.Store.Initialize);
        Assert.Empty(settings.Store.Prices);
        Assert.Equal(new AdsSettings().VideoSeconds, settings.Ads.VideoSeconds);
        Assert.Equal(new AdsSettings().NetworkName, settings.Ads.NetworkName);
    }

    /// <summary>
    /// Broken in three ways: malformed JSON, an enum name that does not exist, and an array where
    /// an object is expected.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "platform": { "silentSignIn": { "answer": "sometimes" } } }""")]
    [InlineData("[1, 2]")]
    public void ABrokenSettingsFileGivesTheDefaults(string text)
    {
        var data = ServiceTestBed.NewFolder();
        try
        {
            File.WriteAllText(Path.Combine(data, ServiceSettings.FILE_NAME), text);

            // The same text is tried both ways: Load falls back to the defaults, while Parse lets
            // the JsonException reach its caller.
            Assert.Equal(ServiceAnswerSetting.Prompt, ServiceSettings.Load(data).Platform.SilentSignIn);
            Assert.Throws<JsonException>(() => ServiceSettings.Parse(text));
        }
        finally
        {
            ServiceTestBed.TryDelete(data);
        }
    }

    [Fact]
    public void TheHubReadsServicesJsonFromTheDataFolderAndItsCloudFolder()
    {
        var data = ServiceTestBed.NewFolder();
        var cloud = ServiceTestBed.NewFolder();
        try
        {
            // Serializing the object, rather than pasting the path into a string, escapes the
            // backslashes of a Windows path.
            File.WriteAllText(
                Path.Combine(data, ServiceSettings.FILE_NAME),
                JsonSerializer.Serialize(new { cloudDirectory = cloud, platform = new { silentSignIn = new { answer = "fail" } } }));
            // With null settings the bed supplies none of its own, so the values checked below can
            // only come from the file.
            using var bed = new ServiceTestBed(settings: null, dataDirectory: data);

            Assert.Equal(Path.GetFullPath(cloud), bed.Hub.Folders.CloudDirectory);
            bool? signedIn = null;
            bed.Hub.Platform.Authenticate(true, (ok, _) => signedIn = ok);
            bed.Step();
            // A null here would fail too, so this also proves that the answer arrived within one
            // step.
            Assert.False(signedIn);
        }
        finally
        {
            ServiceTestBed.TryDelete(data);
            ServiceTestBed.TryDelete(cloud);
        }
    }

    /// <summary>
    /// A null or empty argument counts as not given and keeps the file's value.
    /// </summary>
    [Theory]
    [InlineData(null, "from-file")]
    [InlineData("", "from-file")]
    [InlineData("from-command-line", "from-command-line")]
    public void TheCommandLinesCloudFolderWinsOverTheFile(string? commandLine, string expected)
    {
        var settings = new ServiceSettings { CloudDirectory = "from-file" }.WithCloudDirectory(commandLine);

        Assert.Equal(expected, settings.CloudDirectory);
    }

    [Fact]
    public void WithoutACloudFolderTheCloudLivesUnderTheDataFolder()
    {
        using var bed = new ServiceTestBed(new ServiceSettings());

        // The hub reports a full path, so the expected one is made absolute before the default
        // folder name is added.
        Assert.Equal(Path.Combine(Path.GetFullPath(bed.DataDirectory), ServiceFolders.DEFAULT_CLOUD_FOLDER), bed.Hub.Folders.CloudDirectory);
    }
}
