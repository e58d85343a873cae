/*
 * Holds a list of curves and a time-sorted list of events, filled through chained Add calls, and
 * plays them onto an object. Sample clamps the time, finds each curve's target by path or through
 * the caller's cache, evaluates the curve and writes the value to a transform, the active flag or
 * a colour component. Sampling does not fire events: the caller passes FireEvents the span of time
 * it has advanced. The clip keeps no playback position, so one clip can serve several objects.
 */
using System.Numerics;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Engine.Animation;

/// <summary>Keyframed curves of properties on an object and its descendants, with timed events; built in code.</summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = [];
    private readonly List<ClipEvent> _events = [];
    /// <summary>
    /// Paths already logged as missing. The set belongs to the clip, not to a root, so a path
    /// missing under several roots is logged once.
    /// </summary>
    private readonly HashSet<string> _reportedPaths = new(StringComparer.Ordinal);
    /// <summary>
    /// Null means the length is worked out from the curves and events on each read.
    /// </summary>
    private float? _length;

    public AnimationClip(string name, ClipWrapMode wrapMode = ClipWrapMode.Once)
    {
        Name = name;
        WrapMode = wrapMode;
    }

    public string Name { get; }

    public ClipWrapMode WrapMode { get; set; }

    /// <summary>Seconds of the clip: as set, else the last key or event time.</summary>
    public float Length
    {
        get => _length ?? KeyedLength();
        // NaN or infinity drops the set length and returns to the keyed one; a negative value
        // becomes 0. A length shorter than the keys cuts off their tail in Sample, which clamps to
        // it.
        set => _length = float.IsFinite(value) ? Math.Max(0f, value) : null;
    }

    public IReadOnlyList<ClipCurve> Curves => _curves;

    // Read on every sample: loops rather than LINQ, which would allocate each time.
    private float KeyedLength()
    {
        // Starting from 0 gives an empty clip length 0. A curve of duration 1.2 with an event at
        // 1.5 gives 1.5.
        var length = 0f;
        foreach (var c in _curves)
        {
            length = Math.Max(length, c.Curve.Duration);
        }

        foreach (var e in _events)
        {
            length = Math.Max(length, e.Time);
        }

        return length;
    }

    /// <summary>Events by time.</summary>
    public IReadOnlyList<ClipEvent> Events => _events;

    /// <summary>
    /// Curves are only appended, so the index by which a ClipTargets cache looks up a curve stays
    /// valid. Two curves for the same path and property are both applied, and the later one wins.
    /// </summary>
    public AnimationClip AddCurve(string path, ClipProperty property, AnimationCurve curve)
    {
        _curves.Add(new ClipCurve(path, property, curve));
        return this;
    }

    /// <summary>Adds one curve from (time, value) keys with one interpolation.</summary>
    public AnimationClip AddCurve(string path, ClipProperty property, KeyInterpolation interpolation, params (float Time, float Value)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var (time, value) in keys)
        {
            curve.AddKey(time, value, interpolation);
        }

        if (interpolation == KeyInterpolation.Smooth)
        {
            // Runs after the loop so that the tangents are worked out with the full set of keys
            // present.
            curve.SmoothTangents();
        }

        return AddCurve(path, property, curve);
    }

    /// <summary>Adds the X and Y curves of a position path.</summary>
    public AnimationClip AddPosition(string path, KeyInterpolation interpolation, params (float Time, Vector2 Value)[] keys) =>
        AddCurve(path, ClipProperty.PositionX, interpolation, keys.Select(k => (k.Time, k.Value.X)).ToArray())
            .AddCurve(path, ClipProperty.PositionY, interpolation, keys.Select(k => (k.Time, k.Value.Y)).ToArray());

    /// <summary>Adds the X and Y curves of a scale path.</summary>
    public AnimationClip AddScale(string path, KeyInterpolation interpolation, params (float Time, Vector2 Value)[] keys) =>
        AddCurve(path, ClipProperty.ScaleX, interpolation, keys.Select(k => (k.Time, k.Value.X)).ToArray())
            .AddCurve(path, ClipProperty.ScaleY, interpolation, keys.Select(k => (k.Time, k.Value.Y)).ToArray());

    /// <summary>Adds red, green, blue and alpha curves of a colour path.</summary>
    public AnimationClip AddColor(string path, KeyInterpolation interpolation, params (float Time, Color Value)[] keys) =>
        AddCurve(path, ClipProperty.ColorR, interpolation, keys.Select(k => (k.Time, k.Value.R / 255f)).ToArray())
            .AddCurve(path, ClipProperty.ColorG, interpolation, keys.Select(k => (k.Time, k.Value.G / 255f)).ToArray())
            .AddCurve(path, ClipProperty.ColorB, interpolation, keys.Select(k => (k.Time, k.Value.B / 255f)).ToArray())
            .AddCurve(path, ClipProperty.Alpha, interpolation, keys.Select(k => (k.Time, k.Value.A / 255f)).ToArray());

    public AnimationClip AddEvent(float time, string function, object? argument = null)
    {
        _events.Add(new ClipEvent(time, function, argument));
        // FireEvents walks the list as it stands, so the order must be right after each add.
        // List.Sort is not stable: events with equal times have no promised order.
        _events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>Puts the object (and the descendants the curves name) in the pose of the clip at a time (clamped to the clip).</summary>
    public void Sample(GameObject root, float time) => Sample(root, time, null);

    /// <summary>As <see cref="Sample(GameObject, float)"/>, finding the curves' objects through a cache kept by the caller.</summary>
    internal void Sample(GameObject root, float time, ClipTargets? targets)
    {
        // Length is never negative, which Math.Clamp needs: it throws when the upper bound is
        // below the lower.
        time = Math.Clamp(time, 0f, Length);
        for (var i = 0; i < _curves.Count; i++)
        {
            var curve = _curves[i];
            // An empty path means the root itself. The cache is asked by curve index rather than
            // by path.
            var target = targets is not null ? targets.Get(this, root, i)
                : curve.Path.Length == 0 ? root.Transform : root.Transform.Find(curve.Path);
            if (target is null)
            {
                if (_reportedPaths.Add(curve.Path))
                {
                    Log.Error($"Clip {Name}: no object at path \"{curve.Path}\" under {root.Name}.");
                }

                continue;
            }

            var value = curve.Curve.Evaluate(time);
            // With a cache the colour target comes from it, which spares the GetComponent call
            // that Apply makes for each colour curve.
            if (targets is not null && IsColor(curve.Property))
            {
                ApplyColor(targets.ColorOf(i), curve.Property, value);
            }
            else
            {
                Apply(target, curve.Property, value);
            }
        }
    }

    internal static bool IsColor(ClipProperty property) =>
        property is ClipProperty.Alpha or ClipProperty.ColorR or ClipProperty.ColorG or ClipProperty.ColorB;

    /// <summary>Sends the events whose time lies in (from, to], in order, to the object.</summary>
    internal void FireEvents(GameObject root, float from, float to)
    {
        // A handler must not add events to this clip: changing the list during the loop makes the
        // enumerator throw, outside the try below.
        foreach (var e in _events)
        {
            // Open at the start and closed at the end, so back-to-back spans fire an event once:
            // one at 0.5 fires for (0.2, 0.5] and not for (0.5, 0.8]. An event at 0 needs a from
            // below 0, and a span that wraps past the end must be split in two, as from above to
            // matches nothing.
            if (e.Time > from && e.Time <= to)
            {
                // Caught per event, so one failing handler does not keep the later events from
                // being sent.
                try
                {
                    root.SendMessage(e.Function, e.Argument);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"Clip {Name} event {e.Function} failed");
                }
            }
        }
    }

    private static void Apply(Transform target, ClipProperty property, float value)
    {
        switch (property)
        {
            // A RectTransform is moved by its anchored position; other transforms fall through to
            // the unguarded cases and use the local position. Only one axis is replaced, so the
            // other keeps its value.
            case ClipProperty.PositionX when target is RectTransform rect:
                rect.AnchoredPosition = rect.AnchoredPosition with { X = value };
                break;
            case ClipProperty.PositionY when target is RectTransform rect:
                rect.AnchoredPosition = rect.AnchoredPosition with { Y = value };
                break;
            case ClipProperty.PositionX:
                target.LocalPosition = target.LocalPosition with { X = value };
                break;
            case ClipProperty.PositionY:
                target.LocalPosition = target.LocalPosition with { Y = value };
                break;
            case ClipProperty.ScaleX:
                target.LocalScale = target.LocalScale with { X = value };
                break;
            case ClipProperty.ScaleY:
                target.LocalScale = target.LocalScale with { Y = value };
                break;
            case ClipProperty.Rotation:
                target.LocalRotation = value;
                break;
            case ClipProperty.Active:
                // A curve running linearly from 0 to 1 switches the object on at its halfway
                // point.
                target.GameObject.SetActive(value >= 0.5f);
                break;
            default:
                // The colour properties land here when no cache is given; an object without an
                // IColorTarget is skipped silently.
                ApplyColor(target.GameObject.GetComponent<IColorTarget>(), property, value);
                break;
        }
    }

    private static void ApplyColor(IColorTarget? target, ClipProperty property, float value)
    {
        if (target is null)
        {
            return;
        }

        // Alpha is written as a float to its own property and does not pass through the byte
        // rounding used for the other channels.
        if (property == ClipProperty.Alpha)
        {
            target.Alpha = Math.Clamp(value, 0f, 1f);
            return;
        }

        var c = target.Color;
        // Reverses the division by 255 in AddColor: a key of 51 is stored as 0.2 and comes back as
        // 51. Clamping first keeps the cast within a byte when a curve overshoots.
        var b = (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
        target.Color = property switch
        {
            ClipProperty.ColorR => c with { R = b },
            ClipProperty.ColorG => c with { G = b },
            _ => c with { B = b },
        };
    }
}
