namespace Kelpharbor.Engine.Platform.Headless;

/// <summary>A voice that never plays; volume and pitch are kept so tests can read them.</summary>
public sealed class SilentVoice : IVoice
{
    internal SilentVoice(ISoundHandle sound, float volume, float pitch, bool loop)
    {
        Sound = sound;
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
    }

    public ISoundHandle Sound { get; }

    public float Volume { get; private set; }

    public float Pitch { get; private set; }

    public bool Loop { get; }

    public bool Stopped { get; private set; }

    public bool IsPlaying => false;

    public void SetVolume(float linear) => Volume = linear;

    public void SetPitch(float pitch) => Pitch = pitch;

    public void Stop() => Stopped = true;
}
