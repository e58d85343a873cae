/*
 * Runs whole games as separate devices that share one cloud folder and checks which saved progress
 * wins. A first device usually plays and uploads, is disposed, and then a second start reads the
 * cloud copy, sometimes after the test has rewritten it. Otter ids act as markers: whether an id
 * turns up in the owned list or in the payload tells which copy was used. A cloud copy that exists
 * but has not been read must not be replaced by an upload, and several tests depend on that.
 */
using System.Text;
using System.Text.Json;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Otters;
using Kelpharbor.Game.Tests.Data;

namespace Kelpharbor.Game.Tests.Online;

/// <summary>The platform sign-in and the cloud saved game in the running game.</summary>
public sealed class CloudSaveTests
{
    /// <summary>
    /// The kinds of damage go from the outside in: the first three spoil the payload as a whole,
    /// the last two leave it valid JSON and spoil a single area.
    /// </summary>
    public enum Damage
    {
        NotJson,
        NotAnObject,
        NotText,
        DamagedAreaText,
        AreaValueIsANumber,
    }

    /// <summary>
    /// No save is requested here; reaching the hub is enough to write the cloud copy.
    /// </summary>
    [Fact]
    public void EveryWriteCarriesAllAreasThenThePlayerAsTextsWithADatedDescription()
    {
        using var folders = new OnlineFolders();
        using var device = new OnlineDevice(folders.Device("a"), folders.Cloud);
        device.StartToHub();

        using var payload = JsonDocument.Parse(OnlineDevice.ReadCloudPayload(folders.Cloud)!);
        var keys = payload.RootElement.EnumerateObject().Select(m => m.Name).ToList();
        var expected = Enumerable.Range(0, device.Data.AreaDatas.Length).Select(DataManager.AreaKey).Append(DataManager.PLAYERDATA_KEY).ToList();
        Assert.Equal(expected, keys);
        Assert.Equal(3, device.Data.AreaDatas.Length);
        // Each value is a JSON document stored as text, so it has to be parsed a second time
        // before its version can be seen.
        foreach (var member in payload.RootElement.EnumerateObject())
        {
            Assert.Equal(JsonValueKind.String, member.Value.ValueKind);
            using var document = JsonDocument.Parse(member.Value.GetString()!);
            Assert.True(document.RootElement.TryGetProperty("_version", out _));
        }

        using var record = JsonDocument.Parse(File.ReadAllText(OnlineDevice.SavedGamePath(folders.Cloud)));
        Assert.StartsWith(GameServiceMediator.DESCRIPTION_PREFIX, record.RootElement.GetProperty("description").GetString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The otters exist only in the copy with the other version, so finding c4_kelpie on device b
    /// would show that the copy had been accepted.
    /// </summary>
    [Fact]
    public void ACopyOfAnotherDataVersionIsIgnoredAndWrittenOver()
    {
        using var folders = new OnlineFolders();
        string foreign;
        using (var a = new OnlineDevice(folders.Device("a"), folders.Cloud))
        {
            a.StartToHub();
            a.GrantOtters("c2_badboy", "c3_pebble", "c4_kelpie");
            foreign = CloudPayload.Build(a.Data).Replace("\\u0022_version\\u0022:16", "\\u0022_version\\u0022:17", StringComparison.Ordinal);
        }

        // Replace changes nothing when the text is not found, so this makes sure that the copy
        // really carries the other version.
        Assert.Contains("_version\\u0022:17", foreign, StringComparison.Ordinal);
        OnlineDevice.WriteCloudPayload(folders.Cloud, foreign);
        // Created before the device so that it also hears what is logged during start-up.
        using var log = new ThreadLogSink();
        using var device = new OnlineDevice(folders.Device("b"), folders.Cloud);
        device.StartToHub();

        Assert.DoesNotContain("c4_kelpie", device.OwnedOtters(0));
        Assert.Equal(0, log.Count("Overriding"));
        var written = OnlineDevice.ReadCloudPayload(folders.Cloud)!;
        Assert.DoesNotContain("c4_kelpie", written, StringComparison.Ordinal);
        Assert.DoesNotContain("_version\\u0022:17", written, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(Damage.NotJson)]
    [InlineData(Damage.NotAnObject)]
    [InlineData(Damage.NotText)]
    [InlineData(Damage.DamagedAreaText)]
    [InlineData(Damage.AreaValueIsANumber)]
    public void ADamagedCloudPayloadIsLoggedAndIgnoredAndLocalProgressStays(Damage damage)
    {
        using var folders = new OnlineFolders();
        using (var first = new OnlineDevice(folders.Device("a"), folders.Cloud))
        {
            first.StartToHub();
            first.GrantOtters("c2_badboy", "c3_pebble");
            first.SaveWithUpload();
        }

        // The cloud copy differs from the local save by one otter. Were any of it taken over,
        // c5_drift would appear or c2_badboy would be lost.
        var better = OnlineDevice.ReadCloudPayload(folders.Cloud)!.Replace("c2_badboy", "c5_drift", StringComparison.Ordinal);
        // Most cases are built from the altered copy or from short broken text. The last one puts
        // the number 5 in place of area 1 and keeps the old text under the name x, so the payload
        // as a whole still parses.
        byte[] payload = damage switch
        {
            Damage.NotJson => Encoding.UTF8.GetBytes("{\"AreaData0\": \"{"),
            Damage.NotAnObject => Encoding.UTF8.GetBytes("[\"AreaData0\"]"),
            Damage.NotText => [0xFF, 0xFE, 0x00, 0xC3, 0x28],
            Damage.DamagedAreaText => Encoding.UTF8.GetBytes(TruncateMember(better, DataManager.AreaKey(0))),
            _ => Encoding.UTF8.GetBytes(better.Replace("\"AreaData1\":\"", "\"AreaData1\":5,\"x\":\"", StringComparison.Ordinal)),
        };
        OnlineDevice.WriteCloudPayload(folders.Cloud, payload);

        using var log = new ThreadLogSink();
        // Uses the same device folder as before, so local progress exists that could be lost.
        using var device = new OnlineDevice(folders.Device("a"), folders.Cloud);
        device.StartToHub();

        Assert.Contains("c3_pebble", device.OwnedOtters(0));
        Assert.Contains("c2_badboy", device.OwnedOtters(0));
        Assert.DoesNotContain("c5_drift", device.OwnedOtters(0));
        Assert.Equal(0, log.Count("Overriding"));
        Assert.True(log.CountAtLeast(LogLevel.Error) > 0);

        // The game must go on saving after the damage: the local file gets the new otter in all
        // cases, the cloud copy in all but one.
        device.GrantOtters("c6_mossy");
        device.SaveWithUpload();
        Assert.Contains("c6_mossy", File.ReadAllText(Path.Combine(folders.Device("a"), DataManager.AreaKey(0) + ".sav")), StringComparison.Ordinal);
        var cloud = File.ReadAllBytes(OnlineDevice.SavedGamePath(folders.Cloud));
        if (damage == Damage.NotText)
        {
            // A copy that could not be read is never written over.
            Assert.Equal(payload, Convert.FromBase64String(JsonDocument.Parse(cloud).RootElement.GetProperty("data").GetString()!));
            Assert.False(device.Platform.IsCloudCopyRead);
        }
        else
        {
            Assert.Contains("c6_mossy", OnlineDevice.ReadCloudPayload(folders.Cloud)!, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The saved game takes 2.5 seconds to arrive, while start-up waits two, so the device reaches
    /// the hub first and the answer comes in during play.
    /// </summary>
    [Fact]
    public void ALateCloudAnswerIsMergedBehindTheOverlayAndTheManagersFollowTheNewDocuments()
    {
        using var folders = new OnlineFolders();
        using (var a = new OnlineDevice(folders.Device("a"), folders.Cloud))
        {
            a.StartToHub();
            a.GrantOtters("c2_badboy", "c3_pebble", "c4_kelpie");
            a.SaveWithUpload();
        }

        var cloudBefore = OnlineDevice.ReadCloudPayload(folders.Cloud);
        const string SLOW_CLOUD = """{ "connectivity": { "answer": "online" }, "platform": { "savedGames": { "delaySeconds": 2.5 } } }""";
        using var device = new OnlineDevice(folders.Device("b"), folders.Cloud, SLOW_CLOUD);
        device.StartToHub();
        // Counts from after the first start, so any completion seen here belongs to the second
        // initialisation, the one that follows the merge.
        var initializations = 0;
        GameManager.Instance!.OnGameInitializationCompleted += () => initializations++;

        // The start-up went on after two seconds with the local documents; a save meanwhile leaves the cloud alone.
        Assert.True(device.Platform.IsUserSignedIn);
        Assert.False(device.Platform.IsCloudCopyRead);
        Assert.DoesNotContain("c4_kelpie", device.OwnedOtters(0));
        // This upload must be held back: device b has not seen the cloud copy yet and would write
        // over device a's otters.
        device.SaveWithUpload();
        Assert.Equal(cloudBefore, OnlineDevice.ReadCloudPayload(folders.Cloud));

        var overlay = device.Ui.GetScreen<WorldLoadingUI>(UIManager.Panel.WorldLoading)!;
        var localArea = device.Data.AreaDatas[0];
        Assert.True(device.RunUntil(() => overlay.IsOpen, 60 * 10));
        // The documents must still be the old ones when the overlay opens, so the player does not
        // see them change in play.
        Assert.Same(localArea, device.Data.AreaDatas[0]);
        Assert.True(device.RunUntil(() => initializations > 0 && device.IsAtHub, 60 * 10));

        Assert.Contains("c4_kelpie", device.OwnedOtters(0));
        Assert.True(device.Platform.IsCloudCopyRead);
        var records = device.Data.AreaDatas[0].OtterDataCollection.DataList;
        var worldOtters = OtterManager.Instance!.OtterList;
        Assert.Equal(records.Count, worldOtters.Count);
        // The world's otters must refer to the new records themselves. One still holding an old
        // record would make changes that no save contains.
        Assert.All(worldOtters, o => Assert.Contains(records, r => ReferenceEquals(r, o.OtterData)));
    }

    [Fact]
    public void ASignInAfterTheTimeLimitReadsNoCloudAndASaveUploadsNothing()
    {
        using var folders = new OnlineFolders();
        const string LATE_SIGN_IN = """{ "connectivity": { "answer": "online" }, "platform": { "silentSignIn": { "delaySeconds": 2.5 } } }""";
        using var device = new OnlineDevice(folders.Device("a"), folders.Cloud, LATE_SIGN_IN);
        var signedIn = new List<bool>();
        // The platform manager appears during start-up, so the game runs just until it exists and
        // the listener is added before the sign-in is answered.
        device.RunUntil(() => PlatformManager.Instance is not null);
        device.Platform.OnUserSignedIn += signedIn.Add;
        device.StartToHub();
        // Two more seconds carry the game past the 2.5-second delay, so a late success would add a
        // second entry to the list.
        device.Frames(60 * 2);

        Assert.Equal([false], signedIn);
        Assert.False(device.Platform.IsUserSignedIn);
        device.GrantOtters("c2_badboy");
        device.SaveWithUpload();
        // Null means that no payload was written at all, although the save was asked to upload.
        Assert.Null(OnlineDevice.ReadCloudPayload(folders.Cloud));
    }

    /// <summary>
    /// Cuts one member's text to half its length, rounded down, and writes the map again, so the
    /// outer JSON stays valid and only the inner document breaks. All members must be texts, as
    /// GetString throws on a number.
    /// </summary>
    private static string TruncateMember(string payload, string key)
    {
        using var document = JsonDocument.Parse(payload);
        var map = document.RootElement.EnumerateObject().ToDictionary(m => m.Name, m => m.Value.GetString()!);
        map[key] = map[key][..(map[key].Length / 2)];
        return JsonSerializer.Serialize(map);
    }
}
