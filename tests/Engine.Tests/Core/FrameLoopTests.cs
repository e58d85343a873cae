/*
 * Checks what a host does in each frame: the order of component passes, when render passes and
 * raycasts run, when the frame cap applies and when lazy audio is made. Tests build a host, step
 * it by whole frames and then read counters, event lists or backend state. Several take a count
 * first and compare it after more frames, so the order of steps within a test matters.
 */
using System.Numerics;
using Kelpharbor.Engine.Audio;
using Kelpharbor.Engine.Input;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Engine.Tests.Audio;
using Kelpharbor.Engine.Tests.Input;
using Kelpharbor.Engine.Tests.Support;

namespace Kelpharbor.Engine.Tests.Core;

public class FrameLoopTests
{
    [Fact]
    public void Components_added_or_destroyed_during_a_pass_keep_the_deferred_order()
    {
        using var t = new TestHost();
        var events = new List<string>();
        var late = new GameObject("Late").AddComponent<LateOnly>();
        late.Events = events;
        var spawner = Recorder.Attach(new GameObject("Spawner"), events);
        spawner.Label = "Spawner";
        var victim = Recorder.Attach(new GameObject("Victim"), events);
        // Runs inside Spawner's own update, while the update pass is under way. Victim was
        // attached after Spawner and is switched off before its turn, so it must be skipped in
        // this same pass.
        spawner.OnFirstUpdate = _ =>
        {
            // Added mid-pass: not updated in this pass, started before the next one.
            Recorder.Attach(new GameObject("Newcomer"), events);
            victim.GameObject.SetActive(false);
        };

        t.Frames(1);
        Assert.DoesNotContain("Newcomer:Update", events);
        Assert.DoesNotContain("Victim:Update", events);
        Assert.Contains("Late:LateUpdate", events);

        // Clearing the list limits the checks below to the second frame, where the newcomer joins
        // in.
        events.Clear();
        t.Frames(1);
        Assert.True(events.IndexOf("Newcomer:Start") < events.IndexOf("Newcomer:Update"));
        Assert.Equal(1, events.Count(e => e == "Late:LateUpdate"));
        Assert.DoesNotContain("Victim:Update", events);
    }

    [Fact]
    public void A_headless_backend_that_records_nothing_runs_no_render_pass()
    {
        var counting = new CountingPass();
        using var quiet = new GameHost(new HeadlessBackend(recordDrawing: false), new HostOptions { Seed = 1 });
        quiet.AddRenderPass(counting);
        quiet.RunFrame();
        quiet.RunFrame();
        // The pass was added and two frames ran, yet a backend that keeps no drawing must not
        // cause a single call to it.
        Assert.Equal(0, counting.Calls);

        var drawn = new CountingPass();
        var backend = new HeadlessBackend();
        using var recording = new GameHost(backend, new HostOptions { Seed = 1 });
        recording.AddRenderPass(drawn);
        recording.RunFrame();
        Assert.Equal(1, drawn.Calls);
        // The only call recorded is the gradient from the counting pass, so the host adds no
        // drawing of its own to this frame.
        var gradient = Assert.Single(backend.Drawing.LastFrame);
        Assert.Equal(DrawCallKind.Gradient, gradient.Kind);
    }

    [Fact]
    public void Raycasts_run_only_when_the_pointer_does_something()
    {
        using var t = new TestHost();
        var raycaster = new FakeRaycaster(RaycastLayer.Ui);
        var target = raycaster.Add(new GameObject("Target"), new RectF(0, 0, 100, 100));
        t.Host.Input.AddRaycaster(raycaster);

        t.Frames(3);
        // The first frames may cast while things settle, so the baseline is taken after them. Five
        // more frames with a still pointer must leave it unchanged.
        var idle = raycaster.Casts;
        t.Frames(5);
        Assert.Equal(idle, raycaster.Casts);

        t.Pointer.MoveTo(new Vector2(50, 50));
        t.PlayInput();
        Assert.True(raycaster.Casts > idle);
        Assert.True(t.Host.Input.IsPointerOverUi);

        // Resting over a target that goes away: the hit drops out without a new cast.
        var casts = raycaster.Casts;
        target.SetActive(false);
        t.Frames(2);
        Assert.Equal(casts, raycaster.Casts);
        Assert.False(t.Host.Input.IsPointerOverUi);
    }

