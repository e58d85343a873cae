/*
 * Follows the player from a finished dive through the collect label, the reward screen, the puzzle
 * page and the offer of one more dive, and checks the camera while otters are seated. The tests
 * tap real buttons and read which objects are active, so they cover the screens as well as the
 * records. Where a test needs a certain kind of reward, it repeats feed, dive, collect and confirm
 * until the draw brings one, and fails if 40 dives were not enough.
 */
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Tests.Ads;
using Xunit.Abstractions;

namespace Kelpharbor.Game.Tests.Dives;

/// <summary>A new player's way through a finished dive: the collect label, the reward screen and one more dive.</summary>
public class RewardFlowPlayTests(ITestOutputHelper output)
{
    private const string SPOT_1 = "kelp_forest_spot_1";

    [Fact]
    public void TheCollectLabelUnderTheChestCollectsTheDive()
    {
        using var game = new DiveGame();
        game.StartToHub();
        game.StartDive(SPOT_1, "c1_base");
        game.Pass(TimeSpan.FromSeconds(40));
        var chest = game.Spot(SPOT_1).DiveSpotUI!.View.RewardButton!;
        var label = chest.GameObject.Transform.Find("Text")!.GameObject;
        Assert.True(label.ActiveInHierarchy);

        // A tap on the label's lower half, well away from the chest picture.
        var rect = label.RectTransform!.Rect;
        // The offsets stay below half the width and height, so the point is still inside the
        // label: on a 200 by 50 label it lies 70 and 15 from the centre.
        game.Harness.Pointer.Click(new System.Numerics.Vector2(rect.Center.X + (rect.Width * 0.35f), rect.Center.Y + (rect.Height * 0.3f)));
        game.Harness.PlayInput();
        Assert.True(game.RunUntil(() => game.RewardScreen.IsOpen, 300), "the label took no tap");
    }

    [Fact]
    public void OneMoreDiveFromAnyRewardShowsTheSecondRewardAndGrantsBoth()
    {
        using var ads = new AdsGame("""{ "videoSeconds": 1 }""");
        var game = ads.Dive;
        var record = game.Area.DiveSpotDataCollection.GetByID(SPOT_1)!;
        var kinds = new HashSet<string>();
        // The three kinds are food, puzzle piece and shells. Otters are passed over below, and so
        // is a kind that has already been checked.
        for (var dive = 0; dive < 40 && kinds.Count < 3; dive++)
        {
            game.FeedEveryone();
            // A video has to be loaded before the reward screen opens, or there is nothing to
            // offer one more dive with.
            ads.LoadVideo();
            var free = game.Area.ValidOtterDataList.Take(record.OttersRequired).Select(o => o.Id).ToArray();
            game.StartDive(SPOT_1, free);
            game.Pass(TimeSpan.FromSeconds(game.Spots.GetDiveTime(record) + 1));
            game.Collect(SPOT_1);
            var shown = game.RewardScreen.ShownReward;
            var view = game.RewardScreen.View;
            if (shown is OtterData || kinds.Contains(shown!.GetType().Name))
            {
                // Even a reward of no interest has to be confirmed, because that empties the queue
                // and frees the spot for the next dive.
                game.ConfirmRewardScreen();
                continue;
            }

            // A piece of a bigger puzzle offers the video on its puzzle page.
            if (shown is PuzzlePieceData && !view.OneMoreButtons.Any(b => b.GameObject.ActiveInHierarchy))
            {
                game.Tap(view.OkButtons[0]);
            }

            var oneMore = view.OneMoreButtons.FirstOrDefault(b => b.GameObject.ActiveInHierarchy);
            Assert.True(oneMore is not null, "no one-more offer for " + shown.GetType().Name);
            kinds.Add(shown.GetType().Name);
            // The first dive is still queued and not granted here, so a longer queue proves the
            // second joined it, and the shell balance is the one before either payout.
            var queued = game.Rewards.RewardQueue.Count;
            var shells = game.Data.PlayerData.SoftCurrency.Amount;
            game.Tap(oneMore);
            Assert.True(game.RunUntil(() => !ads.Ads.IsShowingAd, 900), "the video never ended");
            Assert.True(game.RunUntil(() => game.RewardScreen.IsOpen && game.Rewards.RewardQueue.Count > queued, 300), "no second dive was queued");
            game.Frames(40);

            // The second reward is on screen and its OK (or continue) takes the tap and grants both dives.
            output.WriteLine($"{shown.GetType().Name} then {game.RewardScreen.ShownReward?.GetType().Name}");
            Assert.True(game.RewardScreen.GetPage(0) is { ActiveInHierarchy: true } || game.RewardScreen.GetPage(1) is { ActiveInHierarchy: true }, "the reward screen came back empty");
            Assert.True(view.RewardName!.GameObject.ActiveInHierarchy);
            // The offer must not repeat on the second reward, or dives could be chained without
            // end.
            Assert.False(game.RewardScreen.OneMoreOffered);
            game.ConfirmRewardScreen();
            Assert.Empty(game.Rewards.RewardQueue);
            Assert.True(game.Data.PlayerData.SoftCurrency.Amount > shells);
            Assert.False(game.Ui.IsUIOpen);
        }

        output.WriteLine("checked: " + string.Join(", ", kinds));
        // Fails when the 40 dives ran out before all three kinds had been seen.
        Assert.Equal(3, kinds.Count);
    }

