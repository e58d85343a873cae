/*
 * Exercises small scene helpers: one-shot and plain event listeners, object lifecycle events,
 * event groups, Bezier curves and splines, and a shared number that reports its changes. Tests
 * that need GameObjects create a headless harness, while the others work on plain objects. The
 * curve tests share one set of seven points and check splines against the single-curve function.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Tests.Data;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Game.Util.Curves;

namespace Kelpharbor.Game.Tests.Util;

public sealed class SceneHelpersTests
{
    /// <summary>
    /// Two cubic segments that share their joint: points 0 to 3 and points 3 to 6.
    /// </summary>
    private static readonly Vector3[] SEVEN =
    [
        new(0, 0, 0), new(1, 2, 0), new(2, 2, 0), new(3, 0, 0),
        new(4, -2, 0), new(5, -2, 0), new(6, 0, 0),
    ];

    [Fact]
    public void OneShotListenersEachRunOnceAndAPlainListenerKeepsRunning()
    {
        var e = new SceneEvent();
        var calls = new List<string>();
        e.AddOneShotListener(() => calls.Add("a"));
        e.AddOneShotListener(() => calls.Add("b"));
        e.AddListener(() => calls.Add("plain"));

        e.Invoke();
        e.Invoke();

        Assert.Equal(["a", "b", "plain", "plain"], calls);
        Assert.Equal(1, e.ListenerCount);
    }

    [Fact]
    public void OneShotThatRaisesItsEventAgainRunsOnceAndAFailingListenerDoesNotStopOthers()
    {
        using var log = new ThreadLogSink();
        var e = new SceneEvent();
        var runs = 0;
        e.AddOneShotListener(() =>
        {
            runs++;
            // The nested call happens while the one-shot is still running, so it must already
            // count as spent or it would recurse. The outer and nested calls both reach the other
            // listeners, hence two failures logged and after at 2.
            e.Invoke();
        });
        e.AddListener(() => throw new InvalidOperationException("listener broke"));
        var after = 0;
        e.AddListener(() => after++);

        e.Invoke();

        Assert.Equal(1, runs);
        Assert.Equal(2, after);
        Assert.Equal(2, log.Count("listener broke"));
    }

    [Fact]
    public void SceneObjectEventsFollowTheLifeOfTheObject()
    {
        using var game = new HeadlessHarness();
        var calls = new List<string>();
        var go = new GameObject("Feedback");
        SceneObjectEvents events;
        // The construction scope holds back the object's awakening until the listeners are
        // attached; otherwise "awake" and "enabled" would be raised before anyone listened.
        using (game.Host.BeginConstruction())
        {
            events = go.AddComponent<SceneObjectEvents>();
            events.OnObjectAwake.AddListener(() => calls.Add("awake"));
            events.OnObjectEnabled.AddListener(() => calls.Add("enabled"));
            events.OnObjectStarted.AddListener(() => calls.Add("started"));
            events.OnObjectDisabled.AddListener(() => calls.Add("disabled"));
            events.OnObjectDestroyed.AddListener(() => calls.Add("destroyed"));
        }

        game.Frames(1);
        go.SetActive(false);
        go.SetActive(true);
        go.Destroy();
        game.Frames(1);

        // Switching the object off and on repeats "enabled" but not "started".
        Assert.Equal(["awake", "enabled", "started", "disabled", "enabled", "disabled", "destroyed"], calls);
    }

    [Fact]
    public void EventGroupRaisesItsEvent()
    {
        using var game = new HeadlessHarness();
        var group = new GameObject("Group").AddComponent<EventGroupScript>();
        var raised = 0;
        group.OnEventGroup.AddListener(() => raised++);
        group.TriggerEventGroup();
        Assert.Equal(1, raised);
    }

    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 1.5f, 1.5f)]
    [InlineData(1f, 3f, 0f)]
    [InlineData(2f, 3f, 0f)]
    public void BezierClampsT(float t, float x, float y)
    {
        // At t = 0.5 the weights are 1/8, 3/8, 3/8, 1/8, so x = 0.375 + 0.75 + 0.375 = 1.5 and y =
        // 0.75 + 0.75 = 1.5. Values of t outside 0 to 1 give the end points.
        var p = Bezier.GetPoint(SEVEN[0], SEVEN[1], SEVEN[2], SEVEN[3], t);
        Assert.Equal(x, p.X, 5);
        Assert.Equal(y, p.Y, 5);
    }

    [Fact]
    public void SplineWalksItsSegments()
    {
        var spline = new BezierSpline(SEVEN);
        Assert.Equal(2, spline.CurveCount);
        // With two segments, t = 0.5 lands on the joint and t = 0.75 is halfway through the second
        // segment.
        Assert.Equal(SEVEN[3], spline.GetPoint(0.5f));
        Assert.Equal(Bezier.GetPoint(SEVEN[3], SEVEN[4], SEVEN[5], SEVEN[6], 0.5f), spline.GetPoint(0.75f));
        Assert.Equal(SEVEN[6], spline.GetPoint(1f));
        Assert.Equal(SEVEN[0], spline.GetPoint(-3f));
        Assert.Equal(SEVEN[0], spline.GetPoint(float.NaN));
        // Just below 1 the result may differ from the end point by rounding, so this check allows
        // a distance of 0.001.
        Assert.Equal(SEVEN[6], spline.GetPoint(0.99999994f), new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void SplineWithTooFewPointsStaysOnItsFirstPoint()
    {
        // Three points do not make a cubic segment, so the spline answers with its first point, or
        // with zero when it has none.
        Assert.Equal(SEVEN[0], new BezierSpline(SEVEN[..3]).GetPoint(0.5f));
        Assert.Equal(Vector3.Zero, new BezierSpline([]).GetPoint(1f));
    }

    [Fact]
    public void SharedNumberReportsEveryChange()
    {
        var number = new ScriptableFloat(5f);
        var seen = new List<float>();
        number.OnAmountChanged += seen.Add;

        Assert.True(number.Spend(2f));
        Assert.True(number.Add(0.5f));
        // Spending more than is left succeeds and goes negative: 5 - 2 = 3, 3 + 0.5 = 3.5, 3.5 -
        // 10 = -6.5.
        Assert.True(number.Spend(10f));

        Assert.Equal([3f, 3.5f, -6.5f], seen);
        Assert.False(number.CheckEnough(0f));
        Assert.True(new ScriptableFloat(1f).CheckEnough(1f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Points within the tolerance count as equal and equal values must share a hash, so the
        /// hash is constant.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
