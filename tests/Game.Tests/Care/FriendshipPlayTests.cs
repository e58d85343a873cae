/*
 * Plays friendship rewards through the real screens and checks the records behind them. Food and
 * toys are collected in two steps: the popup's collect button opens the confirm panel, and only
 * the OK button there grants the reward and marks the milestone. A moment needs no such
 * confirmation and leads from the care panel to the album. OpenFriendshipView has to run before
 * FeedPast, which takes its otter from the open panel. Tests about toys, the album and analytics
 * add or change records directly where the way there does not matter.
 */
using Kelpharbor.Engine.Logging;
using Kelpharbor.Game.Care.Moments;
using Kelpharbor.Game.Care.Ui;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Rewards.Ui;
using Kelpharbor.Game.Tests.Data;
using Kelpharbor.Game.Tests.Dives;

namespace Kelpharbor.Game.Tests.Care;

/// <summary>Friendship milestones played through the care panel: reaching, collecting each kind, the album and the toys.</summary>
public sealed class FriendshipPlayTests
{
    // c1_base gives 5 clams, then the kelp ball, then its photo moment.
    private const string FOOD_ID = "food_clam";
    private const string TOY_ID = "toy_kelp_ball";
    private const string SECOND_OTTER = "c2_badboy";

    [Fact]
    public void FeedingPastEachMilestoneAndCollectingPutsTheFoodInStockTheToyInTheTabAndTheMomentInTheAlbum()
    {
        using var game = new CareGame();
        var otter = game.Otter();
        // One index means the same milestone in RewardRequirements, in the panel's _milestones and
        // in the otter's FriendshipRewardDataList.
        var requirements = OtterCareDB.Instance.OtterFriendshipSettings.RewardRequirements;
        // A food that was never owned may have no record at all, which counts as 0 here.
        var clamsBefore = game.Area.FoodDataCollection.GetByID(FOOD_ID)?.Amount ?? 0;
        var care = OpenFriendshipView(game);
        Assert.False(care._modeNotification!.ActiveSelf);

        // Food: one feeding crosses the first threshold; the bubble's dot and the toggle's badge tell.
        FeedPast(game, requirements[0]);
        var marker = care._milestones[0];
        Assert.True(marker._tick!.ActiveSelf);
        Assert.True(marker._notification!.ActiveSelf);
        Assert.True(care._modeNotification.ActiveSelf);
        // FeedPast lands exactly on the first threshold, so a tick on the second marker would mean
        // that the thresholds are mixed up.
        Assert.False(care._milestones[1]._tick!.ActiveSelf);
        game.Game.Tap(marker._infoButton);
        var info = care._milestoneInfoUI!;
        Assert.True(info.IsOpen);
        Assert.Equal(FoodDB.Instance.GetAssetById(FOOD_ID)!.DisplayName + " x 5", info._title!.Text);
        game.Game.Tap(info._collectButton);
        var confirm = Confirm(game);
        Assert.True(confirm.IsOpen);
        // The confirm panel is open but nothing has been granted. A milestone marked at this point
        // would lose its food if the game stopped before the OK tap.
        Assert.False(otter.FriendshipRewardDataList[0].Collected, "marked before the food was granted");
        game.Game.Tap(confirm.View.OkButtons[0]);
        Assert.Equal(clamsBefore + 5, game.Area.FoodDataCollection.GetByID(FOOD_ID)!.Amount);
        Assert.True(otter.FriendshipRewardDataList[0].Collected);
        Assert.False(marker._rewardBubble!.ActiveSelf);
        // The badge on the toggle stands for any reached reward still waiting, so it goes out with
        // the only one there was.
        Assert.False(care._modeNotification.ActiveSelf);
        Assert.Equal(1, game.Game.Data.PlayerData.AnalyticsData.FriendshipRewardCollectedCountList[0]);

        // Toy: the confirm panel shows its icon and name; then the Toy tab opens and lists it.
        Assert.False(care.IsTabUnlocked(OtterCareTabEnum.Toy));
        FeedPast(game, requirements[1]);
        // info and confirm are still the objects from the food milestone: one popup and one
        // confirm panel are filled anew for each reward.
        game.Game.Tap(care._milestones[1]._infoButton);
        game.Game.Tap(info._collectButton);
        var toy = ToyDB.Instance.GetAssetById(TOY_ID)!;
        Assert.Equal(toy.DisplayName, confirm.RewardText);
        Assert.NotNull(confirm.View.Image!.Sprite);
        game.Game.Tap(confirm.View.OkButtons[0]);
        Assert.NotNull(game.Area.ToyDataCollection.GetByID(TOY_ID));
        Assert.True(otter.FriendshipRewardDataList[1].Collected);
        // Owning a toy is what opens the tab; it was locked until the OK tap put the record in the
        // collection.
        Assert.True(care.IsTabUnlocked(OtterCareTabEnum.Toy));
        game.Game.Tap(care._tabs.Single(t => t._type == OtterCareTabEnum.Toy)._button);
        Assert.Equal(OtterCareTabEnum.Toy, care.CurrentTabType);
        var card = Assert.Single(care.ToyCards);
        Assert.True(card.GameObject.ActiveInHierarchy);
        Assert.Equal(toy.DisplayName, card._name!.Text);

        // Moment: the panel closes, the album opens on the reveal with the polaroid's photo hidden until it closes.
        FeedPast(game, requirements[2]);
        game.Game.Tap(care._milestones[2]._infoButton);
        Assert.True(info._momentRewardInfo._tag!.ActiveSelf);
        game.Game.Tap(info._collectButton);
        var album = game.Game.Ui.GetScreen<MomentsPanelUI>(UIManager.Panel.Moments)!;
        // The album may open some frames after the tap, so the test waits for it, up to a limit,
        // before it reads any page.
        Assert.True(game.Game.RunUntil(() => album.IsOpen, 120), "the album did not open");
        game.Game.Settle();
        Assert.False(care.IsOpen);
        // The records are already final while the reveal is showing. Only the polaroid holds back
        // its photo, so IsMomentUnlocked and IsPhotoShown differ until the reveal closes.
        Assert.True(otter.IsMomentUnlocked);
        Assert.True(otter.FriendshipRewardDataList[2].Collected);
        Assert.True(album.GetPage(MomentsPanelUI.PAGE_REVEAL)!.ActiveSelf);
        var polaroid = album.ScrollView!.Polaroids[0];
        Assert.Same(otter, polaroid.OtterData);
        // Numbers start at 1 and are padded to two digits, so index 0 reads 01.
        Assert.Equal("01", polaroid._number!.Text);
        Assert.False(polaroid.IsPhotoShown);
        Assert.Equal(otter.Description, album._revealDetail!._description!.Text);
        Assert.NotEqual("", album._revealDetail._date!.Text);

        // The back key waits on the reveal; its own button closes it and shows the photo.
        game.Game.Player.Back();
        Assert.True(album.GetPage(MomentsPanelUI.PAGE_REVEAL)!.ActiveSelf);
        game.Game.Tap(album._revealDetail._button);
        Assert.True(polaroid.IsPhotoShown);
        Assert.Equal(otter.OtterName, polaroid._otterName!.Text);
        Assert.Equal("1/" + album.ScrollView.Polaroids.Count, album.ScrollView._collectedCounter!.Text);

        // A tap on the photo opens its detail page; the back key closes only that page.
        game.Game.Tap(polaroid._button);
        Assert.True(album.GetPage(MomentsPanelUI.PAGE_DETAIL)!.ActiveSelf);
        game.Game.Player.Back();
        Assert.False(album.GetPage(MomentsPanelUI.PAGE_DETAIL)!.ActiveSelf);
        Assert.True(album.IsOpen);
    }

