/*
 * Shows one rewarded video for the offline earnings and turns the mediator's separate events into
 * a single yes or no. ShowRewardedAd attaches local handlers that share two flags, then shows a
 * ready video at once or loads one first. Whichever ending comes first, hidden or failed, goes
 * through Answer, which detaches the handlers and calls back.
 */
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Rewards.Offline;

/// <summary>The video that multiplies the offline earnings, asked of the ads mediator; answered once.</summary>
public static class OfflineRewardAds
{
    public const string OFFLINE_EARNING_PLACEMENT = "offlineEarning";

    private static readonly LogManager _logger = new();

    public static bool IsAdManagerPresent => AdManager.Instance is not null;

    /// <summary>A video is on screen; false without an ad manager.</summary>
    public static bool IsShowingAd => AdManager.Instance?.Service is { IsShowingAd: true };

    /// <summary>The mediation always offers a video (a countdown stands in when none is loaded).</summary>
    public static bool IsRewardedAdAvailable() => AdManager.Instance is not null;

    public static void ShowRewardedAd(Action<bool> callback)
    {
        if (AdManager.Instance?.Service is not { } service)
        {
            _logger.LogError("No ads mediator; the offline video is not shown");
            callback(false);
            return;
        }

        // Set by the reward event but not reported yet: the caller hears of it only when the video
        // is hidden, so the game carries on after the video has closed.
        var rewarded = false;
        var answered = false;

        void Reward() => rewarded = true;

        void Hidden() => Answer(rewarded);

        void Failed(int error)
        {
            _logger.Log("Rewarded video failed: " + error);
            Answer(false);
        }

        void Answer(bool success)
        {
            // A second ending must not reach the callback, or the caller would handle the same
            // video twice.
            if (answered)
            {
                return;
            }

            // Set before the callback runs, so an event raised from inside it finds the request
            // already answered.
            answered = true;
            service.OnRewardedAdRewardReceived -= Reward;
            service.OnRewardedAdHidden -= Hidden;
            service.OnRewardedAdDisplayFailed -= Failed;
            service.OnRewardedAdLoaded -= Loaded;
            service.OnRewardedAdLoadFailed -= Failed;
            callback(success);
        }

        void Loaded(string network)
        {
            // Detached before showing, so a later load can't start a second video for this
            // request.
            service.OnRewardedAdLoaded -= Loaded;
            service.ShowRewardedAd(OFFLINE_EARNING_PLACEMENT);
        }

        service.OnRewardedAdRewardReceived += Reward;
        service.OnRewardedAdHidden += Hidden;
        service.OnRewardedAdDisplayFailed += Failed;
        if (service.IsRewardedAdReady)
        {
            service.ShowRewardedAd(OFFLINE_EARNING_PLACEMENT);
            return;
        }

        // Attached before the load is requested, so that an answer given during the call is not
        // missed.
        service.OnRewardedAdLoaded += Loaded;
        service.OnRewardedAdLoadFailed += Failed;
        service.LoadRewardedAd();
    }
}
