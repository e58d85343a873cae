/*
 * Plays collecting a puzzle from its first piece to its paid reward, through the running game and
 * its album screen. Adding a piece as data updates the puzzle's record, and the last piece also
 * triggers the camera pan and the reveal in the world. The album's cells, reward page and detail
 * page then show that same record, so the tests compare screen, record and currency after each
 * tap. The first test also saves and starts a second game on the same folder to check what
 * survives loading.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Puzzles.Manager;
using Kelpharbor.Game.Puzzles.Ui;
using Kelpharbor.Game.Tests.Dives;

namespace Kelpharbor.Game.Tests.Puzzles;

public class PuzzlePlayTests
{
    private const string COMPASS = "kelp_compass";
    private static readonly string[] COMPASS_PIECES = ["kc_piece_1", "kc_piece_2", "kc_piece_3", "kc_piece_4"];

    [Fact]
    public void TheLastPieceRevealsThePuzzleWhoseRewardThenPaysOnceFromTheAlbum()
    {
        // A folder of its own lets the second game load what the first one saved; the finally
        // block removes it even when an assertion fails.
        var folder = TempFolder.NewPath("puzzles");
        try
        {
            // The block disposes the first game before the second starts on the same folder.
            using (var game = new DiveGame(dataFolder: folder))
            {
                game.StartToHub();
                var manager = PuzzleManager.Instance!;
                var world = manager.FindPuzzleWithId(COMPASS)!;
                Assert.NotNull(world);
                Assert.False(world.GameObject.ActiveSelf);

                // The first pieces start the record and badge it; the puzzle stays hidden.
                foreach (var id in COMPASS_PIECES.Take(3))
                {
                    game.Data.Add(DataFactory.CreateData(id));
                    game.Frames(2);
                }

                var record = game.Area.PuzzleDataCollection.GetByID(COMPASS)!;
                Assert.True(record.Notification);
                Assert.False(world.GameObject.ActiveSelf);
                // Clears the badge by hand, so that the check after the last piece proves that
                // this piece sets it again.
                record.SetNotificationStatus(false);

                // The last one pans the camera to it, then shows it and plays its frames.
                game.Data.Add(DataFactory.CreateData(COMPASS_PIECES[3]));
                // No frame has run since the piece was added: badge and pan start within the Add
                // call, while the puzzle stays hidden until the pan has brought the camera there.
                Assert.True(record.Notification);
                Assert.True(NavigationManager.Instance!.IsPanning);
                Assert.False(world.GameObject.ActiveSelf);
                Assert.True(game.RunUntil(() => world.GameObject.ActiveSelf, 600), "the puzzle was never revealed");
                // Only the horizontal position is compared, with a tolerance of 0.5.
                Assert.InRange(MathF.Abs(NavigationManager.Instance.GetCameraPosition().X - world.Transform.Position.X), 0f, 0.5f);
                var frames = new List<int>();
                // The condition doubles as a recorder: each time it runs it notes the frame number
                // if it has changed, so a frame shown for several ticks is listed once. It ends
                // when the animation does.
                game.RunUntil(() =>
                {
                    if (frames.Count == 0 || frames[^1] != world.CurrentFrame)
                    {
                        frames.Add(world.CurrentFrame);
                    }

                    return !world.IsAnimating;
                }, 600);
                // The reveal steps through frames 1 to 3 and comes to rest on frame 0.
                Assert.Equal([1, 2, 3, 0], frames);

                // The album counts it complete, shows the picture and offers the reward.
                var pearls = game.Data.PlayerData.HardCurrency.Amount;
                var album = game.Ui.Open<PuzzleMenuUI>(UIManager.Panel.PuzzleMenu)!;
                game.Settle();
                // One of the area's two puzzles is complete.
                Assert.Equal("1/2", album._puzzleCompletedCounter!.Text);
                Assert.Equal("Kelp Forest", album._areaNameTxt!.Text);
                var cell = album.Cells.Single(c => c.PuzzleId == COMPASS);
                Assert.True(cell._collectReward!.ActiveSelf);
                Assert.True(cell._finishedStar!.ActiveSelf);
                Assert.True(cell._notificationAlert!.ActiveSelf);
                Assert.True(cell.View!.IsFullPictureShown);
                var lantern = album.Cells.Single(c => c.PuzzleId == "kelp_lantern");
                // No lantern piece has been found, so its name stays hidden behind a question
                // mark.
                Assert.Equal("???", lantern._puzzleName!.Text);
                Assert.True(lantern._questionMark!.ActiveSelf);

                // While a reward is waiting, tapping the cell opens the reward page instead of the
                // detail page.
                game.Tap(cell._button);
                var reward = album._puzzleRewardPage!;
                Assert.True(reward.IsOpen);
                Assert.Equal("5", reward._rewardAmount!.Text);
                game.Tap(reward._collectButton);
                Assert.Equal(pearls + 5, game.Data.PlayerData.HardCurrency.Amount);
                // The pearls are paid directly and no reward is left in the queue to be paid a
                // second time.
                Assert.Empty(game.Rewards.RewardQueue);
                Assert.True(record.RewardCollected);
                Assert.False(record.Notification);
                Assert.False(reward.IsOpen);
                Assert.False(cell._collectReward.ActiveSelf);
                Assert.False(cell._notificationAlert.ActiveSelf);

                // Paid once: a second collect pays nothing, and the cell now opens the detail page.
                reward.Collect();
                // Collect is called directly here, since the page is already closed and its button
                // cannot be tapped.
                Assert.Equal(pearls + 5, game.Data.PlayerData.HardCurrency.Amount);
                game.Tap(cell._button);
                var detail = album._puzzleDetailPage!;
                Assert.True(detail.IsOpen);
                Assert.False(reward.IsOpen);
                Assert.Equal("4/4", detail._puzzlePieceCount!.Text);
                Assert.True(detail._completedHolder!.ActiveSelf);
                Assert.True(detail._showInfoGroup!.ActiveSelf);
                Assert.True(detail.View!.IsFullPictureShown);
                // The first back press closes the detail page and reports it as handled; the
                // second finds no page open and returns false, leaving the press to the caller.
                Assert.True(album.HandleBackPressed());
                Assert.False(detail.IsOpen);
                Assert.False(album.HandleBackPressed());
                game.Data.Save();
                game.Frames(2);
            }

            // Loaded again, the complete puzzle simply stands there, without a pan.
            using var again = new DiveGame(dataFolder: folder);
            again.StartToHub();
            var shown = PuzzleManager.Instance!.FindPuzzleWithId(COMPASS)!;
            // The puzzle is visible straight after loading, because its state comes from the saved
            // record and not from a newly added piece.
            Assert.True(shown.GameObject.ActiveSelf);
            Assert.False(shown.IsAnimating);
            Assert.True(again.Area.PuzzleDataCollection.GetByID(COMPASS)!.RewardCollected);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void TheDetailPageShowsWhatIsKnownAndClearsTheBadgeAndDoubleRewardsDoubleThePay()
    {
        using var game = new DiveGame();
        game.StartToHub();
        // Doubling needs both steps: the database names the feature's id, and the player's
        // purchases contain that id.
        InAppPurchaseDB.Instance.DoubleRewardsFeatureId = "double_rewards";
        game.Data.PlayerData.PurchaseData.PurchasedIdList.Add("double_rewards");
        game.Data.Add(DataFactory.CreateData("kl_piece_1"));
        var album = game.Ui.Open<PuzzleMenuUI>(UIManager.Panel.PuzzleMenu)!;
        game.Settle();
        var cell = album.Cells.Single(c => c.PuzzleId == "kelp_lantern");
        Assert.True(cell._notificationAlert!.ActiveSelf);
        Assert.True(cell._unfinishedStar!.ActiveSelf);
        Assert.False(cell._collectReward!.ActiveSelf);
        // One piece is enough to reveal the name, although the puzzle is unfinished.
        Assert.Equal("Kelp Lantern", cell._puzzleName!.Text);

        game.Tap(cell._button);
        var detail = album._puzzleDetailPage!;
        Assert.True(detail.IsOpen);
        Assert.Equal("1/5", detail._puzzlePieceCount!.Text);
        Assert.True(detail._numberHolder!.ActiveSelf);
        Assert.False(detail._completedHolder!.ActiveSelf);
        Assert.True(detail._hiddenInfoGroup!.ActiveSelf);
        // The page shows the amount already doubled: 20 for a base reward of 10.
        Assert.Equal("20", detail._puzzleRewardAmount!.Text);
        // Opening the detail page counts as seeing the news, so both the record's flag and the
        // cell's badge are cleared.
        Assert.False(game.Area.PuzzleDataCollection.GetByID("kelp_lantern")!.Notification);
        Assert.False(cell._notificationAlert.ActiveSelf);
        Assert.True(detail.View!.IsPieceShown("kl_piece_1"));
        Assert.False(detail.View.IsPieceShown("kl_piece_2"));

        // The arrows step through the area's puzzles; the first has no record yet.
        game.Tap(detail._arrowBackButton);
        // The lantern is the second puzzle, so one step back leads to index 0, the compass, where
        // the back arrow disappears because nothing comes before it.
        Assert.Equal(0, detail.PuzzleDataIndex);
        Assert.Equal("???", detail._puzzleName!.Text);
        Assert.Equal("0/4", detail._puzzlePieceCount.Text);
        Assert.False(detail._arrowBackButton!.GameObject.ActiveSelf);
        // An index below the range is held at the first puzzle.
        detail.SetData(-1);
        Assert.Equal(0, detail.PuzzleDataIndex);
    }
}
