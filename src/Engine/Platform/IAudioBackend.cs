namespace Kelpharbor.Engine.Platform;

/// <summary>A sound held by the backend.</summary>
public interface ISoundHandle
{
    float LengthSeconds { get; }
}

/// <summary>One playing instance of a sound.</summary>
public interface IVoice
{
    bool IsPlaying { get; }

    void SetVolume(float linear);

    void SetPitch(float pitch);

    void Stop();
}

/// <summary>Plays mono float samples. Without a device every call is a silent no-op.</summary>
public interface IAudioBackend
{
    bool IsReady { get; }

    ISoundHandle CreateSound(ReadOnlySpan<float> samples, int sampleRate);

    void ReleaseSound(ISoundHandle sound);

    IVoice Play(ISoundHandle sound, float volume, float pitch, bool loop);

    /// <summary>Called every frame so streamed or looped voices keep going.</summary>
    void Update();
}
