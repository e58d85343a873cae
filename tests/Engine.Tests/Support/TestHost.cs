using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Platform.Headless;

namespace Kelpharbor.Engine.Tests.Support;

/// <summary>
/// A headless host for one test: own temp data folder, fixed seed, log lines captured (and kept off the console).
/// Frames last <see cref="STEP"/> seconds so game and real time add up exactly.
/// </summary>
public sealed class TestHost : IDisposable
{
    /// <summary>Frame length: exact in binary, so waits end on predictable frames.</summary>
    public const float STEP = 0.125f;

    private readonly HeadlessHarness _harness;

    public TestHost(HostOptions? options = null, float step = STEP)
    {
        Log.SetSinks(Lines);
        _harness = new HeadlessHarness(options);
        _harness.Backend.FrameStep = step;
    }

    public MemoryLogSink Lines { get; } = new();

    public GameHost Host => _harness.Host;

    public HeadlessBackend Backend => _harness.Backend;

    public HeadlessPointer Pointer => _harness.Pointer;

    public HeadlessKeyboard Keyboard => _harness.Keyboard;

    public string DataDirectory => _harness.DataDirectory;

    public long Frame => Host.Clock.FrameCount;

    /// <summary>Runs frames.</summary>
    public TestHost Frames(int count = 1)
    {
        _harness.Frames(count);
        return this;
    }

    /// <summary>Runs frames until every scripted pointer and key frame has played.</summary>
    public TestHost PlayInput()
    {
        _harness.PlayInput();
        return this;
    }

    /// <summary>Log lines of at least error level that contain the fragment.</summary>
    public int ErrorsContaining(string fragment) =>
        Lines.Lines.Count(l => l.Level >= LogLevel.Error && l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        _harness.Dispose();
        Log.SetSinks();
    }
}
