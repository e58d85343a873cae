/*
 * Checks how scenes are loaded, held, unloaded and made active. Most tests register an interface
 * scene as 1 and two areas as 3 and 4, then request a change and step frames until it takes
 * effect. A normal asynchronous load needs two frames: the first brings progress to 0.9 and the
 * second builds the scene.
 */
using Kelpharbor.Engine.Tests.Support;

namespace Kelpharbor.Engine.Tests.Core;

public class SceneLoadingTests
{
    [Fact]
    public void Additive_load_reports_progress_then_builds_and_completes_once()
    {
        using var t = new TestHost();
        RegisterAreas(t);
        t.Host.Scenes.LoadSceneNow(1);
        var loadedEvents = new List<string>();
        // Subscribed after scene 1 was loaded, so the list holds the area's name alone.
        t.Host.Scenes.SceneLoaded += (scene, _) => loadedEvents.Add(scene.Name);

        var op = t.Host.Scenes.LoadSceneAsync(3);
        var completions = 0;
        op.Completed += _ => completions++;
        var progress = new List<float> { op.Progress };
        // The bound of ten readings makes a load that never finishes fail the comparison below
        // instead of hanging the test.
        while (!op.IsDone && progress.Count < 10)
        {
            t.Frames(1);
            progress.Add(op.Progress);
        }

        Assert.Equal([0f, 0.9f, 1f], progress);
        Assert.Equal(1, completions);
        Assert.Equal(["Area 0"], loadedEvents);
        Assert.True(t.Host.Scenes.IsSceneLoaded(1));
        Assert.NotNull(GameObject.Find("Area 0 root"));
        var late = 0;
        // A handler added after completion is called at once, so late subscribers don't miss the
        // event.
        op.Completed += _ => late++;
        Assert.Equal(1, late);
    }

    [Fact]
    public void Holding_activation_stops_at_nine_tenths_until_allowed()
    {
        using var t = new TestHost();
        RegisterAreas(t);
        var op = t.Host.Scenes.LoadSceneAsync(3);
        // Set before any frame runs, so the load can't reach its build step first.
        op.AllowSceneActivation = false;

        t.Frames(20);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.False(t.Host.Scenes.IsSceneLoaded(3));

        op.AllowSceneActivation = true;
        // The load was already waiting at 0.9, so a single frame is enough to build the scene and
        // finish.
        t.Frames(1);
        Assert.True(op.IsDone);
        Assert.True(t.Host.Scenes.IsSceneLoaded(3));
    }

    [Fact]
    public void Unload_by_index_removes_only_that_scene_and_moves_the_active_scene()
    {
        using var t = new TestHost();
        RegisterAreas(t);
        t.Host.Scenes.LoadSceneNow(1);
        var area = t.Host.Scenes.LoadSceneNow(3);
        t.Host.Scenes.SetActiveScene(area);
        var areaRoot = GameObject.Find("Area 0 root");
        var unloaded = new List<int>();
        t.Host.Scenes.SceneUnloaded += s => unloaded.Add(s.BuildIndex);

        var op = t.Host.Scenes.UnloadSceneAsync(3);
        // The request alone removes nothing; the scene and its objects stay until the frame runs.
        Assert.False(op.IsDone);
        Assert.True(areaRoot != null);
        t.Frames(1);

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal([3], unloaded);
        Assert.True(areaRoot == null);
        Assert.True(t.Host.Scenes.IsSceneLoaded(1));
        // The unloaded area was the active scene, so that role must pass to the scene still
        // loaded.
        Assert.Equal(1, t.Host.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Objects_created_while_a_scene_builds_belong_to_it_and_later_ones_to_the_active_scene()
    {
        using var t = new TestHost();
        RegisterAreas(t);
        t.Host.Scenes.LoadSceneNow(1);
        t.Host.Scenes.LoadSceneAsync(4);
        t.Frames(2);

        var built = GameObject.Find("Area 1 root")!;
        Assert.Equal(4, built.Scene.BuildIndex);
        // Scene 1 stays active after the additive load, so an object made outside a builder goes
        // there and not to the scene built last.
        Assert.Equal(1, new GameObject("Later").Scene.BuildIndex);
    }

    [Fact]
    public void Loading_and_unloading_what_is_not_there_completes_with_a_log_line()
    {
        using var t = new TestHost();
        var load = t.Host.Scenes.LoadSceneAsync(42);
        // An unknown index completes the load within the call, with an error logged. The unload
        // below is checked only after a frame.
        Assert.True(load.IsDone);
        Assert.Equal(1, t.ErrorsContaining("Scene index 42 is not registered"));

        var unload = t.Host.Scenes.UnloadSceneAsync(7);
        t.Frames(1);
        Assert.True(unload.IsDone);
        Assert.Equal(1, t.ErrorsContaining("Scene index 7 is not loaded"));
    }

    private static void RegisterAreas(TestHost t)
    {
        t.Host.Scenes.Register(1, "Interface", _ => new GameObject("Interface root"));
        for (var area = 0; area < 2; area++)
        {
            // Declared inside the loop so that each builder captures its own name; the builders
            // run only after the loop has ended.
            var name = $"Area {area}";
            t.Host.Scenes.Register(area + 3, name, _ => new GameObject(name + " root"));
        }
    }
}
