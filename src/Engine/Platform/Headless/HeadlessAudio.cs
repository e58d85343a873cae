/*
 * Stands in for a sound device: Play adds a SilentVoice to a list and returns that same voice, so
 * a caller and a reader of Played see one object. The list is not cleared here.
 */
namespace Kelpharbor.Engine.Platform.Headless;

/// <summary>No sound device: every call is silent, but each play is recorded.</summary>
public sealed class HeadlessAudio : IAudioBackend
{
    private readonly List<SilentVoice> _played = [];

    internal HeadlessAudio()
    {
    }

    public bool IsReady => false;

    /// <summary>Every voice asked for, in order.</summary>
    public IReadOnlyList<SilentVoice> Played => _played;

    /// <summary>
    /// 22050 samples at a rate of 44100 last 0.5 seconds; a rate of zero or less gives 0.
    /// </summary>
    public ISoundHandle CreateSound(ReadOnlySpan<float> samples, int sampleRate) =>
        new HeadlessSound(sampleRate > 0 ? samples.Length / (float)sampleRate : 0f);

    public void ReleaseSound(ISoundHandle sound)
    {
        if (sound is HeadlessSound s)
        {
            s.Released = true;
        }
    }

    public IVoice Play(ISoundHandle sound, float volume, float pitch, bool loop)
    {
        var voice = new SilentVoice(sound, volume, pitch, loop);
        _played.Add(voice);
        return voice;
    }

    public void Update()
    {
    }
}
