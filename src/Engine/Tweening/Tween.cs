using Kelpharbor.Engine.Animation;

namespace Kelpharbor.Engine.Tweening;

/// <summary>
/// A change over time, stepped by a <see cref="TweenRunner"/> once a frame, in game time unless set to real time.
/// Its first step comes with the frame after it was made. Settings chain: <c>runner.Move(...).SetEase(...).OnComplete(...)</c>.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> _apply;
    private Action? _onComplete;
    private Action? _onKill;
    private Ease _ease = Ease.Linear;
    private AnimationCurve? _curve;
    private float _delayLeft;
    private int _loops = 1;
    private int _pass;
    private LoopMode _loopMode;

    internal Tween(float duration, Action<float> apply, EngineObject? owner)
    {
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        _apply = apply;
        Owner = owner;
    }

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; }

    /// <summary>Seconds into the current pass.</summary>
    public float Elapsed { get; private set; }

    /// <summary>True while the tween waits, runs or is paused; false once completed or killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Steps with the unscaled clock, ignoring the time scale.</summary>
    public bool UseRealTime { get; private set; }

    /// <summary>The object whose destruction kills the tween, or none.</summary>
    public EngineObject? Owner { get; private set; }

    /// <summary>Progress of the current pass before easing, 0..1.</summary>
    public float Progress => Duration <= 0f ? (IsComplete ? 1f : 0f) : Math.Clamp(Elapsed / Duration, 0f, 1f);

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        _curve = null;
        return this;
    }

    /// <summary>Eases by a curve over 0..1 (its value at the progress is the eased progress).</summary>
    public Tween SetEase(AnimationCurve curve)
    {
        _curve = curve;
        return this;
    }

    /// <summary>Steps in real time (true) or game time (false, the default).</summary>
    public Tween SetRealTime(bool useRealTime = true)
    {
        UseRealTime = useRealTime;
        return this;
    }

    /// <summary>Waits this many seconds (of the tween's clock) before the first pass.</summary>
    public Tween SetDelay(float seconds)
    {
        _delayLeft = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Runs <paramref name="loops"/> passes; -1 repeats for ever.</summary>
    public Tween SetLoops(int loops, LoopMode mode = LoopMode.Restart)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        _loopMode = mode;
        return this;
    }

    /// <summary>Ties the tween to an object: destroying it kills the tween without completing it.</summary>
    public Tween SetOwner(EngineObject? owner)
    {
        Owner = owner;
        return this;
    }

    /// <summary>Adds a callback run once when the last pass ends (not when killed).</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>Adds a callback run once when the tween is killed before completing.</summary>
    public Tween OnKill(Action callback)
    {
        _onKill += callback;
        return this;
    }

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and completes first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Finish();
            return;
        }

        IsActive = false;
        _onKill?.Invoke();
    }

    /// <summary>Jumps to the end value and completes.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Waits in a routine until the tween has completed or was killed.</summary>
    public CustomYieldInstruction WaitForCompletion() => new WaitWhile(() => IsActive);

    /// <summary>Advances by the frame's seconds; false once the tween is no longer active.</summary>
    internal bool Step(float gameDelta, float realDelta)
    {
        if (!IsActive)
        {
            return false;
        }

        if (Owner is not null && Owner.IsDestroyed)
        {
            Kill();
            return false;
        }

        if (IsPaused)
        {
            return true;
        }

        var dt = UseRealTime ? realDelta : gameDelta;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f)
            {
                return true;
            }

            dt = -_delayLeft;
            _delayLeft = 0f;
        }

        if (Duration <= 0f)
        {
            Finish();
            return false;
        }

        Elapsed += dt;
        while (Elapsed >= Duration)
        {
            if (_loops >= 0 && _pass >= _loops - 1)
            {
                Finish();
                return false;
            }

            Elapsed -= Duration;
            _pass++;
        }

        Apply(Elapsed / Duration);
        return IsActive;
    }

    private void Apply(float t)
    {
        if (_loopMode == LoopMode.PingPong && _pass % 2 == 1)
        {
            t = 1f - t;
        }

        _apply(_curve is not null ? _curve.Evaluate(t) : Easing.Evaluate(_ease, t));
    }

    private void Finish()
    {
        Elapsed = Duration;
        IsActive = false;
        IsComplete = true;
        Apply(1f);
        _onComplete?.Invoke();
    }
}
