/*
 * Checks how QueueManager orders, runs, clears and outlives queued actions and coroutines, on a
 * headless engine whose time moves only when a test steps it. xUnit builds a new instance of the
 * class for each test, so the harness, the manager and the _ran list start fresh. Queued work
 * appends labels to _ran, and a test compares that list with the expected order after stepping
 * frames or seconds.
 */
using System.Collections;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Tests.Data;
using Kelpharbor.Game.Util.Queues;

namespace Kelpharbor.Game.Tests.Util;

public sealed class QueueManagerTests : IDisposable
{
    /// <summary>
    /// The harness is a field initialiser so that it exists before the constructor body creates a
    /// GameObject in it.
    /// </summary>
    private readonly HeadlessHarness _game = new();
    private readonly QueueManager _queue;
    private readonly List<string> _ran = [];

    public QueueManagerTests() => _queue = new GameObject("QueueManager").AddComponent<QueueManager>();

    private long Frame => _game.Host.Clock.FrameCount;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void HighestPriorityFirstAndFirstComeAmongEquals()
    {
        _queue.Add(() => _ran.Add("50a"), 50);
        _queue.Add(() => _ran.Add("90"), 90);
        _queue.Add(() => _ran.Add("50b"), 50);
        _queue.Add(() => _ran.Add("80"), 80);
        Assert.Empty(_ran);

        _game.Frames(1);
        Assert.Equal(["90", "80", "50a", "50b"], _ran);
        Assert.False(_queue.IsRunning);
    }

    [Fact]
    public void ActionOnAnIdleQueueRunsOneFrameLater()
    {
        _game.Frames(3);
        var addedAt = Frame;
        // No frame has the number -1, so the first assertion proves that Add did not run the
        // action on the spot.
        long ranAt = -1;
        _queue.Add(() => ranAt = Frame, 10);

        Assert.Equal(-1, ranAt);
        _game.Frames(1);
        Assert.Equal(addedAt + 1, ranAt);
    }

    [Fact]
    public void RunningItemIsNeverInterruptedAndALaterHigherItemGoesNext()
    {
        _queue.Add(Step("10", 1f), () => _ran.Add("10 done"), 10);
        _queue.Add(Step("5", 0.5f), null, 5);
        _game.Seconds(0.5f);
        Assert.Equal(["10 start"], _ran);

        // Item 10 runs from about 0 to 1 s. The 90 arrives at 0.5 s, still waits at 0.9 s, and has
        // started by 1.1 s, ahead of the 5 that was queued earlier.
        _queue.Add(Step("90", 0.5f), null, 90);
        _game.Seconds(0.4f);
        Assert.Equal(["10 start"], _ran);

        _game.Seconds(0.2f);
        Assert.Equal(["10 start", "10 end", "10 done", "90 start"], _ran);

        _game.Seconds(1.2f);
        Assert.Equal(["10 start", "10 end", "10 done", "90 start", "90 end", "5 start", "5 end"], _ran);
        Assert.False(_queue.IsRunning);
    }

    [Fact]
    public void ClearingStopsTheRunningItemWithoutItsActionAndAFreshRunnerStartsLater()
    {
        _queue.Add(Step("long", 2f), () => _ran.Add("long done"), 50);
        _queue.Add(() => _ran.Add("waiting"), 40);
        _game.Seconds(0.5f);

        _queue.ClearQueue();
        Assert.False(_queue.IsRunning);
        Assert.Equal(0, _queue.Count);
        // Three seconds outlast the routine's two-second wait, so a routine that survived the
        // clear would add "long end".
        _game.Seconds(3f);
        Assert.Equal(["long start"], _ran);

        var addedAt = Frame;
        long ranAt = -1;
        _queue.Add(() => ranAt = Frame, 1);
        Assert.True(_queue.IsRunning);
        _game.Frames(1);
        Assert.Equal(addedAt + 1, ranAt);
    }

    [Fact]
    public void ClearAndAddFromInsideAnItemRunsTheNewItemOnce()
    {
        _queue.Add(() =>
        {
            // The clear comes from the very item being run, so the manager has to drop the old run
            // and start one new one. Five frames leave room for a second, unwanted run to show.
            _queue.ClearQueue();
            _queue.Add(() => _ran.Add("after clear"), 50);
        }, 90);
        _queue.Add(() => _ran.Add("cleared"), 80);

        _game.Frames(5);
        Assert.Equal(["after clear"], _ran);
        Assert.False(_queue.IsRunning);
    }

    [Fact]
    public void ThrowingItemsAreLoggedAndTheQueueGoesOn()
    {
        using var log = new ThreadLogSink();
        _queue.Add(() => throw new InvalidOperationException("action broke"), 90);
        _queue.Add(Throwing(), () => _ran.Add("after broken routine"), 80);
        // An item with neither routine nor action must pass without holding up the ones below it.
        _queue.Add(null, null, 70);
        _queue.Add(() => _ran.Add("last"), 10);

        _game.Frames(4);
        Assert.Equal(["after broken routine", "last"], _ran);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Exception && l.Message.Contains("action broke", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Exception && l.Message.Contains("routine broke", StringComparison.Ordinal));
        Assert.False(_queue.IsRunning);
    }

    [Fact]
    public void DestroyingTheManagerStopsItsItems()
    {
        _queue.Add(Step("long", 1f), () => _ran.Add("long done"), 50);
        _game.Frames(2);
        _queue.GameObject.Destroy();
        _game.Seconds(2f);
        Assert.Equal(["long start"], _ran);
        Assert.Null(QueueManager.Instance);
    }

    /// <summary>
    /// An iterator body does not run until it is first advanced, so "start" marks when the queue
    /// begins the item, not when Step is called.
    /// </summary>
    private IEnumerator Step(string name, float seconds)
    {
        _ran.Add(name + " start");
        yield return new WaitForSeconds(seconds);
        _ran.Add(name + " end");
    }

    private static IEnumerator Throwing()
    {
        // Yielding first makes the exception come from a resumed routine rather than from its
        // first step.
        yield return null;
        throw new InvalidOperationException("routine broke");
    }
}
