/*
 * Checks how the 1080 by 1920 canvas is fitted into windows of other shapes, and that points map
 * between window and canvas in both directions.
 */
using System.Numerics;
using Kelpharbor.Engine.RaylibBackend;

namespace Kelpharbor.Window.Tests;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(1000, 960, 0.5f, 230f, 0f)]
    [InlineData(540, 1200, 0.5f, 0f, 120f)]
    public void TheCanvasFitsCentredAndThePointerMapsBack(float w, float h, float scale, float ox, float oy)
    {
        // The smaller ratio sets the scale: 1000 by 960 gives 960 / 1920 = 0.5, so the canvas is
        // 540 wide and (1000 - 540) / 2 = 230 is left on each side.
        var box = Letterbox.Fit(new Vector2(w, h), new Vector2(1080, 1920));

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(new Vector2(ox, oy), box.Offset);
        Assert.Equal(new Vector2(540, 960), box.ToCanvas(new Vector2(w / 2, h / 2)));
        Assert.Equal(Vector2.Zero, box.ToCanvas(box.Offset));
        var corner = new Vector2(1080, 1920);
        Assert.Equal(corner, box.ToCanvas(box.ToWindow(corner)));
    }

    [Fact]
    public void AMinimisedWindowOfNoSizeDoesNotDivideByZero()
    {
        // Both window-to-canvas ratios are zero here, and mapping back must still give a finite
        // number.
        var box = Letterbox.Fit(Vector2.Zero, new Vector2(1080, 1920));
        Assert.True(float.IsFinite(box.ToCanvas(new Vector2(10, 10)).X));
    }
}
