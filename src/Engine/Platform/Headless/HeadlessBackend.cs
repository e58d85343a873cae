using System.Numerics;

namespace Kelpharbor.Engine.Platform.Headless;

/// <summary>
/// A backend with no window: drawing is recorded, input is scripted, time advances by a fixed step.
/// Tests drive a whole game through it.
/// </summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    /// <summary>The step returned by <see cref="NextFrameDelta"/> unless changed.</summary>
    public const float DEFAULT_STEP = 1f / 60f;

    private readonly HeadlessRender _render;
    private readonly HeadlessInput _input;
    private readonly HeadlessAudio _audio = new();
    private readonly HeadlessWindow _window;
    private float _frameStep = DEFAULT_STEP;

    /// <summary>Creates a headless backend with the given virtual canvas (1080x1920 when omitted).
    /// Without <paramref name="recordDrawing"/> no render pass runs: nothing is drawn or recorded.</summary>
    public HeadlessBackend(Vector2? canvasSize = null, bool recordDrawing = true)
    {
        var canvas = canvasSize ?? new Vector2(1080, 1920);
        _render = new HeadlessRender(canvas) { RecordsDrawing = recordDrawing };
        _input = new HeadlessInput();
        _window = new HeadlessWindow(canvas);
        Display = new RecordedDisplaySettings(canvas);
        Pointer = new HeadlessPointer(_input);
        Keyboard = new HeadlessKeyboard(_input);
    }

    public string Name => "headless";

    public bool IsHeadless => true;

    public IRenderBackend Render => _render;

    public IInputBackend Input => _input;

    public IAudioBackend Audio => _audio;

    public IWindowBackend Window => _window;

    /// <summary>Remembers the display settings asked for; there is no screen to change.</summary>
    public RecordedDisplaySettings Display { get; }

    IDisplaySettings IPlatformBackend.Display => Display;

    /// <summary>The render backend with its records of drawn frames.</summary>
    public HeadlessRender Drawing => _render;

    /// <summary>The audio backend with its record of played sounds.</summary>
    public HeadlessAudio Sound => _audio;

    /// <summary>The window whose focus, minimise and close state tests set.</summary>
    public HeadlessWindow Screen => _window;

    /// <summary>Scripts the mouse / touch for the coming frames.</summary>
    public HeadlessPointer Pointer { get; }

    /// <summary>Scripts key presses and typed text for the coming frames.</summary>
    public HeadlessKeyboard Keyboard { get; }

    /// <summary>Real seconds each frame lasts; a negative or non-finite value counts as 0.</summary>
    public float FrameStep
    {
        get => _frameStep;
        set => _frameStep = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Number of frames that asked for their delta so far.</summary>
    public long FramesStepped { get; private set; }

    public float NextFrameDelta()
    {
        FramesStepped++;
        return _frameStep;
    }

    public void Dispose()
    {
    }
}
