/*
 * Sets up a GameHost whose audio calls land in a RecordingAudio, so tests can make sources, step
 * time and read what reached the device. The nested Platform passes other backends through from
 * the headless one and fixes the frame at 0.125 s.
 */
using Kelpharbor.Engine.Audio;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.Platform.Headless;

namespace Kelpharbor.Engine.Tests.Audio;

/// <summary>A host whose platform is the headless one with a recording audio device.</summary>
internal sealed class AudioRig : IDisposable
{
    public AudioRig(bool deviceReady = true)
    {
        Audio = new RecordingAudio { IsReady = deviceReady };
        Backend = new Platform(new HeadlessBackend(), Audio);
        Host = new GameHost(Backend, new HostOptions { Seed = 1 });
        System = AudioSystem.For(Host);
    }

    public RecordingAudio Audio { get; }

    public GameHost Host { get; }

    public AudioSystem System { get; }

    private Platform Backend { get; }

    public AudioSource Source(string name, AudioClip clip, string? group = null, bool loop = false)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        // Without a group name the source has no output group, so the mixer's group volumes are
        // not selected for it.
        source.OutputGroup = group is null ? null : System.Mixer.FindGroup(group);
        return source;
    }

    /// <summary>
    /// Runs whole frames and rounds up: 0.375 s is three frames, 0.2 s is two. The small margin
    /// keeps rounding error in the sum from adding a frame.
    /// </summary>
    public void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += 0.125f)
        {
            Host.RunFrame(0.125f);
        }
    }

    public void Dispose() => Host.Dispose();

    private sealed class Platform(HeadlessBackend inner, IAudioBackend audio) : IPlatformBackend
    {
        public string Name => "recording";

        public bool IsHeadless => true;

        public IRenderBackend Render => inner.Render;

        public IInputBackend Input => inner.Input;

        public IAudioBackend Audio => audio;

        public IWindowBackend Window => inner.Window;

        public IDisplaySettings Display => inner.Display;

        public float NextFrameDelta() => 0.125f;

        public void Dispose() => inner.Dispose();
    }
}
