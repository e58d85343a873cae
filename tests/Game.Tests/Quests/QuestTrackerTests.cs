/*
 * Checks how quest trackers turn game events and existing area data into a task count. Each test
 * opens the panel first so that quests are tracked, then activates one by id; activation runs the
 * manager's Init, which picks the tracker from the asset's type and seeds the count. Events are
 * then caused through the care and purchase managers, or the area is filled before activation.
 * Changes to a quest asset must therefore come before Activate.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Care.Timers;
using Kelpharbor.Game.Quests;
using Kelpharbor.Game.Store;

namespace Kelpharbor.Game.Tests.Quests;

public class QuestTrackerTests
{
    [Fact]
    public void AGroomingCountsOnlyWhenItHappened()
    {
        using var game = new QuestGame();
        game.OpenPanel();
        var quest = game.Activate("rep_groom");
        var otter = game.Care.Otter();
        var care = OtterCareManager.Instance!;

        // An announcement with no grooming behind it (the counter did not move) counts nothing.
        RaiseGroomed(care);
        Assert.Equal(0, quest.TaskCount);

        // Resetting a clean otter is no grooming either.
        care.ResetOtterCareState(otter);
        Assert.Equal(0, quest.TaskCount);

        // The otter must be dirty first, since a reset counts as a grooming just when there is
        // something to clean.
        otter.SetOtterCareState(OtterData.OtterCareState.Dirty);
        care.ResetOtterCareState(otter);
        Assert.Equal(1, quest.TaskCount);

        // The same grooming announced once more still counts once.
        RaiseGroomed(care);
        Assert.Equal(1, quest.TaskCount);
    }

    [Fact]
    public void OnlyFoodBoughtWithShellsCountsForAFoodQuest()
    {
        using var game = new QuestGame();
        game.OpenPanel();
        var quest = game.Activate("rep_buy");
        var purchases = VirtualPurchaseManager.Instance!;
        var shells = game.Game.Data.PlayerData.SoftCurrency;
        shells.SetAmount(100);

        // Too dear: no sale, nothing counts.
        Assert.False(purchases.Purchase(new VirtualPurchase(new FoodData(FoodDB.Instance.GetAssetById("food_clam")!, 2), shells, 1000)));
        // The price of 1000 exceeds the 100 shells held, so the purchase returns false and the
        // tracker must stay at 0.
        Assert.Equal(0, quest.TaskCount);

        Assert.True(purchases.Purchase(new VirtualPurchase(new FoodData(FoodDB.Instance.GetAssetById("food_clam")!, 2), shells, 20)));
        // The count grows by the amount of food, not by the number of purchases: one sale of 2
        // clams gives 2.
        Assert.Equal(2, quest.TaskCount);
    }

    [Theory]
    [InlineData("kf_new_otter", 5, 3)]
    [InlineData("kf_new_otter", 1, 0)]
    [InlineData("kf_new_otter", 2, 0)]
    public void DiscoveryQuestsStartFromWhatTheAreaHas(string questId, int otters, int expected)
    {
        using var game = new QuestGame();
        game.OpenPanel();
        var area = game.Area;
        // Tops the area up to the wanted number of otters. With one owned, a request for 5 adds 4
        // and a request for 1 takes none. The number to take is worked out once, before the loop
        // starts adding.
        foreach (var id in area.ValidOtterIdList.Where(id => area.OtterDataCollection.GetByID(id) is null).Take(otters - area.ValidOtterDataList.Count))
        {
            area.OtterDataCollection.Add(new OtterData(OtterDB.Instance.GetAssetById(id)!));
        }

        var quest = game.Activate(questId);
        Assert.Equal(expected, quest.TaskCount);
    }

    [Fact]
    public void ARepeatablePieceQuestNeverAsksForMoreThanTheAreaStillHides()
    {
        using var game = new QuestGame();
        game.OpenPanel();
        var area = game.Area;
        // Skipping one id leaves a single piece unowned, which is all the quest can still ask for.
        foreach (var id in area.ValidPuzzlePieceIdList.Skip(1))
        {
            area.PuzzlePieceDataCollection.Add(new PuzzlePieceData(PuzzlePieceDB.Instance.GetAssetById(id)!));
        }

        // One piece left to find; a quest for three starts at two.
        QuestGame.Quest("rep_pieces").Param1 = "3";
        var quest = game.Activate("rep_pieces");
        Assert.Equal(3, quest.TaskCountTarget);
        // The target stays at 3 and the count is raised instead: 3 wanted less 1 still hidden
        // starts it at 2, so the quest can be finished.
        Assert.Equal(2, quest.TaskCount);
    }

    [Fact]
    public void AQuestKindWithoutATrackerStaysAtZeroAndADeregisteredTrackerStopsCounting()
    {
        using var game = new QuestGame();
        game.OpenPanel();
        QuestGame.Quest("rep_feed").Type = "otter_juggle";
        var odd = game.Activate("rep_feed");
        // A type that no tracker handles leaves CurrentTracker null and progress at 0 instead of
        // throwing.
        Assert.Null(QuestManager.Instance!.CurrentTracker);
        Assert.Equal(0, odd.Progress);

        QuestGame.Quest("rep_feed").Type = QuestAsset.TYPE_OTTER_GROOM;
        var quest = game.Activate("rep_feed");
        var otter = game.Care.Otter();
        QuestManager.Instance.CurrentTracker!.Deregister();
        // The second call checks that deregistering twice does no harm; the tracker stays current
        // but no longer listens.
        QuestManager.Instance.CurrentTracker!.Deregister();
        otter.SetOtterCareState(OtterData.OtterCareState.Dirty);
        OtterCareManager.Instance!.ResetOtterCareState(otter);
        Assert.Equal(0, quest.TaskCount);
    }

    /// <summary>
    /// An event can be raised just from inside its own class, so the delegate is read by reflection
    /// from the private field that bears the event's name. With no subscriber the field is null and
    /// nothing is invoked.
    /// </summary>
    private static void RaiseGroomed(OtterCareManager care) =>
        ((Action?)typeof(OtterCareManager).GetField(nameof(OtterCareManager.OnOtterGroomed), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(care))?.Invoke();
}
