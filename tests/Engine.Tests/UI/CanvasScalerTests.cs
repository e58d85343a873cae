/*
 * Checks how a canvas is scaled from its reference resolution, first as plain arithmetic in
 * ComputeScale and then through a CanvasScaler on a live canvas.
 */
using System.Numerics;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// The scale is widthRatio^(1 - match) x heightRatio^match. For 2160 x 1920 at 0.5 that is
    /// 2^0.5 x 1^0.5 = 1.414; for 1080 x 3840 at 0.25 it is 1^0.75 x 2^0.25 = 1.189.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(2160, 1920, 0f, 2f)]
    [InlineData(2160, 1920, 1f, 1f)]
    [InlineData(2160, 1920, 0.5f, 1.41421356f)]
    [InlineData(1080, 3840, 0.25f, 1.18920712f)]
    [InlineData(720, 1920, 0f, 0.6666667f)]
    public void Scale_blends_width_and_height_ratios_in_log_space(float w, float h, float match, float expected)
    {
        Assert.Equal(expected, CanvasScaler.ComputeScale(new Vector2(w, h), CanvasScaler.DefaultReferenceResolution, match), 4);
    }

    /// <summary>
    /// A zero size or zero reference leaves no usable ratio, so the scale falls back to 1.
    /// </summary>
    [Fact]
    public void Degenerate_sizes_scale_by_one()
    {
        Assert.Equal(1f, CanvasScaler.ComputeScale(Vector2.Zero, CanvasScaler.DefaultReferenceResolution, 0.5f));
        Assert.Equal(1f, CanvasScaler.ComputeScale(new Vector2(100, 100), Vector2.Zero, 0.5f));
    }

    [Fact]
    public void A_smaller_canvas_keeps_the_reference_layout_and_scales_it_down()
    {
        using var ui = new UiScene(new Vector2(540, 960));
        var scaler = ui.Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0.5f;
        var corner = ui.Element("Corner", null, 0, 0, 100, 100).RectTransform!;
        corner.Place(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(100, 100));

        Assert.Equal(0.5f, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1080, 1920), ui.Canvas.RectTransform.Size);
        RectTransformTests.AssertRect(new RectF(0, 0, 540, 960), ui.Canvas.RectTransform.Rect);
        // Size is in reference units and Rect in screen pixels: 100 units become 50 pixels, ending
        // at the bottom-right corner, so x = 540 - 50 and y = 960 - 50.
        RectTransformTests.AssertRect(new RectF(490, 910, 50, 50), corner.Rect);
    }
}
