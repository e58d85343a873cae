using System.Collections;
using Kelpharbor.Engine;
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Game.Util.Queues;

namespace Kelpharbor.Game.Rewards.Offline;

/// <summary>
/// Pays the shells the otters earned while the game was away: worked out from the seconds since the last save,
/// capped, at the rate of the otter-count tier, and offered in the offline panel.
/// </summary>
public sealed class OfflineRewardManager : MonoSingleton<OfflineRewardManager>, IGameInitializable
{
    public const int INCREASED_OFFLINE_TIME = 43200;
    public const int POPUP_PRIORITY = 80;

    private readonly LogManager _logger = new();
    private int _offlineTime;
    private int _offlineRewardAmount;
    private bool _init;

    // An absence is paid at start-up and after the reload it caused; an area switch in between is play, not absence.
    private bool _absencePending = true;

    public GameInitializationStep InitializationStep => GameInitializationStep.OfflineReward;

    public int OfflineTime => _offlineTime;

    public int MinOfflineTime => Asset?.MinOfflineTime ?? 0;

    public int MaxOfflineTime =>
        PlayerData?.PurchaseData.IsOfflineTimeIncreaseEnabled == true ? INCREASED_OFFLINE_TIME : Asset?.MaxOfflineTime ?? 0;

    /// <summary>The shells of the last worked-out payment, doubled with the double-rewards product.</summary>
    public int RewardAmount =>
        PlayerData?.PurchaseData.IsDoubleRewardsEnabled == true ? _offlineRewardAmount << 1 : _offlineRewardAmount;

    public int AdRewardAmount => RewardAmount * (Asset?.AdMultiplier ?? 0);

    public bool IsInitialized => _init;

    private static PlayerSaveData? PlayerData => DataManager.Instance is { LocalDataLoaded: true } data ? data.PlayerData : null;

    private static OfflineRewardAsset? Asset => PlayerData?.OfflineRewardData?.Asset;

    /// <summary>Seconds since the last play time that every save stamps.</summary>
    private static int SecondsAway => PlayerData?.AnalyticsData.OfflineTime ?? 0;

    public void Init()
    {
        _offlineTime = 0;
        _offlineRewardAmount = 0;
        _init = true;
        if (_absencePending)
        {
            _absencePending = false;
            CheckForReward(SecondsAway);
        }
        else
        {
            _logger.Log("Area switch; no absence to pay");
        }
    }

    /// <summary>Queues the offline popup when the time away reaches the minimum; a new player gets the record first.</summary>
    public void CheckForReward(int offlineTime)
    {
        if (!_init || PlayerData is not { } player)
        {
            return;
        }

        if (player.OfflineRewardData?.Asset is not { } asset)
        {
            if (OfflineRewardDB.Instance.Assets.FirstOrDefault() is { } first)
            {
                player.OfflineRewardData = new OfflineRewardData(first);
            }
            else
            {
                _logger.LogError("No offline reward settings in the content; offline earnings are off");
            }

            return;
        }

        if (offlineTime >= asset.MinOfflineTime)
        {
            QueueManager.Instance?.Add(OfflineRewardPopup(offlineTime), null, POPUP_PRIORITY);
        }
    }

    /// <summary>The resume path: a long enough absence closes every panel and reloads the area behind the overlay.</summary>
    public void CheckForRewardAndReload(int offlineTime)
    {
        if (!_init || Asset is not { } asset || offlineTime < asset.MinOfflineTime)
        {
            return;
        }

        var ui = UIManager.Instance;
        if (ui is null || Host.Singletons.Get<IAreaLoader>() is not { IsLoading: false } loading)
        {
            return;
        }

        _absencePending = true;
        ui.CloseAll();
        var overlay = ui.Open<UI>(UIManager.Panel.WorldLoading) as IWorldLoadingOverlay;
        var areaIndex = DataManager.Instance!.CurrentAreaIndex;
        if (overlay is null)
        {
            loading.LoadArea(areaIndex);
            return;
        }

        overlay.SetCallback(() => loading.LoadArea(areaIndex));
    }

    /// <summary>The shells for that many seconds at the current tier's rate, neither doubled nor capped.</summary>
    public int CalculateOfflineRewardAmount(int offlineTime) =>
        Asset is { } asset && DataManager.Instance is { } data ? asset.AmountFor(offlineTime, data.TotalOttersCollectedCount) : 0;

    /// <summary>Queues the shells; the panel's exit grants them.</summary>
    public void GiveReward(int amount)
    {
        if (PlayerData is not { } player || RewardManager.Instance is not { } rewards)
        {
            _logger.LogError("No player document or reward manager; offline earnings not queued");
            return;
        }

        var shells = player.SoftCurrency.Asset is { } currency ? new CurrencyData(currency, amount) : new CurrencyData(player.SoftCurrency.Id, amount);
        rewards.QueueReward(new Reward(shells, player.OfflineRewardData?.Id ?? ""));
    }

    public void NormalReward() => GiveReward(RewardAmount);

    /// <summary>Asks for the video; on success queues the multiplied amount, then answers the callback.</summary>
    public void WatchAdToMultiplyReward(Action<bool>? callback)
    {
        if (AdManager.Instance is not { } ads)
        {
            return;
        }

        ads.ShowRewardedAd(AdPlacement.OfflineEarning, success =>
        {
            if (success)
            {
                GiveReward(AdRewardAmount);
            }

            callback?.Invoke(success);
        });
    }

    protected override void Start()
    {
        if (IsRegisteredInstance)
        {
            Host.Scenes.DontDestroyOnLoad(GameObject);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused || !_init || AdManager.Instance is { IsShowingAd: true })
        {
            return;
        }

        if (GameManager.Instance is not { IsTutorialCompleted: true, IsInHideAndSeekTutorial: false })
        {
            return;
        }

        CheckForRewardAndReload(SecondsAway);
    }

    private IEnumerator OfflineRewardPopup(int offlineTime)
    {
        var time = Math.Min(offlineTime, MaxOfflineTime);
        _offlineTime = time;
        _offlineRewardAmount = CalculateOfflineRewardAmount(time);
        _logger.Log($"Away {offlineTime} s, paying for {time} s: {RewardAmount} shells");
        if (RewardAmount <= 0 || UIManager.Instance is not { } ui)
        {
            yield break;
        }

        ui.Open(UIManager.Panel.OfflineRewardUI);
        var screen = ui.GetScreen<UI>(UIManager.Panel.OfflineRewardUI);
        yield return new WaitWhile(() => screen is { IsOpen: true });
    }
}
