namespace Kelpharbor.Engine;

/// <summary>
/// The one clock of a running game: scaled and unscaled frame time, a fixed physics step.
/// The host advances it; nothing reads the system timer directly, so tests can step time.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>Game seconds of the current frame (real delta times the scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since start, advanced per frame.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>
    /// Real seconds since start, every frame's full duration counted (not clamped to <see cref="MaximumDeltaTime"/>),
    /// so deadlines in real time are not stretched by slow frames.
    /// </summary>
    public double RealtimeSinceStartup { get; private set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Largest real delta a frame may take, so a stall does not jump the game.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public long FrameCount { get; private set; }

    /// <summary>Multiplier for game time; 0 freezes every game-time wait.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Starts a new frame of the given real duration.</summary>
    public void Advance(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        RealtimeSinceStartup += realDelta;
        realDelta = Math.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * _timeScale;
        UnscaledTime += realDelta;
        Time += DeltaTime;
        FrameCount++;
    }
}
