/*
 * Stands in for a sound device by keeping one RecordedVoice per Play call, in call order, so a
 * test can still read a voice long after it stopped. Time does not pass here: a voice counts as
 * playing until Stop is called on it, whatever the length of its samples.
 */
using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Game.Tests.Presentation;

/// <summary>An audio device that records every sound made and every voice played, with each volume it was given.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    private readonly Dictionary<ISoundHandle, string> _names = new(ReferenceEqualityComparer.Instance);

    public bool IsReady { get; set; } = true;

    public List<RecordedVoice> Voices { get; } = [];

    /// <summary>Voices of a clip, recognised by its length (our clips have distinct lengths).</summary>
    public IEnumerable<RecordedVoice> VoicesOf(Kelpharbor.Engine.Audio.AudioClip clip) =>
        Voices.Where(v => Math.Abs(v.Sound.LengthSeconds - clip.Length) < 1e-6f);

    /// <summary>
    /// Keeps the length and drops the samples: 2205 samples at 22050 Hz become 0.1 s, the number
    /// VoicesOf compares.
    /// </summary>
    public ISoundHandle CreateSound(ReadOnlySpan<float> samples, int sampleRate) => new Sound(samples.Length / (float)sampleRate);

    public void ReleaseSound(ISoundHandle sound) => _names.Remove(sound);

    public IVoice Play(ISoundHandle sound, float volume, float pitch, bool loop)
    {
        var voice = new RecordedVoice(sound, volume, pitch, loop);
        Voices.Add(voice);
        return voice;
    }

    public void Update()
    {
    }

    private sealed record Sound(float LengthSeconds) : ISoundHandle;
}

internal sealed class RecordedVoice(ISoundHandle sound, float volume, float pitch, bool loop) : IVoice
{
    public ISoundHandle Sound { get; } = sound;

    /// <summary>
    /// Seeded with the volume given to Play, so the first entry is the starting level and Volume
    /// has an entry to read before any SetVolume.
    /// </summary>
    public List<float> Volumes { get; } = [volume];

    public float Volume => Volumes[^1];

    public float Pitch { get; private set; } = pitch;

    public bool Loop { get; } = loop;

    public bool Stopped { get; private set; }

    public bool IsPlaying => !Stopped;

    public void SetVolume(float linear) => Volumes.Add(linear);

    public void SetPitch(float value) => Pitch = value;

    public void Stop() => Stopped = true;
}
