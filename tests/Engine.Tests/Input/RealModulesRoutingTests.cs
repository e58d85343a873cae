/*
 * Checks that presses pass from popup to HUD to world in the same way when real interface, camera
 * and physics components do the hit testing. The helpers build canvases, placed elements and
 * buttons. The tests then tap chosen points and compare button clicks, world callbacks and, for
 * the layered scene, whether the pointer counts as over the interface.
 */
using System.Numerics;
using Kelpharbor.Engine.Physics;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Engine.Tests.Support;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Engine.Tests.Input;

/// <summary>The routing rules with the real canvases, images, canvas group, button, camera and collider.</summary>
public class RealModulesRoutingTests
{
    /// <summary>
    /// The middle of the 1080 by 1920 area. The Ok button covers it, and the otter, left at its
    /// default position, lies behind it.
    /// </summary>
    private static readonly Vector2 _centre = new(540, 960);
    /// <summary>
    /// Above the Ok button, which ends at 1060, and above the HUD bar, so only the veil is there to
    /// be hit.
    /// </summary>
    private static readonly Vector2 _veilOnly = new(540, 1500);
    private static readonly Vector2 _hudBar = new(540, 100);

    [Fact]
    public void Popup_over_hud_over_world_each_takes_the_press_only_when_nothing_above_it_is_hit()
    {
        using var t = new TestHost();
        var camera = new GameObject("Main Camera").AddComponent<Camera2D>();
        camera.OrthographicSize = 9.6f;
        var otter = new GameObject("Otter");
        otter.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 2f);
        var world = otter.AddComponent<WorldLog>();

        var hud = Canvas("Hud", 0);
        var hudClicks = 0;
        Button("HudButton", hud.Transform, new RectF(0, 0, 1080, 200)).OnClick.AddListener(() => hudClicks++);

        var popup = Canvas("Popup", 10);
        var group = popup.GameObject.AddComponent<CanvasGroup>();
        // Starts at height 200 and so leaves the HUD button uncovered. The veil has an image and
        // no handler: it swallows a tap without reacting to it.
        Element("Veil", popup.Transform, new RectF(0, 200, 1080, 1720)).AddComponent<Image>();
        var okClicks = 0;
        // Created after the veil under the same parent, so it is on top where the two overlap.
        Button("Ok", popup.Transform, new RectF(440, 860, 200, 200)).OnClick.AddListener(() => okClicks++);
        t.Frames(1);

        var outcomes = new List<string>();
        // The two cases with blocking off let taps through the popup. The centre then reaches the
        // otter, since the HUD covers nothing there, while the bar still stops at the HUD button.
        foreach (var (blocks, at) in new[] { (true, _centre), (true, _veilOnly), (true, _hudBar), (false, _centre), (false, _hudBar) })
        {
            group.BlocksRaycasts = blocks;
            world.Events.Clear();
            // The click counters run on through all rounds, so each outcome is the difference from
            // the values noted before its tap.
            var (ok, hudBefore) = (okClicks, hudClicks);
            t.Pointer.Click(at);
            t.PlayInput();
            var overUi = t.Host.Input.IsPointerOverUi;
            outcomes.Add($"ok {okClicks - ok}, hud {hudClicks - hudBefore}, world [{string.Join(" ", world.Events)}], over ui {overUi}");
        }

        Assert.Equal(
            [
                "ok 1, hud 0, world [], over ui True",
                "ok 0, hud 0, world [], over ui True",
                "ok 0, hud 1, world [], over ui True",
                "ok 0, hud 0, world [Otter:WorldDown Otter:WorldUp], over ui False",
                "ok 0, hud 1, world [], over ui True",
            ],
            outcomes);
    }

    [Fact]
    public void With_interface_input_off_a_tap_on_a_real_button_reaches_the_collider_behind_it()
    {
        using var t = new TestHost();
        var camera = new GameObject("Main Camera").AddComponent<Camera2D>();
        camera.OrthographicSize = 9.6f;
        var otter = new GameObject("Otter");
        otter.AddComponent<BoxCollider2D>();
        var world = otter.AddComponent<WorldLog>();
        var clicks = 0;
        // The button fills the whole area, so with interface input on it would cover the tap
        // point. The tap can reach the otter only if the interface is left out.
        Button("Big", Canvas("Hud", 0).Transform, new RectF(0, 0, 1080, 1920)).OnClick.AddListener(() => clicks++);
        t.Frames(1);

        t.Host.Input.UiInputEnabled = false;
        t.Pointer.Click(_centre);
        t.PlayInput();

        Assert.Equal(0, clicks);
        Assert.Equal(["Otter:WorldDown", "Otter:WorldUp"], world.Events);
    }

    private static Canvas Canvas(string name, int sortOrder)
    {
        var canvas = GameObject.CreateUi(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    private static GameObject Element(string name, Transform parent, RectF rect)
    {
        var go = GameObject.CreateUi(name, parent);
        // The rectangle's X and Y serve as the offset from the canvas corner, so rectangles and
        // tap points share the same coordinates: (0, 0, 1080, 200) contains (540, 100).
        go.RectTransform!.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(rect.X, rect.Y), rect.Size);
        return go;
    }

    private static Button Button(string name, Transform parent, RectF rect)
    {
        var go = Element(name, parent, rect);
        // The image gives the pointer an area to hit, as it does for the veil, and the button on
        // the same object handles the click.
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }
}
