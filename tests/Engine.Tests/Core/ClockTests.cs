namespace Kelpharbor.Engine.Tests.Core;

public sealed class ClockTests
{
    [Theory]
    [InlineData(0.1f, 0.1, 0.1)]

    // A stalled frame moves game time by the cap only, while real time counts the whole stall.
    [InlineData(2f, 1.0 / 3.0, 2.0)]
    [InlineData(-1f, 0.0, 0.0)]
    [InlineData(float.NaN, 0.0, 0.0)]
    public void AFrameMovesTheFrameClockByTheCapAndTheRealClockByItsWholeLength(float delta, double unscaled, double real)
    {
        var clock = new Clock { TimeScale = 0.5f };
        clock.Advance(delta);

        Assert.Equal(unscaled, clock.UnscaledTime, 5);
        Assert.Equal(unscaled * 0.5, clock.Time, 5);
        Assert.Equal(real, clock.RealtimeSinceStartup, 5);
    }
}
