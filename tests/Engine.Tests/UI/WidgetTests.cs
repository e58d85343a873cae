/*
 * Drives the toggle, slider, input field and dropdown through simulated pointer and keyboard
 * input, then checks their state, their events and in places what is drawn. Each test builds its
 * own UiScene, adds the widget to an element with an Image, and wires labels, graphics or rects by
 * hand before any input is played. Typed keys and queued drags take effect only when the harness
 * runs frames, so those steps come in pairs, while Click needs no frame call after it. Y grows
 * downward, and MakeSlider builds the hierarchy that both slider tests share.
 */
using System.Numerics;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void A_toggle_group_keeps_exactly_one_on()
    {
        using var ui = new UiScene();
        var group = ui.Element("Tabs", null, 0, 0, 600, 100).AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        for (var i = 0; i < 3; i++)
        {
            // The tabs lie side by side, 200 wide, so the third covers x 400 to 600 and the clicks
            // at x 450 land on it.
            var go = ui.Element($"Tab{i}", group.Transform, i * 200, 0, 200, 100);
            go.AddComponent<Image>();
            var toggle = go.AddComponent<Toggle>();
            toggle.Group = group;
            toggles.Add(toggle);
        }

        // No toggle is switched on by hand; within one frame the group has turned on the first.
        ui.Harness.Frames(1);
        Assert.Equal([true, false, false], toggles.Select(t => t.IsOn));

        var changes = new List<(int, bool)>();
        for (var i = 0; i < 3; i++)
        {
            // The lambda needs its own copy: a for loop has one shared variable, so every listener
            // would otherwise report index 3.
            var index = i;
            toggles[i].OnValueChanged.AddListener(on => changes.Add((index, on)));
        }

        ui.Click(450, 50);
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // Sorted by index, so the order in which the off and on events arrive is left open. The
        // middle toggle did not change and must raise nothing.
        Assert.Equal([(0, false), (2, true)], changes.OrderBy(c => c.Item1));

        // Clicking the one that is on leaves it on.
        ui.Click(450, 50);
        Assert.True(toggles[2].IsOn);
        Assert.Single(group.ActiveToggles());

        // The same click that was refused above now switches the last toggle off, leaving the
        // group with none.
        group.AllowSwitchOff = true;
        ui.Click(450, 50);
        Assert.Empty(group.ActiveToggles());
    }

    [Fact]
    public void A_lone_toggle_flips_and_shows_its_check_mark()
    {
        using var ui = new UiScene();
        var go = ui.Element("Sound", null, 0, 0, 100, 100);
        go.AddComponent<Image>();
        var toggle = go.AddComponent<Toggle>();
        var check = ui.Panel("Check", 10, 10, 80, 80, go.Transform);
        // The check mark covers the point clicked below, so it must not catch the press meant for
        // the toggle's own image.
        check.RaycastTarget = false;
        toggle.Graphic = check;
        // Assigning the graphic hides it at once because the toggle is off; no frame has run yet.
        Assert.False(check.Enabled);

        ui.Click(50, 50);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
    }

    [Fact]
    public void A_slider_follows_a_drag_and_rounds_to_whole_numbers()
    {
        using var ui = new UiScene();
        var (slider, fill, handle) = MakeSlider(ui);
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // The slider spans x 100 to 500, so the drag ends 330 pixels in. The small vertical shift
        // must not affect the value.
        ui.Pointer.Drag(new Vector2(150, 130), new Vector2(430, 140), steps: 4);
        ui.Harness.PlayInput().Frames(1);

        // 330 of 400 pixels: 8.25 rounds to 8.
        Assert.Equal(8f, slider.Value);
        // Only the last event is checked, because the drag passes through other values on its way.
        Assert.Equal(8f, values[^1]);
        // Fill and handle follow the rounded value, not the pointer: 8 of 10 puts the anchor at
        // 0.8 and the handle at x 420, although the pointer stopped at 430.
        Assert.Equal(0.8f, fill.AnchorMax.X, 4);
        Assert.Equal(100 + 320, handle.Rect.Center.X, 2);

        // Past the end the value stops at the maximum.
        ui.Pointer.Drag(new Vector2(400, 130), new Vector2(900, 130), steps: 2);
        ui.Harness.PlayInput().Frames(1);
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void A_slider_fill_image_gets_its_fill_amount()
    {
        using var ui = new UiScene();
        var (slider, fill, _) = MakeSlider(ui);
        var image = fill.GameObject.GetComponent<Image>()!;
        // On a Filled image the slider passes its fraction on as the fill amount. The range is
        // left at its default here, where 0.25 is also the fraction.
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;

        slider.Value = 0.25f;

        Assert.Equal(0.25f, image.FillAmount, 4);
        // NaN fails every comparison, so ordinary range clamping would let it through; the slider
        // has to end on 0 instead.
        slider.SetValueWithoutNotify(float.NaN);
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void An_input_field_takes_typed_text_backspace_and_a_limit()
    {
        using var ui = new UiScene();
        var go = ui.Element("Name", null, 100, 100, 400, 60);
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        var label = ui.Element("Text", go.Transform, 0, 0, 400, 60).AddComponent<Label>();
        // The label covers the whole field and would otherwise take the click that should focus
        // it.
        label.RaycastTarget = false;
        field.TextComponent = label;
        var placeholder = ui.Element("Hint", go.Transform, 0, 0, 400, 60).AddComponent<Label>();
        placeholder.Text = "Name";
        field.Placeholder = placeholder;
        field.CharacterLimit = 6;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);

        // Typing before the field is focused goes nowhere.
        ui.Harness.Keyboard.Type("x");
        ui.Harness.Frames(1);
        Assert.Equal("", field.Text);

        ui.Click(200, 130);
        Assert.True(field.IsFocused);
        // Text that looks like a markup tag must be kept as plain characters. The five typed here
        // become four after the backspace, so only "te" of the next five fits the limit of six.
        ui.Harness.Keyboard.Type("Ot<b>");
        ui.Harness.Frames(1);
        ui.Harness.Keyboard.Press(Key.Backspace);
        ui.Harness.Frames(1);
        ui.Harness.Keyboard.Type("tery\u00e9");
        ui.Harness.Frames(1);

        Assert.Equal("Ot<bte", field.Text);
        Assert.Equal("Ot<bte", label.Text);
        // Text typed within one frame is reported as one change, not one per character, and the
        // cut-off characters raise nothing further.
        Assert.Equal(["Ot<b>", "Ot<b", "Ot<bte"], changes);
        Assert.False(placeholder.Enabled);
        // The drawn text is checked as well, since a label that read the tag as markup would lose
        // characters only on screen.
        Assert.Contains(ui.Drawing.LastFrame, c => c.Text == "Ot<bte");

        // A press elsewhere ends the edit.
        ui.Click(900, 1500);
        Assert.False(field.IsFocused);
        Assert.Equal(["Ot<bte"], ends);
    }

    [Fact]
    public void Enter_ends_the_edit_and_an_empty_field_shows_its_placeholder()
    {
        using var ui = new UiScene();
        var go = ui.Element("Name", null, 100, 100, 400, 60);
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        field.TextComponent = ui.Element("Text", go.Transform, 0, 0, 400, 60).AddComponent<Label>();
        // The placeholder is a plain panel here, not a label: the field only switches it on and
        // off.
        var hint = ui.Panel("Hint", 0, 0, 10, 10, go.Transform);
        field.Placeholder = hint;
        field.Text = "Pip";
        var ends = 0;
        field.OnEndEdit.AddListener(_ => ends++);

        field.ActivateInputField();
        for (var i = 0; i < 3; i++)
        {
            // One backspace for each letter of "Pip", all queued before a frame runs; the three
            // frames below leave room for one key per frame.
            ui.Harness.Keyboard.Press(Key.Backspace);
        }

        ui.Harness.Frames(3);
        Assert.Equal("", field.Text);
        Assert.True(hint.Enabled);

        ui.Harness.Keyboard.Press(Key.Enter);
        ui.Harness.Frames(1);
        Assert.False(field.IsFocused);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_dropdown_opens_a_list_over_everything_and_takes_a_choice()
    {
        using var ui = new UiScene();
        var go = ui.Element("Language", null, 100, 100, 400, 80);
        go.AddComponent<Image>();
        var dropdown = go.AddComponent<Dropdown>();
        var caption = ui.Element("Caption", go.Transform, 0, 0, 400, 80).AddComponent<Label>();
        caption.RaycastTarget = false;
        dropdown.CaptionText = caption;
        dropdown.AddOptions(["English", "Deutsch", "Français"]);
        var popup = ui.AddCanvas("Popup", 100);
        // This panel lies over the control on another canvas. With its raycast off, clicks still
        // reach the dropdown beneath.
        ui.Panel("Other", 0, 0, 1080, 1920, popup.Transform).RaycastTarget = false;
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        // The first option is shown as soon as options are added, without a selection or an event.
        Assert.Equal("English", caption.Text);

        ui.Click(200, 140);
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(3, dropdown.ListItems.Count);

        // The second entry sits one item below the first, under the control.
        ui.Click(200, 180 + dropdown.ItemHeight * 1.5f);
        Assert.False(dropdown.IsExpanded);
        // The control ends at y 180, so one and a half item heights further down is the middle of
        // the second entry, index 1.
        Assert.Equal(1, dropdown.Value);
        Assert.Equal([1], chosen);
        Assert.Equal("Deutsch", caption.Text);

        // A press beside the open list closes it unchanged.
        ui.Click(200, 140);
        ui.Click(900, 1800);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
    }

    /// <summary>
    /// Builds a slider 400 wide starting at x 100. Fill and handle each sit in an area stretched
    /// over the slider, because their positions are set as anchors, which are fractions of the
    /// parent's size.
    /// </summary>
    private static (Slider Slider, RectTransform Fill, RectTransform Handle) MakeSlider(UiScene ui)
    {
        var go = ui.Element("Slider", null, 100, 100, 400, 60);
        go.AddComponent<Image>();
        var slider = go.AddComponent<Slider>();
        var area = ui.Element("Fill Area", go.Transform, 0, 0, 0, 0).RectTransform!;
        area.FillParent();
        var fill = ui.Element("Fill", area, 0, 0, 0, 0).RectTransform!;
        // Both horizontal anchors start at 0, so the fill has no width until the slider raises the
        // right one.
        fill.Place(Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.GameObject.AddComponent<Image>().RaycastTarget = false;
        var handleArea = ui.Element("Handle Area", go.Transform, 0, 0, 0, 0).RectTransform!;
        handleArea.FillParent();
        var handle = ui.Element("Handle", handleArea, 0, 0, 0, 0).RectTransform!;
        // The centred pivot puts the middle of the 40 wide handle on its anchor, which the
        // position check in the drag test relies on.
        handle.Place(Vector2.Zero, new Vector2(0, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 0));
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return (slider, fill, handle);
    }
}
