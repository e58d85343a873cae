/*
 * Checks camera movement in the hub, both by scripted pans and by pointer drags. Pans go through
 * NavigationManager, which keeps the view inside the area's bounds and runs each pan's callback
 * once, even when another pan cuts it short. Drags move the view while no panel is open and leave
 * it where it is once one is.
 */
using System.Numerics;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Tests.Shell;

public sealed class NavigationTests
{
    [Fact]
    public void PansAreClampedToTheBoundaryAndEachCallbackRunsOnce()
    {
        using var game = new ShellGame();
        game.StartToHub();
        var nav = NavigationManager.Instance!;
        var camera = nav.TouchCamera!;
        var calls = new List<string>();

        nav.PanCameraToTarget(new Vector3(1000f, 5f, 0f), () => calls.Add("first"), 1f);
        game.Frames(10);
        Assert.True(nav.IsPanning);

        // A second pan completes the first at once, then its own at its end.
        nav.PanCameraToTarget(new Vector3(-1000f, 0f, 0f), () => calls.Add("second"), 0.5f);
        Assert.Equal(["first"], calls);
        Assert.True(game.RunUntil(() => !nav.IsPanning, 120));
        Assert.Equal(["first", "second"], calls);

        // The camera position is the centre of the view, so it stops half a view width plus the
        // overdrag margin inside the area's edge, not on the edge.
        var low = GameManager.AREA_BOUNDS_MIN.X + camera.HalfWidth + camera.OverdragMargin;
        Assert.Equal(low, nav.GetCameraPosition().X, 3);
        Assert.Equal(0f, nav.GetCameraPosition().Y, 3);

        // A pan of zero duration moves the camera and runs its callback within the call, so no
        // frame is run before the checks.
        nav.PanCameraToTarget(new Vector3(1000f, 0f, 0f), () => calls.Add("instant"), 0f);
        Assert.Equal(GameManager.AREA_BOUNDS_MAX.X - camera.HalfWidth - camera.OverdragMargin, nav.GetCameraPosition().X, 3);
        Assert.Equal("instant", calls[^1]);

        nav.StopPanning();
        Assert.Equal(3, calls.Count);
        // A point exactly on the area's left edge counts as outside.
        Assert.False(nav.CheckIfInsideBounds(new Vector3(GameManager.AREA_BOUNDS_MIN.X, 0.05f, 0f)));
        Assert.True(nav.CheckIfInsideBounds(new Vector3(75f, 0.05f, 0f)));
    }

    [Fact]
    public void DraggingPansTheWorldOnlyWhileNoPanelIsOpen()
    {
        using var game = new ShellGame();
        game.StartToHub();
        var nav = NavigationManager.Instance!;
        // The view may still be panning after the start, which would blur the position the drag is
        // measured from.
        Assert.True(game.RunUntil(() => !nav.IsPanning, 600));
        game.Frames(2);
        var start = nav.GetCameraPosition().X;

        game.Harness.Pointer.Drag(new Vector2(700, 1000), new Vector2(400, 1000), 6);
        game.Frames(12);
        var dragged = nav.GetCameraPosition().X;
        Assert.True(dragged > start + 1f, $"a drag to the left moves the view right ({start} -> {dragged})");

        game.Ui.Open(UIManager.Panel.ComingSoon);
        game.Frames(2);
        // This drag goes the other way and is longer, 500 pixels against 300, so the view would
        // clearly move if the panel let it through.
        game.Harness.Pointer.Drag(new Vector2(400, 1000), new Vector2(900, 1000), 6);
        game.Frames(12);
        Assert.Equal(dragged, nav.GetCameraPosition().X, 3);
    }
}
