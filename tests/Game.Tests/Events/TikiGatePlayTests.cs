/*
 * Plays the tiki gate's lock and the wishing well by tapping their colliders in the world and then
 * the buttons on the panel that opens. TapWorld centres the camera on a prop and clicks it, and
 * StepThrough taps a dialogue to its end until the gate page shows. The long test depends on its
 * order: first visit, later visit, puzzle, opened gate, cave, with each stage using the state left
 * by the one before. The code comparison is also checked alone through the static Matches method.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Physics;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Game.Events.Tiki;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Tests.Dives;

namespace Kelpharbor.Game.Tests.Events;

/// <summary>The tiki gate's lock and the wishing well played through the real game.</summary>
public class TikiGatePlayTests
{
    /// <summary>Looks at a world prop and taps the middle of it through the pointer.</summary>
    internal static void TapWorld(DiveGame game, GameObject prop)
    {
        // A pan still running could carry the view off the prop between placing the camera and
        // clicking, so it is stopped first.
        var navigation = NavigationManager.Instance!;
        navigation.StopPanning();
        // Only X follows the prop; the height and depth are fixed, so the prop has to be visible
        // with the camera at Y 0.
        navigation.SetCameraPosition(new Vector3(prop.Transform.Position.X, 0f, -10f));
        game.Frames(2);
        var point = Camera2D.GetMain(game.Host)!.WorldToScreen(prop.GetComponent<BoxCollider2D>()!.WorldCenter);
        game.Harness.Pointer.Click(point);
        game.Harness.PlayInput();
        game.Frames(5);
    }

    private static void StepThrough(DiveGame game, TikiGateUI panel, int page)
    {
        // Each visit page has its own dialogue, so the page passed in must be the one the panel is
        // showing.
        var dialogue = page == TikiGateUI.PAGE_FIRST_VISIT ? panel._dialogue! : panel._dialogue2!;
        Assert.True(panel.GetPage(page)!.ActiveSelf);
        // One tap moves on exactly one line, and the tap on the last line finishes the dialogue.
        // Checking the index before each tap catches a line that is skipped or repeated.
        for (var i = 0; i < dialogue.Lines.Count; i++)
        {
            Assert.Equal(i, dialogue.LineIndex);
            game.Tap(dialogue._button);
        }

        Assert.True(dialogue.IsDialogFinished);
        Assert.False(panel.GetPage(page)!.ActiveSelf);
        Assert.True(panel.GetPage(TikiGateUI.PAGE_GATE)!.ActiveSelf);
    }

    [Fact]
    public void SolvingTheShapeLockOpensTheGateWhichThenLeadsIntoTheCave()
    {
        using var game = new DiveGame();
        game.StartToHub();
        var gate = TikiGate.Instance!;
        var analytics = game.Data.PlayerData.AnalyticsData;
        Assert.True(gate._gateClose!.ActiveSelf);
        Assert.False(gate._gateOpen!.ActiveSelf);

        // The first visit's longer word, then the gate; leaving and coming back plays the short one.
        TapWorld(game, gate.GameObject);
        var panel = game.Ui.GetScreen<TikiGateUI>(UIManager.Panel.TikiGate)!;
        Assert.True(panel.IsOpen, "tapping the closed gate did not open its panel");
        Assert.True(analytics.HasOpenedTikiGatePanel);
        StepThrough(game, panel, TikiGateUI.PAGE_FIRST_VISIT);
        game.Tap(panel._exitButton);
        game.Settle();
        Assert.False(panel.IsOpen);
        TapWorld(game, gate.GameObject);
        Assert.True(panel.IsOpen);
        StepThrough(game, panel, TikiGateUI.PAGE_LATER_VISIT);

        Assert.False(panel._puzzleHolder!.ActiveSelf);
        game.Tap(panel._gateButton);
        Assert.True(panel._puzzleHolder.ActiveSelf);
        game.Settle();

        // The slots wrap at both ends.
        var first = panel._puzzleSlots[0];
        // The slot starts at shape 0, so one step down must land on the last shape and one step up
        // must return to 0.
        game.Tap(first._buttonDown);
        Assert.Equal(first._shapes.Length - 1, first.ShapeIndex);
        game.Tap(first._buttonUp);
        Assert.Equal(0, first.ShapeIndex);
        Assert.Same(first._shapes[0], first._shapeImage!.Sprite);

        // Set the code slot by slot, the first slot last: the gate opens on the change that completes it.
        for (var i = panel._puzzleSlots.Length - 1; i >= 0; i--)
        {
            var slot = panel._puzzleSlots[i];
            // Matches accepts 3 as the first shape and this slot starts at 0, so the code stays
            // incomplete until its third tap, however the other slots stand. The check before each
            // tap proves that the gate has not opened early.
            while (slot.ShapeIndex != TikiGateUI.DOOR_CODE[i])
            {
                Assert.False(analytics.HasOpenedTikiGate);
                game.Tap(slot._buttonUp);
            }
        }

        // The opening is recorded on the completing tap itself, while the panel is still on
        // screen. The buttons are hidden at once, so the solved code cannot be changed during the
        // shake.
        Assert.True(analytics.HasOpenedTikiGate);
        Assert.False(panel._exitButton!.GameObject.ActiveSelf);
        Assert.All(panel._puzzleSlots, s => Assert.False(s._buttonUp!.GameObject.ActiveSelf));
        Assert.True(panel.IsOpen);
        Assert.True(game.RunUntil(() => !panel.IsOpen, 60 * 3), "the panel did not close after the shake");
        // The panel closes first and the gate in the world changes its look afterwards, so the two
        // waits must stay in this order.
        Assert.True(game.RunUntil(() => gate._gateOpen.ActiveSelf, 60 * 5), "the gate never showed open");
        Assert.False(gate._gateClose.ActiveSelf);
        // The camera has to come to rest before TapWorld places it again for the last tap.
        game.WaitForCamera();
        game.Frames(60);

        // The open gate never opens the panel again: it leads into the cave behind the overlay.
        TapWorld(game, gate.GameObject);
        Assert.False(panel.IsOpen);
        // Being inside the cave is not enough; the wait also needs the game's initialization to
        // have completed there.
        Assert.True(game.RunUntil(() => GameManager.Instance is { IsInsideCave: true, GameInitializationCompleted: true }, 60 * 20), "the cave was never entered");
    }

    /// <summary>
    /// The sixth and seventh shapes are ignored in the second row. With fewer than five slots only
    /// those present are compared, so 3, 1 matches while 2, 1 fails on its first shape.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 1, 4, 0, 2 }, true)]
    [InlineData(new[] { 3, 1, 4, 0, 2, 1, 1 }, true)]
    [InlineData(new[] { 3, 1, 4, 0, 1 }, false)]
    [InlineData(new[] { 3, 1 }, true)]
    [InlineData(new[] { 2, 1 }, false)]
    public void OnlyTheFirstFiveSlotsThereAreAreComparedWithTheCode(int[] shapes, bool opens) =>
        Assert.Equal(opens, TikiGateUI.Matches(shapes));

    [Fact]
    public void TheWishingWellOnlySaysComingSoon()
    {
        using var game = new DiveGame();
        game.StartToHub();
        // Only root objects are searched, so the well must be the root of its scene object; First
        // throws if no scene holds one.
        var well = game.Host.Scenes.AllScenes.SelectMany(s => s.RootObjects).Select(o => o.GetComponent<WishingWell>()).First(w => w is not null)!;
        var shells = game.Data.PlayerData.SoftCurrency.Amount;
        TapWorld(game, well.GameObject);
        Assert.True(game.Ui.GetScreen<UI>(UIManager.Panel.ComingSoon)!.IsOpen);
        Assert.Equal(shells, game.Data.PlayerData.SoftCurrency.Amount);
        // The well shares the tap path with the gate, so this makes sure its tap was not recorded
        // as a visit to the gate.
        Assert.False(game.Data.PlayerData.AnalyticsData.HasOpenedTikiGatePanel);
    }
}
