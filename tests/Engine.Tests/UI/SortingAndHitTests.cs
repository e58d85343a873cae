/*
 * Checks that what is drawn on top is also what gets hit, across sibling order, canvas order,
 * rotation, masks, group alpha and disabled elements. Drawing is judged from the rectangle calls
 * recorded for the last frame, so a frame must be played before they are read. Hits come from
 * TopHit, which queries the UI system directly, or from real clicks through ui.Click.
 */
using System.Numerics;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Engine.Tests.UI;

public class SortingAndHitTests
{
    [Fact]
    public void The_later_sibling_draws_on_top_and_takes_the_hit()
    {
        using var ui = new UiScene();
        var first = ui.Panel("First", 100, 100, 200, 200);
        // The red values 1 and 2 only serve to recognise each panel among the recorded draw calls.
        first.Color = new Color(1, 0, 0);
        var second = ui.Panel("Second", 150, 150, 200, 200);
        second.Color = new Color(2, 0, 0);

        ui.Harness.Frames(1);
        var order = ui.Drawing.LastFrame.Where(c => c.Kind == DrawCallKind.Rectangle).Select(c => c.Color.R).ToList();
        Assert.Equal([1, 2], order);
        // The point (200, 200) lies in the overlap, which runs from 150 to 300 on both axes, so
        // sibling order alone decides.
        Assert.Same(second, TopHit(ui, 200, 200));

        first.Transform.SetAsLastSibling();
        ui.Harness.Frames(1);
        order = ui.Drawing.LastFrame.Where(c => c.Kind == DrawCallKind.Rectangle).Select(c => c.Color.R).ToList();
        Assert.Equal([2, 1], order);
        Assert.Same(first, TopHit(ui, 200, 200));
    }

    [Fact]
    public void A_higher_canvas_sort_order_draws_on_top_and_gets_the_click()
    {
        using var ui = new UiScene();
        var popup = ui.AddCanvas("Popup", 10);
        var under = ui.Button("Under", 100, 100, 200, 200);
        var over = ui.Button("Over", 100, 100, 200, 200, popup.Transform);
        over.GetComponent<Image>()!.Color = new Color(9, 9, 9);
        // Without a transition the button leaves its image's colour alone, so the exact value can
        // be looked for in the draw calls.
        over.Transition = Transition.None;
        int underClicks = 0, overClicks = 0;
        under.OnClick.AddListener(() => underClicks++);
        over.OnClick.AddListener(() => overClicks++);

        // Both buttons cover the same area, and the main canvas has sort order 0 against the
        // popup's 10. Click also plays the frames that the draw call check below reads.
        ui.Click(150, 150);

        Assert.Equal((0, 1), (underClicks, overClicks));
        var last = ui.Drawing.LastFrame.Last(c => c.Kind == DrawCallKind.Rectangle);
        Assert.Equal(new Color(9, 9, 9), last.Color);

        // Lowering the popup below the main canvas hands the click back.
        popup.SortOrder = -1;
        ui.Click(150, 150);
        Assert.Equal((1, 1), (underClicks, overClicks));
    }

    [Fact]
    public void Hit_tests_follow_rotation_and_scale()
    {
        using var ui = new UiScene();
        var diamond = ui.Panel("Diamond", 0, 0, 100, 100);
        var rt = diamond.RectTransform;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = new Vector2(500, 500);
        rt.LocalRotation = 45f;

        // The bounding box corner is empty once the square stands on a point.
        Assert.Null(TopHit(ui, 460, 460));
        // Turned by 45 degrees, the square reaches 50 * 1.414 = 70.7 from its centre along the
        // axes, so 65 above is inside. The point (460, 460) is off by 40 + 40 = 80, which is more
        // than 70.7 and so outside, although the unturned square would cover it.
        Assert.Same(diamond, TopHit(ui, 500, 435));

        rt.LocalRotation = 0f;
        rt.LocalScale = new Vector2(3f, 3f);
        // Three times the size spans 350 to 650 on both axes, so 360 is inside and 340 is outside.
        Assert.Same(diamond, TopHit(ui, 360, 360));
        Assert.Null(TopHit(ui, 340, 500));
    }

    [Fact]
    public void Masks_clip_drawing_and_hits_of_their_children()
    {
        using var ui = new UiScene();
        var viewport = ui.Panel("Viewport", 100, 100, 200, 200);
        viewport.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        // The item covers y from 250 to 450, but the viewport ends at 300. The hit at 280 is
        // therefore visible, and the one at 380 is cut off by the mask.
        var inside = ui.Panel("Item", 0, 150, 200, 200, viewport.Transform);

        Assert.Same(inside, TopHit(ui, 150, 280));
        Assert.Null(TopHit(ui, 150, 380));

        ui.Harness.Frames(1);
        var calls = ui.Drawing.LastFrame.Where(c => c.Kind == DrawCallKind.Rectangle).ToList();
        // The mask's own graphic is hidden, so the item is the only rectangle drawn, yet the mask
        // still clips to its full area.
        var item = Assert.Single(calls);
        Assert.Equal(new RectF(100, 100, 200, 200), item.Clip);
        Assert.Equal(0, ui.Drawing.UnbalancedClips);
    }

    [Fact]
    public void Rect_mask_with_padding_clips_hits_inside_the_padding()
    {
        using var ui = new UiScene();
        var viewport = ui.Element("Viewport", null, 100, 100, 200, 200);
        // The padding shrinks the clip area to 120 to 280 on both axes. The point at x = 110 is
        // inside the item but outside that area.
        viewport.AddComponent<RectMask2D>().Padding = RectOffset.All(20);
        var item = ui.Panel("Item", 0, 0, 200, 200, viewport.Transform);

        Assert.Same(item, TopHit(ui, 150, 150));
        Assert.Null(TopHit(ui, 110, 150));
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_the_colours_drawn()
    {
        using var ui = new UiScene();
        var outer = ui.Element("Outer", null, 0, 0, 500, 500);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Element("Inner", outer.Transform, 0, 0, 500, 500);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = ui.Panel("Image", 0, 0, 100, 100, inner.Transform);
        image.Color = new Color(255, 255, 255, 200);

        ui.Harness.Frames(1);

        var call = Assert.Single(ui.Drawing.LastFrame, c => c.Kind == DrawCallKind.Rectangle);
        // Nested groups multiply with the image's own alpha: 200 * 0.5 * 0.5 = 50.
        Assert.Equal(50, call.Color.A);
    }

    [Fact]
    public void Inactive_and_disabled_graphics_are_neither_drawn_nor_hit()
    {
        using var ui = new UiScene();
        var a = ui.Panel("A", 0, 0, 100, 100);
        var b = ui.Panel("B", 0, 0, 100, 100);
        // The two panels cover the same spot and are switched off in different ways, one by its
        // component and one by its object, so a single point tests both.
        b.Enabled = false;
        a.GameObject.SetActive(false);

        ui.Harness.Frames(1);

        Assert.DoesNotContain(ui.Drawing.LastFrame, c => c.Kind == DrawCallKind.Rectangle);
        Assert.Null(TopHit(ui, 50, 50));
    }

    /// <summary>
    /// Returns the topmost graphic at a canvas point, or null when nothing is hit. It relies on
    /// RaycastAll filling the list from the top down, and it needs no pointer input.
    /// </summary>
    private static Graphic? TopHit(UiScene ui, float x, float y)
    {
        var hits = new List<Graphic>();
        UiSystem.For(ui.Host).RaycastAll(new Vector2(x, y), hits);
        return hits.FirstOrDefault();
    }
}
