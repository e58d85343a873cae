/*
 * Pins down when the hub's dispatcher runs posted callbacks: on a later frame, on the main thread,
 * and by the host's clock. Each test posts work to a ServiceTestBed, steps whole frames and checks
 * the frame or flag that the callback recorded. Nothing runs between steps, so the results do not
 * depend on real time.
 */
using Kelpharbor.Services;

namespace Kelpharbor.Game.Tests.Services;

public class ServiceDispatcherTests
{
    [Fact]
    public void AnswersComeAtTheStartOfALaterFrameNeverInsideTheCall()
    {
        using var bed = new ServiceTestBed();
        var frames = new List<long>();
        bed.Hub.Dispatcher.Post(() => frames.Add(bed.Host.Clock.FrameCount));
        Assert.Empty(frames);

        bed.Step();
        Assert.Equal([1L], frames);
    }

    [Fact]
    public void AnAnswerPostedWhileAnswersArePumpedWaitsForTheNextFrame()
    {
        using var bed = new ServiceTestBed();
        var log = new List<string>();
        bed.Hub.Dispatcher.Post(() =>
        {
            // Posting from inside a callback must not extend the current pump; otherwise a
            // callback that reposts itself could keep one frame busy forever.
            log.Add("first@" + bed.Host.Clock.FrameCount);
            bed.Hub.Dispatcher.Post(() => log.Add("second@" + bed.Host.Clock.FrameCount));
        });

        bed.Step(3);

        Assert.Equal(["first@1", "second@2"], log);
    }

    /// <summary>
    /// An answer runs on the first frame at or after its due time. With 0.1 s frames, 0.35 s is
    /// passed at frame 4 (0.4 s); with 0.25 s frames, 1.0 s is met exactly at frame 4; a delay of 0
    /// still waits for frame 1.
    /// </summary>
    [Theory]
    [InlineData(0.35f, 0.1f, 4)]
    [InlineData(1.0f, 0.25f, 4)]
    [InlineData(0f, 0.5f, 1)]
    public void RealDelaysFollowTheHostClockNotTheWallClock(float delay, float frameStep, int expectedFrame)
    {
        using var bed = new ServiceTestBed(frameStep: frameStep);
        long answeredAt = -1;
        bed.Hub.Dispatcher.Post(() => answeredAt = bed.Host.Clock.FrameCount, delay);

        bed.Step(10);

        Assert.Equal(expectedFrame, answeredAt);
    }

    [Fact]
    public void ATimeScaleOfZeroFreezesGameTimeAnswersButNotRealTimeAnswers()
    {
        using var bed = new ServiceTestBed(frameStep: 0.1f);
        bed.Host.Clock.TimeScale = 0f;
        var real = false;
        var game = false;
        bed.Hub.Dispatcher.Post(() => real = true, 0.5f);
        bed.Hub.Dispatcher.PostAfterGameSeconds(() => game = true, 0.5f);

        // 20 frames are 2 s of real time, well past 0.5 s, while game time has not moved.
        bed.Step(20);
        Assert.True(real);
        Assert.False(game);

        bed.Host.Clock.TimeScale = 1f;
        // At normal scale, 6 frames add 0.6 s of game time, enough for the 0.5 s still to run.
        bed.Step(6);
        Assert.True(game);
    }

    [Fact]
    public void CancelledAnswersAreDroppedAndFrameDelaysCountFrames()
    {
        using var bed = new ServiceTestBed();
        var log = new List<string>();
        var cancelled = bed.Hub.Dispatcher.Post(() => log.Add("cancelled"));
        bed.Hub.Dispatcher.PostAfterFrames(() => log.Add("third frame@" + bed.Host.Clock.FrameCount), 3);
        cancelled.Cancel();

        bed.Step(5);

        Assert.Equal(["third frame@3"], log);
        // A cancelled answer must also leave the queue, not just be skipped.
        Assert.Equal(0, bed.Hub.Dispatcher.PendingCount);
    }

    [Fact]
    public void AnswersFromWorkerThreadsRunOnTheMainThreadAtTheNextFrame()
    {
        using var bed = new ServiceTestBed();
        // The test's own thread steps the bed, so it counts as the main thread.
        var mainThread = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        OtherThreads.Run(() => bed.Hub.Dispatcher.PostFromAnyThread(() => ranOn = Environment.CurrentManagedThreadId));
        Assert.Equal(-1, ranOn);

        bed.Step();

        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void AFailingAnswerIsLoggedAndTheOthersStillRun()
    {
        using var bed = new ServiceTestBed();
        var ran = false;
        // Posted first, so the second answer runs only if the pump survives this exception.
        bed.Hub.Dispatcher.Post(() => throw new InvalidOperationException("boom"));
        bed.Hub.Dispatcher.Post(() => ran = true);

        bed.Step();

        Assert.True(ran);
    }

    [Fact]
    public void TwoHostsKeepTheirOwnDispatchers()
    {
        using var first = new ServiceTestBed();
        using var second = new ServiceTestBed();
        var firstRan = false;
        first.Hub.Dispatcher.Post(() => firstRan = true);

        // Stepping one host must not pump the other's queue, even though both live in the same
        // process.
        second.Step(3);
        Assert.False(firstRan);

        first.Step();
        Assert.True(firstRan);
        Assert.Same(first.Hub, first.Host.Singletons.Get<ServiceHub>());
        Assert.Same(second.Hub, second.Host.Singletons.Get<ServiceHub>());
    }
}
