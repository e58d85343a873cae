/*
 * Keeps its own clock for a clip and treats the backend voice as an optional companion. Play and
 * PlayDelayed lead to Begin, which starts the voice and registers the source with the host's
 * AudioSystem. That system then calls Tick once a frame with unscaled time, and Tick moves the
 * fade, the delay, the clip position and the one-shots before sending changed levels to the voice.
 * A source with nothing left to advance unregisters itself, so whatever starts new timed work has
 * to call Track again.
 */
using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Engine.Audio;

/// <summary>
/// Plays a clip on its object through a mixer group: loop, volume, pitch, delayed start, fades. Audio runs in real
/// time, unaffected by the time scale. <see cref="IsPlaying"/> follows the clip's length even without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>
    /// Left is in real seconds, fixed from the pitch at the start of the one-shot.
    /// </summary>
    private readonly List<(IVoice Voice, float Left)> _oneShots = [];
    private IVoice? _voice;
    /// <summary>
    /// Negative means no start is pending; zero or more counts down in Tick.
    /// </summary>
    private float _delayLeft = -1f;
    private bool _playing;
    private float _volume = 1f;
    private float _pitch = 1f;
    /// <summary>
    /// Last levels handed to the backend, which PushLevels compares against to skip needless calls.
    /// </summary>
    private float _sentVolume = -1f;
    private float _sentPitch = -1f;
    private VolumeFade? _fade;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Playback rate; also shortens or lengthens the clip.</summary>
    public float Pitch
    {
        get => _pitch;
        // Zero, negative and non-finite rates become 1, so _pitch can always divide a clip length.
        set => _pitch = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    public bool Mute { get; set; }

    /// <summary>The mixer group; none routes to the mixer's master group.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>Plays the clip when first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Playing, or waiting for a delayed start.</summary>
    public bool IsPlaying => _playing || _delayLeft >= 0f;

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>The volume the backend gets: volume × group gains (0 when muted).</summary>
    public float EffectiveVolume
    {
        get
        {
            if (Mute)
            {
                return 0f;
            }

            var group = OutputGroup ?? (Host is { } h ? AudioSystem.For(h).Mixer.Master : null);
            return _volume * (group?.Gain ?? 1f);
        }
    }

    public void Play()
    {
        // Begin overwrites _voice without stopping it, so the old voice must end first or nothing
        // could stop it later.
        StopVoice();
        _delayLeft = -1f;
        Begin();
    }

    /// <summary>Starts after a delay in real seconds; a play already running stops now.</summary>
    public void PlayDelayed(float seconds)
    {
        StopVoice();
        _playing = false;
        // Written as a negation so that NaN also starts at once.
        if (!(seconds > 0f))
        {
            Begin();
            return;
        }

        _delayLeft = seconds;
        AudioSystem.For(Host).Track(this);
    }

    /// <summary>Plays a clip once over whatever plays, at this source's group and volume times the scale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        var system = AudioSystem.For(Host);
        var voice = system.StartVoice(clip, EffectiveVolume * Math.Clamp(volumeScale, 0f, 1f), _pitch, false);
        if (voice is not null)
        {
            // A 2 s clip at pitch 2 is kept for 1 s. PushLevels adjusts only _voice, so a one-shot
            // keeps the volume and pitch it started with.
            _oneShots.Add((voice, clip.Length / _pitch));
            system.Track(this);
        }
    }

    public void Stop()
    {
        StopVoice();
        _playing = false;
        _delayLeft = -1f;
        // A fade cut off here never runs its callback.
        _fade = null;
        Time = 0f;
        foreach (var (voice, _) in _oneShots)
        {
            SafeStop(voice);
        }

        _oneShots.Clear();
        if (Host is { } host)
        {
            AudioSystem.For(host).Untrack(this);
        }
    }

    /// <summary>Moves <see cref="Volume"/> to a level over real seconds; the callback runs once at the end.</summary>
    public void FadeTo(float volume, float seconds, Action? onComplete = null)
    {
        if (!(seconds > 0f))
        {
            Volume = volume;
            onComplete?.Invoke();
            return;
        }

        // Starts from the current volume and replaces a running fade, whose callback is then
        // dropped. Tracking is needed even when no clip plays, since only Tick moves the fade.
        _fade = new VolumeFade(_volume, Math.Clamp(volume, 0f, 1f), seconds, onComplete);
        AudioSystem.For(Host).Track(this);
    }

    internal void Tick(float dt)
    {
        // The system ticks a copy of its list, so a source destroyed by an earlier callback in the
        // same frame can still arrive here.
        if (IsDestroyed)
        {
            return;
        }

        if (_fade is { } fade)
        {
            fade.Elapsed += dt;
            var t = Math.Clamp(fade.Elapsed / fade.Duration, 0f, 1f);
            // From 1 to 0 over 2 s, 0.5 s elapsed gives t = 0.25 and a volume of 0.75.
            _volume = fade.From + (fade.To - fade.From) * t;
            if (t >= 1f)
            {
                // Cleared before the callback, so a new fade started inside it is not wiped out.
                _fade = null;
                fade.OnComplete?.Invoke();
            }
        }

        if (_delayLeft >= 0f)
        {
            _delayLeft -= dt;
            // The small tolerance keeps a rounding remainder from holding the start back another
            // frame.
            if (_delayLeft <= 1e-6f)
            {
                _delayLeft = -1f;
                Begin();
            }
        }
        else if (_playing && Clip is { } clip)
        {
            Time += dt * _pitch;
            if (Time >= clip.Length)
            {
                if (Loop && clip.Length > 0f)
                {
                    // The remainder keeps the overshoot: at length 2, a Time of 2.1 becomes 0.1.
                    // The length check above matters because a remainder by zero is NaN.
                    Time %= clip.Length;
                }
                else
                {
                    StopVoice();
                    _playing = false;
                    Time = 0f;
                }
            }
        }

        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var (voice, left) = _oneShots[i];
            left -= dt;
            if (left <= 0f)
            {
                _oneShots.RemoveAt(i);
            }
            else
            {
                _oneShots[i] = (voice, left);
            }
        }

        // Comes after the fade step, so this frame's volume reaches the voice in the same frame.
        PushLevels();
        if (!_playing && _delayLeft < 0f && _fade is null && _oneShots.Count == 0)
        {
            AudioSystem.For(Host).Untrack(this);
        }
    }

    protected override void OnEnable()
    {
        // Stop runs on disable and clears IsPlaying, so enabling the object again restarts the
        // clip from the beginning.
        if (PlayOnAwake && !IsPlaying)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    private void Begin()
    {
        Time = 0f;
        if (Clip is not { } clip)
        {
            _playing = false;
            return;
        }

        // Set before the voice is requested and kept when StartVoice returns null, so clip timing
        // does not depend on the backend.
        _playing = true;
        var system = AudioSystem.For(Host);
        _sentVolume = EffectiveVolume;
        _sentPitch = _pitch;
        _voice = system.StartVoice(clip, _sentVolume, _pitch, Loop);
        system.Track(this);
    }

    private void PushLevels()
    {
        if (_voice is null)
        {
            return;
        }

        var volume = EffectiveVolume;
        if (MathF.Abs(volume - _sentVolume) > 1e-4f)
        {
            // Recorded before the call, so a backend that throws is not retried every frame with
            // the same level.
            _sentVolume = volume;
            try
            {
                _voice.SetVolume(volume);
            }
            catch (Exception ex)
            {
                AudioSystem.For(Host).ReportFailure(ex);
            }
        }

        if (MathF.Abs(_pitch - _sentPitch) > 1e-4f)
        {
            _sentPitch = _pitch;
            try
            {
                _voice.SetPitch(_pitch);
            }
            catch (Exception ex)
            {
                AudioSystem.For(Host).ReportFailure(ex);
            }
        }
    }

    private void StopVoice()
    {
        if (_voice is not null)
        {
            SafeStop(_voice);
            _voice = null;
        }
    }

    /// <summary>
    /// Swallows backend errors so that callers finish their own cleanup; Stop, for one, still
    /// reaches the remaining one-shots.
    /// </summary>
    private void SafeStop(IVoice voice)
    {
        try
        {
            voice.Stop();
        }
        catch (Exception ex)
        {
            AudioSystem.For(Host).ReportFailure(ex);
        }
    }

    /// <summary>
    /// A class rather than a struct, so Tick can advance Elapsed on the instance held in _fade.
    /// </summary>
    private sealed class VolumeFade(float from, float to, float duration, Action? onComplete)
    {
        public float From { get; } = from;

        public float To { get; } = to;

        public float Duration { get; } = duration;

        public Action? OnComplete { get; } = onComplete;

        public float Elapsed { get; set; }
    }
}
