using Kelpharbor.Engine;

namespace Kelpharbor;

/// <summary>
/// Compacts the managed heap twice in a start: when the first area has loaded, and once the first frame the player
/// can use is on screen (so the collection does not hold that frame back). The start paints and reads back
/// pictures in the large-object heap, and the collector would keep their space for seconds after; given back at
/// once, the start's peak memory comes from live data, not from its garbage.
/// </summary>
internal static class StartupCollections
{
    public static void Install(GameHost host)
    {
        host.Scenes.SceneLoaded += (scene, _) =>
        {
            // The interface scene loads earlier and leaves little behind.
            if (host.StartingUp && scene.Name.StartsWith(Game.Bootstrap.GameBootstrap.AREA_SCENE_PREFIX, StringComparison.Ordinal))
            {
                Collect();
            }
        };

        // Any mark after the first frame is the ready one: the hub took the first frame the player can use.
        host.Marks.Marked += mark =>
        {
            if (mark.Name == TimingMarks.FIRST_FRAME)
            {
                return;
            }

            void AfterReadyFrame()
            {
                host.RemoveFrameStartHook(AfterReadyFrame);
                Collect();
            }

            host.AddFrameStartHook(AfterReadyFrame);
        };
    }

    // A few milliseconds on a loading frame; the large-object heap is compacted and its free space decommitted.
    private static void Collect() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
