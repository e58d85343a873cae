/*
 * Turns mono float samples into raylib sounds and plays each one through an alias, so the same
 * sound can overlap itself. The constructor decides once whether a device is open, and IsReady
 * then steers the other calls: without a device, handles and voices are still returned but carry
 * no native sound. CreateSound fills _sounds and Play fills _voices. Update has to run regularly,
 * since it ticks the voices and drops the finished ones.
 */
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Platform;
using Raylib_cs;

namespace Kelpharbor.Engine.RaylibBackend;

/// <summary>Plays sounds through raylib's device. When no device opens, everything is a silent no-op.</summary>
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly List<RaylibVoice> _voices = [];
    private readonly List<RaylibSound> _sounds = [];

    public RaylibAudio(bool mute)
    {
        if (mute)
        {
            Log.Info("Sound is off for this run");
            return;
        }

        if (!SoundDeviceLikely())
        {
            Log.Warning("No sound device: the game runs silent");
            return;
        }

        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            Log.Warning("No sound device: the game runs silent");
        }
    }

    public bool IsReady { get; }

    // Probing ALSA without any card floods stderr, so look for a sound server or a card first.
    private static bool SoundDeviceLikely()
    {
        // Only Linux is probed. Elsewhere, or when PULSE_SERVER names a server, the device is
        // simply tried and IsAudioDeviceReady gives the final answer.
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        try
        {
            // Playback and capture devices both match pcm*, so a hit makes a sound device likely,
            // not certain.
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public unsafe ISoundHandle CreateSound(ReadOnlySpan<float> samples, int sampleRate)
    {
        // The length is worked out even when silent, so callers can still time by it: 22050
        // samples at 44100 Hz give 0.5 seconds.
        var length = sampleRate > 0 ? samples.Length / (float)sampleRate : 0f;
        if (!IsReady || samples.Length == 0 || sampleRate <= 0)
        {
            return new RaylibSound(length, null);
        }

        fixed (float* data = samples)
        {
            // With one channel a sample is a frame, so the span's length serves as the count; 32
            // bits means float samples. The span stays pinned only until LoadSoundFromWave
            // returns.
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)sampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            var sound = Raylib.LoadSoundFromWave(wave);
            var handle = new RaylibSound(length, sound);
            _sounds.Add(handle);
            return handle;
        }
    }

    public void ReleaseSound(ISoundHandle sound)
    {
        if (sound is not RaylibSound { Released: false } s)
        {
            return;
        }

        // Marked first, so a second release returns early and Play gives only a silent voice for
        // this handle.
        s.Released = true;
        // Aliases share the source's sample data, so its voices must be released before the sound
        // is unloaded.
        foreach (var voice in _voices.Where(v => v.Source == s))
        {
            voice.Release();
        }

        _voices.RemoveAll(v => v.Source == s);
        _sounds.Remove(s);
        if (s.Sound is { } native)
        {
            Raylib.UnloadSound(native);
        }
    }

    public IVoice Play(ISoundHandle sound, float volume, float pitch, bool loop)
    {
        if (!IsReady || sound is not RaylibSound { Released: false, Sound: { } native } s)
        {
            return new RaylibVoice((sound as RaylibSound) ?? new RaylibSound(0f, null), null, loop);
        }

        var alias = Raylib.LoadSoundAlias(native);
        var voice = new RaylibVoice(s, alias, loop);
        // Volume and pitch are set before the start, so the first samples already play with them.
        voice.SetVolume(volume);
        voice.SetPitch(pitch);
        Raylib.PlaySound(alias);
        _voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        foreach (var voice in _voices)
        {
            voice.Tick();
        }

        _voices.RemoveAll(v => v.IsFinished);
    }

    public void Dispose()
    {
        // Same order as in ReleaseSound: voices, then sounds, and the device last.
        foreach (var voice in _voices)
        {
            voice.Release();
        }

        _voices.Clear();
        foreach (var s in _sounds)
        {
            if (s.Sound is { } native)
            {
                Raylib.UnloadSound(native);
            }
        }

        _sounds.Clear();
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }
}
