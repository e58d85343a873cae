/*
 * Pins down how content is looked up by id, from a single database to the factory that searches
 * several. The Add helper puts an entry into a database and returns that same object, so the tests
 * can compare by reference. Each test opens a fresh context and so begins with empty databases.
 * The remaining tests cover a kind with no database, reading a missing table, and the lock that
 * refuses writes to a record during its own change event.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Tests.Data;

/// <summary>How content ids are found: one database, the factory's fixed order over many, and a missing database.</summary>
public sealed class ContentLookupTests
{
    // The factory's order; each database is given an entry of the same id as the next one.
    private static readonly Func<string, Asset>[] FACTORY_ORDER =
    [
        id => Add(FoodDB.Instance, new FoodAsset(), id),
        id => Add(OtterDB.Instance, new OtterAsset(), id),
        id => Add(DiveSpotDB.Instance, new DiveSpotAsset(), id),
        id => Add(CurrencyDB.Instance, new CurrencyAsset(), id),
        id => Add(PuzzlePieceDB.Instance, new PuzzlePieceAsset(), id),
        id => Add(PuzzleDB.Instance, new PuzzleAsset(), id),
        id => Add(TimedRewardDB.Instance, new TimedRewardAsset(), id),
        id => Add(QuestDB.Instance, new QuestAsset(), id),
        id => Add(OfflineRewardDB.Instance, new OfflineRewardAsset(), id),
        id => Add(CareItemDB.Instance, new CareItemAsset(), id),
        id => Add(ToyDB.Instance, new ToyAsset(), id),
        id => Add(InAppPurchaseDB.Instance, new InAppPurchaseAsset(), id),
    ];

    [Fact]
    public void ADatabaseAnswersTheFirstEntryOfAnIdAndOnlyItsExactCase()
    {
        using var ctx = new DataTestContext();
        var first = Add(FoodDB.Instance, new FoodAsset(), "food_twice");
        Add(FoodDB.Instance, new FoodAsset(), "food_twice");

        // Ids may repeat: the second entry is accepted, but the first one added keeps answering.
        Assert.Same(first, FoodDB.Instance.GetAssetById("food_twice"));
        Assert.Null(FoodDB.Instance.GetAssetById("Food_Twice"));
        Assert.Null(FoodDB.Instance.GetAssetById("FOOD_TWICE"));
        Assert.Null(FoodDB.Instance.GetAssetById(null));
    }

    [Fact]
    public void TheFactorySearchesItsTwelveDatabasesInTheirFixedOrderAndNoOthers()
    {
        using var ctx = new DataTestContext();
        // Each round puts one id into two neighbouring databases, and the earlier must win:
        // shared_0 sits in FoodDB and OtterDB, and the food is returned. The overlapping pairs
        // together fix the whole order. The last round has no neighbour and only shows that the
        // final database is searched.
        for (var i = 0; i < FACTORY_ORDER.Length; i++)
        {
            var id = "shared_" + i;
            // Calling the delegate is what adds the entry; its result is the object the factory
            // should find.
            var earlier = FACTORY_ORDER[i](id);
            if (i + 1 < FACTORY_ORDER.Length)
            {
                FACTORY_ORDER[i + 1](id);
            }

            Assert.Same(earlier, AssetFactory.GetAssetById(id));
        }

        // Areas, dialogues and social rewards hold content the factory does not hand out.
        Add(AreaDB.Instance, new AreaAsset(), "area_only");
        Add(DialogueDB.Instance, new DialogueAsset(), "dialogue_only");
        Add(SocialRewardDB.Instance, new SocialRewardAsset(), "social_only");
        Assert.Null(AssetFactory.GetAssetById("area_only"));
        Assert.Null(AssetFactory.GetAssetById("dialogue_only"));
        Assert.Null(AssetFactory.GetAssetById("social_only"));
        // The entries were added as shared_0, so the factory is as strict about case as a single
        // database.
        Assert.Null(AssetFactory.GetAssetById("Shared_0"));
    }

    [Fact]
    public void AKindWithoutADatabaseAnswersAnEmptyOneWithAnErrorLineInsteadOfThrowing()
    {
        using var ctx = new DataTestContext();
        // LooseAsset has no database class of its own, so asking for the instance takes the
        // fallback path.
        var db = DataBase<LooseAsset>.Instance;

        Assert.Empty(db.Assets);
        Assert.Null(db.GetAssetById("anything"));
        Assert.Same(db, DataBase<LooseAsset>.Instance);
        // Instance has been read twice by now, so a count of one shows that the error is written
        // only when the fallback is first made.
        Assert.Equal(1, ctx.Logs.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("_LooseDB", StringComparison.Ordinal)));
    }

    [Fact]
    public void ReadingNoTableGivesNoRows()
    {
        // A missing table gives null rather than an empty result, so callers must check for it.
        Assert.Null(TextAssetParser.ReadAsCSV(null));
        Assert.NotNull(TextAssetParser.ReadAsCSV(new TextAsset("t", "_block,_id\n_start,a\n_stop,b\n")));
    }

    [Fact]
    public void AWriteFromInsideARecordsOwnEventIsRefusedWithTheLockMessage()
    {
        using var ctx = new DataTestContext();
        var shells = new CurrencyData(Add(CurrencyDB.Instance, new CurrencyAsset(), "shells"), 5);
        var seen = new List<int>();
        // The handler writes to the record that is raising the event. Were that write accepted, it
        // would raise the event again and recurse.
        shells.OnDataChanged += () =>
        {
            seen.Add(shells.Amount);
            shells.SetAmount(999);
        };

        shells.SetAmount(10);

        // One entry shows that the refused 999 neither changed the amount nor raised a second
        // event.
        Assert.Equal([10], seen);
        Assert.Equal(10, shells.Amount);
        Assert.Equal(1, ctx.Logs.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains(AssetData<CurrencyAsset>.LOCKED_MESSAGE, StringComparison.Ordinal)));

        // Once the event is over the record takes writes again.
        shells.SetAmount(12);
        // The handler is still attached and tries 999 again, so this also shows that the lock
        // closes anew for each change.
        Assert.Equal(12, shells.Amount);
        Assert.Equal([10, 12], seen);
    }

    [Fact]
    public void TheTwoSampleTypesKeepTheirAuthoredShape()
    {
        using var ctx = new DataTestContext();
        var sample = new TestClass();
        Assert.Equal([2, 43, 12], sample.myArray);
        Assert.Equal("", sample.myString);
        Assert.Null(sample.go);

        var holder = new GameObject("sample");
        Assert.NotNull(holder.AddComponent<TestCompression>());
    }

    /// <summary>
    /// The id is set before the entry is added, and the object passed in is handed back so that
    /// tests can use Assert.Same on it.
    /// </summary>
    private static TAsset Add<TAsset>(DataBase<TAsset> db, TAsset asset, string id)
        where TAsset : Asset
    {
        asset.Id = id;
        asset.Name = id;
        db.AddAsset(asset);
        return asset;
    }

    private sealed class LooseAsset : Asset
    {
    }
}
