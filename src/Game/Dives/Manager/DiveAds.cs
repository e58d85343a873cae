using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Dives.Manager;

/// <summary>The one-more-dive video, asked of the ad manager for the "doubleReward" placement; answered once.</summary>
public static class DiveAds
{
    private static readonly LogManager _logger = new();

    public static bool IsRewardedAdAvailable() => AdManager.Instance?.IsRewardedAdAvailable(AdPlacement.DoubleReward) ?? false;

    public static void ShowRewardedAd(Action<bool> callback)
    {
        if (AdManager.Instance is not { } ads)
        {
            _logger.LogError("No ad manager; the one-more-dive video is not shown");
            callback(false);
            return;
        }

        ads.ShowRewardedAd(AdPlacement.DoubleReward, callback);
    }
}
