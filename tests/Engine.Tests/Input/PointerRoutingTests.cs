/*
 * Checks which object receives each pointer event, using fake raycasters with plain rectangles in
 * place of canvases and the world. A test registers raycasters with the host's input, adds logging
 * objects to them, scripts the pointer, and lets PlayInput or Frames carry the script through. It
 * then compares the shared event list, where order matters as much as content. Together the tests
 * cover layering, bubbling to parents, the step from click to drag, switching interface input off,
 * and handlers or raycasters that fail.
 */
using System.Numerics;
using Kelpharbor.Engine.Input;
using Kelpharbor.Engine.Tests.Support;

namespace Kelpharbor.Engine.Tests.Input;

public class PointerRoutingTests
{
    private static readonly RectF _full = new(0, 0, 1080, 1920);
    /// <summary>
    /// Shared by the loggers of one test. xUnit creates a new instance of the class for each test
    /// case, so the list starts empty.
    /// </summary>
    private readonly List<string> _events = [];

    [Fact]
    public void The_click_goes_to_the_top_element_of_the_highest_canvas_whatever_the_registration_order()
    {
        using var t = new TestHost();
        var high = new FakeRaycaster(RaycastLayer.Ui, sortOrder: 5);
        var low = new FakeRaycaster(RaycastLayer.Ui, sortOrder: 0);
        t.Host.Input.AddRaycaster(high);
        t.Host.Input.AddRaycaster(low);
        low.Add(Log("Low"), _full);
        high.Add(Log("Back"), new RectF(0, 0, 500, 500));
        // The point (200, 200) lies in all three rectangles. Front wins because its canvas has the
        // higher order and it was added after Back, even though the low canvas was registered
        // last.
        high.Add(Log("Front"), new RectF(100, 100, 500, 500));

        t.Pointer.Click(200, 200);
        t.PlayInput();

        Assert.Equal(["Front:Down", "Front:Up", "Front:Click"], _events);
    }

    [Fact]
    public void Of_two_canvases_with_the_same_order_the_one_added_later_is_on_top()
    {
        using var t = new TestHost();
        var first = new FakeRaycaster(RaycastLayer.Ui, 1);
        var second = new FakeRaycaster(RaycastLayer.Ui, 1);
        t.Host.Input.AddRaycaster(first);
        t.Host.Input.AddRaycaster(second);
        first.Add(Log("First"), _full);
        // Sort orders are equal and both rectangles cover the point, so only the order of
        // registration can decide.
        second.Add(Log("Second"), _full);

        t.Pointer.Click(10, 10);
        t.PlayInput();

        Assert.Equal(["Second:Down", "Second:Up", "Second:Click"], _events);
    }

    [Fact]
    public void Events_bubble_to_the_first_parent_that_handles_them()
    {
        using var t = new TestHost();
        var canvas = new FakeRaycaster(RaycastLayer.Ui);
        t.Host.Input.AddRaycaster(canvas);
        var button = new GameObject("Button");
        button.AddComponent<ClickLog>().Events = _events;
        // The label is what gets hit but has no handler, so the events climb to the button, its
        // parent.
        var label = canvas.Add(new GameObject("Label", button.Transform), _full);

        t.Pointer.Click(50, 50);
        t.PlayInput();

        Assert.Equal(["Button:Up", "Button:Click"], _events);
        // The raycast keeps the object that was really hit, not the parent that handled the event,
        // and it can still be read after the release.
        Assert.Equal(label, t.Host.Input.Pointer.PressRaycast?.GameObject);
    }

    [Fact]
    public void A_group_that_does_not_block_lets_the_press_through_to_the_canvas_below_then_the_world()
    {
        using var t = new TestHost();
        var popup = new FakeRaycaster(RaycastLayer.Ui, 10);
        var hud = new FakeRaycaster(RaycastLayer.Ui, 0);
        var world = new FakeRaycaster(RaycastLayer.World);
        // Registered from bottom to top, with the world first. The layer and the sort order give
        // the ranking.
        foreach (var r in new IRaycaster[] { world, hud, popup })
        {
            t.Host.Input.AddRaycaster(r);
        }

        var popupRoot = new GameObject("PopupRoot");
        var group = popupRoot.AddComponent<FakeGroup>();
        // The logging object is a child of the group's object, so the switch must be found by
        // walking up the parents.
        popup.Add(Log("Popup", popupRoot.Transform), _full);
        var hudGroup = new GameObject("HudRoot").AddComponent<FakeGroup>();
        hud.Add(Log("Hud", hudGroup.Transform), _full);
        world.Add(Log("Otter"), _full);

        var taps = new List<string>();
        foreach (var (popupBlocks, hudBlocks) in new[] { (true, true), (false, true), (false, false) })
        {
            group.BlocksRaycasts = popupBlocks;
            hudGroup.BlocksRaycasts = hudBlocks;
            _events.Clear();
            t.Pointer.Click(300, 300);
            t.PlayInput();
            // The last event of a tap is its click, so one entry per round names the object that
            // took it.
            taps.Add(_events.Last());
        }

        Assert.Equal(["Popup:Click", "Hud:Click", "Otter:Click"], taps);
    }