    [Fact]
    public void ThePuzzlePageShowsTheFoundPieceInColour()
    {
        using var game = new DiveGame(seed: 2);
        game.StartToHub();
        var record = game.Area.DiveSpotDataCollection.GetByID(SPOT_1)!;
        for (var dive = 0; dive < 40; dive++)
        {
            game.FeedEveryone();
            var free = game.Area.ValidOtterDataList.Take(record.OttersRequired).Select(o => o.Id).ToArray();
            game.StartDive(SPOT_1, free);
            game.Pass(TimeSpan.FromSeconds(game.Spots.GetDiveTime(record) + 1));
            game.Collect(SPOT_1);
            // Only a puzzle piece with a second page, reached by the normal OK button, fits this
            // test; other rewards are confirmed and the next dive is tried.
            if (game.RewardScreen.ShownReward is not PuzzlePieceData piece || game.RewardScreen.GetPage(1) is null || !game.RewardScreen.View.NormalButtonGroups[0].ActiveSelf)
            {
                game.ConfirmRewardScreen();
                continue;
            }

            // A copy of the owned ids from before the piece is granted, so the new piece is
            // matched by its own id below.
            var owned = game.Area.PuzzlePieceDataCollection.DataList.Select(p => p.Id).ToHashSet();
            // The puzzle page is not open yet, so the search has to include inactive objects.
            var view = game.RewardScreen.View.PuzzleHolder!.GetComponentInChildren<Kelpharbor.Game.Puzzles.Ui.PuzzleUI>(includeInactive: true)!;
            game.Tap(game.RewardScreen.View.OkButtons[0]);
            game.Frames(90);
            Assert.True(game.RewardScreen.GetPage(1)!.ActiveInHierarchy, "no puzzle page");

            // What the player sees: the colour drawing of every owned piece and of the one just found.
            foreach (var entry in view.PuzzlePieces)
            {
                var id = entry.puzzlePieceAsset!.Id;
                var colour = entry.pieces[0].m_colourPce!;
                output.WriteLine($"{id}: colour {colour.ActiveInHierarchy}");
                // Equality checks both directions: owned and newly found pieces show their colour,
                // and missing ones must not.
                Assert.Equal(id == piece.Id || owned.Contains(id), colour.ActiveInHierarchy);
            }

            return;
        }

        Assert.Fail("no puzzle piece of a puzzle with several pieces was found in 40 dives");
    }

    [Fact]
    public void WhileOttersAreSeatedTheSpotStaysInSightAboveThePanel()
    {
        using var game = new DiveGame();
        game.StartToHub();
        var spot = game.Spot(SPOT_1);
        var camera = Kelpharbor.Engine.Sprites.Camera2D.GetMain(game.Host)!;
        // Taken before the tap, as seating the otters moves the camera.
        var restY = camera.Position.Y;
        game.Tap(spot.DiveSpotUI!.View.DiveButton);
        game.WaitForCamera();
        game.TapOtter("c1_base");

        // The ledge and the otter seated on it show between the top of the screen and the panel's top edge.
        var top = game.Selection.PanelTop;
        // Checked first, since the ranges below only mean something with a real panel edge. Screen
        // Y is 0 at the top and grows downwards, so a smaller value than the edge is above the
        // panel.
        Assert.True(top > 0f, "the panel has no place on screen");
        var ledge = camera.WorldToScreen(spot.Transform.Position);
        var seated = camera.WorldToScreen(spot.OtterHolders[0].Transform.Position);
        output.WriteLine($"panel top {top}, ledge {ledge.Y}, seated otter {seated.Y}");
        Assert.InRange(ledge.Y, 0f, top);
        Assert.InRange(seated.Y, 0f, top);

        // Once the dive begins the camera is back at its height.
        game.Tap(game.Selection.View.BeginButton);
        // Compared to three decimal places, which leaves room for rounding in the camera's return.
        Assert.Equal(restY, camera.Position.Y, 3);
    }
}
