/*
 * Tests the reusable interface components one by one on a shared headless canvas. Element builds
 * an object at a given place and size, Click sends a pointer tap through the harness, and the
 * harness's clock is moved by seconds or frames to let the components update. xUnit creates a new
 * instance of the class for each test, so every test has its own harness and canvas and Dispose
 * ends them. Many expected ranges are worked out from elapsed time, so changing a wait means
 * changing the range after it.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Widgets;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Tests.Framework;

/// <summary>The framework's button, layout and counter helpers on a headless canvas.</summary>
public sealed class WidgetTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the harness is ready when the canvas
    /// is created.
    /// </summary>
    private readonly HeadlessHarness _harness = new();
    private readonly Canvas _canvas;

    public WidgetTests()
    {
        _canvas = GameObject.CreateUi("Canvas").AddComponent<Canvas>();
    }

    public void Dispose() => _harness.Dispose();

    private GameObject Element(string name, Vector2 at, Vector2 size, Transform? parent = null)
    {
        var go = GameObject.CreateUi(name, parent ?? _canvas.Transform);
        // With zero anchors and pivot, the position is the element's lower corner. A button at
        // (100, 100) sized 200 by 100 therefore has its middle at (200, 150), where the tests
        // click.
        go.RectTransform!.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, at, size);
        return go;
    }

    private void Click(Vector2 at)
    {
        _harness.Pointer.Click(at);
        _harness.PlayInput();
        _harness.Frames(1);
    }

    [Fact]
    public void AButtonWithTheExtensionIgnoresASecondTapWithinHalfASecond()
    {
        var go = Element("Button", new Vector2(100f, 100f), new Vector2(200f, 100f));
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        var extension = go.AddComponent<ButtonExtention>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        _harness.Frames(2);

        // The second tap comes about 0.3 s after the first and is dropped; the third comes about
        // 0.65 s after the first and counts. The third is only 0.35 s after the dropped one, so an
        // ignored tap must not start the wait again.
        Click(new Vector2(200f, 150f));
        _harness.Seconds(0.3f);
        Click(new Vector2(200f, 150f));
        Assert.Equal(1, clicks);
        _harness.Seconds(0.35f);
        Click(new Vector2(200f, 150f));
        Assert.Equal(2, clicks);

        // Hiding the button mid-cooldown makes it usable again at once.
        go.SetActive(false);
        go.SetActive(true);
        Assert.True(button.Interactable);
        Assert.False(extension.IsCoolingDown);
    }

    [Fact]
    public void TheExtensionsBadgesFollowTheirSwitchesAndTheControllerSwitchesLooks()
    {
        var go = Element("Button", Vector2.Zero, new Vector2(100f, 100f));
        var button = go.AddComponent<Button>();
        var badge = Element("Badge", Vector2.Zero, new Vector2(10f, 10f), go.Transform);
        var lockBadge = Element("Lock", Vector2.Zero, new Vector2(10f, 10f), go.Transform);
        var extension = go.AddComponent<ButtonExtention>();
        // The lists are filled before the first frame, as it is then that the extension hides its
        // badges.
        extension.notificationsObjects = [badge];
        extension.lockObjects = [lockBadge];
        _harness.Frames(1);
        Assert.False(badge.ActiveSelf);
        extension.ToggleNotifications(true);
        extension.ToggleLocks(true);
        Assert.True(badge.ActiveSelf && lockBadge.ActiveSelf);

        var enabledLook = Element("On", Vector2.Zero, Vector2.One, go.Transform);
        var disabledLook = Element("Off", Vector2.Zero, Vector2.One, go.Transform);
        var controller = go.AddComponent<ButtonController>();
        controller.m_enabledButtonObj = enabledLook;
        controller.m_disabledButtonObj = disabledLook;
        // This switch lets the controller change the button's Interactable state as well as swap
        // the two looks.
        controller.m_allowMeToControlInteraction = true;
        controller.OnDisabledButton();
        Assert.False(button.Interactable);
        Assert.True(disabledLook.ActiveSelf && !enabledLook.ActiveSelf);
        controller.OnEnabledButton();
        Assert.True(button.Interactable);
        Assert.True(enabledLook.ActiveSelf && !disabledLook.ActiveSelf);

        // With one look missing it still switches the button and touches no look.
        var other = Element("Other", Vector2.Zero, Vector2.One).AddComponent<Button>();
        var halfLooks = other.GameObject.AddComponent<ButtonController>();
        // The enabled look was left active by the steps above, so finding it still active after
        // OnDisabledButton proves that it was not touched.
        halfLooks.m_enabledButtonObj = enabledLook;
        halfLooks.m_allowMeToControlInteraction = true;
        _harness.Frames(1);
        halfLooks.OnDisabledButton();
        Assert.False(other.Interactable);
        Assert.True(enabledLook.ActiveSelf);
    }

    [Fact]
    public void TheSliderAnimatorReachesItsTargetInOneOverItsSpeedAndSetsAtOnceWhenAsked()
    {
        var slider = Element("Slider", Vector2.Zero, new Vector2(300f, 40f)).AddComponent<Slider>();
        var fill = Element("Fill", Vector2.Zero, new Vector2(300f, 40f)).AddComponent<Image>();
        var animator = fill.GameObject.AddComponent<SliderFillAnimator>();
        animator.m_slider = slider;
        animator.m_image = fill;
        animator.m_speedMultipler = 2f;
        // Passing false applies the value within the call, so no frame has to run before the
        // check.
        animator.UpdateTarget(0.2f, false);
        Assert.Equal(0.2f, fill.FillAmount, 3);

        // At speed 2 the move takes half a second. After 0.25 s the fill is about halfway from 0.2
        // to 0.5, near 0.35, and the next 0.3 s carries it past the end.
        animator.UpdateTarget(0.5f, true);
        _harness.Seconds(0.25f);
        Assert.InRange(fill.FillAmount, 0.3f, 0.45f);
        _harness.Seconds(0.3f);
        Assert.Equal(0.5f, fill.FillAmount, 3);
        Assert.Equal(0.5f, slider.Value, 3);
        Assert.False(animator.IsAnimating);
    }

    [Fact]
    public void TheCounterCountsAtItsSpeedKeepsItsSpriteTagAndJumpsAgainstItsDirection()
    {
        // Configured before it wakes, as a screen builder does.
        var holder = Element("Label", Vector2.Zero, new Vector2(300f, 60f));
        // An inactive object does not wake its components, so CustomUse is set before the counter
        // first runs.
        holder.SetActive(false);
        var label = holder.AddComponent<Label>();
        var counter = holder.AddComponent<NumberLerp>();
        counter.CustomUse = true;
        holder.SetActive(true);
        label.Text = "<sprite=0> 100";
        // The counter has to skip the sprite tag and read only the 100 behind it. When it writes
        // the text back, it puts the number directly after the tag, without the space.
        counter.ReadTMP();
        Assert.Equal(100f, counter.initialValue);
        var events = new List<string>();
        counter.startLerp.AddListener(() => events.Add("start"));
        counter.endLerp.AddListener(() => events.Add("end"));
        counter.onLerping.AddListener(() => events.Add("step"));
        counter.lerpingValue = 100f;
        counter.finalValue = 140f;

        // 40 units at 0.025 s each: one second.
        _harness.Seconds(0.5f);
        // Half a second at 0.025 s for each unit is 20 units, so the value should be near 120; the
        // range leaves ten on either side for frame timing.
        Assert.InRange(counter.lerpingValue, 110f, 130f);
        Assert.StartsWith("<sprite=0>", label.Text, StringComparison.Ordinal);
        _harness.Seconds(0.6f);
        Assert.Equal("<sprite=0>140", label.Text);
        Assert.Equal("start", events[0]);
        Assert.Equal("end", events[^1]);

        // Counting up only: a lower target is jumped to, with no step in between.
        events.Clear();
        counter.finalValue = 90f;
        _harness.Frames(3);
        Assert.Equal(["start", "end"], events);
        Assert.Equal("<sprite=0>90", label.Text);
    }

    [Fact]
    public void TheTransformRunsOnePassAndStopsOrLoops()
    {
        var once = Element("Once", Vector2.Zero, Vector2.One).AddComponent<TransformOverTime>();
        once.m_doScale = true;
        once.m_originScale = new Vector2(2f);
        once.m_targetScale = Vector2.One;
        once.m_seconds = 0.5f;
        once.Restart();
        // Halfway through a pass from 2 to 1 the scale should be near 1.5.
        _harness.Seconds(0.25f);
        Assert.InRange(once.Transform.LocalScale.X, 1.3f, 1.7f);
        _harness.Seconds(0.5f);
        // A finished pass switches off both the flag and the component. The scale may stop just
        // short of its target, so up to 1.05 is accepted.
        Assert.False(once.m_doTransform);
        Assert.False(once.Enabled);
        Assert.InRange(once.Transform.LocalScale.X, 1f, 1.05f);

        var loop = Element("Loop", Vector2.Zero, Vector2.One).AddComponent<TransformOverTime>();
        loop.m_doPosition = true;
        loop.m_targetPos = new Vector2(100f, 0f);
        loop.m_seconds = 0.5f;
        loop.m_loop = true;
        loop.Restart();
        // With passes of 0.5 s, 1.2 s covers two whole passes and part of a third. The test needs
        // only that it is still running and has stayed between its end points.
        _harness.Seconds(1.2f);
        Assert.True(loop.m_doTransform);
        Assert.InRange(loop.Transform.LocalPosition.X, 0f, 100f);
    }

    [Fact]
    public void TheLayoutHelpersSizeFramesClearTouchesAndFollowWithShadows()
    {
        var target = Element("Target", Vector2.Zero, new Vector2(200f, 80f));
        var frame = Element("Frame", Vector2.Zero, Vector2.One).AddComponent<CopyTargetRectSize>();
        frame.target = target.RectTransform;
        (frame.paddingLeft, frame.paddingRight, frame.paddingTop, frame.paddingBot) = (10f, 20f, 5f, 15f);
        // The padding is added on both sides of each axis: 200 + 10 + 20 gives a width of 230, and
        // 80 + 5 + 15 a height of 100.
        frame.Resize();
        Assert.Equal(new Vector2(230f, 100f), frame.ThisRect!.Size);

        var panel = Element("Panel", Vector2.Zero, new Vector2(100f, 100f));
        var own = panel.AddComponent<Image>();
        var child = Element("Child", Vector2.Zero, new Vector2(10f, 10f), panel.Transform).AddComponent<Image>();
        var hidden = Element("Hidden", Vector2.Zero, new Vector2(10f, 10f), panel.Transform);
        var hiddenImage = hidden.AddComponent<Image>();
        hidden.SetActive(false);
        // Added after the children exist. It turns off touches on the active child's image, while
        // the panel's own image and the inactive child's keep theirs.
        panel.AddComponent<ClearAllChildRaycast>();
        _harness.Frames(2);
        Assert.True(own.RaycastTarget);
        Assert.False(child.RaycastTarget);
        Assert.True(hiddenImage.RaycastTarget);

        var shadowed = Element("Shadowed", new Vector2(50f, 50f), Vector2.One);
        var shadow = Element("Shadow", Vector2.Zero, Vector2.One);
        var drop = shadowed.AddComponent<DropShadow>();
        drop.shadowGameobject = shadow;
        drop.ShadowOffset = new Vector2(4f, 6f);
        // The shadow is moved during an update, so one frame has to run after the offset is set.
        _harness.Frames(1);
        Assert.Equal(shadowed.Transform.Position + new Vector2(4f, 6f), shadow.Transform.Position);

        var scaled = Element("Scaled", Vector2.Zero, new Vector2(100f, 50f));
        Element("Inner", new Vector2(10f, 10f), new Vector2(20f, 20f), scaled.Transform);
        var scaler = scaled.AddComponent<UIScalerScript>();
        scaler.m_scale = 2f;
        // The default size must be stored before scaling, because ResetUISize goes back to it. At
        // scale 2 the 100 by 50 element becomes 200 by 100 and then returns.
        scaler.GetDefaultUISize();
        scaler.SetUISize();
        Assert.Equal(new Vector2(200f, 100f), scaled.RectTransform!.Size);
        scaler.ResetUISize();
        Assert.Equal(new Vector2(100f, 50f), scaled.RectTransform.Size);
    }

    [Fact]
    public void TheEffectGroupOfAScreenRunsItsBoundAction()
    {
        var group = Element("Group", Vector2.Zero, Vector2.One).AddComponent<EventGroupScript>();
        var ran = 0;
        group.OnEventGroup.AddListener(() => ran++);
        // The bound action runs within this call, so the count is checked without running a frame.
        group.TriggerEventGroup();
        Assert.Equal(1, ran);
    }
}
