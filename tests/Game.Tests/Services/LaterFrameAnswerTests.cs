/*
 * Checks one timing rule across the services of the hub: a request is answered in a later frame
 * than the one it was made in. Requests names the cases, Prepare brings the bed to a state in
 * which the named request can be made, and Start makes it and calls done when its answer arrives.
 * One test asks between frames and the other from inside a dispatched action, and both compare the
 * frame of asking with the frame of answering. What an answer says is ignored; only its time
 * counts.
 */
using Kelpharbor.Services;
using Kelpharbor.Services.BackEnd;
using Kelpharbor.Services.Store;

namespace Kelpharbor.Game.Tests.Services;

/// <summary>Every request of every service, asked between frames and from inside another answer, answers a frame later.</summary>
public class LaterFrameAnswerTests
{
    private static readonly DeviceDescription DEVICE = new("device-1", "Desktop", "Linux");

    /// <summary>
    /// The part before the first dot names the service, which Prepare uses to choose the set-up. A
    /// new name needs a case in Start as well, and a step in Prepare if the request depends on
    /// earlier ones.
    /// </summary>
    public static TheoryData<string> Requests =>
    [
        "platform.signIn.silent", "platform.signIn.interactive", "platform.achievements", "platform.report",
        "platform.open", "platform.read", "platform.commit",
        "backend.deviceLogin", "backend.socialLogin", "backend.link", "backend.get", "backend.update", "backend.statistics",
        "social.initialize", "social.login", "social.appLink",
        "ads.initialize", "ads.load", "ads.show",
        "store.initialize", "store.purchase", "store.restore",
        "external.reviewRequest", "external.reviewLaunch",
        "connectivity.check",
    ];

    [Theory]
    [MemberData(nameof(Requests))]
    public void TheAnswerComesInALaterFrameNeverInsideTheCall(string request)
    {
        // The achievement id must be the one that "platform.report" sends progress for.
        using var bed = new ServiceTestBed(ServiceTestBed.Fast(), achievementIds: ["ach_1"]);
        Prepare(bed, request);

        // Minus one stands for "not answered", which is why the wait below looks for a value of
        // zero or more.
        var answeredAtFrame = -1L;
        Start(bed.Hub, request, () => answeredAtFrame = bed.Host.Clock.FrameCount);
        Assert.Equal(-1L, answeredAtFrame);
        // No frame is stepped between the request and this line, so the count is still that of the
        // frame in which the request was made.
        var askedAtFrame = bed.Host.Clock.FrameCount;

        Assert.True(bed.StepUntil(() => answeredAtFrame >= 0, 20), $"{request} never answered");
        Assert.True(answeredAtFrame > askedAtFrame);
    }

    [Theory]
    [MemberData(nameof(Requests))]
    public void ARequestMadeInsideAnAnswerIsAnsweredInTheFollowingFrame(string request)
    {
        using var bed = new ServiceTestBed(ServiceTestBed.Fast(), achievementIds: ["ach_1"]);
        Prepare(bed, request);

        var askedAtFrame = -1L;
        var answeredAtFrame = -1L;
        // The posted action runs while the bed is stepping, so the request is made in the middle
        // of a frame's dispatching. If its answer were delivered in that same round, both frame
        // numbers would be equal and the last check would fail.
        bed.Hub.Dispatcher.Post(() =>
        {
            askedAtFrame = bed.Host.Clock.FrameCount;
            Start(bed.Hub, request, () => answeredAtFrame = bed.Host.Clock.FrameCount);
            Assert.Equal(-1L, answeredAtFrame);
        });

        Assert.True(bed.StepUntil(() => answeredAtFrame >= 0, 20), $"{request} never answered");
        Assert.True(answeredAtFrame > askedAtFrame);
    }

    /// <summary>
    /// The set-up runs to its end before the measured request starts, and none of its callbacks
    /// touch the test's frame numbers.
    /// </summary>
    private static void Prepare(ServiceTestBed bed, string request)
    {
        var hub = bed.Hub;
        var service = request.Split('.')[0];
        // The two sign-in requests are left out because signing in is what they measure. The other
        // platform requests start from a signed-in player.
        if (service == "platform" && !request.StartsWith("platform.signIn", StringComparison.Ordinal))
        {
            hub.Platform.Authenticate(true, (_, _) => { });
            bed.Step();
        }

        // A social login needs a token, so the player is logged in to the social service first.
        // The else branch keeps this case from getting a device login as well.
        if (request == "backend.socialLogin")
        {
            hub.Social.Initialize(() => hub.Social.LogIn([], _ => { }), null);
            Assert.True(bed.StepUntil(() => hub.Social.IsLoggedIn));
        }
        else if (service == "backend" && request != "backend.deviceLogin")
        {
            hub.BackEnd.LoginWithDeviceId(DEVICE, true, null, _ => { });
            Assert.True(bed.StepUntil(() => hub.BackEnd.IsLoggedIn));
        }

        if (request == "social.login")
        {
            hub.Social.Initialize(() => { }, null);
            Assert.True(bed.StepUntil(() => hub.Social.IsInitialized));
        }

        if (request == "ads.load" || request == "ads.show")
        {
            // Both cases wait until a video is ready. "ads.load" then asks for another load, and
            // it subscribes only after this one has been reported, so this load can't be taken for
            // its answer.
            hub.Ads.Initialize("", _ => hub.Ads.LoadRewardedAd());
            Assert.True(bed.StepUntil(() => hub.Ads.IsRewardedAdReady));
        }

        if (request is "store.purchase" or "store.restore")
        {
            hub.Store.Initialize([new StoreProductDefinition("coins", StoreProductType.Consumable)], new RecordingStoreListener());
            Assert.True(bed.StepUntil(() => hub.Store.IsInitialized));
        }
    }

