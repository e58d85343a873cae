/*
 * Pins the exact JSON text of the player and area documents and the rules for reading it back.
 * Golden strings hold what a new document must serialize to, byte for byte, including key order
 * and defaults. Other tests fill documents with awkward values and send them through Serialize and
 * Deserialize, or read hand-written texts with a strange version, missing keys or wrong types. No
 * file is written here: the texts pass straight between the tests and the save classes.
 */
using System.Text;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Otters.Content;

namespace Kelpharbor.Game.Tests.Data;

public class SaveFormatTests
{
    /// <summary>
    /// The otter an area starts with, kept apart because NEW_AREA embeds it. Both friendship
    /// rewards are written although neither is collected, so they belong to the record and are not
    /// looked up again on reading.
    /// </summary>
    private const string OTTER_PIP =
        "{\"_id\":\"otter_pip\",\"_careState\":0,\"_energy\":10,\"_otterName\":\"\",\"_level\":1,\"_diveCount\":0," +
        "\"_hasPresent\":false,\"_hasDiveReward\":false,\"_diveRewardType\":0,\"_cleaning\":false,\"_dirtyStage\":0," +
        "\"_unlockedMomentDate\":0,\"_friendshipAmount\":0,\"_friendshipRewardDataList\":[" +
        "{\"_reward\":{\"_id\":\"food_clam\",\"_amount\":2},\"_collected\":false}," +
        "{\"_reward\":{\"_id\":\"moment\",\"_amount\":1},\"_collected\":false}],\"_toyId\":\"\"}";

    /// <summary>
    /// The area text for the KelpForest fixture. Key order, spelling and the defaults of empty
    /// records all belong to the format, so a renamed or reordered field in a save class breaks
    /// this comparison. The second dive spot starts locked and the first does not.
    /// </summary>
    private const string NEW_AREA =
        "{\"_version\":16,\"_tutorialCompleted\":false,\"_hideAndSeekTutorialCompleted\":false," +
        "\"_foodDataCollection\":{\"_dataList\":[{\"_id\":\"food_clam\",\"_amount\":5}]}," +
        "\"_otterDataCollection\":{\"_dataList\":[" + OTTER_PIP + "]}," +
        "\"_puzzleDataCollection\":{\"_dataList\":[]}," +
        "\"_puzzlePieceDataCollection\":{\"_dataList\":[]}," +
        "\"_diveSpotDataCollection\":{\"_dataList\":[" +
        "{\"_id\":\"kelp_forest_spot_1\",\"_state\":0,\"_isLocked\":false,\"_assignedOtterList\":[],\"_diveCount\":0,\"_endDiveTime\":0,\"_diveRewardGroups\":[]}," +
        "{\"_id\":\"kelp_forest_spot_2\",\"_state\":0,\"_isLocked\":true,\"_assignedOtterList\":[],\"_diveCount\":0,\"_endDiveTime\":0,\"_diveRewardGroups\":[]}]}," +
        "\"_foodMarketData\":{\"_rotationLists\":[],\"_rotationEndTime\":0,\"_notification\":false}," +
        "\"_careItemMarketData\":{\"_rotation\":{\"_list\":[]},\"_rotationEndTime\":0,\"_notification\":false}," +
        "\"_otterCareDatas\":[{\"_id\":\"sickness\",\"_lastTime\":0,\"_isActive\":false}]," +
        "\"_careItemDataCollection\":{\"_dataList\":[]}," +
        "\"_toyDataCollection\":{\"_dataList\":[]}," +
        "\"_campaignData\":{\"_questData\":{\"_id\":\"\",\"_taskCount\":0,\"_taskCountTarget\":0,\"_rewardCollected\":false},\"_lastCompletedMainQuestIndex\":-1,\"_openedQuestUIFirstTime\":false}," +
        "\"_hideAndSeekData\":{\"_id\":\"\",\"_dayCount\":0,\"_nextDayTime\":0,\"_isReady\":false,\"_notification\":false,\"_watchedHint\":0}," +
        "\"_discoveredData\":{\"_status\":0,\"_notification\":false},\"_grantedTransactionIdList\":[]}";

