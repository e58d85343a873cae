/*
 * Checks the windowed backend and the game in it: a whole run of the app in its own process, the
 * one-window rule, drawing and export, kept frames, font loading, and real mouse and key input.
 * Tests that call RaylibBackend.Open ask the display gate whether to stop, both when no display is
 * set and when opening fails; if the gate declines, the failure is rethrown. Where a GameHost is
 * used, teardown runs host, then window, then temporary folder. TestPass draws shapes at known
 * places for the pixel checks, and RunUntil runs frames until input sent by xdotool has arrived.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Placeholder;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Engine.RaylibBackend;
using Xunit.Abstractions;

namespace Kelpharbor.Window.Tests;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because a second
/// window is refused while one is open.
/// </summary>
[Collection(WindowCollection.NAME)]
public class WindowTests
{
    /// <summary>
    /// These are compared for exact equality with pixels read back; the export check repeats the
    /// channels of Red and Clear as plain numbers, so change both together.
    /// </summary>
    private static readonly Color Red = new(230, 30, 30);
    private static readonly Color Green = new(30, 200, 60);
    private static readonly Color Clear = new(10, 20, 40);

    private readonly ITestOutputHelper _output;

    public WindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [SkippableFact]
    public void TheGameShowsItsSceneAndWritesAScreenshotIntoANewFolder()
    {
        if (!RaylibBackend.HasDisplay() && DisplayGate.StopWithoutDisplay(_output, "DISPLAY and WAYLAND_DISPLAY unset"))
        {
            return;
        }

        using var data = new TempFolder();
        var shot = Path.Combine(data.Path, "shots", "deeper", "frame.png");
        // The loading screen stays until the camera settles, and start-up frames run uncapped: the quicker they are,
        // the more of them pass before the hub.
        var result = AppProcess.Run(["--frames", "150", "--screenshot", shot, "--data-dir", data.Path, "--seed", "3", "--window", "270x480", "--consent", "granted"]);
        // Exit code 2 is put to the display gate as a possible missing display; if the gate does
        // not stop the test, the check below fails with the app's stderr.
        if (result.ExitCode == 2 && DisplayGate.StopWithoutDisplay(_output, result.Stderr.Trim()))
        {
            return;
        }

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Stderr}");
        var image = PngImage.Load(shot);
        // The export has the canvas's size, not the 270x480 of the window.
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 64, "the frame is (nearly) one flat colour");
        Assert.NotEqual(image.Pixel(540, 4), image.Pixel(540, 1915));

        // By frame 150 a new player is in the world with the tutorial's first word: its light speech bubble spans
        // the lower screen.
        var bright = 0;
        // 175 rows by 440 columns are sampled, 77,000 points, so the 500 bright ones asked for are
        // under one percent of the area.
        for (var y = 1450; y < 1800; y += 2)
        {
            for (var x = 100; x < 980; x += 2)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                bright += r > 220 && g > 220 && b > 190 ? 1 : 0;
            }
        }

        Assert.True(bright > 500, $"only {bright} speech-bubble pixels found");
    }

    [SkippableFact]
    public void ASecondWindowIsRefusedWhileOneIsOpenAndOpensOnceItIsClosed()
    {
        if (!RaylibBackend.HasDisplay() && DisplayGate.StopWithoutDisplay(_output, "DISPLAY and WAYLAND_DISPLAY unset"))
        {
            return;
        }

        var options = new RaylibOptions { WindowWidth = 270, WindowHeight = 480, Mute = true, TargetFps = 0 };
        RaylibBackend first;
        try
        {
            first = RaylibBackend.Open(options);
        }
        catch (DisplayUnavailableException ex)
        {
            if (DisplayGate.StopWithoutDisplay(_output, ex.Message))
            {
                return;
            }

            throw;
        }

        using (first)
        {
            // The second Open must be tried inside this block, while first still holds the window;
            // leaving the block closes it, which the Open below depends on.
            var refused = Assert.Throws<InvalidOperationException>(() => RaylibBackend.Open(options));
            Assert.Contains("already open", refused.Message, StringComparison.Ordinal);
        }

        using var again = RaylibBackend.Open(options);
        Assert.False(again.IsHeadless);
    }

    [SkippableFact]
    public void TheBackendDrawsClipsPolygonsAndExportsInCanvasPixels()
    {
        if (!RaylibBackend.HasDisplay() && DisplayGate.StopWithoutDisplay(_output, "DISPLAY and WAYLAND_DISPLAY unset"))
        {
            return;
        }

        RaylibBackend backend;
        try
        {
            backend = RaylibBackend.Open(new RaylibOptions { WindowWidth = 270, WindowHeight = 480, Mute = true, TargetFps = 0 });
        }
        catch (DisplayUnavailableException ex)
        {
            if (DisplayGate.StopWithoutDisplay(_output, ex.Message))
            {
                return;
            }

            throw;
        }

        using var data = new TempFolder();
        using (backend)
        {
            var host = new GameHost(backend, new HostOptions { DataDirectory = data.Path, ContentDirectory = Engine.Resources.ContentLocator.Find(), Seed = 1 });
            try
            {
                // Sixteen bytes of 255 make four opaque white RGBA pixels; white leaves the tint
                // unchanged, so the polygons can be compared with it exactly.
                var white = backend.Render.CreateTexture(2, 2, Enumerable.Repeat((byte)255, 16).ToArray());
                host.AddRenderPass(new TestPass(white));
                host.RunFrame();
                host.RunFrame();

                // The first pair tests inside and left of the red bar; the second, either side of
                // the clip edge at x = 150, since the green bar would otherwise reach x = 300.
                // Then come the two polygons and bare background.
                Assert.Equal(Red, backend.ReadFramePixel(150, 120));
                Assert.Equal(Clear, backend.ReadFramePixel(50, 120));
                Assert.Equal(Green, backend.ReadFramePixel(120, 320));
                Assert.Equal(Clear, backend.ReadFramePixel(180, 320));
                Assert.Equal(Green, backend.ReadFramePixel(650, 650));
                Assert.Equal(Red, backend.ReadFramePixel(650, 950));
                Assert.Equal(Clear, backend.ReadFramePixel(1000, 1800));

                var shot = Path.Combine(data.Path, "a", "b", "export.png");
                Assert.True(backend.Render.ExportFrame(shot));
                var image = PngImage.Load(shot);
                Assert.Equal((230, 30, 30, 255), image.Pixel(150, 120));
                Assert.Equal((10, 20, 40, 255), image.Pixel(1000, 1800));
            }
            finally
            {
                host.Dispose();
            }
        }
    }

    /// <summary>
    /// A letterboxed window that draws straight to the screen runs frames with clips and drawing past the canvas's
    /// edge, and says it has no frame to write; one that keeps its frame writes it.
    /// </summary>
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void AWindowKeepsItsLastFrameOnlyWhenAsked(bool keepLastFrame)
    {
        // At 360x480 the 1080x1920 canvas fits by height at a scale of 0.25, which makes it 270
        // pixels wide and leaves 90 for the bars.
        var backend = GameWindow.Open(_output, new RaylibOptions { WindowWidth = 360, WindowHeight = 480, Mute = true, TargetFps = 0, KeepLastFrame = keepLastFrame });
        using var data = new TempFolder();
        using (backend)
        {
            var host = new GameHost(backend, new HostOptions { DataDirectory = data.Path, ContentDirectory = Engine.Resources.ContentLocator.Find(), Seed = 1 });
            try
            {
                var white = backend.Render.CreateTexture(2, 2, Enumerable.Repeat((byte)255, 16).ToArray());
                host.AddRenderPass(new TestPass(white, pastTheEdge: true));
                host.RunFrame();
                host.RunFrame();
                var shot = Path.Combine(data.Path, "kept.png");
                // ExportFrame has to return false, not throw, when no frame was kept.
                Assert.Equal(keepLastFrame, backend.Render.ExportFrame(shot));
                if (keepLastFrame)
                {
                    // Canvas point (10, 20) lies in the bar TestPass draws from x = -300 to 1380,
                    // so it is red only if the part within the canvas was kept.
                    Assert.Equal((Red.R, Red.G, Red.B, (byte)255), PngImage.Load(shot).Pixel(10, 20));
                }
            }
            finally
            {
                host.Dispose();
            }
        }
    }

    [SkippableFact]
    public void ThePlaceholderRunsInAWindowWithTheRealFont()
    {
        if (!RaylibBackend.HasDisplay() && DisplayGate.StopWithoutDisplay(_output, "DISPLAY and WAYLAND_DISPLAY unset"))
        {
            return;
        }

        RaylibBackend backend;
        try
        {
            backend = RaylibBackend.Open(new RaylibOptions { Mute = true, TargetFps = 0 });
        }
        catch (DisplayUnavailableException ex)
        {
            if (DisplayGate.StopWithoutDisplay(_output, ex.Message))
            {
                return;
            }

            throw;
        }

        using var data = new TempFolder();
        using (backend)
        {
            var host = new GameHost(backend, new HostOptions { DataDirectory = data.Path, ContentDirectory = Engine.Resources.ContentLocator.Find(), Seed = 1 });
            try
            {
                PlaceholderScene.Install(host);
                for (var i = 0; i < 5; i++)
                {
                    host.RunFrame();
                }

                var view = host.Scenes.ActiveScene.RootObjects.Single().GetComponent<PlaceholderView>();
                Assert.NotNull(view);
                var font = backend.Render.LoadFont(Path.Combine(host.Resources.ContentDirectory!, "fonts", "DejaVuSans.ttf"), 64, []);
                Assert.Equal(64, font.BaseSize);
                var euro = backend.Render.MeasureText(font, "€", 64, 0);
                Assert.InRange(euro.X, 20f, 64f);

                // Log's sinks are static state, so this one is added just for the load below and
                // removed in the finally block, even if an assert fails.
                var log = new MemoryLogSink();
                Log.AddSink(log);
                try
                {
                    // A missing file must yield a fallback font rather than an exception; a base
                    // size other than 64 shows that it is not the requested one, and the log must
                    // name the file.
                    var fallback = backend.Render.LoadFont(Path.Combine(data.Path, "missing.ttf"), 64, []);
                    Assert.NotEqual(64, fallback.BaseSize);
                    Assert.True(log.Contains("missing.ttf"));
                }
                finally
                {
                    Log.RemoveSink(log);
                }

                Assert.False(host.QuitRequested);
            }
            finally
            {
                host.Dispose();
            }
        }
    }

    [SkippableFact]
    public void TheMouseMapsIntoCanvasPixelsAndEscapeIsTheBackKeyNotAQuit()
    {
        if (!RaylibBackend.HasDisplay() && DisplayGate.StopWithoutDisplay(_output, "DISPLAY and WAYLAND_DISPLAY unset"))
        {
            return;
        }

        if (!XdoTool.Available)
        {
            Assert.False(DisplayGate.IsCi, "CI=true but xdotool is not installed");
            _output.WriteLine("Skipped: xdotool is not installed.");
            return;
        }

        // The random part lets xdotool's search by name pick out this window from others with a
        // similar title.
        var title = "Kelpharbor input " + Guid.NewGuid().ToString("N")[..8];
        RaylibBackend backend;
        try
        {
            backend = RaylibBackend.Open(new RaylibOptions { WindowWidth = 270, WindowHeight = 480, Title = title, Mute = true });
        }
        catch (DisplayUnavailableException ex)
        {
            if (DisplayGate.StopWithoutDisplay(_output, ex.Message))
            {
                return;
            }

            throw;
        }

        using var data = new TempFolder();
        using (backend)
        {
            var host = new GameHost(backend, new HostOptions { DataDirectory = data.Path, Seed = 1 });
            try
            {
                var probe = new GameObject("probe").AddComponent<InputProbe>();
                host.RunFrame();
                var window = XdoTool.Run("search", "--name", title).Split('\n')[0];
                Assert.Empty(probe.AppEvents);

                // A quarter of the way across a 270x480 window is canvas pixel 270 of 1080; at 3/4 down, 1440 of 1920.
                XdoTool.Run("mousemove", "--window", window, "67", "360");
                XdoTool.Run("mousedown", "1");
                // The press travels through the X server and may reach the game some frames later,
                // so frames are run until the probe records it.
                Assert.True(RunUntil(host, () => probe.Samples.Any(s => s.Pressed)), "the press never arrived");
                var press = probe.Samples.First(s => s.Pressed);
                // Window pixel 67 scales by 1080 / 270 = 4 to 268, and 360 to 1440; the margin of
                // 4 canvas pixels is one window pixel.
                Assert.InRange(press.Position.X, 266f, 274f);
                Assert.InRange(press.Position.Y, 1436f, 1444f);

                XdoTool.Run("mouseup", "1");
                Assert.True(RunUntil(host, () => probe.Samples.Any(s => s.Released)), "the release never arrived");

                // Key input goes to the focused window, so focus is set first, and --sync waits
                // until it has taken effect.
                XdoTool.Run("windowfocus", "--sync", window);
                XdoTool.Run("key", "Escape");
                Assert.True(RunUntil(host, () => probe.Samples.Any(s => s.Back)), "Escape never arrived as the back key");
                // One more frame gives a quit request raised by Escape the chance to show before
                // it is ruled out.
                host.RunFrame();
                Assert.False(host.QuitRequested);
            }
            finally
            {
                host.Dispose();
            }
        }
    }

    /// <summary>
    /// Runs at most 300 frames and checks the condition before each, so one already met costs no
    /// frame; the check after the loop counts input that arrives in the 300th.
    /// </summary>
    private static bool RunUntil(GameHost host, Func<bool> condition)
    {
        for (var i = 0; i < 300 && !condition(); i++)
        {
            host.RunFrame();
        }

        return condition();
    }

    /// <summary>
    /// The pixel checks above sample fixed points of this scene, so moving a shape here means
    /// moving its sample points too. The background comes first because later shapes are drawn over
    /// it.
    /// </summary>
    private sealed class TestPass(ITextureHandle white, bool pastTheEdge = false) : IRenderPass
    {
        public int Order => 0;

        public void Render(GameHost host, IRenderBackend r)
        {
            r.DrawRectangle(new RectF(0, 0, 1080, 1920), Vector2.Zero, 0, Clear);
            if (pastTheEdge)
            {
                r.DrawRectangle(new RectF(-300, 0, 1680, 60), Vector2.Zero, 0, Red);
            }

            r.DrawRectangle(new RectF(100, 100, 200, 50), Vector2.Zero, 0, Red);

            // The clip cuts the green bar, x 100 to 300, down to 100 to 150; without EndClip the
            // polygons at x 600 would be cut away too.
            r.BeginClip(new RectF(0, 0, 150, 1920));
            r.DrawRectangle(new RectF(100, 300, 200, 50), Vector2.Zero, 0, Green);
            r.EndClip();

            // One fan clockwise on screen, one anticlockwise: both must show.
            Vector2[] uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
            r.DrawTexturedPolygon(white, [new(600, 600), new(700, 600), new(700, 700), new(600, 700)], uv, Green);
            r.DrawTexturedPolygon(white, [new(600, 900), new(600, 1000), new(700, 1000), new(700, 900)], uv, Red);
        }
    }
}