    [Fact]
    public void AQuitBetweenReachingAndCollectingLosesNeitherTheFoodNorTheMilestone()
    {
        // Both games use this folder, so the second loads what the first saved. Declared first, it
        // is disposed last, after the second game has ended.
        using var folder = new TempFolder("friendship-quit");
        int clams;
        // The block ends the first game before the second one starts on the same data.
        using (var first = new CareGame(dataFolder: folder.Path))
        {
            var requirement = OtterCareDB.Instance.OtterFriendshipSettings.RewardRequirements[0];
            clams = first.Area.FoodDataCollection.GetByID(FOOD_ID)?.Amount ?? 0;
            var care = OpenFriendshipView(first);
            FeedPast(first, requirement);
            first.Game.Tap(care._milestones[0]._infoButton);
            first.Game.Tap(care._milestoneInfoUI!._collectButton);
            Assert.True(Confirm(first).IsOpen);

            // The reward waits in memory only; the game quits before the player confirms.
            first.Game.Data.Save();
            first.Game.Frames(5);
        }

        using var second = new DiveGame(dataFolder: folder.Path);
        second.StartToHub();
        var otter = second.Area.OtterDataCollection.GetByID(CareGame.FIRST_OTTER)!;
        // Read before the panel is opened, so these two checks see the state as it was loaded.
        // Flag and stock must agree: not collected, and no clams added.
        Assert.False(otter.FriendshipRewardDataList[0].Collected);
        Assert.Equal(clams, second.Area.FoodDataCollection.GetByID(FOOD_ID)?.Amount ?? 0);
        var secondCare = new CareGame(second);
        var panel = OpenFriendshipView(secondCare);
        // Nobody feeds the otter in this second game, so the notification can only come from the
        // friendship that was saved.
        Assert.True(panel._milestones[0]._notification!.ActiveSelf);
        second.Tap(panel._milestones[0]._infoButton);
        second.Tap(panel._milestoneInfoUI!._collectButton);
        second.Tap(Confirm(secondCare).View.OkButtons[0]);
        Assert.True(otter.FriendshipRewardDataList[0].Collected);
        // Exactly 5 more than before the first game's collect tap, so the reward is paid once over
        // both games.
        Assert.Equal(clams + 5, second.Area.FoodDataCollection.GetByID(FOOD_ID)!.Amount);
    }

