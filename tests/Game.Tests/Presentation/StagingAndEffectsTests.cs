/*
 * Runs interface staging components and screen effects on a headless harness, one behaviour per
 * test. Each test creates the harness first, builds bare game objects with the component under
 * test, then advances frames or seconds itself and reads the result from active flags, positions,
 * indexes or listener counters. Where a component gathers its children by itself, it is added
 * inside a construction scope, so that its settings and children are in place before it starts.
 * Time checks use ranges because a change lands on a whole frame.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Presentation.Effects;
using Kelpharbor.Game.Presentation.Staging;
using Kelpharbor.Game.Tests.Data;

namespace Kelpharbor.Game.Tests.Presentation;

/// <summary>The staged interface scripts and the screen effects, run on a headless host frame by frame.</summary>
public sealed class StagingAndEffectsTests
{
    /// <summary>
    /// Creates the children at once and in index order, so a test can address them by position.
    /// ToList is needed: the query is lazy, and without it each enumeration would create new
    /// objects.
    /// </summary>
    private static List<GameObject> Children(GameObject parent, int count) =>
        Enumerable.Range(0, count).Select(i => new GameObject("Child" + i, parent.Transform)).ToList();

    [Fact]
    public void ACameraShakeStaysWithinItsRadiusAndReturnsExactlyAndARestartKeepsTheRestPosition()
    {
        using var game = new HeadlessHarness(new HostOptions { Seed = 3 });
        var camera = new GameObject("Camera");
        camera.Transform.LocalPosition = new Vector2(5f, 2f);
        var shake = camera.AddComponent<CameraShake>();
        Assert.False(shake.Enabled);

        // The component is disabled until Shake is called and disables itself when the time is up,
        // which is why the loop below can use Enabled as its end signal.
        shake.Shake();
        var moved = false;
        var seconds = 0f;
        // The limit of 3 seconds keeps a shake that never ends from hanging the test; the range
        // check on seconds then fails instead.
        while (shake.Enabled && seconds < 3f)
        {
            game.Frames(1);
            seconds += game.Host.Clock.DeltaTime;
            var offset = camera.Transform.LocalPosition - new Vector2(5f, 2f);
            // The small margin absorbs float rounding. The same bound also covers the frames after
            // the restart with radius 0.2.
            Assert.True(offset.Length() <= CameraShake.DEFAULT_AMOUNT + 1e-4f);
            moved |= offset != Vector2.Zero;

            // Halfway through, a new shake replaces radius and time but not where it rests.
            if (seconds is > 0.5f and < 0.52f)
            {
                // The restart comes while the camera is displaced. Its 1 second counts from here,
                // so the whole run lasts about 0.5 + 1 = 1.5 seconds, inside the range checked
                // below.
                shake.Shake(0.2f, 1f);
            }
        }

        Assert.True(moved);
        Assert.InRange(seconds, 1.4f, 1.7f);
        // Compared without tolerance: the rest position must be put back exactly, since leftover
        // offsets would add up over repeated shakes.
        Assert.Equal(new Vector2(5f, 2f), camera.Transform.LocalPosition);
        // Had the restart taken the displaced position of that moment as its rest, this value
        // would differ from (5, 2).
        Assert.Equal(new Vector2(5f, 2f), shake.OriginalPosition);
    }

    [Fact]
    public void TurnOnDelayOrderSwitchesOneObjectPerDelayInRealTimeAndHidesTwoDelaysLate()
    {
        using var game = new HeadlessHarness();
        var root = new GameObject("Badges");
        var children = Children(root, 5);
        UI_TurnOnDelayOrder order;
        // The flags are set after AddComponent, so the scope has to hold back the component's
        // start until they are set; otherwise the children would not be collected on awake.
        using (game.Host.BeginConstruction())
        {
            order = root.AddComponent<UI_TurnOnDelayOrder>();
            order.CollectChildrenOnAwake = true;
            order.DoOnEnable = true;
            order.delayPerObject = 0.1f;
        }

        game.Host.Clock.TimeScale = 2f;
        // Switching the root off and on triggers the DoOnEnable run with the time scale of 2
        // already in place.
        root.SetActive(false);
        root.SetActive(true);
        game.Frames(1);
        // The delay is multiplied by the time scale: 0.1 * 2 = 0.2 scaled seconds, which still
        // pass in 0.1 real seconds.
        Assert.Equal(0.2f, order.ActualDelay, 4);
        var firstOn = children.Count(c => c.ActiveSelf);
        Assert.InRange(firstOn, 1, 2);
        game.Seconds(0.25f);
        // At one object per 0.1 seconds, those due at 0, 0.1 and 0.2 are on by now; a fourth is
        // allowed for frame rounding.
        Assert.InRange(children.Count(c => c.ActiveSelf), 3, 4);
        game.Seconds(0.4f);
        Assert.All(children, c => Assert.True(c.ActiveSelf));

        game.Host.Clock.TimeScale = 1f;
        // Hiding starts two delays after the call: the first object goes at about 0.2 seconds, so
        // all are still on at 0.15 and the first is off at 0.25. The fifth follows at about 0.6,
        // before the last check at 0.75.
        order.HideUpEverythingWithDelay();
        game.Seconds(0.15f);
        Assert.All(children, c => Assert.True(c.ActiveSelf));
        game.Seconds(0.1f);
        Assert.False(children[0].ActiveSelf);
        game.Seconds(0.5f);
        Assert.All(children, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void ChildCyclingWrapsKeepsAnOutOfRangeIndexAndLogsAMissingPage()
    {
        using var game = new HeadlessHarness();
        using var log = new ThreadLogSink();
        var root = new GameObject("Hints");
        var pages = Children(root, 3);
        var cycling = root.AddComponent<UI_ChildCycling>();
        cycling.list = [.. pages.Select(p => p.Transform)];

        cycling.ShowNext();
        Assert.Equal([true, false, false], pages.Select(p => p.ActiveSelf));
        cycling.Show(2);
        // From index 2, the last of three pages, the next step wraps to 0.
        cycling.ShowNext();
        Assert.Equal(0, cycling.currentPageIndex);

        // The index is stored as given, even though no page 7 exists, and the first page is the
        // one left showing. The following ShowNext returns to 0 rather than going on to 8.
        cycling.Show(7);
        Assert.Equal(7, cycling.currentPageIndex);
        Assert.Equal([true, false, false], pages.Select(p => p.ActiveSelf));
        cycling.ShowNext();
        Assert.Equal(0, cycling.currentPageIndex);

        cycling.Show(5);
        // Closing from the out-of-range index 5 falls back to index 0 and switches that page off.
        cycling.CloseCurrent();
        Assert.Equal(0, cycling.currentPageIndex);
        Assert.False(pages[0].ActiveSelf);

        // An empty slot is logged and passed over, so showing page 2 still works. The message
        // appears once, for the single Show call made with the gap in the list.
        cycling.list[1] = null;
        cycling.Show(2);
        Assert.True(pages[2].ActiveSelf);
        Assert.Equal(1, log.Count("UI_ChildCycling : Hints - index at 1 is null."));
        // Reset hides the open page and leaves the index at -1, one before the first page.
        cycling.ResetThis();
        Assert.Equal(-1, cycling.currentPageIndex);
        Assert.False(pages[2].ActiveSelf);
    }

    [Fact]
    public void AControllerGroupReportsAllDoneOnlyAtTheLastShowAndAnyDoneAtEach()
    {
        using var game = new HeadlessHarness();
        var root = new GameObject("Group");
        UI_Controller_Hide_All group;
        // The controllers are added to the children before the group, in one scope, so the group
        // finds all three when it fills its own list.
        using (game.Host.BeginConstruction())
        {
            foreach (var child in Children(root, 3))
            {
                child.AddComponent<UIController>();
            }

            group = root.AddComponent<UI_Controller_Hide_All>();
        }

        var any = 0;
        var all = 0;
        group.OnAnyChildDoneShow += () => any++;
        group.onAllChildDoneShow.AddListener(() => all++);
        Assert.Equal(3, group.list.Length);
        group.list[0].OnShow();
        group.list[1].OnShow();
        // Two of three shown: the per-child event has fired twice, the all-done event not yet.
        Assert.Equal((2, 0), (any, all));
        group.list[2].OnShow();
        Assert.Equal((3, 1), (any, all));

        group.HideAll();
        game.Frames(2);
        // HideAll does not deactivate the game objects of these controllers.
        Assert.All(group.list, c => Assert.True(c.GameObject.ActiveSelf));
    }

    [Fact]
    public void EventGroupsOutsideTheArrayDoNothingAndClipLengthsComeFromTheFirstClipOfTheName()
    {
        using var game = new HeadlessHarness();
        var trigger = new GameObject("Events").AddComponent<AnimationEventTrigger>();
        var raised = 0;
        trigger.eventGroups = [new AnimationEventTrigger.AnimationEventGroup(), new AnimationEventTrigger.AnimationEventGroup()];
        trigger.eventGroups[1].triggers.AddListener(() => raised++);
        // With two groups the valid indexes are 0 and 1, so -1 and 2 fall just outside either end
        // and must be ignored without throwing.
        trigger.TriggerEventGroup(-1);
        trigger.TriggerEventGroup(2);
        trigger.TriggerEventGroup(1);
        Assert.Equal(1, raised);

        var controller = new AnimatorController();
        static AnimationClip Clip(string name, float length) =>
            new AnimationClip(name).AddCurve("", ClipProperty.Alpha, KeyInterpolation.Linear, (0f, 0f), (length, 1f));
        // Two states carry clips of the same name but different lengths; the one added first, 1.5
        // seconds, decides the result.
        controller.BaseLayer.AddState("a", Clip("pan", 1.5f));
        controller.BaseLayer.AddState("b", Clip("pan", 4f));
        var animator = new GameObject("Camera").AddComponent<Animator>();
        animator.Controller = controller;
        Assert.Equal(1.5f, animator.ClipLength("pan"), 4);
        Assert.Equal(0f, animator.ClipLength("missing"));
        // Works on a null animator because ClipLength is an extension method; it answers 0, as for
        // an unknown clip name.
        Assert.Equal(0f, ((Animator?)null).ClipLength("pan"));
    }

    /// <summary>
    /// Either condition is enough: 0.1 seconds with a move of 30 is quick, 1 second without a move
    /// is in place, and 1 second with a move of 30 is neither.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 30f, true)]
    [InlineData(1f, 0f, true)]
    [InlineData(1f, 30f, false)]
    public void AReleaseCountsAsAClickWhenQuickOrInPlace(float heldSeconds, float moved, bool click)
    {
        using var game = new HeadlessHarness();
        var clicks = new GameObject("Clicks").AddComponent<ClickEffectsScript>();
        var (down, up) = (0, 0);
        clicks.m_OnClickDown.AddListener(() => down++);
        clicks.m_OnClickUp.AddListener(() => up++);
        game.Pointer.Press(new Vector2(100f, 100f));
        game.PlayInput();
        game.Seconds(heldSeconds);
        game.Pointer.Release(new Vector2(100f + moved, 100f));
        game.PlayInput();
        game.Frames(1);
        // The press is reported in every case; only the release event depends on whether the
        // gesture was a click.
        Assert.Equal((1, click ? 1 : 0), (down, up));

        // The next quick tap is a click again.
        game.Pointer.Click(new Vector2(10f, 10f));
        game.PlayInput();
        game.Frames(1);
        Assert.Equal((2, click ? 2 : 1), (down, up));
    }
}
