using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Engine.Audio;

/// <summary>
/// The sound of one host: its mixer and the sources that play, stepped in real time at the start of every frame
/// (delays, clip ends, fades, volumes after mixer changes). Without a sound device it keeps time silently.
/// </summary>
public sealed class AudioSystem
{
    private readonly GameHost _host;
    private readonly List<AudioSource> _active = [];
    private readonly List<AudioSource> _ticking = [];
    private bool _reportedFailure;

    private AudioSystem(GameHost host)
    {
        _host = host;
        host.AddFrameStartHook(Tick);
    }

    /// <summary>The mixer sources route to by default; "MusicVolume" and "SFXVolume" are exposed.</summary>
    public AudioMixer Mixer { get; set; } = AudioMixer.CreateDefault();

    public IAudioBackend Backend => _host.Backend.Audio;

    /// <summary>False without a sound device: nothing reaches the backend.</summary>
    public bool IsReady => SafeReady();

    /// <summary>Sources playing or waiting to start.</summary>
    public int ActiveSourceCount => _active.Count;

    /// <summary>The host's audio, made on first use.</summary>
    public static AudioSystem For(GameHost host) => host.Singletons.GetOrCreate(() => new AudioSystem(host));

    internal void Track(AudioSource source)
    {
        if (!_active.Contains(source))
        {
            _active.Add(source);
        }
    }

    internal void Untrack(AudioSource source) => _active.Remove(source);

    /// <summary>Starts a voice; none (silently) without a device or when the backend fails.</summary>
    internal IVoice? StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!IsReady)
        {
            return null;
        }

        try
        {
            var handle = clip.HandleFor(Backend);
            return handle is null ? null : Backend.Play(handle, volume, pitch, loop);
        }
        catch (Exception ex)
        {
            ReportFailure(ex);
            return null;
        }
    }

    internal void ReportFailure(Exception ex)
    {
        if (!_reportedFailure)
        {
            _reportedFailure = true;
            Log.Exception(ex, "Audio backend failed; sounds stay silent where it fails");
        }
    }

    private bool SafeReady()
    {
        try
        {
            return Backend.IsReady;
        }
        catch (Exception ex)
        {
            ReportFailure(ex);
            return false;
        }
    }

    private void Tick()
    {
        var dt = _host.Clock.UnscaledDeltaTime;
        Mixer.Advance(dt);
        _ticking.Clear();
        _ticking.AddRange(_active);
        foreach (var source in _ticking)
        {
            source.Tick(dt);
        }

        _ticking.Clear();
    }
}
