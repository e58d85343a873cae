/*
 * Sends scripted pointer input through a headless interface scene and counts the clicks that reach
 * a button's listeners. The button covers x 100 to 300 and y 100 to 180, so a click at (150, 130)
 * hits it unless something drawn above takes the pointer or the button refuses input. Several
 * tests flip one setting and click again in the same scene, so their counts add up.
 */
using System.Numerics;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Engine.Tests.UI;

public class ButtonInputTests
{
    [Fact]
    public void Press_and_release_over_a_button_clicks_it_once()
    {
        using var ui = new UiScene();
        var button = ui.Button("Play", 100, 100, 200, 80);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Click(150, 130);
        // Idle frames after the release would reveal a click that fires again.
        ui.Harness.Frames(3);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_on_a_label_inside_the_button_reaches_the_button()
    {
        using var ui = new UiScene();
        var button = ui.Button("Play", 100, 100, 200, 80);
        // The label's position is relative to the button, so it covers x 110 to 290 and y 110 to
        // 170 on the canvas, and the click at (200, 140) lands on it first.
        var label = ui.Element("Text", button.Transform, 10, 10, 180, 60).AddComponent<Label>();
        label.Text = "Play";
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Click(200, 140);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_covering_panel_with_a_raycast_target_blocks_the_click()
    {
        using var ui = new UiScene();
        var button = ui.Button("Play", 100, 100, 200, 80);
        // Added after the button and as large as the canvas, so it lies on top at the clicked
        // point.
        var cover = ui.Panel("Cover", 0, 0, 1080, 1920);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Click(150, 130);
        Assert.Equal(0, clicks);

        // The same cover lets it through once it is no raycast target, or inactive.
        cover.RaycastTarget = false;
        ui.Click(150, 130);
        Assert.Equal(1, clicks);

        cover.RaycastTarget = true;
        cover.GameObject.SetActive(false);
        ui.Click(150, 130);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_raycasts_lets_the_click_through()
    {
        using var ui = new UiScene();
        var button = ui.Button("Play", 100, 100, 200, 80);
        var overlay = ui.Element("Overlay", null, 0, 0, 1080, 1920);
        // The group sits on the parent, which has no graphic of its own; the panel below it takes
        // the pointer until the group stops blocking for its children.
        var group = overlay.AddComponent<CanvasGroup>();
        ui.Panel("Dim", 0, 0, 1080, 1920, overlay.Transform);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Click(150, 130);
        Assert.Equal(0, clicks);

        group.BlocksRaycasts = false;
        ui.Click(150, 130);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_non_interactable_button_ignores_clicks_also_through_its_group()
    {
        // Input can be refused in two places, the button's own flag and a group above it. Each is
        // switched off alone, and the click counts only once both are on.
        using var ui = new UiScene();
        var holder = ui.Element("Holder", null, 0, 0, 1080, 1920);
        var group = holder.AddComponent<CanvasGroup>();
        var button = ui.Button("Play", 100, 100, 200, 80, holder.Transform);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        button.Interactable = false;
        ui.Click(150, 130);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);

        button.Interactable = true;
        group.Interactable = false;
        ui.Click(150, 130);
        Assert.Equal(0, clicks);

        group.Interactable = true;
        ui.Click(150, 130);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Releasing_after_dragging_off_the_button_does_not_click()
    {
        using var ui = new UiScene();
        var button = ui.Button("Play", 100, 100, 200, 80);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The press starts inside the button and the release comes at (600, 900), far outside it.
        ui.Pointer.Drag(new Vector2(150, 130), new Vector2(600, 900), steps: 3);
        ui.Harness.PlayInput().Frames(1);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Pressing_tints_the_button_and_disabling_greys_it()
    {
        using var ui = new UiScene();
        var button = ui.Button("Play", 100, 100, 200, 80);
        // Without a fade the tint takes its final colour at once, so it can be compared exactly
        // after a single frame.
        button.Colors = ColorBlock.Default with { FadeDuration = 0f };
        var image = button.GetComponent<Image>()!;

        ui.Pointer.Press(new Vector2(150, 130));
        ui.Harness.Frames(1);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(ColorBlock.Default.Pressed, image.StateTint);

        ui.Pointer.Release();
        ui.Harness.Frames(1);
        // No frame runs between this change and the check: the disabled tint must be in place
        // straight away.
        button.Interactable = false;
        Assert.Equal(ColorBlock.Default.Disabled, image.StateTint);
    }

    [Fact]
    public void A_listener_that_throws_does_not_stop_the_others()
    {
        using var ui = new UiScene();
        var button = ui.Button("Play", 100, 100, 200, 80);
        var second = 0;
        // The throwing listener is added first, so the second is counted only if the exception
        // does not end the round of calls.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => second++);

        ui.Click(150, 130);

        Assert.Equal(1, second);
    }
}
