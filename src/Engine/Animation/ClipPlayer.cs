using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Engine.Animation;

/// <summary>
/// Plays named clips on its object, one at a time, in game time (or real time): play, stop, sample a clip at a
/// time, clip lengths by name. With <see cref="PlayAutomatically"/> the default clip starts whenever it is enabled.
/// </summary>
public sealed class ClipPlayer : Component
{
    private readonly List<AnimationClip> _clips = [];
    private AnimationClip? _current;
    private AnimationClip? _default;
    // The playing clip's objects, found once rather than by path on every frame it plays.
    private readonly ClipTargets _targets = new();

    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>The clip of <see cref="Play()"/>: as set, else the first one added.</summary>
    public AnimationClip? DefaultClip
    {
        get => _default ?? _clips.FirstOrDefault();
        set
        {
            if (value is not null && !_clips.Contains(value))
            {
                _clips.Add(value);
            }

            _default = value;
        }
    }

    public bool PlayAutomatically { get; set; }

    /// <summary>Playback rate; 1 is normal.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Counts in real time, ignoring the time scale.</summary>
    public bool UseUnscaledTime { get; set; }

    public bool IsPlaying => _current is not null;

    /// <summary>The clip playing, or none.</summary>
    public AnimationClip? CurrentClip => _current;

    /// <summary>Seconds into the playing clip.</summary>
    public float Time { get; private set; }

    public ClipPlayer AddClip(AnimationClip clip)
    {
        _clips.RemoveAll(c => c.Name == clip.Name);
        _clips.Add(clip);
        return this;
    }

    public AnimationClip? GetClip(string name) => _clips.FirstOrDefault(c => c.Name == name);

    /// <summary>Length in seconds of the clip of that name; 0 (logged) when there is none.</summary>
    public float GetClipLength(string name)
    {
        if (GetClip(name) is { } clip)
        {
            return clip.Length;
        }

        Log.Error($"No clip \"{name}\" on {GameObject.Name}.");
        return 0f;
    }

    public bool IsPlayingClip(string name) => _current?.Name == name;

    /// <summary>Plays the default clip from its start; false without one.</summary>
    public bool Play() => DefaultClip is { } clip && Start(clip);

    /// <summary>Plays the named clip from its start; false (logged) when there is none.</summary>
    public bool Play(string name)
    {
        if (GetClip(name) is { } clip)
        {
            return Start(clip);
        }

        Log.Error($"No clip \"{name}\" on {GameObject.Name}.");
        return false;
    }

    /// <summary>Stops playback where it is (the pose stays).</summary>
    public void Stop()
    {
        _current = null;
        Time = 0f;
    }

    /// <summary>Poses the object as the named clip at a time, without playing it.</summary>
    public void Sample(string name, float time)
    {
        if (GetClip(name) is { } clip)
        {
            clip.Sample(GameObject, time);
        }
        else
        {
            Log.Error($"No clip \"{name}\" on {GameObject.Name}.");
        }
    }

    /// <summary>Advances the playing clip; the host calls it every frame.</summary>
    public void Advance(float seconds)
    {
        if (_current is not { } clip)
        {
            return;
        }

        var length = clip.Length;
        var previous = Time;
        Time += seconds * Speed;
        if (length <= 0f)
        {
            clip.Sample(GameObject, 0f);
            clip.FireEvents(GameObject, -1f, 0f);
            if (clip.WrapMode != ClipWrapMode.ClampForever)
            {
                Stop();
            }

            return;
        }

        if (clip.WrapMode == ClipWrapMode.Loop && Time >= length)
        {
            clip.FireEvents(GameObject, previous, length);
            Time %= length;
            clip.FireEvents(GameObject, -1f, Time);
            clip.Sample(GameObject, Time, _targets);
            return;
        }

        clip.FireEvents(GameObject, previous, Math.Min(Time, length));
        if (_current != clip)
        {
            return;
        }

        clip.Sample(GameObject, Time, _targets);
        if (Time >= length && clip.WrapMode == ClipWrapMode.Once)
        {
            Stop();
        }
    }

    protected override void OnEnable()
    {
        if (PlayAutomatically)
        {
            Play();
        }
    }

    protected override void Update() => Advance(UseUnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime);

    private bool Start(AnimationClip clip)
    {
        _current = clip;
        Time = 0f;
        clip.Sample(GameObject, 0f);
        clip.FireEvents(GameObject, -1f, 0f);
        return true;
    }
}
