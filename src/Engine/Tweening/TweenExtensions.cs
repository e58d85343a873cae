/*
 * Starts or kills tweens through the host's one TweenRunner, which is made on first use. The
 * starters return the new Tween so settings can be chained, and nothing is applied until the
 * runner steps it.
 */
using System.Numerics;
using Kelpharbor.Engine.Animation;

namespace Kelpharbor.Engine.Tweening;

/// <summary>Shortcuts that start tweens on the runner of the object's host.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// The start position is read at the first applied step, not at this call, so movement before
    /// then or during a delay shifts the starting point.
    /// </summary>
    public static Tween TweenMove(this Transform transform, Vector2 to, float duration, bool local = false) =>
        TweenRunner.For(transform.GameObject.Host).Move(transform, to, duration, local);

    public static Tween TweenScale(this Transform transform, Vector2 to, float duration) =>
        TweenRunner.For(transform.GameObject.Host).Scale(transform, to, duration);

    public static Tween TweenRotate(this Transform transform, float toDegrees, float duration) =>
        TweenRunner.For(transform.GameObject.Host).Rotate(transform, toDegrees, duration);

    /// <summary>
    /// Takes no start from the transform: the first applied step puts it straight onto the curve.
    /// </summary>
    public static Tween TweenPath(this Transform transform, BezierPath path, float duration, bool local = false) =>
        TweenRunner.For(transform.GameObject.Host).Path(transform, path, duration, local);

    /// <summary>
    /// The component becomes the tween's owner, so destroying it kills the fade.
    /// </summary>
    public static Tween TweenFade<T>(this T target, float toAlpha, float duration)
        where T : Component, IColorTarget => TweenRunner.For(target.Host).Fade(target, toAlpha, duration);

    public static Tween TweenColor<T>(this T target, Color to, float duration)
        where T : Component, IColorTarget => TweenRunner.For(target.Host).Color(target, to, duration);

    /// <summary>Kills the tweens owned by this object.</summary>
    public static int KillTweens(this GameObject gameObject, bool complete = false) =>
        TweenRunner.For(gameObject.Host).KillAll(gameObject, complete);
}
