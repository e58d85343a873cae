/*
 * Plays quests through the hub, the quest panel and the quest manager, and checks progress,
 * payment and which quest follows. QuestGame supplies a game at the hub; a test either earns
 * progress by diving and feeding, or activates a quest by id and sets its count. Opening the panel
 * once comes first, or its direct manager call, because tasks are not tracked before that.
 * Collecting pays the reward and brings up the next quest, so tests that check a paid quest keep a
 * reference to it.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Quests;
using Kelpharbor.Game.Tests.Care;
using Kelpharbor.Game.Tests.Dives;

namespace Kelpharbor.Game.Tests.Quests;

public class QuestPlayTests
{
    [Fact]
    public void TheFirstMainQuestsCompleteThroughSeatingDivingAndFeedingAndPayOnce()
    {
        using var game = new QuestGame();
        var first = game.Active!;
        Assert.Equal("kf_first_dive", first.Id);
        // A target of 0 means the quest is not tracked yet; opening the panel turns it into 1.
        Assert.Equal(0, first.TaskCountTarget);

        // Nothing counts before the panel has been opened once in the area.
        game.OpenPanel();
        Assert.True(game.Area.CampaignData.OpenedQuestUIFirstTime);
        Assert.Equal(1, first.TaskCountTarget);
        Assert.Equal(0, first.TaskCount);
        Assert.Equal("0/1", game.Panel._questProgress!.Text);
        Assert.Contains(game.Area.OtterDataCollection.GetByID(CareGame.FIRST_OTTER)!.OtterName, game.Panel._questInfo!.Text);
        Assert.False(game.Panel._collectButton!.Interactable);
        game.ClosePanel();

        game.Care.DiveAndCollect();
        Assert.True(first.IsComplete);
        // The index is written on completion, before the reward is collected.
        Assert.Equal(0, game.Area.CampaignData.LastCompletedMainQuestIndex);

        game.OpenPanel();
        Assert.Equal("1/1", game.Panel._questProgress!.Text);
        Assert.True(game.Panel._collectButton!.Interactable);
        var shells = game.Shells;
        game.TapCollect();
        // Collecting pays 30 and moves Active on to the next quest, while the reference in first
        // still points at the paid one.
        Assert.Equal(shells + 30, game.Shells);
        Assert.True(first.RewardCollected);
        var feed = game.Active!;
        Assert.Equal("kf_feed", feed.Id);
        Assert.Equal(1, feed.TaskCountTarget);

        // A second tap at once pays nothing: the feeding quest is not done.
        game.TapCollect();
        Assert.Equal(shells + 30, game.Shells);
        game.ClosePanel();

        game.Care.GiveFood("food_shrimp", 2);
        game.Care.TapOtterInWorld();
        game.Care.TapCard("food_shrimp");
        Assert.True(feed.IsComplete);
        game.OpenPanel();
        game.TapCollect();
        // Two quests at 30 each make 60 above the amount read before the first collect.
        Assert.Equal(shells + 60, game.Shells);

        // The next main quest counts the dives done before it came up.
        var spotDives = game.Active!;
        Assert.Equal("kf_spot_dives", spotDives.Id);
        Assert.Equal(3, spotDives.TaskCountTarget);
        // The dive made for the first quest is found again here, so the count starts at 1 of 3
        // without a new dive.
        Assert.Equal(1, spotDives.TaskCount);
        Assert.Equal("1/3", game.Panel._questProgress!.Text);
    }

    [Fact]
    public void CollectingTwiceQuicklyPaysOnceEvenWhenTheNextQuestIsDoneAtOnce()
    {
        using var game = new QuestGame();
        game.OpenPanel();
        game.ClosePanel();

        // The spot-dives quest seeds from the spot's dives; with three done it is complete the moment it comes up.
        var spot = game.Area.DiveSpotDataCollection.GetByID(CareGame.SPOT_1)!;
        // The dive count has to be set before the feeding quest is paid, since the next quest
        // reads it when it comes up.
        spot.SetDiveCount(3);
        var feed = game.Activate("kf_feed");
        feed.SetTaskCount(1);
        game.OpenPanel();
        var shells = game.Shells;
        var panel = game.Panel;
        // Raw clicks with no Frames call between them put the second click right behind the first,
        // when the next quest is already complete and could be paid by mistake.
        game.Game.Harness.Pointer.Click(panel._collectButton!.GameObject.RectTransform!.Rect.Center);
        game.Game.Harness.PlayInput();
        game.Game.Harness.Pointer.Click(panel._collectButton!.GameObject.RectTransform!.Rect.Center);
        game.Game.Harness.PlayInput();
        game.Game.Frames(3);

        // Just the feeding quest's 30 is paid. Had the second click counted too, the spot-dives
        // quest's 50 would make it 80.
        Assert.Equal(shells + 30, game.Shells);
        Assert.Equal("kf_spot_dives", game.Active!.Id);
        Assert.True(game.Active.IsComplete);
        Assert.False(game.Active.RewardCollected);

        // Once the next quest has shown for a moment its own collect works; the same quest never pays twice.
        game.Game.Frames(60);
        game.TapCollect();
        Assert.Equal(shells + 80, game.Shells);
        // Activate builds a new record for the same quest, so its reward can be collected afresh:
        // 80 + 50 gives 130.
        game.Activate("kf_spot_dives").SetTaskCount(3);
        var next = game.Active;
        // The record is kept in a variable because collecting moves Active on; the second call
        // must be refused for this very record, not for its successor.
        Assert.True(QuestManager.Instance!.CollectReward(next));
        Assert.False(QuestManager.Instance.CollectReward(next));
        Assert.Equal(shells + 130, game.Shells);
    }

    [Fact]
    public void ARepeatableFollowsTheLastMainQuestOfTheArea()
    {
        using var game = new QuestGame();
        game.OpenPanel();
        game.ClosePanel();
        var last = game.Activate("kf_all_spots");
        last.SetTaskCount(last.TaskCountTarget);
        Assert.True(last.IsComplete);
        // The stored index is the quest's position in QuestDB, so the order of that list decides
        // how far the campaign has come.
        Assert.Equal(QuestDB.Instance.IndexOf(QuestGame.Quest("kf_all_spots")), game.Area.CampaignData.LastCompletedMainQuestIndex);

        game.OpenPanel();
        game.TapCollect();
        var repeatable = game.Active!;
        Assert.Equal(QuestAsset.GROUP_REPEATABLE, repeatable.Asset!.Group);
        Assert.True(repeatable.TaskCountTarget > 0, "a repeatable is tracked as soon as it comes up");

        // The next repeatable is of another kind.
        repeatable.SetTaskCount(repeatable.TaskCountTarget);
        // The collect button needs the new quest to have been on show for a moment; a tap at once
        // would pay nothing.
        game.Game.Frames(60);
        game.TapCollect();
        Assert.Equal(QuestAsset.GROUP_REPEATABLE, game.Active!.Asset!.Group);
        Assert.NotEqual(repeatable.Asset.Type, game.Active.Asset.Type);
    }

    [Fact]
    public void QuittingRightAfterCollectingNeitherRepeatsNorLosesTheReward()
    {
        using var folder = new TempFolder("quest-quit");
        int paid;
        // The first game must be disposed before the second opens the same data folder, so the
        // block ends before the restart.
        using (var first = new DiveGame(dataFolder: folder.Path))
        {
            first.StartToHub();
            var area = first.Area;
            // Starts tracking through the manager, without the panel, so that the quest has a
            // target its count can meet.
            Kelpharbor.Game.Quests.QuestManager.Instance!.OpenedQuestPanelFirstTime();
            var quest = area.CampaignData.ActiveQuest!;
            quest.SetTaskCount(1);
            paid = first.Data.PlayerData.SoftCurrency.Amount + 30;
            Assert.True(QuestManager.Instance.CollectReward(quest));
            Assert.Equal(paid, first.Data.PlayerData.SoftCurrency.Amount);
            // No save is asked for between collecting and quitting; the reward and the move to the
            // next quest must both reach the folder through the quit.
            first.Host.Quit();
            first.Frames(5);
        }

        using var second = new DiveGame(dataFolder: folder.Path);
        second.StartToHub();
        Assert.Equal(paid, second.Data.PlayerData.SoftCurrency.Amount);
        Assert.Equal("kf_feed", second.Area.CampaignData.ActiveQuest!.Id);
        Assert.False(second.Area.CampaignData.ActiveQuest.RewardCollected);
    }

    [Fact]
    public void WithNoQuestLeftTheHubHidesItsButtonAndTheNextOtterBringsOneBack()
    {
        using var game = new QuestGame();
        game.OpenPanel();
        foreach (var quest in QuestDB.Instance.Assets.Where(q => q.Group == QuestAsset.GROUP_REPEATABLE))
        {
            // One otter is owned, so a minimum of 2 rules out the repeatables and leaves nothing
            // to follow the last main quest.
            quest.MinOtterCount = 2;
        }

        var last = game.Activate("ss_bell");
        last.SetTaskCount(1);
        game.OpenPanel();
        game.TapCollect();
        Assert.Null(game.Active);
        Assert.False(game.Panel.IsOpen, "the panel closes when no quest is left");
        game.Game.Frames(2);
        Assert.False(game.Hub.Parts.QuestObject!.ActiveSelf);

        // The second otter meets the minimum of 2. The test does not call the quest manager:
        // adding the otter alone must bring a quest up.
        game.Game.Data.Add(new OtterData(OtterDB.Instance.GetAssetById("c2_badboy")!));
        game.Game.Frames(2);
        Assert.Equal(QuestAsset.GROUP_REPEATABLE, game.Active!.Asset!.Group);
        Assert.True(game.Hub.Parts.QuestObject!.ActiveSelf);
    }
}
