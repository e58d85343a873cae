using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Framework.Screens;

/// <summary>
/// The show/hide animator controllers of the interface: an "Is Show" flag, a "Play" trigger, a
/// "Can Transition To Self" flag, and "Show" and "Hide" states that fade and grow an element in or out once.
/// </summary>
public static class UIAnimation
{
    public const string IS_SHOW = "Is Show";
    public const string PLAY = "Play";
    public const string CAN_TRANSITION_TO_SELF = "Can Transition To Self";
    public const string STATE_ENTRY = "Entry";
    public const string STATE_SHOW = "Show";
    public const string STATE_HIDE = "Hide";

    /// <summary>A controller whose show fades in from <paramref name="startScale"/> and whose hide fades out to it.</summary>
    public static AnimatorController PopController(float showSeconds, float hideSeconds, float startScale)
    {
        var controller = new AnimatorController("UIPop")
            .AddBool(IS_SHOW)
            .AddTrigger(PLAY)
            .AddBool(CAN_TRANSITION_TO_SELF);

        var entry = controller.AddState(STATE_ENTRY, new AnimationClip("UIEntry")
            .AddCurve("", ClipProperty.Alpha, KeyInterpolation.Linear, (0f, 0f), (0.01f, 0f)));
        var start = new Vector2(startScale, startScale);
        var show = controller.AddState(STATE_SHOW, new AnimationClip("UIShow")
            .AddCurve("", ClipProperty.Alpha, KeyInterpolation.Smooth, (0f, 0f), (showSeconds, 1f))
            .AddScale("", KeyInterpolation.Smooth, (0f, start), (showSeconds, Vector2.One)));
        var hide = controller.AddState(STATE_HIDE, new AnimationClip("UIHide")
            .AddCurve("", ClipProperty.Alpha, KeyInterpolation.Smooth, (0f, 1f), (hideSeconds, 0f))
            .AddScale("", KeyInterpolation.Smooth, (0f, Vector2.One), (hideSeconds, start)));
        show.AddBehaviour<UIControllerStateMachine>();
        hide.AddBehaviour<UIControllerStateMachine>();
        controller.BaseLayer.DefaultState = entry;
        controller.BaseLayer.AddAnyStateTransition(show).When(PLAY, AnimatorConditionMode.If).WhenTrue(IS_SHOW).NotToSelf();
        controller.BaseLayer.AddAnyStateTransition(hide).When(PLAY, AnimatorConditionMode.If).WhenFalse(IS_SHOW).NotToSelf();
        return controller;
    }

    /// <summary>Gives an element a canvas group to fade and an animator running the pop controller in real time.</summary>
    public static Animator AddPop(GameObject go, float showSeconds = 0.25f, float hideSeconds = 0.18f, float startScale = 0.92f)
    {
        var group = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        go.AddComponent<ColorTargetAdapter>().BindAlpha(() => group.Alpha, value => group.Alpha = value);
        var animator = go.AddComponent<Animator>();
        animator.Controller = PopController(showSeconds, hideSeconds, startScale);
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        return animator;
    }
}
