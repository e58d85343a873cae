/*
 * Checks when routines resume, in what order they run within a frame and how they end. A routine
 * takes its first step inside `StartRoutine`, and later steps are driven by frames of the test
 * host. Timing cases go through one helper that starts a routine with a single wait and returns
 * the frame on which it went on. The other tests count ticks or record steps in a list.
 */
using System.Collections;
using Kelpharbor.Engine.Tests.Support;

namespace Kelpharbor.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Returned when the wait is still pending after the last frame tried, as for game-time waits
    /// at time scale 0.
    /// </summary>
    private const int NEVER = -1;

    // Frames last 0.125 s. Each case yields one wait; the frame it resumes on is compared at time scale 1 and 0.
    // A trigger (flag, operation) fires after frame 2.
    public static TheoryData<string, int, int> Waits => new()
    {
        { "next frame", 1, 1 },
        { "end of frame", 1, 1 },
        { "game seconds", 4, NEVER },
        { "real seconds", 4, 4 },
        { "until", 3, 3 },
        { "while", 3, 3 },
        { "async operation", 3, 3 },
        { "another routine", 2, NEVER },
        { "nested iterator", 3, NEVER },
        { "custom wait", 3, 3 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_on_its_frame_under_time_scale_one_and_zero(string wait, int atScaleOne, int atScaleZero)
    {
        // Each call builds its own host, so the two time scales share no state. A wait of 0.5 game
        // seconds takes 0.5 / 0.125 = 4 frames at scale 1 and never ends at scale 0, where game
        // time stands still.
        Assert.Equal(atScaleOne, ResumeFrame(wait, 1f));
        Assert.Equal(atScaleZero, ResumeFrame(wait, 0f));
    }

    [Fact]
    public void The_first_step_runs_inside_start_and_end_of_frame_resumes_after_late_update()
    {
        using var t = new TestHost();
        var order = new List<string>();
        var probe = new GameObject("Probe").AddComponent<LateProbe>();
        probe.Order = order;

        probe.StartRoutine(Steps());
        Assert.Equal(["step 0"], order);

        t.Frames(1);
        // A null wait resumes between Update and LateUpdate, and the end-of-frame wait after both.
        // All of it fits in one frame.
        Assert.Equal(["step 0", "update", "after null", "late", "end of frame"], order);

        IEnumerator Steps()
        {
            order.Add("step 0");
            yield return null;
            order.Add("after null");
            yield return new WaitForEndOfFrame();
            order.Add("end of frame");
        }
    }

    [Fact]
    public void Routines_stop_when_their_object_is_destroyed_or_deactivated()
    {
        using var t = new TestHost();
        var destroyed = new GameObject("Destroyed").AddComponent<LateProbe>();
        var deactivated = new GameObject("Deactivated").AddComponent<LateProbe>();
        var ticks = new Dictionary<string, int> { ["Destroyed"] = 0, ["Deactivated"] = 0 };
        destroyed.StartRoutine(Tick("Destroyed"));
        var paused = deactivated.StartRoutine(Tick("Deactivated"));
        t.Frames(2);
        // One tick from the start call plus one for each of the two frames.
        Assert.Equal(3, ticks["Destroyed"]);

        destroyed.GameObject.Destroy();
        deactivated.GameObject.SetActive(false);
        t.Frames(3);
        deactivated.GameObject.SetActive(true);
        t.Frames(3);

        // The destroyed one still ticks in the frame its destroy was asked, never after; the deactivated one stops for good.
        Assert.Equal(4, ticks["Destroyed"]);
        Assert.Equal(3, ticks["Deactivated"]);
        // The iterator itself loops forever, so the handle can only be done because deactivation
        // stopped the routine. Activating the object again does not revive it.
        Assert.True(paused.IsDone);

        IEnumerator Tick(string name)
        {
            while (true)
            {
                ticks[name]++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Stopping_one_routine_leaves_the_others_and_a_failing_routine_is_logged_and_ended()
    {
        using var t = new TestHost();
        var probe = new GameObject("Probe").AddComponent<LateProbe>();
        var a = 0;
        var b = 0;
        var ra = probe.StartRoutine(Count(() => a++));
        probe.StartRoutine(Count(() => b++));
        // The start call only reaches the first yield, so the exception is thrown in the first
        // frame, while the two counting routines are running beside it.
        var failing = probe.StartRoutine(Fail());
        t.Frames(1);
        probe.StopRoutine(ra);
        t.Frames(2);

        // One tick at the start and one in the first frame, then it was stopped. The other routine
        // ran on for two more frames and reached 1 + 3 = 4.
        Assert.Equal(2, a);
        Assert.Equal(4, b);
        Assert.True(failing.IsDone);
        Assert.Equal(1, t.Lines.Lines.Count(l => l.Message.Contains("Routine on Probe failed", StringComparison.Ordinal)));

        static IEnumerator Count(Action tick)
        {
            while (true)
            {
                tick();
                yield return null;
            }
        }

        static IEnumerator Fail()
        {
            yield return null;
            throw new InvalidOperationException("broken step");
        }
    }

    private static int ResumeFrame(string wait, float timeScale)
    {
        using var t = new TestHost(new HostOptions { TimeScale = timeScale });
        var probe = new GameObject("Probe").AddComponent<LateProbe>();
        var flag = false;
        var operation = new AsyncOperation();
        var polls = 0;
        long resumed = NEVER;
        probe.StartRoutine(Body());
        // Stops at the first resume. Twelve frames are 1.5 s, well past the longest wait that can
        // end, so a routine still waiting then counts as never resuming.
        for (var frame = 1; frame <= 12 && resumed == NEVER; frame++)
        {
            t.Frames(1);
            // The trigger is set after frame 2 has run, so the waits that watch it can first
            // notice it in frame 3.
            if (frame == 2)
            {
                flag = true;
                operation.Complete();
            }
        }

        return (int)resumed;

        IEnumerator Body()
        {
            // Chosen and yielded during `StartRoutine`, before frame 1, so timed waits are
            // measured from there. The custom wait goes on at its third poll, when `++polls < 3`
            // turns false; at one poll a frame that is frame 3.
            yield return wait switch
            {
                "next frame" => null,
                "end of frame" => new WaitForEndOfFrame(),
                "game seconds" => new WaitForSeconds(0.5f),
                "real seconds" => new WaitForSecondsRealtime(0.5f),
                "until" => new WaitUntil(() => flag),
                "while" => new WaitWhile(() => !flag),
                "async operation" => operation,
                "another routine" => probe.StartRoutine(Inner()),
                "nested iterator" => NestedSteps(),
                "custom wait" => new PollCount(() => ++polls < 3),
                _ => throw new ArgumentOutOfRangeException(nameof(wait)),
            };
            resumed = t.Frame;
        }

        static IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.25f);
        }

        // One frame for the null and two for 0.25 s make the three frames expected at scale 1.
        static IEnumerator NestedSteps()
        {
            yield return null;
            yield return new WaitForSeconds(0.25f);
        }
    }

    private sealed class PollCount(Func<bool> keepWaiting) : CustomYieldInstruction
    {
        /// <summary>
        /// Each read calls the delegate, which here advances a counter, so the result depends on
        /// how often the host polls it.
        /// </summary>
        public override bool KeepWaiting => keepWaiting();
    }

    private sealed class LateProbe : Component
    {
        /// <summary>
        /// Left null where a test only needs a component to run routines on; nothing is recorded
        /// then.
        /// </summary>
        public List<string>? Order { get; set; }

        protected override void Update() => Order?.Add("update");

        protected override void LateUpdate() => Order?.Add("late");
    }
}
