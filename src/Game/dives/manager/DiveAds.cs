using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Util;
using Kelpharbor.Services.Ads;

namespace Kelpharbor.Game.Dives;

/// <summary>
/// The one-more-dive video, asked of the ads mediator with the placement "doubleReward"; the callback is answered
/// once, with true only when the video was watched to its end.
/// </summary>
public static class DiveAds
{
    public const string DOUBLE_REWARD_PLACEMENT = "doubleReward";

    private static readonly LogManager _logger = new();

    public static bool IsRewardedAdAvailable() => true;

    public static void ShowRewardedAd(Action<bool> callback)
    {
        if (AdManager.Instance?.Service is not { } service)
        {
            _logger.LogError("No ads mediator; the one-more-dive video is not shown");
            callback(false);
            return;
        }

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
            if (answered)
            {
                return;
            }

            answered = true;
            service.OnRewardedAdRewardReceived -= Reward;
            service.OnRewardedAdHidden -= Hidden;
            service.OnRewardedAdDisplayFailed -= Failed;
            callback(success);
        }

        void Loaded(string network)
        {
            service.OnRewardedAdLoaded -= Loaded;
            service.ShowRewardedAd(DOUBLE_REWARD_PLACEMENT);
        }

        void LoadFailed(int error)
        {
            service.OnRewardedAdLoadFailed -= LoadFailed;
            service.OnRewardedAdLoaded -= Loaded;
            Failed(error);
        }

        service.OnRewardedAdRewardReceived += Reward;
        service.OnRewardedAdHidden += Hidden;
        service.OnRewardedAdDisplayFailed += Failed;
        if (service.IsRewardedAdReady)
        {
            service.ShowRewardedAd(DOUBLE_REWARD_PLACEMENT);
            return;
        }

        // No video waiting: load one and show it as soon as it arrives.
        service.OnRewardedAdLoaded += Loaded;
        service.OnRewardedAdLoadFailed += LoadFailed;
        service.LoadRewardedAd();
    }
}
