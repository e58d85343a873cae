/*
 * Offers a started game different online copies and checks which documents it takes over. Each
 * case builds a map from document key to text, asks WouldOnlineDataReplaceLocalData, then applies
 * the same map with SyncLocalDataWithOnlineData. The area decides: more progress replaces it, and
 * the player document follows only when it is itself usable. Object identity, shell counts, log
 * lines and the progression event together show what was replaced. AreaText and PlayerText
 * serialize real documents, so the maps hold what a game would have written.
 */
using System.Text.Json;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Files;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Tests.Data;

namespace Kelpharbor.Game.Tests.Online;

/// <summary>The merge rules, driven on the documents of a started game.</summary>
public sealed class OnlineMergeTests
{
    public enum Copy
    {
        SameProgression,
        MoreOttersFewerShells,
        OnlyPlayer,
        OtherVersion,
        Wrapped,
        SyncSwitchedOff,
        SecondAreaIsANumber,
        DamagedText,
        PlayerOfOtherVersion,
        EmptyPlayer,
    }

    /// <summary>
    /// The two flags are the expected replacement of area 0 and of the player. OnlyPlayer gives
    /// false, false because a player copy is not taken without a better area. PlayerOfOtherVersion
    /// and EmptyPlayer give true, false: the area is taken and the local player stays.
    /// </summary>
    [Theory]
    [InlineData(Copy.SameProgression, false, false)]
    [InlineData(Copy.MoreOttersFewerShells, true, true)]
    [InlineData(Copy.OnlyPlayer, false, false)]
    [InlineData(Copy.OtherVersion, false, false)]
    [InlineData(Copy.Wrapped, true, true)]
    [InlineData(Copy.SyncSwitchedOff, false, false)]
    [InlineData(Copy.SecondAreaIsANumber, false, false)]
    [InlineData(Copy.DamagedText, false, false)]
    [InlineData(Copy.PlayerOfOtherVersion, true, false)]
    [InlineData(Copy.EmptyPlayer, true, false)]
    public void AnAreaIsReplacedOnlyByMoreProgressAndThePlayerOnlyWithIt(Copy copy, bool areaReplaced, bool playerReplaced)
    {
        using var folders = new OnlineFolders();
        using var device = new OnlineDevice(folders.Device("a"), folders.Cloud);
        device.StartToHub();
        // Puts the local player well above the single shell of the online copy, so a replaced
        // player is easy to tell from a kept one.
        device.Data.Add(new CurrencyData(PlayerSaveData.SOFT_CURRENCY_ID, 300));
        var data = device.Data;
        var areaBefore = data.AreaDatas[0];
        var secondBefore = data.AreaDatas[1];
        var playerBefore = data.PlayerData;
        var shellsBefore = playerBefore.SoftCurrency.Amount;
        var better = AreaText(0, "c1_base", "c2_badboy", "c3_pebble");
        var poorPlayer = PlayerText(1);
        // MoreOttersFewerShells and SyncSwitchedOff share the last arm and differ only in the
        // switch set below. In SecondAreaIsANumber area 0 is better, yet the bad value for area 1
        // stops the whole merge.
        var map = copy switch
        {
            Copy.SameProgression => Map((DataManager.AreaKey(0), AreaText(0, "c1_base")), (DataManager.PLAYERDATA_KEY, poorPlayer)),
            Copy.OnlyPlayer => Map((DataManager.PLAYERDATA_KEY, poorPlayer)),
            Copy.OtherVersion => Map((DataManager.AreaKey(0), better.Replace("\"_version\":16", "\"_version\":15", StringComparison.Ordinal)), (DataManager.PLAYERDATA_KEY, poorPlayer)),
            Copy.Wrapped => Map((DataManager.AreaKey(0), Wrap(better)), (DataManager.PLAYERDATA_KEY, Wrap(poorPlayer))),
            Copy.SecondAreaIsANumber => new Dictionary<string, object?>
            {
                [DataManager.AreaKey(0)] = better,
                [DataManager.AreaKey(1)] = new RawJson("5"),
                [DataManager.PLAYERDATA_KEY] = poorPlayer,
            },
            Copy.DamagedText => Map((DataManager.AreaKey(0), better[..(better.Length / 2)]), (DataManager.PLAYERDATA_KEY, poorPlayer)),
            Copy.PlayerOfOtherVersion => Map((DataManager.AreaKey(0), better), (DataManager.PLAYERDATA_KEY, poorPlayer.Replace("\"_version\":15", "\"_version\":14", StringComparison.Ordinal))),
            Copy.EmptyPlayer => Map((DataManager.AreaKey(0), better), (DataManager.PLAYERDATA_KEY, "")),
            _ => Map((DataManager.AreaKey(0), better), (DataManager.PLAYERDATA_KEY, poorPlayer)),
        };
        data.SyncWithCloudSave = copy != Copy.SyncSwitchedOff;
        // Replace changes nothing when its text is absent, so these checks fail the test if a
        // document version moves on and the old-version cases stop being old.
        Assert.Contains("\"_version\":16", better, StringComparison.Ordinal);
        Assert.Contains("\"_version\":15", poorPlayer, StringComparison.Ordinal);

        using var log = new ThreadLogSink();
        var progressionEvents = 0;
        data.OnAreasProgressionChanged += () => progressionEvents++;
        // Asked first, while the local data is still untouched. It must only answer: the single
        // log line and single event expected below leave no room for it to apply anything.
        var wouldReplace = data.WouldOnlineDataReplaceLocalData(map);
        var answer = data.SyncLocalDataWithOnlineData(map);

        Assert.Equal(areaReplaced, answer);
        Assert.Equal(areaReplaced, wouldReplace);
        // A replacement puts a new object in the list instead of editing the old one, so identity
        // tells the two outcomes apart.
        Assert.Equal(!areaReplaced, ReferenceEquals(areaBefore, data.AreaDatas[0]));
        Assert.Same(secondBefore, data.AreaDatas[1]);
        Assert.Equal(!playerReplaced, ReferenceEquals(playerBefore, data.PlayerData));
        if (areaReplaced)
        {
            Assert.Contains("c3_pebble", device.OwnedOtters(0));
            Assert.True(data.AreaDatas[0].IsDirty);
            Assert.Equal(1, log.Count("Overriding area Data 0"));
        }

        // The online player is taken whole and balances are not added up, so the result is exactly
        // 1 shell.
        Assert.Equal(playerReplaced ? 1 : shellsBefore, data.PlayerData.SoftCurrency.Amount);
        Assert.Equal(playerReplaced ? 1 : 0, log.Count("Overriding player data"));
        // The event follows a completed merge even when nothing was replaced, as in
        // SameProgression. It stays silent when syncing is off or the merge stops at the number.
        Assert.Equal(copy is Copy.SyncSwitchedOff or Copy.SecondAreaIsANumber ? 0 : 1, progressionEvents);
        if (copy == Copy.SecondAreaIsANumber)
        {
            Assert.Contains(log.Lines, l => l.Level >= Engine.Logging.LogLevel.Error && l.Message.Contains("not a text", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void NoCopyAtAllChangesNothing()
    {
        using var folders = new OnlineFolders();
        using var device = new OnlineDevice(folders.Device("a"), folders.Cloud);
        device.StartToHub();
        // A snapshot of the elements, because comparing the live list with itself would prove
        // nothing.
        var before = device.Data.AreaDatas.ToArray();

        Assert.False(device.Data.SyncLocalDataWithOnlineData(null));
        Assert.False(device.Data.SyncLocalDataWithOnlineData(new Dictionary<string, object?> { ["Unrelated"] = "x" }));
        Assert.Equal(before, device.Data.AreaDatas);
    }

    /// <summary>
    /// Values are typed as object because an online map may also carry something other than text,
    /// as the RawJson case does.
    /// </summary>
    private static Dictionary<string, object?> Map(params (string Key, string Value)[] entries) =>
        entries.ToDictionary(e => e.Key, e => (object?)e.Value);

    /// <summary>
    /// Nests the whole document as an escaped string under the old key, a form the merge must
    /// unwrap before comparing.
    /// </summary>
    private static string Wrap(string text) => JsonSerializer.Serialize(new Dictionary<string, string> { [LocalDataManager.OLD_DATA_KEY] = text });

    /// <summary>
    /// Builds on the loaded content databases, so the tests call it only after StartToHub. Progress
    /// comes from the otters given: one does not beat the started game, three do.
    /// </summary>
    private static string AreaText(int area, params string[] otters)
    {
        var document = new AreaSaveData(AreaDB.Instance.Assets[area]);
        foreach (var id in otters)
        {
            document.OtterDataCollection.Add(new OtterData(OtterDB.Instance.GetAssetById(id)!));
        }

        return document.Serialize();
    }

    /// <summary>
    /// SetAmount overwrites any starting balance, so the document holds exactly the shells asked
    /// for.
    /// </summary>
    private static string PlayerText(int shells)
    {
        var player = new PlayerSaveData(PlayerAsset.Instance);
        player.SoftCurrency.SetAmount(shells);
        return player.Serialize();
    }
}
