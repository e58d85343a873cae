using Kelpharbor.Engine;
using Kelpharbor.Engine.Tweening;

namespace Kelpharbor.Game.Presentation.Sound;

/// <summary>The answer to a tap the game cannot take (a full spot, a full otter): the elements that explain why bump once, with a dull clank.</summary>
public static class RefusalFeedback
{
    public const float BUMP_SCALE = 1.18f;
    public const float BUMP_SECONDS = 0.12f;

    public static void Play(params GameObject?[] reasons)
    {
        SFXManager.Instance?.PlayLoadedSFX(SFXManager.LoadedSFX.Clank);
        foreach (var reason in reasons)
        {
            if (reason is not { ActiveInHierarchy: true } go)
            {
                continue;
            }

            // Back to the resting size first, so taps in a row do not grow it.
            go.KillTweens(complete: true);
            var rest = go.Transform.LocalScale;
            void Restore() => go.Transform.LocalScale = rest;
            go.Transform.TweenScale(rest * BUMP_SCALE, BUMP_SECONDS).SetOwner(go).SetLoops(2, LoopMode.PingPong).OnComplete(Restore).OnKill(Restore);
        }
    }
}
