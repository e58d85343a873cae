/*
 * Stands in for an audio device and keeps what it was told. CreateSound, ReleaseSound and Play add
 * a word to Calls, and Play also adds a RecordedVoice, which keeps its own volume history. Update
 * and changes to a voice are not in Calls.
 */
using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Engine.Tests.Audio;

/// <summary>An audio backend with a "device" that records every call and every volume a voice was given.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    /// <summary>
    /// Nothing here checks this flag: calls are logged even when it is false, so an empty log shows
    /// that the caller held back.
    /// </summary>
    public bool IsReady { get; set; } = true;

    public List<RecordedVoice> Voices { get; } = [];

    public List<string> Calls { get; } = [];

    public ISoundHandle CreateSound(ReadOnlySpan<float> samples, int sampleRate)
    {
        Calls.Add("create");
        return new Sound(samples.Length / (float)sampleRate);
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

    private sealed record Sound(float LengthSeconds) : ISoundHandle;
}

internal sealed class RecordedVoice(ISoundHandle sound, float volume, float pitch, bool loop) : IVoice
{
    public ISoundHandle Sound { get; } = sound;

    /// <summary>
    /// Starts with the volume given to Play, so Volume has a last entry to read before SetVolume is
    /// called.
    /// </summary>
    public List<float> Volumes { get; } = [volume];

    public float Volume => Volumes[^1];

    public float Pitch { get; private set; } = pitch;

    public bool Loop { get; } = loop;

    public bool Stopped { get; private set; }

    /// <summary>
    /// A voice does not end by itself when its sound runs out; it plays until Stop is called.
    /// </summary>
    public bool IsPlaying => !Stopped;

    public void SetVolume(float linear) => Volumes.Add(linear);

    public void SetPitch(float value) => Pitch = value;

    public void Stop() => Stopped = true;
}
