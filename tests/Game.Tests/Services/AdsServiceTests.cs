/*
 * Exercises the simulated rewarded-ad service of a service hub and checks which events it raises,
 * in which order and with which codes. Record turns the events into short strings in one list,
 * Ready brings the service to the point where a video can be shown, and the tests then step the
 * bed's frames and compare the list. Recording has to start before the request under test, and the
 * number of steps decides how far a video has got.
 */
using Kelpharbor.Services;
using Kelpharbor.Services.Ads;
using Kelpharbor.Services.Settings;

namespace Kelpharbor.Game.Tests.Services;

public class AdsServiceTests
{
    [Theory]
    [InlineData(RewardedVideoOutcome.Complete, "displayed,reward,hidden")]
    [InlineData(RewardedVideoOutcome.CloseEarly, "displayed,hidden")]
    [InlineData(RewardedVideoOutcome.FailToDisplay, "displayFailed:-5001")]
    public void ASimulatedVideoEndsAsConfiguredAfterItsDuration(RewardedVideoOutcome outcome, string expected)
    {
        // One second of video at 0.1 s a frame lasts ten steps. Five steps leave 0.5 s, and the
        // six after that reach 1.1 s, one frame past the end.
        var settings = ServiceTestBed.Fast() with { Ads = new AdsSettings { VideoOutcome = outcome, VideoSeconds = 1f } };
        using var bed = new ServiceTestBed(settings, frameStep: 0.1f);
        var ads = bed.Hub.Ads;
        var log = Record(ads);
        Ready(bed);
        // Ready has already logged a "loaded:" entry, so the list is emptied to leave just the
        // events of the show.
        log.Clear();

        ads.ShowRewardedAd("doubleReward");
        // Showing uses up the loaded video at once, before a frame is stepped, even when the
        // display is going to fail.
        Assert.False(ads.IsRewardedAdReady);
        if (outcome != RewardedVideoOutcome.FailToDisplay)
        {
            Assert.True(ads.IsShowingAd);
            Assert.Equal("doubleReward", ads.ShowingPlacement);
            bed.Step(5);
            Assert.Equal(0.5f, ads.ShowingSecondsLeft, 3);
            Assert.Equal("displayed", string.Join(",", log));
        }

        bed.Step(6);

        Assert.Equal(expected, string.Join(",", log));
        Assert.False(ads.IsShowingAd);
        Assert.Equal(0f, ads.ShowingSecondsLeft);
    }

    [Fact]
    public void ShowingWithoutALoadedVideoFailsToDisplay()
    {
        using var bed = new ServiceTestBed(ServiceTestBed.Fast());
        var log = Record(bed.Hub.Ads);
        bed.Hub.Ads.Initialize("", _ => { });
        bed.Step();

        // Initialized but never asked to load, so the show is answered with a failure event.
        bed.Hub.Ads.ShowRewardedAd(null);
        bed.Step();

        Assert.Equal(["displayFailed:-24"], log);
    }

    [Fact]
    public void StartUpReportsConsentRulesAndALoadCanFail()
    {
        var settings = ServiceTestBed.Fast() with
        {
            Ads = new AdsSettings { ConsentRulesApply = true, Load = ServiceAnswerSetting.Fail(0.2f), SdkKey = "build-setting-key" },
        };
        using var bed = new ServiceTestBed(settings, frameStep: 0.1f);
        var log = Record(bed.Hub.Ads);
        AdsInitialization? started = null;
        bed.Hub.Ads.Initialize(bed.Hub.Settings.Ads.SdkKey, s => started = s);
        bed.Step();
        Assert.Equal(new AdsInitialization(true, true), started);

        bed.Hub.Ads.SetHasUserConsent(false);
        bed.Hub.Ads.LoadRewardedAd();
        // Three steps of 0.1 s pass the 0.2 given to Fail, so the load has failed by the time the
        // log is read.
        bed.Step(3);

        Assert.Equal(["loadFailed:204"], log);
        Assert.False(bed.Hub.Ads.IsRewardedAdReady);
        Assert.False(bed.Hub.Ads.HasUserConsent);
    }

    [Fact]
    public void AMediationThatNeverStartsNeverAnswers()
    {
        var settings = ServiceTestBed.Fast() with { Ads = new AdsSettings { Initialize = ServiceAnswerSetting.Never() } };
        using var bed = new ServiceTestBed(settings);
        var started = false;
        bed.Hub.Ads.Initialize("", _ => started = true);

        bed.Step(100);

        Assert.False(started);
        Assert.False(bed.Hub.Ads.IsInitialized);
    }

    private static void Ready(ServiceTestBed bed)
    {
        // The load is requested from inside the initialization answer, which keeps the two in
        // order.
        bed.Hub.Ads.Initialize("", _ => bed.Hub.Ads.LoadRewardedAd());
        Assert.True(bed.StepUntil(() => bed.Hub.Ads.IsRewardedAdReady));
    }

    /// <summary>
    /// Codes and network names follow a colon, so a display failure with code -24 is logged as
    /// "displayFailed:-24".
    /// </summary>
    private static List<string> Record(IAdsService ads)
    {
        var log = new List<string>();
        ads.OnRewardedAdLoaded += network => log.Add("loaded:" + network);
        ads.OnRewardedAdLoadFailed += code => log.Add("loadFailed:" + code);
        ads.OnRewardedAdDisplayed += () => log.Add("displayed");
        ads.OnRewardedAdDisplayFailed += code => log.Add("displayFailed:" + code);
        ads.OnRewardedAdRewardReceived += () => log.Add("reward");
        ads.OnRewardedAdHidden += () => log.Add("hidden");
        return log;
    }
}
