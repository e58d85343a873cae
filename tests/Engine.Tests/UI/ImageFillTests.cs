/*
 * Checks partly filled and sliced images at two levels. RadialUnit and Radial are called directly
 * to compare the fan's points, first in a unit square and then mapped onto a rectangle and a
 * sprite's texture area. The other tests draw an image in a headless scene and compare the bounds
 * of the recorded calls. In all of them y grows downwards.
 */
using System.Numerics;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Engine.Tests.UI;

public class ImageFillTests
{
    /// <summary>
    /// Each array lists x, y pairs in a unit square, starting with the point the fan turns about.
    /// In the three-quarter Radial90 case the sweep is 67.5 degrees from the top edge, so it leaves
    /// through the bottom at x = 1 / tan(67.5) = 0.41421.
    /// </summary>
    public static TheoryData<FillMethod, int, bool, float, float[]> RadialCases => new()
    {
        // A quarter from the top, clockwise: centre, top middle, top-right corner, right middle.
        { FillMethod.Radial360, 2, true, 0.25f, [0.5f, 0.5f, 0.5f, 0, 1, 0, 1, 0.5f] },
        // The same anticlockwise goes over the top-left corner.
        { FillMethod.Radial360, 2, false, 0.25f, [0.5f, 0.5f, 0.5f, 0, 0, 0, 0, 0.5f] },
        // Half from the bottom, clockwise: over the left side.
        { FillMethod.Radial360, 0, true, 0.5f, [0.5f, 0.5f, 0.5f, 1, 0, 1, 0, 0, 0.5f, 0] },
        // An eighth from the right ends on the bottom-right corner.
        { FillMethod.Radial360, 1, true, 0.125f, [0.5f, 0.5f, 1, 0.5f, 1, 1] },
        // Radial 90 about the bottom-left corner, half way: up the left edge to the diagonal.
        { FillMethod.Radial90, 0, true, 0.5f, [0, 1, 0, 0, 1, 0] },
        // Radial 90 about the top-left corner, three quarters: along the top, over the corner, down the right edge.
        { FillMethod.Radial90, 1, true, 0.75f, [0, 0, 1, 0, 1, 1, 0.41421f, 1] },
        // Radial 180 about the bottom edge, whole: over both top corners.
        { FillMethod.Radial180, 0, true, 1f, [0.5f, 1, 0, 1, 0, 0, 1, 0, 1, 1] },
        // Radial 180 about the left edge, half, anticlockwise: from the bottom to the right middle.
        { FillMethod.Radial180, 1, false, 0.5f, [0, 0.5f, 0, 1, 1, 1, 1, 0.5f] },
    };

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void Radial_fill_makes_the_expected_fan(FillMethod method, int origin, bool clockwise, float amount, float[] expected)
    {
        // The caller owns the buffer, sized for the largest fan; only the first count points are
        // filled in and compared.
        Span<Vector2> points = stackalloc Vector2[ImageFill.MAX_RADIAL_POINTS];
        var count = ImageFill.RadialUnit(method, origin, clockwise, amount, points);

        Assert.Equal(expected.Length / 2, count);
        for (var i = 0; i < count; i++)
        {
            RectTransformTests.AssertPoint(new Vector2(expected[2 * i], expected[2 * i + 1]), points[i]);
        }
    }