    /// <summary>
    /// Only the first play time varies, since a new player takes it from the clock. Records the
    /// player does not have yet, such as _timedRewardData, are written as objects with an empty _id
    /// and not as null. Key spellings, _ratueUsData included, must match existing saves exactly.
    /// </summary>
    private static string NewPlayer(long firstPlayTime) =>
        "{\"_version\":15,\"_lastPlayedAreaIndex\":0," +
        "\"_softCurrency\":{\"_id\":\"SoftCurrency\",\"_amount\":150}," +
        "\"_hardCurrency\":{\"_id\":\"HardCurrency\",\"_amount\":5}," +
        "\"_timedRewardData\":{\"_id\":\"\",\"_endTime\":0,\"_rewardIndex\":0}," +
        "\"_pufferfishData\":{\"_id\":\"\",\"_rewardIndex\":0,\"_rewardCollectedCount\":0}," +
        "\"_offlineRewardData\":{\"_id\":\"\"}," +
        "\"_analyticsData\":{\"_firstPlayTime\":" + firstPlayTime + ",\"_startingVersion\":\"\",\"_lastPlayTime\":0," +
        "\"_fedFoodCount\":0,\"_fedFavouriteFoodCount\":0,\"_foodPurchasedCount\":0,\"_timedRewardCollectedCount\":0," +
        "\"_pufferfishRewardCollectedCount\":0,\"_shellsCollectedCount\":0,\"_isNewPlayer\":true,\"_groomCount\":0," +
        "\"_cureCount\":0,\"_sickCount\":0,\"_dirtyCount\":0,\"_showedWorldSurvey\":false,\"_showedDiveRewardInfo\":false," +
        "\"_showedQuest\":false,\"_sessionCount\":0,\"_hideAndSeekFoundCount\":0,\"_analyticsEnabled\":false," +
        "\"_gdprConsent\":false,\"_gdprConsentDialogShown\":false,\"_hasLoggedInWithFacebook\":false," +
        "\"_hasOpenedInstagram\":false,\"_rewardedVideoWatchedCount\":0,\"_hasOpenedTikiGatePanel\":false," +
        "\"_hasOpenedTikiGate\":false,\"_friendshipRewardCollectedCountList\":[],\"_enteredAreaIdList\":[]," +
        "\"_notEnoughShellsCount\":0}," +
        "\"_purchaseData\":{\"_purchasedIdList\":[],\"_expiredIdList\":[]}," +
        "\"_settingsData\":{\"_musicEnabled\":true,\"_sfxEnabled\":true}," +
        "\"_dialogueEventData\":{\"_shownDialogueIdList\":[]}," +
        "\"_ratueUsData\":{\"_otterCountTarget\":3,\"_likeButtonClickedCount\":0,\"_hasReviewed\":false}," +
        "\"_mailDataList\":[],\"_language\":\"\"," +
        "\"_activePackCollection\":{\"_dataList\":[]}," +
        "\"_activeFeatureIAPCollection\":{\"_dataList\":[]}," +
        "\"_activeCoinIAPCollection\":{\"_dataList\":[]},\"_grantedTransactionIdList\":[]}";

    private static PlayerSaveData StartPlayer()
    {
        // Starting amounts come from this table, so it is parsed before the player is built. The
        // 150 and 5 in the golden text are its values.
        PlayerAsset.Instance.ParseTextAsset(ContentLocator.LoadText("config/0/playerData.csv"));
        return new PlayerSaveData(PlayerAsset.Instance);
    }

    [Fact]
    public void NewPlayerDocumentWritesTheGoldenText()
    {
        using var ctx = new DataTestContext();
        var text = StartPlayer().Serialize();

        Assert.Equal(NewPlayer(DataTestContext.FIXED_NOW.ToFileTime()), text);
        // Counts the top-level keys, _version included. A new field changes this number and the
        // golden text together.
        Assert.Equal(18, SaveJson.GetKeys(typeof(PlayerSaveData)).Count);
    }

    [Fact]
    public void NewAreaDocumentWritesTheGoldenText()
    {
        using var ctx = new DataTestContext();
        var text = new AreaSaveData(TestContent.KelpForest()).Serialize();

        Assert.Equal(NEW_AREA, text);
        // The area document has 17 top-level keys, also counting _version.
        Assert.Equal(17, SaveJson.GetKeys(typeof(AreaSaveData)).Count);
    }

