/*
 * Checks how the otter and skill tables are parsed, first from small inline CSV texts and then
 * from the shipped content folder. A DataTestContext is opened before OtterDB.Instance is read and
 * lives until the test ends. The inline tests hand tables to the parse methods and read the
 * records back from the database. The content test loads through ConfigLibrary and then checks
 * areas, otters, skills, localized texts and looks against one another.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Otters.Art;
using Kelpharbor.Game.Otters.Content;
using Kelpharbor.Game.Tests.Data;

namespace Kelpharbor.Game.Tests.Otters;

public class OtterContentTests
{
    private const string HEADER = "_block,_id,_import,_world,_diveSpot,_group,_foodMax,_favFood1,_favFood2,_favFood3,_rarity,_skillType,_skillParameter,_friendship_reward1,_friendship_reward1_amount,_friendship_reward2,_friendship_reward2_amount,_friendship_reward3,_friendship_reward3_amount";

    [Fact]
    public void TheOtterTableSetsEveryColumnAndKeepsOddCellsSafe()
    {
        using var ctx = new DataTestContext();
        var db = OtterDB.Instance;
        // Row b shows the fallbacks: a blank import cell still imports, "x", "oops" and "zz"
        // become 0, and "Rare" with a capital reads as Common. Only the FALSE row is dropped, and
        // the _stop row is still read as data.
        Assert.True(db.ParseTextAsset(new TextAsset("otters", string.Join("\n",
            HEADER,
            "_start,a,TRUE,reef,2,3,80,f1,,f3,rare,shell_chance,15,f1,4,,,moment,0",
            ",b,,,x,1,oops,,,,Rare,,,toy_ball,zz,,,,",
            ",skip,FALSE,reef,1,1,10,,,,common,,,,,,,,",
            "_stop,c,TRUE,reef,1,1,10,,,,unique,,,,,,,,"))));

        Assert.Equal(["a", "b", "c"], db.Assets.Select(a => a.Id));
        var a = db.GetAssetById("a")!;
        Assert.Equal(("reef", 2, 3, 80, OtterAsset.OtterRarity.Rare), (a.AreaId, a.DiveSpotIndex, a.RewardGroupIndex, a.MaxEnergy, a.Rarity));
        // The blank second food is left out and the list closes up, so an index here is not a
        // column number.
        Assert.Equal(["f1", "f3"], a.FavouriteFoodIdList);
        Assert.Equal(new OtterAsset.Skill("shell_chance", 15), a.SkillInfo);
        // A reward pair without an id is dropped, while "moment" stays although its amount is 0:
        // the id decides, not the amount.
        Assert.Equal([("f1", 4), ("moment", 0)], a.FriendshipRewardList.Select(r => (r.Id, r.Amount)));
        Assert.Equal("Otter/loc_reef_a_defaultName", a.DisplayNameTerm);
        Assert.Equal("Otter/loc_reef_a_description", a.DescriptionTerm);

        var b = db.GetAssetById("b")!;
        Assert.Equal((0, 0, OtterAsset.OtterRarity.Common), (b.DiveSpotIndex, b.MaxEnergy, b.Rarity));
        // With no area the term keeps an empty slot, hence the double underscore before b.
        Assert.Equal("Otter/loc__b_defaultName", b.DisplayNameTerm);
        Assert.Equal([("toy_ball", 0)], b.FriendshipRewardList.Select(r => (r.Id, r.Amount)));
        Assert.Equal(OtterAsset.OtterRarity.Unique, db.GetAssetById("c")!.Rarity);
    }

    [Fact]
    public void SkillTextsFollowTheSkillTableAndAnEmptyTableClearsThem()
    {
        using var ctx = new DataTestContext();
        var db = OtterDB.Instance;
        db.ParseSkillTextAsset(new TextAsset("skills", "_block,_id\n_start,shell_chance\n_stop,food_chance\n"));
        Assert.Equal(["shell_chance", "food_chance"], db.SkillAssetList.Select(s => s.Id));
        Assert.Equal("OtterSkill/loc_food_chance_skillDescription", db.SkillAssetList[1].DescriptionTerm);
        Assert.NotNull(new OtterAsset.Skill("food_chance", 3).Description);

        // A null asset leaves the two loaded skills alone, whereas a table holding just its header
        // replaces them with none. The description then turns null because its type is no longer
        // in the table.
        db.ParseSkillTextAsset(null);
        Assert.Equal(2, db.SkillAssetList.Count);
        db.ParseSkillTextAsset(new TextAsset("skills", "_block,_id\n"));
        Assert.Empty(db.SkillAssetList);
        Assert.Null(new OtterAsset.Skill("food_chance", 3).Description);
    }

    [Fact]
    public void TheShippedContentGivesEveryAreaFindableOttersWithTextsSkillsAndALook()
    {
        using var ctx = new DataTestContext(Kelpharbor.Engine.Resources.ContentLocator.Find());
        Assert.True(ConfigLibrary.Instance.UpdateConfigs(0));
        var localizer = new Kelpharbor.Engine.Localization.Localizer();
        localizer.LoadFile(Path.Combine(Kelpharbor.Engine.Resources.ContentLocator.Find()!, "localization", "Otters.csv"));
        var otters = OtterDB.Instance.Assets;
        foreach (var area in AreaDB.Instance.Assets)
        {
            var mine = otters.Where(o => o.AreaId == area.Id).ToList();
            // Groups outside 1 to 3 do not count towards the eight otters an area needs.
            Assert.True(mine.Count(o => o.RewardGroupIndex is >= 1 and <= 3) >= 8, area.Id);
            Assert.Contains(area.DefaultDataList, d => mine.Any(o => o.Id == d.id));
            Assert.Contains(mine, o => o.Rarity == OtterAsset.OtterRarity.Unique);
        }

        foreach (var otter in otters)
        {
            Assert.True(otter.MaxEnergy > 0, otter.Id);
            Assert.NotNull(OtterDB.Instance.GetSkillAsset(otter.SkillInfo.Type));
            foreach (var term in new[] { otter.DisplayNameTerm, otter.DescriptionTerm })
            {
                // A text equal to its own term is taken as a missing translation.
                Assert.NotEqual(term, localizer.GetText(term));
            }

            Assert.True(OtterLooks.IsAuthored(otter.Id), otter.Id);
        }

        foreach (var skill in OtterDB.Instance.SkillAssetList)
        {
            Assert.Contains("{[parameter]}", localizer.GetText(skill.DescriptionTerm));
        }

        // As many distinct looks as otters means that no two share one.
        Assert.Equal(otters.Count, otters.Select(o => OtterLooks.For(o.Id)).Distinct().Count());
    }
}
