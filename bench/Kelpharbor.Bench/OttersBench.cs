/*
 * Measures frame time and allocation of the running hub with 30 otters in the world. Run hands
 * Measure to the context, which supplies a platform backend and a label for each mode. Measure
 * builds a host on a temporary data folder, has StartHub boot the game and fill the area, runs
 * unmeasured warm-up frames and then times each frame.
 */
using System.Diagnostics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Bootstrap;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Otters;

namespace Kelpharbor.Bench;

/// <summary>
/// Frame time of the running game in area 0 with 30 otters floating and the hub shown: every otter of the area is
/// owned and the rest of the 30 are extra world otters of the same records. Headless and in a window.
/// </summary>
public sealed class OttersBench : IBenchmark
{
    private const int OTTERS = 30;
    private const int WARM_UP = 120;
    private const int FRAMES = 600;

    public string Name => "otters";

    public void Run(BenchContext context) => context.HeadlessThenWindow(Measure, 540, 960);

    /// <summary>Starts the game on the host, waits for the hub and fills area 0 up to 30 otters; false without a hub.</summary>
    internal static bool StartHub(GameHost host)
    {
        GameBootstrap.Start(host, new GameBootstrapOptions { Consent = ConsentAnswers.Granted });
        // Gives the game up to 3600 frames to finish its initialisation and stops as soon as it
        // has.
        for (var i = 0; i < 60 * 60 && GameManager.Instance is not { GameInitializationCompleted: true }; i++)
        {
            host.RunFrame(1f / 60f);
        }

        if (OtterManager.Instance is not { } otters || DataManager.Instance?.CurrentAreaData is not { } area)
        {
            return false;
        }

        // Adds a record for each otter of the area that has none yet, so the owned list below
        // holds the area's whole set.
        foreach (var id in area.ValidOtterIdList.Where(id => area.OtterDataCollection.GetByID(id) is null))
        {
            DataManager.Instance.Add(DataFactory.CreateData(id));
        }

        var owned = area.ValidOtterDataList;
        // Tops up from the otters already floating and walks the owned records in a circle. With 8
        // owned and 8 floating, i runs from 8 to 29 and picks owned[0] up to owned[7], then starts
        // over, ending on owned[5]. The list must not be empty, as the remainder would divide by
        // zero.
        for (var i = otters.OtterList.Count; i < OTTERS; i++)
        {
            otters.SpawnOtter(owned[i % owned.Count]);
        }

        return true;
    }

    private static void Measure(BenchContext context, string label, IPlatformBackend backend)
    {
        var data = Path.Combine(Path.GetTempPath(), "kelpharbor-bench-" + Guid.NewGuid().ToString("N")[..12]);
        using (backend)
        {
            var host = new GameHost(backend, new HostOptions { DataDirectory = data, ContentDirectory = Engine.Resources.ContentLocator.Find(), Seed = 1 });
            try
            {
                if (!StartHub(host))
                {
                    context.Skip($"{label}: the game did not reach the hub");
                    return;
                }

                for (var i = 0; i < WARM_UP; i++)
                {
                    host.RunFrame(1f / 60f);
                }

                // Sized in advance and created before the allocation reading, so neither the list
                // nor its growth counts towards the game's allocations.
                var times = new List<double>(FRAMES);
                // Counts this thread's allocations; what other threads allocate during the frames
                // is not in the figure.
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                for (var i = 0; i < FRAMES; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    host.RunFrame(1f / 60f);
                    times.Add(BenchContext.Milliseconds(Stopwatch.GetTimestamp() - start));
                }

                allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

                context.Figure($"{label}: {OtterManager.Instance!.OtterList.Count} otters + hub, median", BenchContext.Percentile(times, 50), "ms");
                context.Figure($"{label}: {OtterManager.Instance!.OtterList.Count} otters + hub, 95th percentile", BenchContext.Percentile(times, 95), "ms");
                // Bytes to KiB, then per frame: 6,144,000 bytes over 600 frames is 10 KiB.
                context.Figure($"{label}: allocated per frame", allocated / 1024.0 / FRAMES, "KiB");
            }
            finally
            {
                // The host is disposed before its data folder is deleted, so it is not running on
                // files that have gone.
                host.Dispose();
                if (Directory.Exists(data))
                {
                    Directory.Delete(data, recursive: true);
                }
            }
        }
    }
}
