/*
 * Checks how comma-separated tables become game data, from single cells up to whole configuration
 * sets. The first tests call CSVReader and ConversionUtility directly and need no set-up. The
 * later ones open a DataTestContext, fetch a singleton such as AreaDB or BalanceSettings, feed it
 * a TextAsset and read the entries back. Because those singletons are shared state, the context
 * must come before the first Instance call in a test. Failures are judged by the returned bool,
 * the entries left behind and the lines counted in ctx.Logs.
 */
using CsCheck;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Tests.Data;

public class TableImportTests
{
    /// <summary>
    /// Ten columns, so a row that only adds a default starts with eight commas to reach _data, and
    /// _parameter follows it.
    /// </summary>
    private const string AREA_HEADER = "_block,_id,_import,_previousAreaId,_discoveredProgression,_unlockedProgression,_iapId,_dialogue_Requirement,_data,_parameter";

    /// <summary>
    /// Pairs a table with the _v values expected from it. The _start and _stop rows count as data,
    /// and rows between two blocks do not. A quoted "_start" opens no block. \r\n, \n\r and a lone
    /// \r each end one row. Without a _stop the block runs to the end of the text, so the final
    /// line break yields one more row that has no _v at all.
    /// </summary>
    public static TheoryData<string, string[]> Blocks => new()
    {
        { "_c,_v\n", [] },
        { "", [] },
        { "_c,_v\nx,1\n_start,2\n,3\n_stop,4\ny,5\n", ["2", "3", "4"] },
        { "_c,_v\n_start,1\n_stop,2\nskipped,3\n_start,4\n_stop,5\n", ["1", "2", "4", "5"] },
        { "_c,_v\n\"_start\",1\n_stop,2\n", [] },
        { "_c,_v\n_start,1\r\n,2\n\r,3\r_stop,4", ["1", "2", "3", "4"] },
        { "_c,_v\n_start,1\n,2\n", ["1", "2", "<none>"] },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void RowsComeFromStartToStopBlocks(string table, string[] values)
    {
        var rows = CSVReader.Read(table);

        // The marker keeps a row without the column apart from a row whose cell is empty.
        Assert.Equal(values, rows.Select(r => r.TryGetValue("_v", out var v) ? v : "<none>"));
    }

    /// <summary>
    /// Outer quotes go, a doubled quote becomes one, and a comma inside quotes stays in the cell. A
    /// backslash is dropped, so C:\data reads as C:data. The third cell shows that the quoted comma
    /// shifts no column.
    /// </summary>
    [Theory]
    [InlineData("_start,\"a, b \"\"c\"\"\",x", "a, b \"c\"")]
    [InlineData("_start,C:\\data,x", "C:data")]
    public void CellsAreUnquotedAndCleaned(string line, string expected)
    {
        var rows = CSVReader.Read("_c,_v,_w\n" + line);

        Assert.Equal(expected, rows[0]["_v"]);
    }

    /// <summary>
    /// In a,"b,c the first comma has one quote after it, so it stays text; the second has none, so
    /// it splits. SplitCells leaves the quote in place.
    /// </summary>
    [Fact]
    public void ACommaSplitsOnlyWithAnEvenNumberOfQuotesAfterIt() =>
        Assert.Equal(["a,\"b", "c"], CSVReader.SplitCells("a,\"b,c"));

    [Fact]
    public void CellSplittingMatchesTheSeparatorExpression()
    {
        // Random lines of up to 30 characters, drawn from just those that matter to splitting,
        // must give the same cells as the regular expression. A change to either splitter has to
        // be made in both.
        Gen.String[Gen.Char["a,\"\\ _"], 0, 30].Sample(line =>
            Assert.Equal(CSVReader.CellSplit().Split(line), CSVReader.SplitCells(line)));
    }

    /// <summary>
    /// A thousands comma is accepted, 2.0 counts as whole, and brackets mean a negative number.
    /// Text that is not a whole number gives the fallback: 2.5 becomes 7, not 2 or 3.
    /// </summary>
    [Theory]
    [InlineData("1,000", 7, 1000)]
    [InlineData("2.0", 7, 2)]
    [InlineData("2.5", 7, 7)]
    [InlineData(" (12) ", 7, -12)]
    [InlineData("", 7, 7)]
    [InlineData("lots", 7, 7)]
    public void IntegersConvertTolerantly(string text, int fallback, int expected) =>
        Assert.Equal(expected, ConversionUtility.ConvertToInt(text, fallback));

    /// <summary>
    /// In the last two cases the fallback is the opposite of what the text suggests, so the test
    /// fails if "1" or "no" is ever read as a flag.
    /// </summary>
    [Theory]
    [InlineData("FALSE", true, false)]
    [InlineData(" true ", false, true)]
    [InlineData("1", false, false)]
    [InlineData("no", true, true)]
    public void FlagsConvertOnlyFromTheirWords(string text, bool fallback, bool expected) =>
        Assert.Equal(expected, ConversionUtility.ConvertToBool(text, fallback));

    [Fact]
    public void AreaRowsContinueTheAreaAboveAndSwitchedOffAreasLeave()
    {
        using var ctx = new DataTestContext();
        var db = AreaDB.Instance;
        // A row with an empty _id belongs to the area above it. Since cave is switched off, its
        // food_cave row must vanish with it and not attach to reef.
        Assert.True(db.ParseTextAsset(new TextAsset("areas", AREA_HEADER + "\n" +
            "_start,reef,TRUE,,0,0,,,otter_a,\n" +
            ",,,,,,,,food_a,3\n" +
            ",,,,,,,,spot_a,unlocked\n" +
            ",cave,FALSE,reef,10,20,,,otter_cave,\n" +
            ",,,,,,,,food_cave,1\n" +
            ",deep,TRUE,reef,lots,\"50\",pack_deep,,otter_b,\n" +
            "_stop,,,,,,,,,\n")));

        var reef = db.GetAssetById("reef")!;
        Assert.Equal(["otter_a", "food_a", "spot_a"], reef.DefaultDataList.Select(d => d.id));
        // The table has no name column; the display name is built from the id.
        Assert.Equal("Area/loc_reef_name", reef.DisplayName);
        Assert.Null(db.GetAssetById("cave"));
        var deep = db.GetAssetById("deep")!;
        // "lots" is no number and becomes 0, while the quoted "50" is unquoted first and becomes
        // 50.
        Assert.Equal(new AreaAsset.UnlockInfo("reef", 0, 50), deep.UnlockInfoParameters);
        Assert.Equal("pack_deep", deep.IapId);
        // The _stop row is a data row too. Its empty _id makes it continue deep, which adds a
        // default with an empty id.
        Assert.Equal(["otter_b", ""], deep.DefaultDataList.Select(d => d.id));
        Assert.Equal(["reef", "deep"], db.Assets.Select(a => a.Id));
    }

    [Fact]
    public void ReimportKeepsEntryIdentityAndDropsSwitchedOffEntries()
    {
        using var ctx = new DataTestContext();
        var db = AreaDB.Instance;
        db.ParseTextAsset(new TextAsset("a", AREA_HEADER + "\n_start,reef,TRUE,,0,0,,,x,\n_stop,deep,TRUE,reef,1,2,,,y,\n"));
        var reef = db.GetAssetById("reef");

        db.ParseTextAsset(new TextAsset("b", AREA_HEADER + "\n_start,deep,FALSE,,0,0,,,,\n_stop,reef,TRUE,,0,0,,,z,\n"));

        // The existing object is refilled, so references taken before the second import stay
        // valid. Its default list is replaced, not extended: x is gone and z is alone.
        Assert.Same(reef, db.GetAssetById("reef"));
        Assert.Equal(["z"], reef!.DefaultDataList.Select(d => d.id));
        Assert.Null(db.GetAssetById("deep"));
    }

    /// <summary>
    /// The cases are missing columns, a first row with no area above it to continue, an unclosed
    /// block whose trailing blank lines are read as rows without columns, and no asset at all. In
    /// the third case coast itself is well formed but must still not appear, because a failing
    /// import applies none of its rows.
    /// </summary>
    [Theory]
    [InlineData("_block,_id,_import\n_start,reef,TRUE\n")]
    [InlineData(AREA_HEADER + "\n_start,,TRUE,,0,0,,,x,\n")]
    [InlineData(AREA_HEADER + "\n_start,coast,TRUE,,0,0,,,x,\n\n")]
    [InlineData(null)]
    public void AFailingTableKeepsTheEntriesItHad(string? table)
    {
        using var ctx = new DataTestContext();
        var db = AreaDB.Instance;
        db.ParseTextAsset(new TextAsset("good", AREA_HEADER + "\n_start,reef,TRUE,,0,0,,,x,\n_stop,deep,TRUE,reef,1,2,,,y,\n"));

        Assert.False(db.ParseTextAsset(table is null ? null : new TextAsset("bad", table)));

        Assert.Equal(["reef", "deep"], db.Assets.Select(a => a.Id));
        Assert.Equal(1, ctx.Logs.CountAtLeast(LogLevel.Error));
    }

    [Fact]
    public void BalanceSwitchesReadTheirRowsAndIgnoreOthers()
    {
        using var ctx = new DataTestContext();
        var settings = BalanceSettings.Instance;

        // "no" is not a flag word, so notifications keep their earlier value, true. The unknown
        // feature id is passed over without stopping the rows after it.
        settings.ParseTextAsset(new TextAsset("b", "_block,_featureId,_enabled\n_start,_hideAndSeek,false\n,_notAFeature,false\n,_notifications,no\n_stop,_rateUsInGame,FALSE\n"));

        Assert.False(settings.HideAndSeekEnabled);
        Assert.True(settings.NotificationsEnabled);
        Assert.False(settings.RateUsInGameEnabled);
        Assert.True(settings.DiveRewardsInfoEnabled);
    }

    [Fact]
    public void PlayerStartTakesTheLaterRowOfACurrency()
    {
        using var ctx = new DataTestContext();
        PlayerAsset.Instance.ParseTextAsset(new TextAsset("p", "_block,_field,_parameter\n_start,_softCurrency,10\n,_hardCurrency,2\n_stop,_softCurrency,25\n"));

        // _softCurrency occurs twice, with 10 and then 25, and the last row wins. The amount stays
        // text.
        Assert.Equal(new PlayerAsset.DefaultData("SoftCurrency", "25"), PlayerAsset.Instance.SoftCurrency);
        Assert.Equal("2", PlayerAsset.Instance.HardCurrency.Parameter);
    }

    [Fact]
    public void TheAuthoredSetImportsEveryTableItHasAndKeepsGoingPastMissingOnes()
    {
        using var ctx = new DataTestContext();
        var library = ConfigLibrary.Instance;

        Assert.True(library.UpdateConfigs(0));

        Assert.Equal(["kelp_forest", "coral_reef", "sunken_ship"], AreaDB.Instance.Assets.Select(a => a.Id));
        Assert.Equal("150", PlayerAsset.Instance.SoftCurrency.Parameter);
        Assert.False(BalanceSettings.Instance.RateUsOtherVersion);
        Assert.Equal(["SoftCurrency", "HardCurrency"], CurrencyDB.Instance.Assets.Select(a => a.Id));
        // The first area has no predecessor to check. Each later one must name an existing area
        // and be discovered before it is unlocked; with an unlock value of 20, discovery must lie
        // in 1 to 19.
        foreach (var area in AreaDB.Instance.Assets.Skip(1))
        {
            var previous = AreaDB.Instance.GetAssetById(area.UnlockInfoParameters.previousAreaId);
            Assert.NotNull(previous);
            Assert.InRange(area.UnlockInfoParameters.progressionRequiredToDiscover, 1, area.UnlockInfoParameters.progressionRequiredToUnlock - 1);
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(99)]
    public void AnIndexOutsideTheSetsAppliesNothing(int index)
    {
        using var ctx = new DataTestContext();

        // The bad index comes back as false with one logged line; no exception reaches the caller.
        Assert.False(ConfigLibrary.Instance.UpdateConfigs(index));

        Assert.Equal(0, AreaDB.Instance.Count);
        Assert.Equal(1, ctx.Logs.Count("Catched exception: "));
    }

    [Fact]
    public void AStepThatDoesNotCatchEndsTheApplyAfterTheStepsBeforeIt()
    {
        using var ctx = new DataTestContext();
        // The player table lacks the columns its step needs, and that step runs before the area
        // step, so the valid area table is never reached.
        var config = new Config
        {
            _playerDataTextAsset = new TextAsset("p", "_block,_wrongColumn\n_start,x\n"),
            _areaDataTextAsset = new TextAsset("a", AREA_HEADER + "\n_start,reef,TRUE,,0,0,,,,\n_stop,,,,,,,,,\n"),
        };

        Assert.False(new ConfigLibrary([config]).UpdateConfigs(0));
        Assert.Equal(0, AreaDB.Instance.Count);

        // A null table is skipped without failing the set, and the same area table now loads.
        config._playerDataTextAsset = null;
        Assert.True(new ConfigLibrary([config]).UpdateConfigs(0));
        Assert.Equal(1, AreaDB.Instance.Count);
    }
}
