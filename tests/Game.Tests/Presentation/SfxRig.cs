/*
 * Builds a host on the recording platform, makes it current and, unless told otherwise, adds a
 * sound pool before any emitter exists. Tests then create clips and emitters and push time forward
 * with Seconds, which runs fixed frames, so results do not depend on the wall clock.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Audio;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Presentation.Sfx;
using Kelpharbor.Game.Util.Pools;

namespace Kelpharbor.Game.Tests.Presentation;

/// <summary>A bare host with a recording sound device, a sound pool and emitters over short test clips.</summary>
internal sealed class SfxRig : IDisposable
{
    public const float STEP = 1f / 60f;

    public SfxRig(bool withPool = true)
    {
        Audio = new RecordingAudio();
        Platform = new RecordingPlatform(new HeadlessBackend(), Audio);
        Host = new GameHost(Platform, new HostOptions { Seed = 3 });
        Host.MakeCurrent();
        if (withPool)
        {
            Pool = new GameObject("Pool").AddComponent<SfxPooler>();
        }
    }

    public RecordingAudio Audio { get; }

    public RecordingPlatform Platform { get; }

    public GameHost Host { get; }

    public SfxPooler? Pool { get; }

    public AudioMixerGroup Sfx => AudioSystem.For(Host).Mixer.FindGroup("SFX")!;

    /// <summary>
    /// Silent samples are enough, as only the length matters: 0.1 s gives 2205 of them.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 22050)], 22050);

    public SfxController Emitter(string name, SfxData data, Action<SfxController>? tune = null)
    {
        var go = new GameObject(name);
        // Kept inactive until the data and tuning are set, so the controller first becomes active
        // with its final values.
        go.SetActive(false);
        var controller = go.AddComponent<SfxController>();
        controller.SoundData = data;
        tune?.Invoke(controller);
        go.SetActive(true);
        return controller;
    }

    public void Seconds(float seconds)
    {
        // Rounds up to whole frames; the small subtraction stops a float result just above 6 from
        // turning 0.1 s into seven frames.
        var frames = (int)MathF.Ceiling((seconds / STEP) - 1e-3f);
        for (var i = 0; i < frames; i++)
        {
            Host.RunFrame(STEP);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Platform.Dispose();
    }
}
