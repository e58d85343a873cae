/*
 * Plays the real game to the point where a puzzle's detail page is open, then checks that page
 * against the puzzle's asset. A puzzle piece is added first, the album is opened, and the puzzle's
 * cell is tapped as a player would. The reward text, the currency sprite and the icon's place on
 * the row are then compared with what the asset pays.
 */
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Puzzles.Ui;
using Kelpharbor.Game.Tests.Dives;

namespace Kelpharbor.Game.Tests.Puzzles;

public class PuzzleRewardIconTests
{
    [Fact]
    public void TheDetailPageShowsTheRewardWithTheIconOfItsCurrency()
    {
        using var game = new DiveGame();
        game.StartToHub();
        game.Data.Add(DataFactory.CreateData("kl_piece_1"));
        var album = game.Ui.Open<PuzzleMenuUI>(UIManager.Panel.PuzzleMenu)!;
        game.Frames(20);
        var cell = album.Cells.Single(c => c.PuzzleId == "kelp_lantern");
        game.Tap(cell._button);
        var detail = album._puzzleDetailPage!;
        Assert.True(detail.IsOpen);
        var asset = game.Area.PuzzleDataCollection.GetByID("kelp_lantern")!.Asset!;
        Assert.True(asset.HardCurrencyReward > 0 || asset.SoftCurrencyReward > 0);
        Assert.Equal(PuzzleRewardUI.RewardAmountOf(asset).ToString(System.Globalization.CultureInfo.InvariantCulture), detail._puzzleRewardAmount!.Text);

        // The amount is not a bare number: the currency it is paid in shows beside it.
        var icon = detail._puzzleRewardIcon;
        Assert.NotNull(icon);
        Assert.True(icon.GameObject.ActiveInHierarchy);
        var sprites = InterfaceSprites.For(game.Host);
        // Hard currency wins the choice: an asset that pays both must show the pearl.
        Assert.Same(asset.HardCurrencyReward > 0 ? sprites.Pearl : sprites.Shell, icon.Sprite);
        var amount = detail._puzzleRewardAmount.RectTransform.Rect;
        // The centres may differ by less than half the amount's height, so a text 40 high allows
        // under 20.
        Assert.True(Math.Abs(icon.RectTransform.Rect.Center.Y - amount.Center.Y) < amount.Height / 2f, "the icon is not beside the amount");
    }
}
