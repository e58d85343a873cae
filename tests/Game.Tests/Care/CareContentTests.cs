/*
 * Checks the shipped care content against rules the game relies on, and the parsing of the care
 * table against small tables written in the tests. Both tests start a DiveGame to the hub first
 * and then read the shared databases through their Instance properties. Parsing replaces the
 * assets held by OtterCareDB, so the second test takes its snapshot before it feeds in a table.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Tests.Dives;

namespace Kelpharbor.Game.Tests.Care;

public class CareContentTests
{
    [Fact]
    public void NoOtterFallsIllWhileTheCareTabIsLockedAndEveryAreaSellsBothCareItems()
    {
        using var game = new DiveGame();
        game.StartToHub();
        var features = OtterCareDB.Instance.Assets;
        Assert.Contains(features, f => f.FeatureType == OtterCareAsset.MEDICINE);
        Assert.Contains(features, f => f.FeatureType == OtterCareAsset.GROOM);
        foreach (var feature in features)
        {
            Assert.True(feature.Cooldown > 0, feature.Id);
            // Rows that allow no struck otter may have a low otter count; one that allows some
            // must lie above the store's threshold, or an otter could fall ill while its cure is
            // locked away.
            Assert.All(feature.InfoList.Where(i => i.maxAffectedOtterCount > 0), i => Assert.True(i.worldOtterCount > StoreGate.OTTERS_BEFORE_STORE, feature.Id));
            // A row may not allow more struck otters than the number it requires the player to
            // have.
            Assert.All(feature.InfoList, i => Assert.True(i.maxAffectedOtterCount <= i.worldOtterCount, feature.Id));
        }

        Assert.All(features.Single(f => f.FeatureType == OtterCareAsset.GROOM).InfoList, i => Assert.True(i.parameter > 0f));
        foreach (var area in AreaDB.Instance.Assets)
        {
            foreach (var type in new[] { CareItemAsset.TYPE_MEDICINE, CareItemAsset.TYPE_BRUSH })
            {
                // Looked up by type and area, so an area without its own medicine or brush fails
                // here.
                var item = CareItemDB.Instance.FirstOfType(type, area.Id);
                Assert.NotNull(item);
                Assert.True(item.Cost > 0);
                Assert.False(string.IsNullOrEmpty(item.DisplayName), item.Id);
                Assert.NotNull(item.Icon);
            }
        }
    }

    [Fact]
    public void ACareTableWhoseFirstRowStartsNoFeatureIsRefusedAndTheLastOneKept()
    {
        using var game = new DiveGame();
        game.StartToHub();
        // ToList runs the query now. Left lazy, it would read the table after the parse and
        // compare the result with itself.
        var before = OtterCareDB.Instance.Assets.Select(a => (a.Id, a.InfoList.Count)).ToList();
        const string BROKEN = "_block,_id,_import,_feature,_cooldown,_worldOtterCount,_maxCount,_parameter\n_start,,TRUE,,,3,1,0\n_stop,care_medicine,TRUE,medicine,60,1,1,0\n";
        OtterCareDB.Instance.ParseTextAsset(new TextAsset("otterCareDB", BROKEN));
        // The second row of the broken table is valid on its own, yet it is not taken over: the
        // table is refused as a whole.
        Assert.Equal(before, OtterCareDB.Instance.Assets.Select(a => (a.Id, a.InfoList.Count)).ToList());

        // Continuation rows belong to the feature above them, in table order; a later match wins.
        const string ROWS = "_block,_id,_import,_feature,_cooldown,_worldOtterCount,_maxCount,_parameter\n_start,care_groom,TRUE,groom,90,5,2,4\n_stop,,,,,3,1,2.5\n";
        OtterCareDB.Instance.ParseTextAsset(new TextAsset("otterCareDB", ROWS));
        var groom = Assert.Single(OtterCareDB.Instance.Assets);
        // The second row has no id, so it adds to care_groom: one feature with the rows (5, 2, 4)
        // and (3, 1, 2.5).
        Assert.Equal((90, 2), (groom.Cooldown, groom.InfoList.Count));
        var record = new Kelpharbor.Game.Data.Records.OtterCareData(groom);
        // Six otters meet both rows, 5 and 3, and the later one wins even though 5 lies closer to
        // six.
        Assert.Equal(new OtterCareAsset.Info(3, 1, 2.5f), record.GetInfo(6));
        // Two otters meet neither row, which gives the default Info and so allows no struck
        // otters.
        Assert.Equal(default, record.GetInfo(2));
    }
}
