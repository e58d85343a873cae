/*
 * Runs the dive reward screen inside a started DiveGame, pressing its buttons with taps and
 * checking what is on show and what the player owns. Both tests go through Show, which queues the
 * rewards, opens the screen and lets it run before anything is read. Each test then checks that a
 * reward stays out of the area's collection until the last confirming tap, and that the reward
 * queue is empty afterwards.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Dives.Ui;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters.Ui;
using Kelpharbor.Game.Rewards;

namespace Kelpharbor.Game.Tests.Dives;

/// <summary>The dive reward screen opened as a finished dive opens it, with the dive's rewards queued.</summary>
public sealed class RewardScreenTests
{
    private const string SPOT_1 = "kelp_forest_spot_1";

    [Fact]
    public void APieceCountsTheQueuedAndOwnedPiecesOfItsPuzzleAndOkTurnsToThePuzzlePage()
    {
        using var game = new DiveGame();
        game.StartToHub();
        // Piece 1 is owned outright while pieces 2 and 3 only wait in the queue, so the expected
        // "3/4" is one owned plus two queued.
        game.Data.Add(DataFactory.CreateData("kc_piece_1"));

        // Two pieces of the same puzzle queued, as after one more dive.
        var earlier = (PuzzlePieceData)DataFactory.CreateData("kc_piece_2")!;
        var piece = (PuzzlePieceData)DataFactory.CreateData("kc_piece_3")!;
        var screen = Show(game, piece, eligibleForOneMore: true, earlier);

        Assert.Equal("3/4", screen.PieceCountText);
        var view = screen.View;
        // Page 0 can show either of two button groups, so the tap goes to whichever button is
        // active in the hierarchy.
        game.Tap(view.OkButtons[0].GameObject.ActiveInHierarchy ? view.OkButtons[0] : view.ContinueButtons[0]);
        Assert.True(screen.IsOpen);
        Assert.True(screen.GetPage(1)!.ActiveSelf, "OK did not turn to the puzzle page");
        Assert.True(view.OneMoreButtonGroups[1].ActiveSelf);
        Assert.False(view.NormalButtonGroups[1].ActiveSelf);
        // Turning the page grants nothing; the piece enters the collection only after the tap on
        // page 1 closes the screen.
        Assert.Null(game.Area.PuzzlePieceDataCollection.GetByID("kc_piece_3"));

        game.Tap(view.ContinueButtons[1]);
        Assert.False(screen.IsOpen);
        Assert.NotNull(game.Area.PuzzlePieceDataCollection.GetByID("kc_piece_2"));
        Assert.NotNull(game.Area.PuzzlePieceDataCollection.GetByID("kc_piece_3"));
        Assert.Empty(game.Rewards.RewardQueue);
    }

    [Fact]
    public void ANewOtterShowsNoOneMoreOfferAndHandsTheOfferOnToTheRecruitPanel()
    {
        using var game = new DiveGame();
        game.StartToHub();
        var otter = (OtterData)DataFactory.CreateData("c3_pebble")!;
        var screen = Show(game, otter, eligibleForOneMore: true);

        var view = screen.View;
        Assert.True(view.NormalButtonGroups[0].ActiveSelf);
        Assert.False(view.OneMoreButtonGroups[0].ActiveSelf);

        game.Tap(view.OkButtons[0]);
        game.Frames(10);
        var recruit = game.Ui.GetScreen<OtterRecruitUI>(UIManager.Panel.OtterRecruit)!;
        Assert.True(recruit.IsOpen);
        Assert.False(screen.IsOpen);
        // The recruit panel must hold the very object that was queued, not an equal copy, hence
        // Same rather than Equal.
        Assert.Same(otter, recruit.OtterData);
        Assert.True(recruit._oneMoreButtonGroup!.ActiveSelf, "the one-more offer did not pass on to the recruit panel");
        Assert.False(recruit._normalButtonGroup!.ActiveSelf);

        // Nothing is granted until the recruit panel confirms.
        Assert.Null(game.Area.OtterDataCollection.GetByID("c3_pebble"));
        game.Frames(30);
        game.Tap(recruit._unlockButton);
        game.Frames(30);
        game.Tap(recruit._continueButton);
        Assert.NotNull(game.Area.OtterDataCollection.GetByID("c3_pebble"));
        Assert.Empty(game.Rewards.RewardQueue);
    }

    /// <summary>
    /// Queues the earlier rewards first, then the bonus of 7 soft currency, then the main reward,
    /// all under the spot's id. The screen is then given the same bonus and reward objects that sit
    /// in the queue, so what it shows and what gets granted agree.
    /// </summary>
    private static RewardUI Show(DiveGame game, IdReference reward, bool eligibleForOneMore, params IdReference[] queuedBefore)
    {
        var spot = game.Area.DiveSpotDataCollection.GetByID(SPOT_1)!;
        var bonus = new CurrencyData(CurrencyDB.Instance.GetAssetById(PlayerSaveData.SOFT_CURRENCY_ID)!, 7);
        foreach (var earlier in queuedBefore)
        {
            game.Rewards.QueueReward(new Reward(earlier, spot.Id));
        }

        game.Rewards.QueueReward(new Reward(bonus, spot.Id));
        game.Rewards.QueueReward(new Reward(reward, spot.Id));
        var screen = game.Ui.Open<RewardUI>(UIManager.Panel.RewardAnimatic)!;
        screen.SetDiveReward(spot, reward, bonus, eligibleForOneMore);
        game.Frames(60);
        return screen;
    }
}