    [Fact]
    public void Start_up_runs_uncapped_until_ready_and_the_marks_are_kept()
    {
        using var t = new TestHost();
        // These two frames come before Hub exists, so its first update falls in frame 3, the
        // number the second mark must carry.
        t.Frames(2);
        Assert.False(t.Backend.Screen.FrameCapped);
        Assert.True(t.Host.Marks.Has(TimingMarks.FIRST_FRAME));
        Assert.True(t.Host.StartingUp);

        var hub = Recorder.Attach(new GameObject("Hub"), []);
        hub.OnFirstUpdate = _ =>
        {
            t.Host.ReportReady("shown");
            // A second report must leave no mark: the list checked below holds the first frame and
            // "shown" alone.
            t.Host.ReportReady("again");
        };
        t.Frames(1);
        Assert.True(t.Backend.Screen.FrameCapped);
        Assert.False(t.Host.StartingUp);
        Assert.Equal([TimingMarks.FIRST_FRAME, "shown"], t.Host.Marks.All.Select(m => m.Name));
        Assert.Equal(3, t.Host.Marks.All[1].Frame);

        // A load under way lets frames run free again until it is done.
        t.Host.Scenes.Register(1, "Next", _ => { });
        // The cap comes off in the first frame of the load and is back once three more frames have
        // run, by which time the load has finished.
        t.Host.Scenes.LoadSceneAsync(1);
        t.Frames(1);
        Assert.False(t.Backend.Screen.FrameCapped);
        t.Frames(3);
        Assert.True(t.Backend.Screen.FrameCapped);
    }

    [Fact]
    public void Loading_frames_quicker_than_the_screen_are_drawn_at_its_rate_and_play_frames_always()
    {
        var drawn = new CountingPass();
        using var host = new GameHost(new HeadlessBackend(), new HostOptions { Seed = 1 });
        host.AddRenderPass(drawn);

        // 200 ms of 5 ms loading frames: a picture every 15 ms or so, never two within it.
        for (var i = 0; i < 40; i++)
        {
            host.RunFrame(0.005f);
        }

        // One picture per 15 ms gives about 13 over the 200 ms, against 40 if every short frame
        // were drawn.
        Assert.InRange(drawn.Calls, 10, 14);

        var before = drawn.Calls;
        for (var i = 0; i < 10; i++)
        {
            // The host is still loading here, but a frame of 1/60 s is long enough to be drawn
            // each time.
            host.RunFrame(1f / 60f);
        }

        Assert.Equal(before + 10, drawn.Calls);

        // Once ready is reported the thinning stops, and even 5 ms frames are all drawn.
        host.ReportReady("shown");
        before = drawn.Calls;
        for (var i = 0; i < 10; i++)
        {
            host.RunFrame(0.005f);
        }

        Assert.Equal(before + 10, drawn.Calls);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_lazy_clip_is_synthesised_only_when_a_device_plays_it(bool deviceReady, int synthesised)
    {
        using var rig = new AudioRig(deviceReady);
        var made = 0;
        // The length is given up front and the factory returns 22050 * 0.5 = 11025 samples to
        // match. Reading `Length` must not run the factory, which the case without a device proves
        // by ending with a count of zero.
        var clip = new AudioClip("blip", 22050, 0.5f, () =>
        {
            made++;
            return new float[11025];
        });
        Assert.Equal(0.5f, clip.Length);

        rig.Source("Blip", clip).Play();
        // One second outlasts the half-second clip, so the count covers a whole playback.
        rig.Seconds(1f);
        Assert.Equal(synthesised, made);
        Assert.Equal(deviceReady, clip.HasSamples);
    }

    private sealed class LateOnly : Component
    {
        public List<string> Events { get; set; } = [];

        protected override void LateUpdate() => Events.Add("Late:LateUpdate");
    }

    private sealed class CountingPass : IRenderPass
    {
        public int Calls { get; private set; }

        public int Order => 0;

        /// <summary>
        /// Draws as well as counts, so that a recording backend has one known call to show.
        /// </summary>
        public void Render(GameHost host, IRenderBackend render)
        {
            Calls++;
            render.DrawGradient(new RectF(0, 0, 10, 10), Color.Black, Color.Black, Color.White, Color.White);
        }
    }
}
