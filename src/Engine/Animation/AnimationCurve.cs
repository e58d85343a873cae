namespace Kelpharbor.Engine.Animation;

/// <summary>A curve of keyframes evaluated at any time; before the first key and after the last it holds their values.</summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = [];

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys)
        {
            AddKey(k);
        }
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public int Length => _keys.Count;

    /// <summary>Time of the last key (0 when empty).</summary>
    public float Duration => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(
            new Keyframe(t0, v0, slope, slope, KeyInterpolation.Linear),
            new Keyframe(t1, v1, slope, slope, KeyInterpolation.Linear));
    }

    /// <summary>A smooth S from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>One value at all times.</summary>
    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value, 0f, 0f, KeyInterpolation.Constant));

    /// <summary>Inserts a key in time order; a key at an existing time replaces it.</summary>
    public void AddKey(Keyframe key)
    {
        for (var i = 0; i < _keys.Count; i++)
        {
            if (_keys[i].Time == key.Time)
            {
                _keys[i] = key;
                return;
            }

            if (_keys[i].Time > key.Time)
            {
                _keys.Insert(i, key);
                return;
            }
        }

        _keys.Add(key);
    }

    public void AddKey(float time, float value, KeyInterpolation interpolation = KeyInterpolation.Smooth) =>
        AddKey(new Keyframe(time, value, 0f, 0f, interpolation));

    /// <summary>Sets each smooth key's tangents to the slope between its neighbours (ends stay flat), for a soft pass through.</summary>
    public AnimationCurve SmoothTangents()
    {
        for (var i = 1; i < _keys.Count - 1; i++)
        {
            var before = _keys[i - 1];
            var after = _keys[i + 1];
            var slope = after.Time == before.Time ? 0f : (after.Value - before.Value) / (after.Time - before.Time);
            _keys[i] = _keys[i] with { InTangent = slope, OutTangent = slope };
        }

        return this;
    }

    /// <summary>The curve's value at a time; an empty curve is 0.</summary>
    public float Evaluate(float time)
    {
        if (_keys.Count == 0)
        {
            return 0f;
        }

        if (float.IsNaN(time) || time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        if (time >= _keys[^1].Time)
        {
            return _keys[^1].Value;
        }

        var hi = FindSegment(time);
        var a = _keys[hi - 1];
        var b = _keys[hi];
        var span = b.Time - a.Time;
        if (span <= 0f)
        {
            return b.Value;
        }

        var t = (time - a.Time) / span;
        switch (a.Interpolation)
        {
            case KeyInterpolation.Constant:
                return a.Value;
            case KeyInterpolation.Linear:
                return a.Value + (b.Value - a.Value) * t;
            default:
                var t2 = t * t;
                var t3 = t2 * t;
                var h00 = 2f * t3 - 3f * t2 + 1f;
                var h10 = t3 - 2f * t2 + t;
                var h01 = -2f * t3 + 3f * t2;
                var h11 = t3 - t2;
                return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
        }
    }

    private int FindSegment(float time)
    {
        var lo = 0;
        var hi = _keys.Count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (_keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return hi;
    }
}