    /// <summary>
    /// Maps a name to one call on the hub. Results are thrown away, so a failure counts as an
    /// answer just as a success does.
    /// </summary>
    private static void Start(ServiceHub hub, string request, Action done)
    {
        switch (request)
        {
            case "platform.signIn.silent":
                hub.Platform.Authenticate(true, (_, _) => done());
                break;
            case "platform.signIn.interactive":
                hub.Platform.Authenticate(false, (_, _) => done());
                break;
            case "platform.achievements":
                hub.Platform.LoadAchievements(_ => done());
                break;
            case "platform.report":
                hub.Platform.ReportProgress("ach_1", 100, _ => done());
                break;
            case "platform.open":
                hub.Platform.OpenSavedGame("Kelpharbor", (_, _) => done());
                break;
            case "platform.read":
                // The metadata is made by hand and nothing has been saved in this bed, so this
                // also covers a read with no earlier commit.
                hub.Platform.ReadSavedGame(new("Kelpharbor", "", DateTime.MinValue), (_, _) => done());
                break;
            case "platform.commit":
                hub.Platform.CommitSavedGame(new("Kelpharbor", "", DateTime.MinValue), [1, 2], "d", (_, _) => done());
                break;
            case "backend.deviceLogin":
                hub.BackEnd.LoginWithDeviceId(DEVICE, true, ["_mailbox"], _ => done());
                break;
            case "backend.socialLogin":
                hub.BackEnd.LoginWithSocialToken(hub.Social.AccessToken!.TokenString, true, null, _ => done());
                break;
            case "backend.link":
                hub.BackEnd.LinkDeviceId(DEVICE, true, _ => done());
                break;
            case "backend.get":
                hub.BackEnd.GetUserData(null, _ => done());
                break;
            case "backend.update":
                hub.BackEnd.UpdateUserData(new Dictionary<string, string?> { ["PlayerData"] = "{}" }, _ => done());
                break;
            case "backend.statistics":
                hub.BackEnd.UpdatePlayerStatistics(new Dictionary<string, int> { ["OtterCount"] = 3 }, _ => done());
                break;
            case "social.initialize":
                hub.Social.Initialize(done, null);
                break;
            case "social.login":
                hub.Social.LogIn([], _ => done());
                break;
            case "social.appLink":
                hub.Social.FetchDeferredAppLink(_ => done());
                break;
            case "ads.initialize":
                hub.Ads.Initialize("", _ => done());
                break;
            case "ads.load":
                // Loading reports through an event and not a callback, so the handler is attached
                // before the call.
                hub.Ads.OnRewardedAdLoaded += _ => done();
                hub.Ads.LoadRewardedAd();
                break;
            case "ads.show":
                // The start of the display is taken as the answer, not the end of the video.
                hub.Ads.OnRewardedAdDisplayed += done;
                hub.Ads.ShowRewardedAd("doubleReward");
                break;
            case "store.initialize":
                hub.Store.Initialize([], new RecordingStoreListener { OnInit = done });
                break;
            case "store.purchase":
                // The listener given in Prepare knows nothing of done, so the store is initialized
                // again with one that does. The purchase follows without a step between, as
                // Prepare has already waited for the store to be ready.
                hub.Store.Initialize([new StoreProductDefinition("coins", StoreProductType.Consumable)], new RecordingStoreListener { OnProcess = done });
                hub.Store.Purchase("coins");
                break;
            case "store.restore":
                hub.Store.RestoreTransactions(_ => done());
                break;
            case "external.reviewRequest":
                hub.External.RequestReviewFlow(_ => done());
                break;
            case "external.reviewLaunch":
                hub.External.LaunchReviewFlow(_ => done());
                break;
            case "connectivity.check":
                hub.Connectivity.Check(_ => done());
                break;
            default:
                // A name without a case fails at once, with the name as the message, instead of
                // running into the wait as if the service had never answered.
                throw new ArgumentException(request);
        }
    }
}