    [Fact]
    public void A_world_collider_gets_down_drag_and_up_only_when_no_interface_is_hit()
    {
        using var t = new TestHost();
        var hud = new FakeRaycaster(RaycastLayer.Ui);
        var world = new FakeRaycaster(RaycastLayer.World);
        t.Host.Input.AddRaycaster(world);
        t.Host.Input.AddRaycaster(hud);
        hud.Add(Log("Bar"), new RectF(0, 0, 1080, 200));
        // The otter covers the whole area, the bar included, so in the first half the bar gets the
        // drag only by lying above it.
        var otter = world.Add(new GameObject("Otter"), _full).AddComponent<WorldLog>();
        otter.Events = _events;

        // Each step moves 25 units, beyond the drag threshold, so the drag begins with the first
        // step and both steps give a Drag.
        t.Pointer.Drag(new Vector2(500, 100), new Vector2(500, 150), steps: 2);
        t.PlayInput();
        Assert.Equal(["Bar:Down", "Bar:BeginDrag", "Bar:Drag", "Bar:Drag", "Bar:Up", "Bar:EndDrag"], _events);

        _events.Clear();
        var script = new Action[]
        {
            () => t.Pointer.Press(new Vector2(500, 800)),
            () => t.Pointer.MoveTo(new Vector2(520, 800)),
            () => t.Pointer.MoveTo(new Vector2(520, 100)),
            () => { },
            () => t.Pointer.Release(),
        };
        foreach (var step in script)
        {
            step();
            t.Frames(1);
        }

        // Held three frames after the press (moved or not), released over the bar: the press still ends on the otter.
        Assert.Equal(["Otter:WorldDown", "Otter:WorldDrag", "Otter:WorldDrag", "Otter:WorldDrag", "Otter:WorldUp"], _events);
        // The fake raycaster divides the canvas point by 100, so the press at (500, 800) gives (5,
        // 8). The later moves leave it unchanged.
        Assert.Equal(new Vector2(5f, 8f), otter.DownWorldPosition);
    }

    /// <summary>
    /// The limit belongs to the drag: 9.9 units still click, exactly 10 already drag. A drag ends
    /// with Up and then EndDrag, without a Click.
    /// </summary>
    [Theory]
    [InlineData(5f, new[] { "Card:Down", "Card:Up", "Card:Click" })]
    [InlineData(9.9f, new[] { "Card:Down", "Card:Up", "Card:Click" })]
    [InlineData(10f, new[] { "Card:Down", "Card:BeginDrag", "Card:Drag", "Card:Up", "Card:EndDrag" })]
    [InlineData(80f, new[] { "Card:Down", "Card:BeginDrag", "Card:Drag", "Card:Up", "Card:EndDrag" })]
    public void The_drag_threshold_separates_a_click_from_a_drag(float distance, string[] expected)
    {
        using var t = new TestHost();
        var canvas = new FakeRaycaster(RaycastLayer.Ui);
        t.Host.Input.AddRaycaster(canvas);
        canvas.Add(Log("Card"), _full);

        t.Pointer.Drag(new Vector2(300, 300), new Vector2(300 + distance, 300), steps: 1);
        t.PlayInput();

        Assert.Equal(expected, _events);
    }

    [Fact]
    public void Moving_past_the_threshold_cancels_the_click_even_without_a_drag_target()
    {
        using var t = new TestHost();
        var canvas = new FakeRaycaster(RaycastLayer.Ui);
        t.Host.Input.AddRaycaster(canvas);
        var button = canvas.Add(new GameObject("Button"), _full);
        // ClickLog has no drag handlers and the button has no parent, so nothing can take the
        // drag. The 100 units moved still cost the click, while Up is delivered.
        button.AddComponent<ClickLog>().Events = _events;

        t.Pointer.Drag(new Vector2(300, 300), new Vector2(300, 400), steps: 3);
        t.PlayInput();

        Assert.Equal(["Button:Up"], _events);
    }

