/*
 * Checks the arithmetic and timing of Camera2D through a WorldFixture, whose camera has an
 * orthographic size of 9.6. Tests put the camera in a state, step the simulated clock with Frames
 * or Seconds, then read the camera back. The expected numbers rest on the fixture's 100 pixels per
 * unit and its 0.125 s frame, which a float holds exactly.
 */
using System.Numerics;
using Kelpharbor.Engine.Sprites;

namespace Kelpharbor.Engine.Tests.Sprites;

public class Camera2DTests
{
    /// <summary>
    /// World y points up and screen y down, so (1, 2) lands at 540 + 100 = 640 and 960 - 200 = 760.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 540f, 960f)]
    [InlineData(1f, 2f, 640f, 760f)]
    [InlineData(-5.4f, -9.6f, 0f, 1920f)]
    public void WorldAndScreenMapBothWays(float wx, float wy, float sx, float sy)
    {
        using var w = new WorldFixture();
        var screen = w.Camera.WorldToScreen(new Vector2(wx, wy));
        Assert.Equal(sx, screen.X, 3);
        Assert.Equal(sy, screen.Y, 3);
        var back = w.Camera.ScreenToWorld(screen);
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void TheViewFollowsTheCanvasAspectAndZoomLimits()
    {
        using var w = new WorldFixture();
        // Half the height times the aspect: 9.6 * 1080 / 1920 = 5.4.
        Assert.Equal(5.4f, w.Camera.HalfWidth, 3);
        w.Camera.MinOrthographicSize = 2f;
        w.Camera.MaxOrthographicSize = 12f;
        w.Camera.ZoomBy(0.01f);
        Assert.Equal(2f, w.Camera.OrthographicSize);
        w.Camera.ZoomTo(50f, 1f);
        w.Seconds(1f);
        Assert.Equal(12f, w.Camera.OrthographicSize);
    }

    [Fact]
    public void APanMovesOverTimeAndCallsBackOnceWhenItEndsOrIsReplaced()
    {
        using var w = new WorldFixture();
        w.Frames();
        var first = 0;
        var second = 0;
        w.Camera.PanTo(new Vector2(10f, 0f), 1f, () => first++);
        w.Seconds(0.5f);
        Assert.Equal(5f, w.Camera.Position.X, 3);

        // Replacing a pan ends the first inside this call, so its callback has run before another
        // frame, and the new pan starts from x = 5.
        w.Camera.PanTo(new Vector2(0f, 4f), 1f, () => second++);
        Assert.Equal(1, first);
        Assert.Equal(5f, w.Camera.Position.X, 3);

        w.Seconds(1f);
        Assert.Equal(new Vector2(0f, 4f), w.Camera.Position);
        Assert.False(w.Camera.IsPanning);
        w.Seconds(1f);
        Assert.Equal((1, 1), (first, second));
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 10f)]
    public void AGameTimePanFreezesAtTimeScaleZeroAndARealTimePanDoesNot(bool realTime, float expectedX)
    {
        using var w = new WorldFixture();
        w.Frames();
        w.Host.Clock.TimeScale = 0f;
        w.Camera.PanTo(new Vector2(10f, 0f), 1f, useRealTime: realTime);
        w.Seconds(2f);
        Assert.Equal(expectedX, w.Camera.Position.X, 3);
    }

    [Fact]
    public void ClampingKeepsTheViewInsideTheBoundsPlusMargin()
    {
        using var w = new WorldFixture();
        w.Camera.SetBounds(new Vector2(-20f, -9.6f), new Vector2(20f, 9.6f));
        // The view's half extents come off the bounds: 20 - 5.4 = 14.6 across, and 9.6 - 9.6 = 0
        // upwards, which leaves y one allowed value.
        Assert.Equal(new Vector2(14.6f, 0f), w.Camera.ClampPosition(new Vector2(30f, 3f)));
        w.Camera.BoundsMargin = 1f;
        Assert.Equal(-15.6f, w.Camera.ClampPosition(new Vector2(-30f, 0f)).X, 3);

        w.Camera.ClampToBounds = true;
        w.Frames();
        // The next frame pulls the position back; the margin of 1 gives 21 - 5.4 = 15.6 and 10.6 -
        // 9.6 = 1.
        w.Camera.Position = new Vector2(100f, 100f);
        w.Frames();
        Assert.Equal(15.6f, w.Camera.Position.X, 3);
        Assert.Equal(1f, w.Camera.Position.Y, 3);
    }

    [Fact]
    public void AShakeMovesOnlyTheDrawnViewAndEndsAtRest()
    {
        using var w = new WorldFixture();
        w.Frames();
        w.Camera.Shake(0.5f, 1f);
        var moved = false;
        // Seven frames cover 0.875 s, still inside the one-second shake.
        for (var i = 0; i < 7; i++)
        {
            w.Frames();
            Assert.True(w.Camera.ShakeOffset.Length() <= 0.5f + 1e-4f);
            moved |= w.Camera.ShakeOffset != Vector2.Zero;
            Assert.Equal(Vector2.Zero, w.Camera.Position);
        }

        Assert.True(moved);
        w.Seconds(0.5f);
        Assert.False(w.Camera.IsShaking);
        Assert.Equal(Vector2.Zero, w.Camera.RenderPosition);
    }
}
