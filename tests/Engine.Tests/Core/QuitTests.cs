/*
 * Checks how closing the host leads to a quit, either at once or after a hold on it ends. A hold
 * has a condition that reports when its work is done, a time limit and a label that appears in the
 * log if the limit runs out.
 */
using Kelpharbor.Engine.Tests.Support;

namespace Kelpharbor.Engine.Tests.Core;

public class QuitTests
{
    [Theory]
    [InlineData(true, 3, true, false)]
    [InlineData(false, 2, true, true)]
    public void AHoldKeepsTheAppRunningUntilItsWorkEndsOrItsLimitPasses(bool finishes, float limitSeconds, bool quitsInTheEnd, bool logsTheGiveUp)
    {
        using var t = new TestHost();
        var uploaded = false;
        t.Host.HoldQuit(() => uploaded, limitSeconds, "uploading");

        t.Host.Close();
        Assert.False(t.Host.QuitRequested);

        t.Frames(4);
        Assert.False(t.Host.QuitRequested);
        uploaded = finishes;
        // Runs one frame more than the limit needs. With `finishes` true the condition ends the
        // hold and nothing is logged; with false only the limit can end it, which logs one error.
        t.Frames((int)(limitSeconds / TestHost.STEP) + 1);

        Assert.Equal(quitsInTheEnd, t.Host.QuitRequested);
        Assert.Equal(logsTheGiveUp ? 1 : 0, t.ErrorsContaining("uploading"));
    }

    [Fact]
    public void WithoutHoldsQuitIsImmediateAndQuitCallbacksRunOnce()
    {
        using var t = new TestHost();
        var quits = 0;
        new GameObject("probe").AddComponent(new QuitCounter(() => quits++));
        t.Frames(1);

        t.Host.Close();
        // Asks a second time, to prove that the quit callback still runs once.
        t.Host.Quit();

        Assert.True(t.Host.QuitRequested);
        Assert.Equal(1, quits);
    }

    private sealed class QuitCounter(Action onQuit) : Component
    {
        protected override void OnApplicationQuit() => onQuit();
    }
}
