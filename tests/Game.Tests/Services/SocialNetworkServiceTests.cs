/*
 * Tests the social network service through the hub: initialisation, login and logout, the session
 * kept between runs, and the record of events and consent changes. Calls take callbacks, and the
 * tests step the bed before they look at what the callbacks stored. Runs of the game are imitated
 * by opening several beds in turn on one data folder, while failures are set up by replacing the
 * Social part of the fast settings.
 */
using Kelpharbor.Services;
using Kelpharbor.Services.Settings;
using Kelpharbor.Services.Social;

namespace Kelpharbor.Game.Tests.Services;

public class SocialNetworkServiceTests
{
    [Fact]
    public void TheLoginScreenHidesTheGameAndTheLoginIsKeptForTheNextRun()
    {
        var data = ServiceTestBed.NewFolder();
        try
        {
            string userId;
            // The bed is disposed at the end of this block, so the next one can find the login
            // only through what was stored on disk.
            using (var bed = new ServiceTestBed(ServiceTestBed.Fast(), dataDirectory: data))
            {
                var social = bed.Hub.Social;
                var visibility = new List<bool>();
                social.Initialize(() => { }, visibility.Add);
                bed.Step();
                Assert.True(social.IsInitialized);
                Assert.False(social.IsLoggedIn);

                SocialLoginResult? result = null;
                social.LogIn(["public_profile"], r => result = r);
                bed.Step();

                // The callback hears false when the login screen covers the game and true when it
                // closes, in that order; a caller that pauses on false depends on the closing
                // true.
                Assert.Equal([false, true], visibility);
                Assert.True(result!.LoggedIn);
                Assert.Equal(["public_profile"], social.AccessToken!.Permissions);
                userId = social.AccessToken.UserId;
                // The session file may identify the login but must not contain the token itself in
                // readable form.
                Assert.DoesNotContain(social.AccessToken.TokenString, File.ReadAllText(Path.Combine(bed.Hub.Folders.CloudDirectory, "social", "sessions.json")));
            }

            using (var again = new ServiceTestBed(ServiceTestBed.Fast(), dataDirectory: data))
            {
                // A stored login is not visible until Initialize has been answered, so code that
                // asks earlier sees a logged-out player.
                Assert.False(again.Hub.Social.IsLoggedIn);
                again.Hub.Social.Initialize(() => { }, null);
                again.Step();
                Assert.True(again.Hub.Social.IsLoggedIn);
                Assert.Equal(userId, again.Hub.Social.AccessToken!.UserId);
                again.Hub.Social.LogOut();
                Assert.False(again.Hub.Social.IsLoggedIn);
            }

            // The third run shows that LogOut also removed the stored session, not just the state
            // in memory.
            using var third = new ServiceTestBed(ServiceTestBed.Fast(), dataDirectory: data);
            third.Hub.Social.Initialize(() => { }, null);
            third.Step();
            Assert.False(third.Hub.Social.IsLoggedIn);
        }
        finally
        {
            ServiceTestBed.TryDelete(data);
        }
    }

    /// <summary>
    /// Both rows use a login set to fail. Without initialisation the call is refused for that
    /// reason and does not count as cancelled; after it, the failing login is reported as cancelled
    /// by the player.
    /// </summary>
    [Theory]
    [InlineData(false, "The social network is not initialised", false)]
    [InlineData(true, "Login cancelled", true)]
    public void AFailedLoginAnswersWhy(bool initialise, string error, bool cancelled)
    {
        var settings = ServiceTestBed.Fast() with { Social = new SocialSettings { Login = ServiceAnswerSetting.Fail() } };
        using var bed = new ServiceTestBed(settings);
        if (initialise)
        {
            bed.Hub.Social.Initialize(() => { }, null);
            bed.Step();
        }

        SocialLoginResult? result = null;
        bed.Hub.Social.LogIn([], r => result = r);
        bed.Step();

        Assert.False(result!.LoggedIn);
        Assert.Equal(cancelled, result.Cancelled);
        Assert.Equal(error, result.Error);
        Assert.Null(bed.Hub.Social.AccessToken);
    }

    /// <summary>
    /// The delay is 0.3 s and a frame is 0.1 s: after two frames (0.2 s) there is no answer yet,
    /// after four (0.4 s) there must be one. Four instead of three keeps the test clear of float
    /// rounding at the boundary.
    /// </summary>
    [Fact]
    public void AFailedInitialisationStillAnswersButLeavesTheSdkOff()
    {
        var settings = ServiceTestBed.Fast() with { Social = new SocialSettings { Initialize = ServiceAnswerSetting.Fail(0.3f) } };
        using var bed = new ServiceTestBed(settings, frameStep: 0.1f);
        var answered = false;
        bed.Hub.Social.Initialize(() => answered = true, null);

        bed.Step(2);
        Assert.False(answered);
        bed.Step(2);

        Assert.True(answered);
        Assert.False(bed.Hub.Social.IsInitialized);
    }

    [Fact]
    public void AppEventsAndConsentSwitchesAreRecorded()
    {
        using var bed = new ServiceTestBed(ServiceTestBed.Fast());
        var social = bed.Hub.Social;
        // Sent before Initialize, so it must be missing from the list checked below, which starts
        // with the activation event.
        social.LogAppEvent("dropped before start");
        social.Initialize(() => { }, null);
        bed.Step();

        social.AutoLogAppEvents = false;
        social.AdvertiserIdCollection = true;
        social.AdvertiserTracking = true;
        social.ActivateApp();
        social.LogAppEvent("tutorial_complete");
        social.LogAppEvent("otter_unlock:3", new Dictionary<string, object> { ["TotalPlayTime"] = 120 });
        string? link = null;
        social.FetchDeferredAppLink(l => link = l);
        bed.Step();

        Assert.Equal([LocalSocialNetworkService.ACTIVATE_APP_EVENT, "tutorial_complete", "otter_unlock:3"], social.AppEvents.Select(e => e.Name));
        // Index 2 is the third recorded event; the parameter comes back as the boxed int that was
        // passed in.
        Assert.Equal(120, social.AppEvents[2].Parameters["TotalPlayTime"]);
        Assert.Equal(
            [new SocialConsentChange("AutoLogAppEvents", false), new SocialConsentChange("AdvertiserIdCollection", true), new SocialConsentChange("AdvertiserTracking", true)],
            social.ConsentChanges);
        // With no deferred link the callback still comes, with an empty string rather than null,
        // so null here would mean that no answer arrived.
        Assert.Equal("", link);
    }
}
