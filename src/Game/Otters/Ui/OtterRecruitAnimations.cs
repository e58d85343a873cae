/*
 * Builds the animator controller for the card that covers a new otter, on first use, and then
 * reuses it. Show passes into the looping Wait, and the trigger leads from any state to Hide,
 * which ends with the object inactive. OtterRecruitUI starts Show by name and sets the trigger on
 * the reveal.
 */
using System.Numerics;
using Kelpharbor.Engine.Animation;

namespace Kelpharbor.Game.Otters.Ui;

/// <summary>The reveal card of the recruit panel: it pops in ("Show"), waits, and shrinks away on "unlock" ("Hide").</summary>
public static class OtterRecruitAnimations
{
    public const string SHOW = "Show";
    public const string HIDE = "Hide";
    public const string WAIT = "Wait";
    public const string UNLOCK = "unlock";

    private static AnimatorController? _unlock;

    public static AnimatorController Unlock => _unlock ??= Build();

    private static AnimatorController Build()
    {
        var controller = new AnimatorController("OtterRecruitUnlock").AddTrigger(UNLOCK);
        // Overshoots to 1.06 and settles at 1, the scale at which Wait and Hide begin, so the
        // change of state shows no jump.
        var show = new AnimationClip(SHOW, ClipWrapMode.Once)
            .AddScale("", KeyInterpolation.Smooth, (0f, new Vector2(0.6f)), (0.35f, new Vector2(1.06f)), (0.5f, Vector2.One))
            .AddCurve("", ClipProperty.Active, KeyInterpolation.Constant, (0f, 1f), (0.5f, 1f));
        var wait = new AnimationClip(WAIT, ClipWrapMode.Loop)
            .AddScale("", KeyInterpolation.Smooth, (0f, Vector2.One), (0.8f, new Vector2(1.03f)), (1.6f, Vector2.One));
        // The constant curve keeps the card active until the shrink ends at 0.35.
        var hide = new AnimationClip(HIDE, ClipWrapMode.Once)
            .AddScale("", KeyInterpolation.Smooth, (0f, Vector2.One), (0.35f, new Vector2(0.2f)))
            .AddCurve("", ClipProperty.Active, KeyInterpolation.Constant, (0f, 1f), (0.35f, 0f));
        var showState = controller.AddState(SHOW, show);
        var waitState = controller.AddState(WAIT, wait);
        var hideState = controller.AddState(HIDE, hide);
        showState.AddTransition(waitState).AfterExitTime(1f);
        // Excluding Hide itself keeps a repeated trigger from restarting the shrink.
        controller.BaseLayer.AddAnyStateTransition(hideState).WhenTrue(UNLOCK).NotToSelf();
        return controller;
    }
}