    [Fact]
    public void Nothing_shows_at_zero_and_the_fan_maps_onto_the_rectangle_and_sprite()
    {
        Span<Vector2> points = stackalloc Vector2[ImageFill.MAX_RADIAL_POINTS];
        Span<Vector2> uvs = stackalloc Vector2[ImageFill.MAX_RADIAL_POINTS];
        Assert.Equal(0, ImageFill.RadialUnit(FillMethod.Radial360, 0, true, 0f, points));
        // An amount that is not a number gives an empty fan, just as zero does.
        Assert.Equal(0, ImageFill.RadialUnit(FillMethod.Radial360, 0, true, float.NaN, points));

        var count = ImageFill.Radial(new RectF(10, 20, 200, 100), FillMethod.Radial360, 2, true, 0.25f, points, uvs, new RectF(0.5f, 0, 0.5f, 0.5f));

        Assert.Equal(4, count);
        // The unit centre (0.5, 0.5) maps to 10 + 0.5 x 200 = 110 and 20 + 0.5 x 100 = 70. The
        // same point in the texture area gives 0.5 + 0.5 x 0.5 = 0.75 and 0.5 x 0.5 = 0.25.
        RectTransformTests.AssertPoint(new Vector2(110, 70), points[0]);
        RectTransformTests.AssertPoint(new Vector2(210, 20), points[2]);
        RectTransformTests.AssertPoint(new Vector2(0.75f, 0.25f), uvs[0]);
        RectTransformTests.AssertPoint(new Vector2(1f, 0f), uvs[2]);
    }

    /// <summary>
    /// Origin 0 fills from the left or the bottom, origin 1 from the right or the top. A quarter of
    /// 200 is 50, so filling from the right starts at 300 - 50 = 250; half of 80 from the bottom
    /// starts at 180 - 40 = 140.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 100, 100, 50, 80)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 250, 100, 50, 80)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 100, 140, 200, 40)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 100, 100, 200, 40)]
    public void Linear_fills_draw_the_filled_part(FillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        using var ui = new UiScene();
        var image = ui.Panel("Bar", 100, 100, 200, 80);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        ui.Harness.Frames(1);

        var call = Assert.Single(ui.Drawing.LastFrame, c => c.Kind == DrawCallKind.Rectangle);
        RectTransformTests.AssertRect(new RectF(x, y, w, h), call.Bounds);
    }

    [Fact]
    public void A_radial_image_draws_a_polygon_over_the_filled_part()
    {
        using var ui = new UiScene();
        // The pixel array must match the texture's size: 4 x 4 pixels of four bytes are 64.
        var texture = ui.Host.Backend.Render.CreateTexture(4, 4, new byte[64]);
        var image = ui.Panel("Timer", 100, 100, 200, 200);
        image.Sprite = new Sprite(texture);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 2;
        image.FillAmount = 0.25f;

        ui.Harness.Frames(1);

        var call = Assert.Single(ui.Drawing.LastFrame, c => c.Kind == DrawCallKind.Polygon);
        // A quarter clockwise from the top covers the top-right quadrant of the square from 100 to
        // 300, and the polygon's bounds show just that part.
        RectTransformTests.AssertRect(new RectF(200, 100, 100, 100), call.Bounds);
        Assert.Same(texture, call.Texture);
    }

    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        using var ui = new UiScene();
        var texture = ui.Host.Backend.Render.CreateTexture(30, 30, new byte[30 * 30 * 4]);
        var image = ui.Panel("Frame", 100, 100, 300, 90);
        image.Sprite = new Sprite(texture, border: SpriteBorder.All(10));
        image.Type = ImageType.Sliced;

        ui.Harness.Frames(1);

        var quads = ui.Drawing.LastFrame.Where(c => c.Kind == DrawCallKind.Texture).Select(c => c.Bounds).ToList();
        // A border on all four sides cuts the sprite into three columns and three rows, each drawn
        // as its own quad.
        Assert.Equal(9, quads.Count);
        RectTransformTests.AssertRect(new RectF(100, 100, 10, 10), quads[0]);
        // The middle takes what the borders leave: 300 - 20 = 280 wide and 90 - 20 = 70 high. The
        // last corner keeps its 10 pixels and starts at 400 - 10 and 190 - 10.
        RectTransformTests.AssertRect(new RectF(110, 110, 280, 70), quads[4]);
        RectTransformTests.AssertRect(new RectF(390, 180, 10, 10), quads[8]);
    }
}