    [Fact]
    public void A_drag_taken_by_the_list_lets_go_of_the_button_under_it()
    {
        using var t = new TestHost();
        var canvas = new FakeRaycaster(RaycastLayer.Ui);
        t.Host.Input.AddRaycaster(canvas);
        var list = new GameObject("List");
        list.AddComponent<DragLog>().Events = _events;
        var item = canvas.Add(new GameObject("Item", list.Transform), _full);
        item.AddComponent<ClickLog>().Events = _events;

        t.Pointer.Drag(new Vector2(500, 500), new Vector2(500, 700), steps: 4);
        t.PlayInput();

        // The first step of 50 units starts the drag. The drag target is the list and not the
        // pressed item, so the item gets its Up before BeginDrag, and neither a click nor a second
        // Up at the release. When one object is both targets, Up waits for the release.
        Assert.Equal(["Item:Up", "List:BeginDrag", "List:Drag", "List:Drag", "List:Drag", "List:Drag", "List:EndDrag"], _events);
    }

    [Fact]
    public void Drag_data_carries_press_position_delta_and_targets()
    {
        using var t = new TestHost();
        var canvas = new FakeRaycaster(RaycastLayer.Ui);
        t.Host.Input.AddRaycaster(canvas);
        var card = canvas.Add(Log("Card"), _full).GetComponent<PointerLog>()!;

        t.Pointer.Drag(new Vector2(100, 100), new Vector2(100, 160), steps: 2);
        t.PlayInput();

        var drags = card.Seen.Where(s => s.Event == "Drag").ToList();
        Assert.Equal(2, drags.Count);
        // Two steps over 60 units move 30 each, so the first drag is at 130 and its delta is the
        // distance from the previous position, not from the press.
        Assert.Equal(new Vector2(100, 130), drags[0].Position);
        Assert.Equal(new Vector2(0, 30), drags[0].Delta);
        Assert.Equal(new Vector2(100, 100), drags[1].PressPosition);
        Assert.True(drags[1].Dragging);
        // This includes the Down entry: the drag target is already set when the press is
        // delivered, before any movement.
        Assert.All(card.Seen, s => Assert.Equal(card.GameObject, s.Drag));
        Assert.Equal(card.GameObject, card.Seen[0].Press);
    }

    [Fact]
    public void With_interface_input_off_the_interface_hears_nothing_and_the_world_gets_the_press()
    {
        using var t = new TestHost();
        var hud = new FakeRaycaster(RaycastLayer.Ui);
        var world = new FakeRaycaster(RaycastLayer.World);
        t.Host.Input.AddRaycaster(hud);
        t.Host.Input.AddRaycaster(world);
        hud.Add(Log("Panel"), _full);
        world.Add(new GameObject("Spot"), _full).AddComponent<WorldLog>().Events = _events;

        t.Host.Input.UiInputEnabled = false;
        t.Pointer.Click(400, 400);
        t.PlayInput();
        Assert.Equal(["Spot:WorldDown", "Spot:WorldUp"], _events);
        Assert.False(t.Host.Input.IsPointerOverUi);
        // The interface raycaster is not even asked while the switch is off, which is stricter
        // than throwing its hits away.
        Assert.Equal(0, hud.Casts);

        _events.Clear();
        t.Host.Input.UiInputEnabled = true;
        t.Pointer.Click(400, 400);
        t.PlayInput();
        Assert.Equal(["Panel:Down", "Panel:Up", "Panel:Click"], _events);
        Assert.True(t.Host.Input.IsPointerOverUi);
    }

    [Fact]
    public void Switching_interface_input_off_mid_press_drops_the_press_without_a_click()
    {
        using var t = new TestHost();
        var hud = new FakeRaycaster(RaycastLayer.Ui);
        t.Host.Input.AddRaycaster(hud);
        hud.Add(Log("Panel"), _full);

        t.Pointer.Press(new Vector2(10, 10));
        t.Frames(1);
        // The switch goes off between the frame of the press and the frame of the release. The
        // panel then gets neither Up nor Click, so a handler cannot count on an Up after each
        // Down.
        t.Host.Input.UiInputEnabled = false;
        t.Pointer.Release();
        t.Frames(1);

        Assert.Equal(["Panel:Down"], _events);
    }