    [Fact]
    public void AToyMilestoneWhoseToyIsOwnedAlreadyPaysItsWorthInShellsAndSaysSo()
    {
        using var game = new CareGame();
        var toy = ToyDB.Instance.GetAssetById(TOY_ID)!;
        game.Game.Data.Add(new ToyData(toy));
        var otter = game.Otter();
        var requirements = OtterCareDB.Instance.OtterFriendshipSettings.RewardRequirements;
        // Friendship high enough for the second milestone also reaches the first. Marking the
        // first as collected leaves the second as the one to collect.
        otter.FriendshipRewardDataList[0].SetCollected(true);
        var shells = game.Game.Data.PlayerData.SoftCurrency.Amount;
        var care = OpenFriendshipView(game);
        FeedPast(game, requirements[1]);
        game.Game.Tap(care._milestones[1]._infoButton);
        game.Game.Tap(care._milestoneInfoUI!._collectButton);
        var confirm = Confirm(game);
        Assert.True(confirm.View.BagOfShell!.ActiveSelf, "the confirm panel promised the toy again");
        // The text begins with the toy's cost, the same amount that is added to the soft currency
        // after the OK tap.
        Assert.StartsWith(toy.Cost + " ", confirm.RewardText);
        game.Game.Tap(confirm.View.OkButtons[0]);
        Assert.Equal(shells + toy.Cost, game.Game.Data.PlayerData.SoftCurrency.Amount);
        Assert.True(otter.FriendshipRewardDataList[1].Collected);
        // The toy was in the collection from the start, so a second entry would mean that it was
        // granted again besides the shells.
        Assert.Single(game.Area.ToyDataCollection.DataList);
    }

    [Fact]
    public void GivingAToyToASecondOtterTakesItFromTheFirstAndATapOnItsOwnToyTakesItBack()
    {
        using var game = new CareGame();
        game.Game.Data.Add(new OtterData(OtterDB.Instance.GetAssetById(SECOND_OTTER)!));
        game.Game.Data.Add(new ToyData(ToyDB.Instance.GetAssetById(TOY_ID)!));
        game.Game.Data.Add(new ToyData(ToyDB.Instance.GetAssetById("toy_kelp_duck")!));
        game.Game.Settle();
        var first = game.Otter();
        var second = game.Otter(SECOND_OTTER);
        game.TapOtterInWorld();
        var care = game.Care;
        game.Game.Tap(care._tabs.Single(t => t._type == OtterCareTabEnum.Toy)._button);
        // The order matters here, unlike a check of ids alone: the taps below pick the ball as
        // card 0 and the duck as card 1.
        Assert.Equal([TOY_ID, "toy_kelp_duck"], care.ToyCards.Select(c => c.ToyData!.Id));

        game.Game.Tap(care.ToyCards[0]._button);
        Assert.Equal(TOY_ID, first.ToyId);
        Assert.True(care.ToyCards[0]._ownerGroup!.ActiveSelf);

        // The free duck replaces the ball in the same paws.
        game.Game.Tap(care.ToyCards[1]._button);
        Assert.Equal("toy_kelp_duck", first.ToyId);
        // An otter holds one toy at a time, so taking the duck frees the ball without a separate
        // tap.
        Assert.False(care.ToyCards[0]._ownerGroup!.ActiveSelf);

        game.Game.Tap(care._nextOtterButton);
        Assert.Same(second, care.OtterData);
        // The first otter still holds the duck. A toy has one holder, so this tap has to clear it
        // there as well as set it here.
        game.Game.Tap(care.ToyCards[1]._button);
        Assert.Equal("toy_kelp_duck", second.ToyId);
        Assert.False(first.HasToy);

        // The same card as before, but now the otter on the panel is its holder, so the tap takes
        // the toy away instead of giving it.
        game.Game.Tap(care.ToyCards[1]._button);
        Assert.False(second.HasToy);
        Assert.False(care.ToyCards[1]._ownerGroup!.ActiveSelf);
    }

