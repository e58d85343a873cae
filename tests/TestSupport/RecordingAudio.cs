using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Tests.Support;

/// <summary>An audio device that records every call, every sound made and every voice played, with each volume it was given.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    public bool IsReady { get; set; } = true;

    public List<RecordedVoice> Voices { get; } = [];

    /// <summary>The device calls in order: "create", "release", "play".</summary>
    public List<string> Calls { get; } = [];

    /// <summary>Voices of a clip, recognised by its length (our clips have distinct lengths).</summary>
    public IEnumerable<RecordedVoice> VoicesOf(Kelpharbor.Engine.Audio.AudioClip clip) =>
        Voices.Where(v => Math.Abs(v.Sound.LengthSeconds - clip.Length) < 1e-6f);

    public ISoundHandle CreateSound(ReadOnlySpan<float> samples, int sampleRate)
    {
        Calls.Add("create");
        return new RecordedSound(samples.Length / (float)sampleRate);
    }

    public void ReleaseSound(ISoundHandle sound) => Calls.Add("release");

    public IVoice Play(ISoundHandle sound, float volume, float pitch, bool loop)
    {
        Calls.Add("play");
        var voice = new RecordedVoice(sound, volume, pitch, loop);
        Voices.Add(voice);
        return voice;
    }

    public void Update()
    {
    }
}

/// <summary>A sound the recording device made: only its length is kept.</summary>
public sealed record RecordedSound(float LengthSeconds) : ISoundHandle;

public sealed class RecordedVoice(ISoundHandle sound, float volume, float pitch, bool loop) : IVoice
{
    public ISoundHandle Sound { get; } = sound;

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
