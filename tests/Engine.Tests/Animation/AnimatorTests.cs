/*
 * Checks how an Animator moves between states: triggers, bools, integers, exit times, blends,
 * direct jumps, time scale and re-enabling. Tests build a controller, attach it through Make, then
 * step a WorldFixture and read the state info. A frame lasts 0.125 s, and the first one enters the
 * default state at time zero, so most tests run a frame before they act. StateLog behaviours
 * report through EndListener, which sits on the animator's own object.
 */
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.Tests.Sprites;

namespace Kelpharbor.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Hide is added first and so is the default state. Each any-state transition needs both its
    /// conditions, so the bool picks the target and the trigger sets the moment.
    /// </summary>
    private static AnimatorController ShowHide()
    {
        var controller = new AnimatorController("show-hide").AddBool("Is Show").AddTrigger("Play");
        var hide = controller.AddState("Hide");
        hide.Length = 0.5f;
        hide.AddBehaviour<StateLog>();
        var show = controller.AddState("Show");
        show.Length = 0.5f;
        show.AddBehaviour<StateLog>();
        controller.BaseLayer.AddAnyStateTransition(show).WhenTrue("Play").WhenTrue("Is Show");
        controller.BaseLayer.AddAnyStateTransition(hide).WhenTrue("Play").WhenFalse("Is Show");
        return controller;
    }

    private static (Animator Animator, EndListener Ends) Make(AnimatorController controller)
    {
        var go = new GameObject("panel");
        // StateLog sends StateEnded to the animator's object, so the listener has to be on that
        // same object.
        var ends = go.AddComponent<EndListener>();
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, ends);
    }

    [Fact]
    public void TriggerAndBoolDriveTransitionsAndNormalizedTimeCountsThePass()
    {
        using var w = new WorldFixture();
        var (animator, ends) = Make(ShowHide());

        w.Frames();
        Assert.Equal("Hide", animator.GetCurrentAnimatorStateInfo().Name);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo().NormalizedTime);
        w.Frames();
        // One 0.125 s frame of a 0.5 s state is a quarter of a pass.
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 4);

        animator.SetBool("Is Show", true);
        animator.SetTrigger("Play");
        w.Frames();
        var info = animator.GetCurrentAnimatorStateInfo();
        Assert.True(info.IsName("Show"));
        Assert.Equal(0f, info.NormalizedTime);
        // Taking the transition uses up the trigger; if it stayed set, the any-state transition
        // could fire again.
        Assert.False(animator.IsTriggerSet("Play"));

        w.Seconds(0.5f);
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 4);
        w.Seconds(0.5f);
        Assert.Equal(2f, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 4);
        // Two passes have run, yet one message arrives, because StateLog reports just the crossing
        // of 1. Hide is absent since it was left before its first pass ended.
        Assert.Equal(["Show"], ends.Ended);

        var logs = animator.GetBehaviours<StateLog>().SelectMany(l => l.Calls).ToList();
        // Each state has its own log, so the joined order depends on how behaviours are listed.
        // Sorting on a bool puts false first and is stable, which moves "enter Show" to the end
        // and leaves the Hide calls in order.
        Assert.Equal(["enter Hide", "exit Hide", "enter Show"], logs.OrderBy(c => c.StartsWith("enter Show", StringComparison.Ordinal)));

        // The bool alone changes nothing: the trigger is what starts a transition.
        animator.SetBool("Is Show", false);
        w.Seconds(0.5f);
        Assert.Equal("Show", animator.GetCurrentAnimatorStateInfo().Name);
        animator.SetTrigger("Play");
        w.Frames();
        Assert.Equal("Hide", animator.GetCurrentAnimatorStateInfo().Name);
    }

    [Fact]
    public void ExitTimesIntConditionsAndBlendsChooseTheNextState()
    {
        using var w = new WorldFixture();
        var controller = new AnimatorController().AddInt("state");
        var idle = controller.AddState("Idle");
        idle.Loop = true;
        var wave = controller.AddState("Wave");
        var rest = controller.AddState("Rest");
        idle.AddTransition(wave).WhenEquals("state", 2).AfterExitTime(1f);
        wave.AddTransition(rest).AfterExitTime(0.5f).Over(0.25f);
        var (animator, _) = Make(controller);

        animator.SetInteger("state", 2);
        // The integer already matches, so the exit time alone holds Idle here. Four frames reach
        // 0.375 s, as the first counts zero; the next 0.625 s bring it to 1 s, where the
        // transition is taken.
        w.Frames(4);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo().Name);
        w.Seconds(0.625f);
        Assert.Equal("Wave", animator.GetCurrentAnimatorStateInfo().Name);

        // Wave may leave at half its length and then blends for 0.25 s. During the blend Rest is
        // the next state, and it becomes the current one when the blend ends.
        w.Seconds(0.5f);
        Assert.True(animator.IsInTransition());
        Assert.Equal("Rest", animator.GetNextAnimatorStateInfo().Name);
        w.Seconds(0.25f);
        Assert.False(animator.IsInTransition());
        Assert.Equal("Rest", animator.GetCurrentAnimatorStateInfo().Name);
    }

    [Fact]
    public void PlayJumpsAndUnknownNamesAreLoggedAndIgnored()
    {
        using var w = new WorldFixture();
        var (animator, _) = Make(ShowHide());
        w.Frames();
        animator.Play("Show", 0, 0.5f);
        // Play takes effect at once: the start offset is readable before another frame runs.
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 4);
        animator.Play("Nowhere");
        animator.SetBool("Missing", true);
        // "Is Show" is a bool, so an integer write to it is ignored and the bool stays false.
        animator.SetInteger("Is Show", 3);
        w.Frames();
        Assert.Equal("Show", animator.GetCurrentAnimatorStateInfo().Name);
        Assert.False(animator.GetBool("Is Show"));
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 1f)]
    public void GameTimeAnimatorsFreezeAtTimeScaleZero(AnimatorUpdateMode mode, float expected)
    {
        using var w = new WorldFixture();
        var (animator, _) = Make(ShowHide());
        animator.UpdateMode = mode;
        w.Frames();
        // Time is stopped after the entry frame, so both modes start from zero. The unscaled one
        // still gets 0.5 s, a full pass of Hide.
        w.Host.Clock.TimeScale = 0f;
        w.Seconds(0.5f);
        Assert.Equal(expected, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 4);
    }

    [Fact]
    public void ReEnablingStartsOverFromTheDefaultState()
    {
        using var w = new WorldFixture();
        var (animator, _) = Make(ShowHide());
        w.Frames();
        animator.SetBool("Is Show", true);
        animator.SetTrigger("Play");
        w.Frames(2);
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        // Parameters are back to their defaults as soon as the object is active again; the default
        // state is checked after the next frame.
        Assert.False(animator.GetBool("Is Show"));
        w.Frames();
        Assert.Equal("Hide", animator.GetCurrentAnimatorStateInfo().Name);
        Assert.True(animator.IsInitialized);
    }
}