    [Fact]
    public void SwitchingToAnOtterWithTwoMilestonesHidesTheThirdMarker()
    {
        using var game = new CareGame();
        var asset = OtterDB.Instance.GetAssetById(SECOND_OTTER)!;
        // Set before the OtterData is built from the asset, so the second otter starts with two
        // rewards: clams at index 0, the moment at index 1 and nothing at index 2.
        asset.FriendshipRewardList = [new OtterAsset.FriendshipReward(FOOD_ID, 3), new OtterAsset.FriendshipReward(MOMENT, 0)];
        game.Game.Data.Add(new OtterData(asset));
        game.Game.Settle();
        var care = OpenFriendshipView(game);
        Assert.All(care._milestones, m => Assert.True(m._root!.ActiveSelf));
        game.Game.Tap(care._nextOtterButton);
        Assert.Equal(SECOND_OTTER, care.OtterData!.Id);
        Assert.True(care._milestones[1]._momentReward!.ActiveSelf);
        // ActiveInHierarchy is also false when a parent is hidden, so it tells whether the marker
        // can be seen, whichever object was switched off.
        Assert.False(care._milestones[2]._root!.ActiveInHierarchy, "the first otter's third reward still shows");
        game.Game.Tap(care._prevOtterButton);
        // Going back checks the other direction: a marker hidden for one otter must return for the
        // next that has three rewards.
        Assert.True(care._milestones[2]._root!.ActiveInHierarchy);
    }

    [Fact]
    public void TheAlbumCountsTheSameOttersItShowsAndAReachedMilestoneBelowItsRequirementCannotBeCollected()
    {
        using var game = new CareGame();
        game.Game.Data.Add(new OtterData(OtterDB.Instance.GetAssetById(SECOND_OTTER)!));
        // Unlocking on the record skips the reveal, so both photos are showing as soon as the
        // album opens.
        game.Otter().UnlockMoment();
        game.Otter(SECOND_OTTER).UnlockMoment();
        var album = game.Game.Ui.Open<MomentsPanelUI>(UIManager.Panel.Moments)!;
        game.Game.Settle();
        var view = album.ScrollView!;
        var shown = view.Polaroids.Count(p => p.IsPhotoShown);
        Assert.Equal(2, shown);
        Assert.Equal($"{shown}/{view.Polaroids.Count}", view._collectedCounter!.Text);
        // Otters without a photo have a polaroid too, so the second number of the counter is the
        // count of valid otters, not of owned ones.
        Assert.Equal(game.Area.ValidOtterIdList.Count, view.Polaroids.Count);
        // Index 9 is number 10, which needs no padding; the check relies on at least ten valid
        // otters.
        Assert.Equal("10", view.Polaroids[9]._number!.Text);
        // With no reveal or detail page open, the back key closes the album itself.
        game.Game.Player.Back();
        Assert.False(album.IsOpen);

        // The popup of a milestone not yet reached shows what it needs; its collect button gives nothing.
        var care = OpenFriendshipView(game);
        game.Game.Tap(care._milestones[0]._infoButton);
        var info = care._milestoneInfoUI!;
        Assert.False(info.RewardAvailable);
        Assert.False(info._collectButton!.Interactable);
        // Called directly because the button is not interactable: the method must refuse by
        // itself, opening no confirm panel and queuing no reward.
        info.Collect();
        Assert.False(Confirm(game).IsOpen);
        Assert.Empty(game.Game.Rewards.RewardQueue);
        Assert.Contains(OtterCareDB.Instance.OtterFriendshipSettings.RewardRequirements[0].ToString(System.Globalization.CultureInfo.InvariantCulture), info._description!.Text);
    }

