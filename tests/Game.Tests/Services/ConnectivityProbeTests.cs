/*
 * Checks how the hub decides whether the player is online: by a web request, by a fixed setting or
 * through a fixed probe. The request runs in real time while its time-out is counted on the bed's
 * host clock, so the tests choose a frame step to suit. A step of zero freezes the clock while a
 * real answer is awaited, and a positive step lets the time-out run by an exact number of frames.
 * Answers are delivered by stepping the bed.
 */
using System.Diagnostics;
using Kelpharbor.Services.Connectivity;
using Kelpharbor.Services.Settings;

namespace Kelpharbor.Game.Tests.Services;

public class ConnectivityProbeTests
{
    [Theory]
    [InlineData(200, true)]
    [InlineData(204, true)]
    [InlineData(404, false)]
    [InlineData(503, false)]
    public void TheProbeAnswersByTheResponseStatus(int status, bool connected)
    {
        using var responder = new LocalResponder(status);
        // With a frame step of zero the five-second time-out can't run out, however slowly the
        // responder answers.
        using var bed = Probing(responder.Address, frameStep: 0f);

        var check = WaitForAnswer(bed);

        Assert.Equal(connected, check.IsConnected);
        Assert.Equal(status, check.StatusCode);
    }

    [Fact]
    public void AnUnreachableAddressMeansOffline()
    {
        using var bed = Probing(LocalResponder.Unreachable(), frameStep: 0f);

        var check = WaitForAnswer(bed);

        Assert.False(check.IsConnected);
        // No response arrived, so there is no status to report and the code stays 0.
        Assert.Equal(0, check.StatusCode);
    }

    [Fact]
    public void AServerThatNeverAnswersMeansOfflineWhenTheTimeOutRunsOutInHostTime()
    {
        using var responder = new LocalResponder(null);
        using var bed = Probing(responder.Address, frameStep: 0.25f);
        bool? answer = null;
        var check = bed.Hub.Connectivity.Check(a => answer = a);

        // Nineteen frames of 0.25 s make 4.75 s, just short of the five-second time-out. The next
        // step reaches 5.0 s and brings the offline answer.
        bed.Step(19);
        Assert.Null(answer);
        Assert.False(check.IsDone);

        bed.Step();
        // Assert.False on a nullable also fails for null, so this proves that an answer came as
        // well as what it was.
        Assert.False(answer);
        Assert.True(check.IsDone);
        Assert.Equal(5.0, bed.Host.Clock.RealtimeSinceStartup, 3);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("not an address")]
    [InlineData("file:///etc/passwd")]
    public void AnAddressThatIsNotHttpIsOfflineWithoutARequest(string address)
    {
        using var bed = Probing(address, frameStep: 0.1f);
        bool? answer = null;
        bed.Hub.Connectivity.Check(a => answer = a);

        // A single step is enough, since no request has to be waited for.
        bed.Step();

        Assert.False(answer);
    }

    [Theory]
    [InlineData(ConnectivityAnswer.Online, true)]
    [InlineData(ConnectivityAnswer.Offline, false)]
    public void TheAnswerCanBeSetWithoutARequest(ConnectivityAnswer setting, bool connected)
    {
        // The address can't be reached, so the Online row could not pass if a request decided the
        // answer.
        var settings = new ServiceSettings { Connectivity = new ConnectivitySettings { Answer = setting, Address = LocalResponder.Unreachable() } };
        using var bed = new ServiceTestBed(settings);
        var check = bed.Hub.Connectivity.Check();
        Assert.False(check.IsDone);

        bed.Step();

        Assert.True(check.IsDone);
        Assert.Equal(connected, check.IsConnected);
    }

    [Fact]
    public void AFixedProbeAnswersItsValueInALaterFrame()
    {
        using var bed = new ServiceTestBed();
        var probe = new FixedConnectivityProbe(bed.Hub.Dispatcher, online: false);
        bool? answer = null;
        probe.Check(a => answer = a);
        Assert.Null(answer);

        bed.Step();

        Assert.False(answer);
    }

    private static ServiceTestBed Probing(string address, float frameStep) =>
        new(new ServiceSettings { Connectivity = new ConnectivitySettings { Address = address, TimeoutSeconds = 5f } }, frameStep: frameStep);

    /// <summary>Steps a frozen host clock until the request thread's answer has been delivered.</summary>
    private static ConnectivityCheck WaitForAnswer(ServiceTestBed bed)
    {
        var check = bed.Hub.Connectivity.Check();
        // Real time limits the loop, because the host clock may be standing still. The
        // one-millisecond sleep leaves the request thread time to finish between steps.
        var safety = Stopwatch.StartNew();
        while (!check.IsDone && safety.Elapsed < TimeSpan.FromSeconds(30))
        {
            bed.Step();
            Thread.Sleep(1);
        }

        Assert.True(check.IsDone);
        return check;
    }
}