    [Fact]
    public void GoldenTextsReadBackAndWriteTheSameBytes()
    {
        using var ctx = new DataTestContext();
        var area = TestContent.KelpForest();
        var golden = NewPlayer(DataTestContext.FIXED_NOW.ToFileTime());
        // The clock moves three days on after the golden text is made. If reading left the first
        // play time that the constructor took from the clock, the rewritten text would differ.
        ctx.Now = DataTestContext.FIXED_NOW.AddDays(3);

        var player = new PlayerSaveData(PlayerAsset.Instance);
        Assert.True(player.Deserialize(golden));
        // Comparing UTF-8 bytes covers what would actually reach the disk.
        Assert.Equal(Encoding.UTF8.GetBytes(golden), Encoding.UTF8.GetBytes(player.Serialize()));

        var areaData = new AreaSaveData(area);
        Assert.True(areaData.Deserialize(NEW_AREA));
        Assert.Equal(Encoding.UTF8.GetBytes(NEW_AREA), Encoding.UTF8.GetBytes(areaData.Serialize()));
    }

    [Fact]
    public void PlayedDocumentsSurviveARoundTripExactly()
    {
        using var ctx = new DataTestContext();
        var area = TestContent.KelpForest();
        var areaData = new AreaSaveData(area);
        areaData.Sync();
        var otter = areaData.OtterDataCollection.DataList[0];
        // Quotes must be escaped, the umlaut lies outside ASCII and the emoji needs a surrogate
        // pair, so this one name exercises three paths of the string writer.
        otter.SetOtterName("Ünna \"Kelp\" 🦦");
        otter.SetFriendshipRewardCollected(1, true);
        otter.SetToyId("toy_ball");
        // Covers a group with two different ids, an empty group and one with the same id twice.
        // Reading must keep the duplicate and the order.
        areaData.DiveSpotDataCollection.DataList[0].SetDiveRewardGroups(
        [
            new DiveSpotData.DiveRewardGroup(["otter_pip", "SoftCurrency"], 0, 1, 2),
            new DiveSpotData.DiveRewardGroup([], 0, 0, 0),
            new DiveSpotData.DiveRewardGroup(["food_clam", "food_clam"], 2, 0, 2),
        ]);
        areaData.DiscoveredData.Status = DiscoveredData.DiscoveredStatus.Unlocked;
        areaData.TutorialCompleted = true;

        var player = StartPlayer();
        // 2^53 + 1 is 9007199254740993, the first whole number a double cannot hold. A reader that
        // passed through double would return a value ending in 992.
        const long BEYOND_DOUBLE = (1L << 53) + 1;
        // At this size doubles lie 16 apart, so an odd file time also changes if it is ever read
        // as one.
        const long FILE_TIME = 133_987_654_321_987_651;
        player.AnalyticsData.LastPlayTime = FILE_TIME;
        player.AnalyticsData.FirstPlayTime = BEYOND_DOUBLE;
        player.AnalyticsData.EnteredAreaIdList.Add("kelp_forest");
        player.MailDataList.Add(new MailData("m1", "Tide gift", "With \\ love, \u0001", [new MailData.Gift("SoftCurrency", "50")]));
        player.Language = "de";

        foreach (var document in new SaveData[] { areaData, player })
        {
            var text = document.Serialize();
            // The copy starts from the same asset but has none of the edits above, so they can
            // reach its text only through Deserialize.
            SaveData copy = document is AreaSaveData ? new AreaSaveData(area) : new PlayerSaveData(PlayerAsset.Instance);
            Assert.True(copy.Deserialize(text));
            Assert.Equal(text, copy.Serialize());
        }

        // Equal texts alone would not show a value that was already spoiled when first written, so
        // the numbers and the description are also compared with what was set.
        var read = new PlayerSaveData(PlayerAsset.Instance);
        read.Deserialize(player.Serialize());
        Assert.Equal(FILE_TIME, read.AnalyticsData.LastPlayTime);
        Assert.Equal(BEYOND_DOUBLE, read.AnalyticsData.FirstPlayTime);
        Assert.Equal("With \\ love, \u0001", read.MailDataList[0].Description);
        Assert.Contains("Ünna", areaData.Serialize(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Only version 15 is current for a player: 14 and 16 are both refused. A text without a
    /// version counts as current, and an unknown key is skipped together with its nested value.
    /// </summary>
    [Theory]
    [InlineData("{\"_version\":14,\"_lastPlayedAreaIndex\":2}", false)]
    [InlineData("{\"_version\":16,\"_lastPlayedAreaIndex\":2}", false)]
    [InlineData("{\"_version\":15,\"_lastPlayedAreaIndex\":2}", true)]
    [InlineData("{\"_lastPlayedAreaIndex\":2,\"_unknownKey\":[1,{\"a\":2}]}", true)]
    public void TheDataVersionDecidesWhetherAPlayerTextCounts(string text, bool current)
    {
        using var ctx = new DataTestContext();
        var player = StartPlayer();

        Assert.Equal(current, player.Deserialize(text));
        // The index is 2 in every row, including the refused ones. False therefore does not mean
        // the object is untouched, and a caller that gets it should discard the object.
        Assert.Equal(2, player.LastPlayedAreaIndex);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void EmptyTextChangesNothing(string? text)
    {
        using var ctx = new DataTestContext();
        var area = TestContent.KelpForest();
        var untouched = new AreaSaveData(area);
        var read = new AreaSaveData(area);

        Assert.True(read.Deserialize(text));
        // The version stays at -1 because the text supplied none. Null and empty text count as
        // success, not as damage.
        Assert.Equal(-1, read.Version);
        Assert.Equal(untouched.Serialize(), read.Serialize());
    }

    /// <summary>
    /// The rows run from broken syntax to valid JSON of the wrong type: an array at the top, a
    /// string as version, a fraction for the whole number _energy, and 1 for a boolean. None of
    /// them may be converted or rounded.
    /// </summary>
    [Theory]
    [InlineData("{\"_version\":16,\"_tutorialCompl")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"_version\":\"sixteen\"}")]
    [InlineData("{\"_version\":16,\"_otterDataCollection\":{\"_dataList\":[{\"_energy\":1.5}]}}")]
    [InlineData("{\"_version\":16,\"_tutorialCompleted\":1}")]
    public void UnreadableTextIsReportedNotThrown(string text)
    {
        using var ctx = new DataTestContext();
        var area = new AreaSaveData(TestContent.KelpForest());

        Assert.Equal(SaveReadResult.Unreadable, area.Read(text));
        // A second area is used because the failed Read may already have changed the first.
        // Deserialize reports the same failure as false.
        Assert.False(new AreaSaveData(area.Asset).Deserialize(text));
    }

    [Fact]
    public void ReadingAnEmptyOtterListRemovesTheDefaultOtters()
    {
        using var ctx = new DataTestContext();
        var area = new AreaSaveData(TestContent.KelpForest());
        Assert.Equal(1, area.OtterDataCollection.Count);

        // A list that is present replaces the default one even when empty, while an absent key
        // keeps its default. That is why the starting food below is still there.
        Assert.True(area.Deserialize("{\"_otterDataCollection\":{\"_dataList\":[]}}"));

        Assert.Equal(0, area.OtterDataCollection.Count);
        Assert.Equal(1, area.FoodDataCollection.Count);
    }

    [Fact]
    public void AbsentRecordsReadBackAsRecordsWithAnEmptyId()
    {
        using var ctx = new DataTestContext();
        var player = StartPlayer();
        // Null before saving becomes a record with an empty id and no asset after reading. Code
        // that asks whether a timed reward exists must treat both forms as none.
        Assert.Null(player.TimedRewardData);

        var copy = new PlayerSaveData(PlayerAsset.Instance);
        copy.Deserialize(player.Serialize());

        Assert.NotNull(copy.TimedRewardData);
        Assert.Equal("", copy.TimedRewardData!.Id);
        Assert.Null(copy.TimedRewardData.Asset);
    }

    [Fact]
    public void AnUnknownSoftCurrencyIdKeepsItsAmountAsShellsAndIsNotedAsARepair()
    {
        using var ctx = new DataTestContext();
        var player = StartPlayer();
        // The amount is kept and only the id is replaced, so 40 Doubloons become 40 shells. The
        // hard currency is missing from the text and keeps its starting 5.
        player.Deserialize("{\"_softCurrency\":{\"_id\":\"Doubloons\",\"_amount\":40}}");

        Assert.Equal(PlayerSaveData.SOFT_CURRENCY_ID, player.SoftCurrency.Id);
        Assert.Equal(40, player.SoftCurrency.Amount);
        Assert.Equal(5, player.HardCurrency.Amount);
        // The repair is recorded on the player as well as logged, so the caller can tell that the
        // text was changed while reading.
        Assert.Contains("Doubloons", Assert.Single(player.Repairs), StringComparison.Ordinal);
        Assert.Equal(1, ctx.Logs.Count("unknown currency id 'Doubloons'"));
    }
}