    [Fact]
    public void Pointer_queries_follow_the_frames_of_a_click()
    {
        using var t = new TestHost();
        var input = t.Host.Input;
        var hud = new FakeRaycaster(RaycastLayer.Ui);
        input.AddRaycaster(hud);
        hud.Add(Log("Bar"), new RectF(0, 0, 1080, 100));
        var frames = new List<string>();

        var steps = new Action[]
        {
            () => t.Pointer.MoveTo(new Vector2(40, 50)),
            () => t.Pointer.Press(),
            () => t.Pointer.Release(),
            () => t.Pointer.MoveTo(new Vector2(40, 500)),
        };
        foreach (var step in steps)
        {
            step();
            t.Frames(1);
            // One line per frame: held, down, up, over the interface, and height. Down and up are
            // true in one frame each, and in the frame of the release held is already false.
            frames.Add($"{input.PointerHeld} {input.PointerDownThisFrame} {input.PointerUpThisFrame} {input.IsPointerOverUi} {input.PointerPosition.Y}");
        }

        Assert.Equal(["False False False True 50", "True True False True 50", "False False True True 50", "False False False False 500"], frames);
    }

    [Fact]
    public void The_wheel_scrolls_the_element_under_the_pointer_and_hover_enters_and_exits()
    {
        using var t = new TestHost();
        var canvas = new FakeRaycaster(RaycastLayer.Ui);
        t.Host.Input.AddRaycaster(canvas);
        var list = new GameObject("List");
        list.AddComponent<HoverLog>().Events = _events;
        // The row has no handlers, so hover and wheel both reach the list through its parent link.
        // The wheel frame leaves the pointer where it was and must not raise a second Enter.
        canvas.Add(new GameObject("Row", list.Transform), new RectF(0, 0, 100, 100));

        t.Pointer.MoveTo(new Vector2(50, 50));
        t.Frames(1);
        t.Pointer.Scroll(-2f);
        t.Frames(1);
        t.Pointer.MoveTo(new Vector2(500, 500));
        t.Frames(1);

        Assert.Equal(["List:Enter", "List:Scroll -2", "List:Exit"], _events);
    }

    [Fact]
    public void A_handler_that_destroys_its_object_mid_press_ends_the_press_quietly()
    {
        using var t = new TestHost();
        var canvas = new FakeRaycaster(RaycastLayer.Ui);
        t.Host.Input.AddRaycaster(canvas);
        var doomed = canvas.Add(new GameObject("Doomed"), _full);
        doomed.AddComponent<SelfDestroying>();

        // The object is gone after the Down, yet the script goes on to drag 190 units and release,
        // which would call the throwing handlers if the press were still alive.
        t.Pointer.Drag(new Vector2(10, 10), new Vector2(10, 200), steps: 3);
        t.PlayInput();
        t.Frames(1);

        // Uses the == operator because the variable still holds a reference: a destroyed object
        // compares equal to null, which Assert.Null would not see.
        Assert.True(doomed == null);
        Assert.DoesNotContain(t.Lines.Lines, l => l.Level >= Logging.LogLevel.Error);
        Assert.Null(t.Host.Input.Pointer.PointerPress);
    }

    [Fact]
    public void A_failing_raycaster_is_logged_and_skipped()
    {
        using var t = new TestHost();
        var canvas = new FakeRaycaster(RaycastLayer.Ui);
        t.Host.Input.AddRaycaster(new BrokenRaycaster());
        t.Host.Input.AddRaycaster(canvas);
        canvas.Add(Log("Panel"), _full);
        // Places the working canvas below the broken one, whose order is 100, so the click must
        // get past the failure to reach the panel.
        canvas.SortOrder = -1;

        t.Pointer.Click(5, 5);
        t.PlayInput();

        Assert.Equal(["Panel:Down", "Panel:Up", "Panel:Click"], _events);
        // Only a minimum is checked, because the raycaster may be asked, and fail, more than once
        // during a click.
        Assert.True(t.ErrorsContaining("Raycaster BrokenRaycaster failed") >= 1);
    }

    /// <summary>
    /// Creates an object that records into the test's shared list. It receives no hits until it, or
    /// a child of it, is added to a raycaster.
    /// </summary>
    private GameObject Log(string name, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<PointerLog>().Events = _events;
        return go;
    }

    private sealed class SelfDestroying : Component, IPointerDownHandler, IDragHandler, IPointerClickHandler
    {
        public void OnPointerDown(PointerEventData e) => GameObject.Destroy();

        /// <summary>
        /// Throws so that a drag delivered after the destroy cannot go unnoticed: the test also
        /// checks that no error was logged.
        /// </summary>
        public void OnDrag(PointerEventData e) => throw new InvalidOperationException("a destroyed object was dragged");

        public void OnPointerClick(PointerEventData e) => throw new InvalidOperationException("a destroyed object was clicked");
    }

    private sealed class BrokenRaycaster : IRaycaster
    {
        public RaycastLayer Layer => RaycastLayer.Ui;

        public int SortOrder => 100;

        public bool IsRaycasting => true;

        public void Raycast(Vector2 canvasPoint, List<RaycastResult> results) => throw new InvalidOperationException("no canvas");
    }
}
