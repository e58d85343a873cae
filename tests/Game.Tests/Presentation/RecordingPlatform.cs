/*
 * Forwards rendering, input, window, display and frame timing to the headless backend and swaps in
 * the audio device it is given. Dispose passes on to the inner backend, while the audio device is
 * left to whoever made it.
 */
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.Platform.Headless;

namespace Kelpharbor.Game.Tests.Presentation;

/// <summary>The headless platform with a recording sound device in place of the silent one.</summary>
internal sealed class RecordingPlatform(HeadlessBackend inner, IAudioBackend audio) : IPlatformBackend
{
    public HeadlessBackend Inner { get; } = inner;

    public string Name => "recording";

    public bool IsHeadless => true;

    public IRenderBackend Render => Inner.Render;

    public IInputBackend Input => Inner.Input;

    public IAudioBackend Audio => audio;

    public IWindowBackend Window => Inner.Window;

    public IDisplaySettings Display => Inner.Display;

    public float NextFrameDelta() => Inner.NextFrameDelta();

    public void Dispose() => Inner.Dispose();
}
