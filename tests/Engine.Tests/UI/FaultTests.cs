/*
 * Puts the interface into states that go wrong and checks that the frame still completes: parts on
 * an object of the wrong kind, a canvas destroyed while in use, a missing sprite, nested clips and
 * a slider without a range. Each test runs frames on a headless scene, then reads the log lines,
 * the recorded draw calls or the components' own state.
 */
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Engine.Tests.UI;

public class FaultTests
{
    [Fact]
    public void Interface_parts_on_a_world_object_are_disabled_with_an_error()
    {
        using var ui = new UiScene();
        // Made with the plain constructor and not as an interface object, which is what the image
        // and canvas need.
        var world = new GameObject("Rock");
        var image = world.AddComponent<Image>();
        var canvas = world.AddComponent<Canvas>();

        ui.Harness.Frames(2);

        Assert.False(image.Enabled);
        Assert.False(canvas.Enabled);
        Assert.True(ui.Lines.Contains("Image on Rock needs an interface object"));
    }

    [Fact]
    public void A_destroyed_canvas_is_neither_drawn_nor_hit()
    {
        using var ui = new UiScene();
        // The popup's cover spans the whole screen above the button, so a click gets through only
        // if the destroyed canvas is no longer hit.
        var popup = ui.AddCanvas("Popup", 5);
        var cover = ui.Panel("Cover", 0, 0, 1080, 1920, popup.Transform);
        var button = ui.Button("Play", 100, 100, 200, 80);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        popup.GameObject.Destroy();
        ui.Harness.Frames(1);
        ui.Click(150, 130);

        Assert.Equal(1, clicks);
        Assert.DoesNotContain(ui.Drawing.LastFrame, c => c.Bounds == new RectF(0, 0, 1080, 1920));
        Assert.True(cover.IsDestroyed);
    }

    [Fact]
    public void An_unknown_inline_sprite_is_logged_and_the_text_still_draws()
    {
        using var ui = new UiScene();
        var label = ui.Element("Price", null, 0, 0, 400, 100).AddComponent<Label>();
        // The unknown tag is left out of the drawing, and the text after it is drawn as its own
        // call.
        label.Text = "<sprite name=\"gem\">25";

        ui.Harness.Frames(1);

        Assert.True(ui.Lines.Contains("no sprite named \"gem\""));
        Assert.Contains(ui.Drawing.LastFrame, c => c.Kind == DrawCallKind.Text && c.Text == "25");
    }

    [Fact]
    public void Every_frame_ends_with_its_clips_closed_and_sliders_survive_an_empty_range()
    {
        using var ui = new UiScene();
        var outer = ui.Element("Outer", null, 0, 0, 500, 500);
        outer.AddComponent<RectMask2D>();
        var inner = ui.Element("Inner", outer.Transform, 0, 0, 200, 200);
        inner.AddComponent<Mask>();
        inner.AddComponent<Image>();
        ui.Panel("Leaf", 0, 0, 50, 50, inner.Transform);
        var slider = ui.Element("Slider", null, 0, 600, 300, 40).AddComponent<Slider>();
        // With both ends at 5, the value 9 is clamped to 5, and the normalised value is 0 where a
        // plain division would be 0 / 0.
        slider.MinValue = 5;
        slider.MaxValue = 5;
        slider.Value = 9;

        ui.Harness.Frames(2);

        Assert.Equal(0, ui.Drawing.UnbalancedClips);
        Assert.Equal(5f, slider.Value);
        Assert.Equal(0f, slider.NormalizedValue);
        // The leaf is drawn after its parent's image, and the slider has no graphic, so the last
        // rectangle is the leaf. Its clip is the overlap of the 500 and 200 pixel masks.
        var leaf = ui.Drawing.LastFrame.Last(c => c.Kind == DrawCallKind.Rectangle);
        Assert.Equal(new RectF(0, 0, 200, 200), leaf.Clip);
    }
}
