/*
 * Checks the life of objects and components from creation to destruction, across scene loads,
 * activation changes and singleton slots. Most tests attach recorders that write "Name:Callback"
 * into a shared list, step the host by whole frames and compare the list. Where a test clears the
 * list between steps, each check covers that step alone; otherwise it covers the full history.
 * Destruction and scene unloading take effect at the end of a frame, so tests must run one before
 * they look at the result.
 */
using Kelpharbor.Engine.Tests.Support;

namespace Kelpharbor.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Calls_follow_the_frame_order_across_two_scenes()
    {
        using var t = new TestHost();
        var events = new List<string>();
        t.Host.Scenes.Register(1, "First", _ => Recorder.Attach(new GameObject("A"), events));
        t.Host.Scenes.Register(2, "Second", _ => Recorder.Attach(new GameObject("B"), events));

        // Builds the scene within the call, so Awake and OnEnable have already run when it
        // returns. Start waits for the next frame.
        t.Host.Scenes.LoadSceneNow(1);
        Assert.Equal(["A:Awake", "A:OnEnable"], events);

        events.Clear();
        t.Frames(1);
        Assert.Equal(["A:Start", "A:Update"], events);

        events.Clear();
        var load = t.Host.Scenes.LoadSceneAsync(2);
        // The first frame after the request builds nothing. The second one builds the scene and
        // completes the operation.
        t.Frames(1);
        Assert.Equal(["A:Update"], events);
        Assert.False(load.IsDone);

        events.Clear();
        t.Frames(1);
        // B is built after this frame's updates, so it wakes now and starts on the next frame.
        Assert.Equal(["A:Update", "B:Awake", "B:OnEnable"], events);
        Assert.True(load.IsDone);

        events.Clear();
        t.Frames(1);
        // B starts before A updates: pending starts run ahead of the whole update pass, not just
        // before each component's own update.
        Assert.Equal(["B:Start", "A:Update", "B:Update"], events);

        events.Clear();
        t.Host.Scenes.UnloadSceneAsync(1);
        t.Frames(1);
        // The scene being unloaded still gets its update in this frame and is taken down after all
        // updates are done.
        Assert.Equal(["A:Update", "B:Update", "A:OnDisable", "A:OnDestroy"], events);

        events.Clear();
        t.Frames(1);
        Assert.Equal(["B:Update"], events);
    }

    /// <summary>Activation read once and remembered still follows every later change above the object.</summary>
    [Fact]
    public void Active_in_hierarchy_follows_changes_made_after_it_was_read()
    {
        using var t = new TestHost();
        var root = new GameObject("Root");
        var middle = new GameObject("Middle", root.Transform);
        var leaf = new GameObject("Leaf", middle.Transform);
        var elsewhere = new GameObject("Elsewhere");
        // The steps run in order and each builds on the state the one before left behind, so they
        // can't be reordered. "Middle back to a root" expects true because detaching frees the
        // branch from the inactive parent, which itself stays off.
        var steps = new (string What, Action Change, bool LeafActive)[]
        {
            ("all active", () => { }, true),
            ("root off", () => root.SetActive(false), false),
            ("root on", () => root.SetActive(true), true),
            ("middle under an inactive parent", () => { elsewhere.SetActive(false); middle.Transform.SetParent(elsewhere.Transform); }, false),
            ("middle back to a root of its own", () => middle.Transform.SetParent(null), true),
            ("leaf itself off", () => leaf.SetActive(false), false),
            ("leaf on, middle destroyed", () => { leaf.SetActive(true); middle.Destroy(); t.Frames(1); }, false),
        };
        foreach (var (what, change, expected) in steps)
        {
            change();
            // This read also matters for the next step: it makes the object remember its state,
            // which the next change above it must then overturn. The step's name is the failure
            // message.
            Assert.True(expected == leaf.ActiveInHierarchy, what);
        }
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_then_reads_as_none()
    {
        using var t = new TestHost();
        var events = new List<string>();
        var victim = new GameObject("Victim");
        var child = new GameObject("Child", victim.Transform);
        Recorder.Attach(victim, events);
        Recorder.Attach(child, events);
        var killer = Recorder.Attach(new GameObject("Killer"), events);
        // Starts as null so that the test fails if the callback never runs, instead of passing on
        // a default value.
        bool? aliveDuringFrame = null;
        killer.OnFirstUpdate = _ =>
        {
            victim.Destroy();
            aliveDuringFrame = victim != null && child != null && !victim.IsDestroyed;
        };

        t.Frames(1);

        Assert.True(aliveDuringFrame);
        // The variable still holds its reference. It equals null because a destroyed object
        // compares as null, and the bool conversion checked below follows the same rule.
        Assert.True(victim == null);
        Assert.True(child == null);
        Assert.False(victim);
        // Both still updated in the frame that asked for the destroy, then went down at its end.
        Assert.Equal(2, events.Count(e => e.EndsWith(":Update", StringComparison.Ordinal) && !e.StartsWith("Killer", StringComparison.Ordinal)));
        Assert.Contains("Victim:OnDisable", events);
        Assert.Contains("Victim:OnDestroy", events);
        Assert.Contains("Child:OnDestroy", events);
        Assert.True(events.IndexOf("Victim:OnDestroy") > events.LastIndexOf("Killer:Update"));

        events.Clear();
        t.Frames(1);
        Assert.Equal(["Killer:Update"], events);
    }

    [Fact]
    public void A_kept_object_survives_the_unload_of_its_scene()
    {
        using var t = new TestHost();
        var events = new List<string>();
        GameObject? kept = null;
        GameObject? plain = null;
        t.Host.Scenes.Register(3, "Area", _ =>
        {
            kept = new GameObject("Kept");
            Recorder.Attach(kept, events);
            new GameObject("KeptChild", kept.Transform);
            // Moves the object out of the scene while that scene is still being built. Its child
            // goes with it, which the `Find` after the unload shows.
            t.Host.Scenes.DontDestroyOnLoad(kept);
            plain = new GameObject("Plain");
            Recorder.Attach(plain, events);
        });
        t.Host.Scenes.LoadSceneNow(3);
        t.Frames(1);

        var unload = t.Host.Scenes.UnloadSceneAsync(3);
        t.Frames(2);

        Assert.True(unload.IsDone);
        Assert.False(t.Host.Scenes.IsSceneLoaded(3));
        Assert.True(plain == null);
        Assert.True(kept != null);
        // The kept object now belongs to the scene reserved for such objects, so unloading scene 3
        // no longer reaches it.
        Assert.Equal(t.Host.Scenes.KeptScene, kept!.Scene);
        Assert.NotNull(kept.Transform.Find("KeptChild"));
        Assert.DoesNotContain("Kept:OnDestroy", events);
        events.Clear();
        t.Frames(1);
        Assert.Equal(["Kept:Update"], events);
    }

    [Fact]
    public void A_scene_index_registered_twice_keeps_the_first_and_logs()
    {
        using var t = new TestHost();
        var built = new List<string>();
        t.Host.Scenes.Register(1, "Original", _ => built.Add("Original"));
        // The second registration under index 1 is dropped with one error in the log, and its
        // builder never runs.
        t.Host.Scenes.Register(1, "Impostor", _ => built.Add("Impostor"));

        t.Host.Scenes.LoadSceneNow(1);

        Assert.Equal(["Original"], built);
        Assert.Equal("Original", t.Host.Scenes.GetSceneByBuildIndex(1)!.Name);
        Assert.Equal(1, t.ErrorsContaining("registered twice"));
    }

    [Fact]
    public void A_second_singleton_destroys_itself_and_a_destroyed_one_frees_the_slot()
    {
        using var t = new TestHost();
        var first = new GameObject("First").AddComponent<SelfRegistering>();
        // Awake runs inside `AddComponent`, so the first component holds the slot before this one
        // tries. The loser asks for its own destruction there, which takes effect at the end of
        // the frame below.
        var second = new GameObject("Second").AddComponent<SelfRegistering>();
        t.Frames(1);

        Assert.Same(first, t.Host.Singletons.Get<SelfRegistering>());
        Assert.True(second.GameObject == null);
        Assert.True(first.GameObject != null);

        first.GameObject.Destroy();
        t.Frames(1);
        Assert.Null(t.Host.Singletons.Get<SelfRegistering>());

        var third = new GameObject("Third").AddComponent<SelfRegistering>();
        Assert.Same(third, t.Host.Singletons.Get<SelfRegistering>());
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_wakes_on_activation_and_starts_before_its_first_update()
    {
        using var t = new TestHost();
        var events = new List<string>();
        var go = new GameObject("Late");
        // Deactivated before the recorder is attached, so adding it triggers no Awake and the list
        // stays empty through a full frame.
        go.SetActive(false);
        Recorder.Attach(go, events);
        t.Frames(1);
        Assert.Empty(events);

        go.SetActive(true);
        Assert.Equal(["Late:Awake", "Late:OnEnable"], events);
        t.Frames(1);
        Assert.Equal(["Late:Awake", "Late:OnEnable", "Late:Start", "Late:Update"], events);

        go.SetActive(false);
        go.SetActive(true);
        t.Frames(1);
        // Switching off and on again adds OnDisable and OnEnable at once, but neither Awake nor
        // Start runs a second time.
        Assert.Equal(["Late:Awake", "Late:OnEnable", "Late:Start", "Late:Update", "Late:OnDisable", "Late:OnEnable", "Late:Update"], events);
    }

    private sealed class SelfRegistering : Component
    {
        protected override void Awake()
        {
            if (!Host.Singletons.TryRegister(this))
            {
                GameObject.Destroy();
            }
        }

        /// <summary>
        /// Runs for a rejected duplicate too, and that must not free the slot held by the first
        /// one. The test checks this after the second object is gone.
        /// </summary>
        protected override void OnDestroy() => Host.Singletons.Remove(this);
    }
}
