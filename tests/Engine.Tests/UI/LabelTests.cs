/*
 * Checks how a label turns its text into placed lines and runs: wrapping, alignment, cutting off,
 * rich text, automatic size and preferred size. MakeLabel sets up the same label position and font
 * size for each test. Some tests run a frame and read the recorded draw calls; others read the
 * label's layout properties with no frame run, so the layout must be up to date on reading.
 */
using System.Numerics;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Engine.UI;
using Kelpharbor.Engine.UI.Text;

namespace Kelpharbor.Engine.Tests.UI;

// The headless backend measures 0.55 x size per character: at size 20 a character is 11 pixels wide.
public class LabelTests
{
    [Fact]
    public void Words_wrap_to_the_width_and_lines_align()
    {
        using var ui = new UiScene();
        // Nine characters take 99 of the 100 pixels, so "aaaa bbbb" just fits; with " cccc" the
        // line would need 154.
        var label = MakeLabel(ui, "aaaa bbbb cccc", 100, 100);
        label.Alignment = TextAnchor.MiddleCenter;

        ui.Harness.Frames(1);

        var texts = ui.Drawing.LastFrame.Where(c => c.Kind == DrawCallKind.Text).ToList();
        Assert.Equal(["aaaa bbbb", "cccc"], texts.Select(t => t.Text));
        Assert.Equal(2, label.LineCount);
        // Two 20 pixel lines centred in 100: the block starts 30 down; "cccc" (44 wide) is centred in 100.
        RectTransformTests.AssertPoint(new Vector2(100.5f, 130), new Vector2(texts[0].Bounds.X, texts[0].Bounds.Y));
        RectTransformTests.AssertPoint(new Vector2(128, 150), new Vector2(texts[1].Bounds.X, texts[1].Bounds.Y));
    }

    [Fact]
    public void Lines_past_the_height_are_dropped_with_an_ellipsis()
    {
        using var ui = new UiScene();
        var label = MakeLabel(ui, "aaaa bbbb cccc", 100, 25);
        label.Overflow = TextOverflowMode.Ellipsis;

        var item = Assert.Single(label.Items);
        // Only one 20 pixel line fits into 25. Adding the ellipsis to all nine characters would
        // take 110 pixels, so the last "b" gives way and the line is 99 wide again.
        Assert.Equal("aaaa bbb\u2026", item.Text);
        Assert.True(label.IsTruncated);

        // Changing the mode must lay the text out again, since the items are read right after it.
        label.Overflow = TextOverflowMode.Overflow;
        Assert.Equal(2, label.Items.Count);
    }

    [Fact]
    public void Rich_runs_draw_in_their_own_size_and_colour_with_inline_sprites()
    {
        using var ui = new UiScene();
        // Twice as wide as high, so that at 20 pixels of height the inline sprite must come out 40
        // wide.
        var texture = ui.Host.Backend.Render.CreateTexture(64, 32, new byte[64 * 32 * 4]);
        var shell = new Sprite(texture, name: "shell");
        UiSystem.For(ui.Host).SpriteLookup = name => name == "shell" ? shell : null;
        var label = MakeLabel(ui, "<sprite name=\"shell\"> <color=#00FF00>12</color> <size=40>x</size>", 400, 100);

        ui.Harness.Frames(1);

        var calls = ui.Drawing.LastFrame.Where(c => c.Kind is DrawCallKind.Text or DrawCallKind.Texture).ToList();
        Assert.Equal(3, calls.Count);
        // The sprite is as tall as the line's text size and keeps its 2:1 aspect.
        Assert.Equal(DrawCallKind.Texture, calls[0].Kind);
        Assert.Equal(new Vector2(40, 20), calls[0].Bounds.Size);
        Assert.Equal("12", calls[1].Text);
        Assert.Equal(new Color(0, 255, 0), calls[1].Color);
        // The number starts after the 40 pixel sprite and one 11 pixel space; the label's own left
        // edge at 100 is taken off first.
        Assert.Equal(40 + 11, calls[1].Bounds.X - 100, 2);
        // The larger run sets the line height; smaller items share its bottom.
        Assert.Equal(40f, calls[2].Bounds.Height, 2);
        Assert.Equal(calls[2].Bounds.Bottom, calls[1].Bounds.Bottom, 2);
    }

    [Fact]
    public void Auto_size_picks_the_largest_size_that_fits()
    {
        using var ui = new UiScene();
        var label = MakeLabel(ui, "abcdefghij", 110, 200);
        // With wrapping on, a larger size could fit by breaking the text into more lines; without
        // it only the width sets the limit.
        label.WordWrap = false;
        label.AutoSize = true;
        label.MinFontSize = 8;
        label.MaxFontSize = 60;

        // Ten characters in 110 pixels: 0.55 x size x 10 <= 110 gives 20.
        Assert.Equal(20f, label.ResolvedFontSize, 0);
    }

    [Fact]
    public void Preferred_size_follows_the_text()
    {
        using var ui = new UiScene();
        var label = MakeLabel(ui, "aaaa bbbb cccc", 100, 10);

        // The preferred width is that of the unwrapped text, 14 characters of 11 pixels. The
        // height is for the text wrapped at the label's width of 100, two lines of 20, whatever
        // its own height of 10.
        Assert.Equal(14 * 11f, label.PreferredWidth, 2);
        Assert.Equal(40f, label.PreferredHeight, 2);

        // Both sizes must follow the new text: four characters are 44 wide and fit on one line.
        label.Text = "aaaa";
        Assert.Equal(44f, label.PreferredWidth, 2);
        Assert.Equal(20f, label.PreferredHeight, 2);
    }

    /// <summary>
    /// Places the label at (100, 100), the offset contained in the positions the tests expect, with
    /// the size 20 on which their widths are based.
    /// </summary>
    private static Label MakeLabel(UiScene ui, string text, float w, float h)
    {
        var label = ui.Element("Label", null, 100, 100, w, h).AddComponent<Label>();
        label.FontSize = 20;
        label.Text = text;
        return label;
    }
}
