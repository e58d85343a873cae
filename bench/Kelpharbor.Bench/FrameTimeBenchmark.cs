/*
 * Measures how long a frame of a fixed sprite scene takes. Run passes Measure to
 * BenchContext.HeadlessThenWindow, which calls it for a headless backend and, with a display, for
 * an uncapped window. Measure builds SpritesAndPanelScene on a new host, runs untimed warm-up
 * frames, then times each frame by itself and prints the median and 95th percentile.
 */
using System.Diagnostics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Bench;

/// <summary>Median and 95th-percentile frame time of 200 sprites under a full-screen panel, headless and in a window.</summary>
public sealed class FrameTimeBenchmark : IBenchmark
{
    private const int WARM_UP = 60;
    private const int FRAMES = 600;

    public string Name => "frame-time";

    public void Run(BenchContext context) => context.HeadlessThenWindow(Measure, 720, 1280);

    private static void Measure(BenchContext context, string label, IPlatformBackend backend)
    {
        var data = Path.Combine(Path.GetTempPath(), "kelpharbor-bench-" + Guid.NewGuid().ToString("N")[..12]);
        using (backend)
        {
            var content = Engine.Resources.ContentLocator.Find();
            var host = new GameHost(backend, new HostOptions { DataDirectory = data, ContentDirectory = content, Seed = 1 });
            try
            {
                SpritesAndPanelScene.Build(host, backend.Render);
                // Keeps one-time costs of the first frames, such as JIT compilation, out of the
                // samples.
                for (var i = 0; i < WARM_UP; i++)
                {
                    host.RunFrame(1f / 60f);
                }

                var times = new List<double>(FRAMES);
                for (var i = 0; i < FRAMES; i++)
                {
                    // Only RunFrame lies between the two timestamps; storing the sample is not
                    // counted.
                    var start = Stopwatch.GetTimestamp();
                    host.RunFrame(1f / 60f);
                    times.Add(BenchContext.Milliseconds(Stopwatch.GetTimestamp() - start));
                }

                context.Figure($"{label}: {SpritesAndPanelScene.SPRITE_COUNT} sprites + panel, median", BenchContext.Percentile(times, 50), "ms");
                context.Figure($"{label}: {SpritesAndPanelScene.SPRITE_COUNT} sprites + panel, 95th percentile", BenchContext.Percentile(times, 95), "ms");
            }
            finally
            {
                // Dispose the host before deleting its data folder; the backend is released after
                // both, by the using block.
                host.Dispose();
                if (Directory.Exists(data))
                {
                    Directory.Delete(data, recursive: true);
                }
            }
        }
    }
}
