/*
 * Checks paging with ScrollSnap and free scrolling with ScrollRect, driven by simulated pointer
 * input. A test describes a gesture on ui.Pointer, plays it with Harness.PlayInput, then runs
 * further frames until the motion settles. Results are read from the content's AnchoredPosition,
 * which turns negative as the view moves on to later content. MakePages builds the paged view
 * shared by the ScrollSnap tests.
 */
using System.Numerics;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Engine.Tests.UI;

public class ScrollTests
{
    [Fact]
    public void A_paged_view_snaps_to_the_next_page_after_a_drag()
    {
        using var ui = new UiScene();
        var (snap, pages) = MakePages(ui, 3);
        var changes = new List<int>();
        snap.OnPageChanged.AddListener(changes.Add);
        ui.Harness.Frames(1);

        // A slow drag over 60 % of a page turns it once released.
        ui.Pointer.Drag(new Vector2(900, 500), new Vector2(300, 500), steps: 30);
        ui.Harness.PlayInput();
        // The wait is bounded and its result asserted, so a view that never settles fails here and
        // not in a confusing position check below.
        Assert.True(ui.Harness.RunUntil(() => !snap.IsMoving, 300));

        Assert.Equal(1, snap.CurrentPage);
        // Comparing the whole list shows that the listener ran exactly once, with the new page's
        // index.
        Assert.Equal([1], changes);
        Assert.Equal(-1000f, pages.AnchoredPosition.X, 1);
    }

    [Fact]
    public void A_short_slow_drag_springs_back_and_a_quick_swipe_turns_the_page()
    {
        using var ui = new UiScene();
        var (snap, pages) = MakePages(ui, 3);
        ui.Harness.Frames(1);

        // Both drags in this test cover the same 200 pixels, a fifth of a page. Only the number of
        // steps differs, so speed alone decides whether the page turns.
        ui.Pointer.Drag(new Vector2(900, 500), new Vector2(700, 500), steps: 30);
        ui.Harness.PlayInput();
        ui.Harness.RunUntil(() => !snap.IsMoving, 300);
        Assert.Equal(0, snap.CurrentPage);
        Assert.Equal(0f, pages.AnchoredPosition.X, 1);

        ui.Pointer.Drag(new Vector2(900, 500), new Vector2(700, 500), steps: 3);
        ui.Harness.PlayInput();
        ui.Harness.RunUntil(() => !snap.IsMoving, 300);
        Assert.Equal(1, snap.CurrentPage);
    }

    [Fact]
    public void Go_to_page_glides_there_jump_goes_at_once_and_pages_are_clamped()
    {
        using var ui = new UiScene();
        var (snap, pages) = MakePages(ui, 3);
        var pagination = ui.Element("Dots", null, 0, 1500, 300, 40);
        for (var i = 0; i < 3; i++)
        {
            ui.Panel($"Dot{i}", i * 50, 0, 40, 40, pagination.Transform);
        }

        snap.Pagination = pagination.Transform;
        ui.Harness.Frames(1);

        // Page 7 is clamped to the last index, 2. CurrentPage names the target at once, before the
        // content has moved.
        snap.GoToPage(7);
        Assert.Equal(2, snap.CurrentPage);
        ui.Harness.Frames(1);
        // After one frame the content must have left page 0 without having reached page 2, which
        // tells a glide from a jump.
        Assert.InRange(pages.AnchoredPosition.X, -1999f, -1f);
        ui.Harness.RunUntil(() => !snap.IsMoving, 300);
        Assert.Equal(-2000f, pages.AnchoredPosition.X, 1);
        // Indicators are matched to pages by child index, so the third dot is lit and the first is
        // not.
        Assert.Equal(snap.IndicatorOnColor, pagination.Transform.GetChild(2).GameObject.GetComponent<Image>()!.Color);
        Assert.Equal(snap.IndicatorOffColor, pagination.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Color);

        // The negative index clamps to 0, and no frame is played before the checks, so the jump
        // has to move the content immediately.
        snap.JumpToPage(-3);
        Assert.Equal(0f, pages.AnchoredPosition.X, 1);
        Assert.Equal(0, snap.CurrentPage);
    }

