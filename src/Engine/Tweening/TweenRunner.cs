using System.Numerics;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Engine.Tweening;

/// <summary>
/// Steps the tweens of one host at the start of every frame (after the clock advanced). Made on first use
/// with <see cref="For"/>; transform and colour tweens are owned by their object and die with it.
/// </summary>
public sealed class TweenRunner
{
    private readonly GameHost _host;
    private readonly List<Tween> _tweens = [];
    private readonly List<Tween> _walk = [];

    private TweenRunner(GameHost host)
    {
        _host = host;
        host.AddFrameStartHook(Step);
    }

    /// <summary>Number of tweens still active.</summary>
    public int ActiveCount => _tweens.Count(t => t.IsActive);

    /// <summary>The runner of a host, made on first use.</summary>
    public static TweenRunner For(GameHost host) => host.Singletons.GetOrCreate(() => new TweenRunner(host));

    /// <summary>A tween that hands its eased progress (0..1, or beyond for overshooting eases) to a callback.</summary>
    public Tween Run(float duration, Action<float> apply, EngineObject? owner = null) => Add(new Tween(duration, apply, owner));

    public Tween Value(float from, float to, float duration, Action<float> setter, EngineObject? owner = null) =>
        Run(duration, t => setter(from + (to - from) * t), owner);

    public Tween Value(Vector2 from, Vector2 to, float duration, Action<Vector2> setter, EngineObject? owner = null) =>
        Run(duration, t => setter(from + (to - from) * t), owner);

    public Tween Value(Color from, Color to, float duration, Action<Color> setter, EngineObject? owner = null) =>
        Run(duration, t => setter(Engine.Color.Lerp(from, to, t)), owner);

    /// <summary>Drives a fill (or any 0..1 amount) through a setter.</summary>
    public Tween Fill(Action<float> setter, float from, float to, float duration, EngineObject? owner = null) =>
        Value(from, to, duration, setter, owner);

    /// <summary>Moves a transform to a position (world, or local with <paramref name="local"/>) from where it is when the tween starts.</summary>
    public Tween Move(Transform transform, Vector2 to, float duration, bool local = false)
    {
        Vector2? from = null;
        return Run(
            duration,
            t =>
            {
                from ??= local ? transform.LocalPosition : transform.Position;
                var p = from.Value + (to - from.Value) * t;
                if (local)
                {
                    transform.LocalPosition = p;
                }
                else
                {
                    transform.Position = p;
                }
            },
            transform.GameObject);
    }

    /// <summary>Scales a transform's local scale to a value.</summary>
    public Tween Scale(Transform transform, Vector2 to, float duration)
    {
        Vector2? from = null;
        return Run(
            duration,
            t =>
            {
                from ??= transform.LocalScale;
                transform.LocalScale = from.Value + (to - from.Value) * t;
            },
            transform.GameObject);
    }

    /// <summary>Turns a transform's local rotation to an angle in degrees (no wrapping: 0 to 720 turns twice).</summary>
    public Tween Rotate(Transform transform, float toDegrees, float duration)
    {
        float? from = null;
        return Run(
            duration,
            t =>
            {
                from ??= transform.LocalRotation;
                transform.LocalRotation = from.Value + (toDegrees - from.Value) * t;
            },
            transform.GameObject);
    }

    /// <summary>Flies a transform along a Bezier path (world, or local with <paramref name="local"/>).</summary>
    public Tween Path(Transform transform, BezierPath path, float duration, bool local = false) =>
        Run(
            duration,
            t =>
            {
                var p = path.Evaluate(t);
                if (local)
                {
                    transform.LocalPosition = p;
                }
                else
                {
                    transform.Position = p;
                }
            },
            transform.GameObject);

    /// <summary>Changes the colour of a target from its colour when the tween starts.</summary>
    public Tween Color(IColorTarget target, Color to, float duration)
    {
        Color? from = null;
        return Run(
            duration,
            t =>
            {
                from ??= target.Color;
                target.Color = Engine.Color.Lerp(from.Value, to, t);
            },
            target as EngineObject);
    }

    /// <summary>Fades a target's opacity from its opacity when the tween starts.</summary>
    public Tween Fade(IColorTarget target, float toAlpha, float duration)
    {
        float? from = null;
        return Run(
            duration,
            t =>
            {
                from ??= target.Alpha;
                target.Alpha = from.Value + (toAlpha - from.Value) * t;
            },
            target as EngineObject);
    }

    /// <summary>Kills every tween owned by the object or one of its components (completing them first with <paramref name="complete"/>).</summary>
    public int KillAll(EngineObject owner, bool complete = false)
    {
        var killed = 0;
        foreach (var t in _tweens.ToArray())
        {
            if (t.IsActive && (ReferenceEquals(t.Owner, owner) || (t.Owner is Component c && ReferenceEquals(c.GameObject, owner))))
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Kills every tween of the host.</summary>
    public void KillAll()
    {
        foreach (var t in _tweens.ToArray())
        {
            t.Kill();
        }

        _tweens.Clear();
    }

    private Tween Add(Tween tween)
    {
        _tweens.Add(tween);
        return tween;
    }

    private void Step()
    {
        if (_tweens.Count == 0)
        {
            return;
        }

        var clock = _host.Clock;
        _walk.Clear();
        _walk.AddRange(_tweens);
        foreach (var tween in _walk)
        {
            try
            {
                tween.Step(clock.DeltaTime, clock.UnscaledDeltaTime);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Tween failed; killed");
                tween.Kill();
            }
        }

        _tweens.RemoveAll(t => !t.IsActive);
    }
}
