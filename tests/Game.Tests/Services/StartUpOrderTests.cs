/*
 * Runs StartUpLikeCaller on a ServiceTestBed at two extremes, with quick answers and with failing
 * services, and compares the recorded steps. Begin puts the caller on a new game object and starts
 * its routine; the test then steps frames until Done is true or the budget runs out.
 */
using Kelpharbor.Engine;
using Kelpharbor.Services;
using Kelpharbor.Services.Settings;

namespace Kelpharbor.Game.Tests.Services;

/// <summary>The services, used in the start-up's order and with its waits, always let the start-up go on.</summary>
public class StartUpOrderTests
{
    [Fact]
    public void WithDefaultAnswersEveryServiceIsUpWithinAFewFrames()
    {
        using var bed = new ServiceTestBed(ServiceTestBed.Fast(), frameStep: 1f / 60f);
        var caller = Begin(bed);

        // Thirty frames at 1/60 s are half a second for the five services together.
        Assert.True(bed.StepUntil(() => caller.Done, 30));

        Assert.Equal(["platform:True", "social:True", "backEnd:True", "store:True", "ads:True"], caller.Steps);
    }

    [Fact]
    public void WithEveryServiceDownTheStartUpStillEndsInBoundedTime()
    {
        // Sign-in gives no answer at all, which tests the caller's own time-out; the other
        // services answer with a failure.
        var settings = ServiceTestBed.Fast() with
        {
            Platform = new PlatformSettings { SilentSignIn = ServiceAnswerSetting.Never() },
            Social = new SocialSettings { Initialize = ServiceAnswerSetting.Fail(0.5f) },
            BackEnd = new BackEndSettings { Login = ServiceAnswerSetting.Fail(1f) },
            Connectivity = new ConnectivitySettings { Answer = ConnectivityAnswer.Offline },
            Ads = new AdsSettings { Initialize = ServiceAnswerSetting.Fail() },
        };
        using var bed = new ServiceTestBed(settings, frameStep: 0.1f);
        var caller = Begin(bed);

        Assert.True(bed.StepUntil(() => caller.Done, 60));

        Assert.Equal(["platform:timeout", "social:False", "backEnd:False", "store:False", "ads:False"], caller.Steps);
        // The waits follow one another: 2 s sign-in time-out, 0.5 s social and 1 s back end make
        // 3.5 s. The upper bound leaves five frames of 0.1 s for the steps between them.
        Assert.InRange(bed.Host.Clock.RealtimeSinceStartup, 3.5, 4.0);
    }

    private static StartUpLikeCaller Begin(ServiceTestBed bed)
    {
        var caller = new GameObject("loading").AddComponent<StartUpLikeCaller>();
        caller.Hub = bed.Hub;
        caller.Begin();
        return caller;
    }
}