    [Fact]
    public void A_button_on_a_page_still_clicks()
    {
        using var ui = new UiScene();
        var (_, pages) = MakePages(ui, 2);
        var button = ui.Button("Open", 100, 100, 200, 100, pages.GetChild(0));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Harness.Frames(1);

        // The view sits at (40, 300) and the button's centre is at (200, 150) on the first page,
        // which gives (240, 450) on the canvas.
        ui.Click(200 + 40, 300 + 150);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_scroll_view_drags_clamps_elastically_and_scrolls_with_the_wheel()
    {
        using var ui = new UiScene();
        var viewport = ui.Element("Viewport", null, 0, 0, 400, 500);
        // Raycasts report graphics, so the viewport carries an Image to give the pointer something
        // to hit.
        viewport.AddComponent<Image>();
        viewport.AddComponent<RectMask2D>();
        var content = GameObject.CreateUi("Content", viewport.Transform).RectTransform!;
        content.Place(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 2000));
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        // Without inertia the content stops where the drag leaves it, so the offset can be checked
        // exactly.
        scroll.Inertia = false;
        ui.Harness.Frames(1);

        ui.Pointer.Drag(new Vector2(200, 400), new Vector2(200, 100), steps: 10);
        ui.Harness.PlayInput();
        Assert.Equal(-300f, content.AnchoredPosition.Y, 1);
        // The content can travel 2000 - 500 = 1500, so 300 is a normalized position of 0.2, with 0
        // at the top.
        Assert.Equal(300f / 1500f, scroll.VerticalNormalizedPosition, 3);

        // Pulled past the top it springs back to the top.
        ui.Pointer.Drag(new Vector2(200, 100), new Vector2(200, 480), steps: 10);
        ui.Harness.PlayInput();
        Assert.True(content.AnchoredPosition.Y > 0f);
        // The pull covers 380 from an offset of -300, which would reach 80 if followed exactly.
        // Staying below that shows the elastic resistance past the edge.
        Assert.True(content.AnchoredPosition.Y < 80f);
        ui.Harness.Seconds(2f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 0);

        ui.Pointer.MoveTo(new Vector2(200, 250));
        ui.Pointer.Scroll(-2f);
        ui.Harness.Frames(2);
        // The wheel scrolls what lies under the pointer, hence the move first. Two notches at the
        // default sensitivity shift the content by 120.
        Assert.Equal(-120f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_flick_keeps_moving_and_stops_at_the_end()
    {
        using var ui = new UiScene();
        var viewport = ui.Element("Viewport", null, 0, 0, 400, 500);
        viewport.AddComponent<Image>();
        var content = GameObject.CreateUi("Content", viewport.Transform).RectTransform!;
        content.Place(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 900));
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        ui.Harness.Frames(1);

        ui.Pointer.Drag(new Vector2(200, 450), new Vector2(200, 250), steps: 4);
        ui.Harness.PlayInput();
        var released = content.AnchoredPosition.Y;
        ui.Harness.Frames(5);
        // The offset falls as the content scrolls on, so this asks for more than 20 further pixels
        // in the five frames after release.
        Assert.True(content.AnchoredPosition.Y < released - 20f);

        ui.Harness.Seconds(5f);
        // The content is 900 high in a view of 500, so it can travel 400. Clamped movement must
        // stop there with no velocity left over.
        Assert.Equal(-400f, content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    /// <summary>
    /// Builds a view 1000 wide, so one page is an offset of 1000. The pages get no size or position
    /// here, which is why callers play a frame before sending input.
    /// </summary>
    private static (ScrollSnap Snap, RectTransform Pages) MakePages(UiScene ui, int count)
    {
        var view = ui.Element("Pages View", null, 40, 300, 1000, 800);
        view.AddComponent<Image>();
        view.AddComponent<RectMask2D>();
        var snap = view.AddComponent<ScrollSnap>();
        var content = GameObject.CreateUi("Content", view.Transform).RectTransform!;
        snap.Content = content;
        for (var i = 0; i < count; i++)
        {
            var page = GameObject.CreateUi($"Page{i}", content);
            // The page images let the pointer through, so drags land on the view's own Image.
            page.AddComponent<Image>().RaycastTarget = false;
        }

        return (snap, content);
    }
}