    [Fact]
    public void AnOtterAddedDuringPlayReportsItsUnlockAndACollectedMilestoneItsCount()
    {
        using var game = new CareGame();
        // Switched on before the otter is added, since the event is expected from the adding
        // itself.
        game.Game.Data.PlayerData.AnalyticsData.AnalyticsEnabled = true;
        var hub = game.Game.Host.Singletons.Get<Kelpharbor.Services.ServiceHub>()!;
        var before = game.Game.Data.TotalOttersCollectedCount;
        game.Game.Data.Add(new OtterData(OtterDB.Instance.GetAssetById(SECOND_OTTER)!));
        // The event carries the count from before the addition, which is the new otter's position
        // counted from 0: with one otter owned, the name ends in 1.
        Assert.Single(hub.Analytics.Events, e => e.Name == "otter_unlock:" + before);

        // Milestone 2 first: the counters grow with zeros up to it.
        var second = game.Otter(SECOND_OTTER);
        second.SetFriendshipRewardCollected(2, true);
        // The list is indexed by milestone, so collecting index 2 on an empty list first fills
        // places 0 and 1 with zeros.
        Assert.Equal([0, 0, 1], game.Game.Data.PlayerData.AnalyticsData.FriendshipRewardCollectedCountList);
        // The event counts milestones from 1, so index 2 is reported as 3; the last number is the
        // new count at that place.
        Assert.Single(hub.Analytics.Events, e => e.Name == "friendship_reward_collect:3:1");
    }

    [Fact]
    public void TheStartReadsTheToyTableWithoutComplaint()
    {
        // Created before the game so that it already listens when the tables are read during the
        // start.
        using var logs = new ThreadLogSink();
        using var game = new CareGame();
        // Both words must be in the same message, so a missing table of another kind does not fail
        // this test.
        Assert.DoesNotContain(logs.Lines, l => l.Message.Contains("No table", StringComparison.Ordinal) && l.Message.Contains("Toy", StringComparison.Ordinal));
        Assert.Equal(30, ToyDB.Instance.Assets.Count);
        // A name that still contains this prefix would be a text key shown in place of its text.
        Assert.All(ToyDB.Instance.Assets, t => Assert.DoesNotContain("loc_", t.DisplayName, StringComparison.Ordinal));
        // Each reward id of every otter must resolve to a known kind; None means that the id was
        // not recognised, for example after a typing error in the data.
        Assert.All(OtterDB.Instance.Assets, o => Assert.All(o.FriendshipRewardList, r => Assert.NotEqual(Game.Care.Feeding.FriendshipMilestones.RewardKind.None, Game.Care.Feeding.FriendshipMilestones.KindOf(r.Id))));
    }

    /// <summary>
    /// Taken from the game's own constant, so a reward built with it here is recognised as a
    /// moment.
    /// </summary>
    private const string MOMENT = Game.Care.Feeding.FriendshipMilestones.MOMENT_ID;

    /// <summary>
    /// Returns the screen even while it is closed, so callers must check IsOpen to learn whether it
    /// is showing.
    /// </summary>
    private static ConfirmRewardUI Confirm(CareGame game) => game.Game.Ui.GetScreen<ConfirmRewardUI>(UIManager.Panel.ConfirmReward)!;

    /// <summary>Opens the first otter's panel from the water and switches it to its friendship view.</summary>
    private static OtterCareUI OpenFriendshipView(CareGame game)
    {
        game.TapOtterInWorld();
        var care = game.Care;
        Assert.True(care.IsOpen);
        // The button switches back and forth, so this relies on the panel opening in energy mode;
        // the assert below catches a panel that was already in the friendship view.
        game.Game.Tap(care._modeToggleButton);
        Assert.False(care.IsEnergyMode);
        return care;
    }

    /// <summary>Brings the otter's friendship one feeding short of the threshold and feeds it through the panel.</summary>
    private static void FeedPast(CareGame game, int threshold)
    {
        var otter = game.Care.OtterData!;
        // A test may have left the panel on the Toy tab, where the food card needed below cannot
        // be tapped.
        if (game.Care.CurrentTabType != OtterCareTabEnum.Food)
        {
            game.Game.Tap(game.Care._tabs.Single(t => t._type == OtterCareTabEnum.Food)._button);
        }

        var points = OtterCareDB.Instance.OtterFriendshipSettings.FeedPoints;
        // Replaces whatever friendship the otter had. With threshold T and FeedPoints p it becomes
        // T - p, and one ordinary feeding adds p, which gives exactly T.
        otter.SetFriendshipAmount(threshold - points);
        // A full otter refuses food, and earlier calls have already fed this one.
        otter.SetEnergy(0);
        // Shrimp is an ordinary food for the first otter, so it earns plain FeedPoints, and it
        // leaves alone the clam stock that the tests compare.
        var food = game.GiveFood("food_shrimp", 1);
        // Lets the new food's card appear and the lock from an earlier feeding run out before the
        // tap.
        game.Game.Settle();
        game.Game.Tap(game.Card(food.Id).feedOtterButton);
        Assert.True(otter.FriendshipAmount >= threshold);
    }
}
