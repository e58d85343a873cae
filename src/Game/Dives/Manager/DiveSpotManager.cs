using System.Collections;
using System.Numerics;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Dives.Content;
using Kelpharbor.Game.Dives.Draws;
using Kelpharbor.Game.Dives.Ui;
using Kelpharbor.Game.Dives.World;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters.Ui;
using Kelpharbor.Game.Rewards;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Dives.Manager;

/// <summary>
/// The dive loop of the loaded area: binds the scene's spots to their records, discovers and unlocks spots as
/// otters arrive, keeps each spot's reward pools, and draws, queues and shows what a finished dive pays.
/// </summary>
public sealed class DiveSpotManager : MonoSingleton<DiveSpotManager>, IGameInitializable, IDiveSpotPanTarget, IOneMoreDive
{
    public const int GROUP_COUNT = DiveSpotData.GROUP_COUNT;

    /// <summary>World units between a lifted spot's ledge and the panel below it.</summary>
    public const float LIFT_MARGIN = 1.6f;

    private readonly LogManager _logger = new();

    // Dives drawn whose rewards still wait in the reward queue, by spot id: collecting such a spot again shows
    // the same rewards instead of drawing a second time.
    private readonly Dictionary<string, DiveReward> _pendingDraws = new(StringComparer.Ordinal);
    private List<DiveSpot>? _diveSpotList;
    private AreaSaveData? _area;
    private DiveRewardDraw? _draw;
    private Engine.Routine? _pan;

    public GameInitializationStep InitializationStep => GameInitializationStep.DiveSpot;

    public IReadOnlyList<DiveSpot>? DiveSpotList => _diveSpotList;

    /// <summary>The pool and draw rules, on the engine's generator.</summary>
    public DiveRewardDraw Draw => _draw ??= new DiveRewardDraw(Host.Random, GetDiveSpotIndex);

    private AreaSaveData? Area => DataManager.Instance?.CurrentAreaData;

    public void Init()
    {
        _diveSpotList = [];
        _pendingDraws.Clear();
        Unsubscribe();
        _area = Area;
        if (_area is not null)
        {
            _area.DiveSpotDataCollection.OnCollectionAdded += DiveSpotDiscovered;
            _area.OtterDataCollection.OnCollectionAdded += OtterDataAdded;
        }

        if (RewardManager.Instance is { } rewards)
        {
            rewards.OnDataRewarded -= OnDataRewarded;
            rewards.OnDataRewarded += OnDataRewarded;
        }

        if (Holder<DiveSpot>.Instance is { } holder)
        {
            SetDiveSpotList(holder.GetList());
        }
        else
        {
            _logger.LogError("No dive spots in this scene");
        }
    }

    /// <summary>Replaces the scene's spot list and binds every spot that has a record.</summary>
    public void SetDiveSpotList(List<DiveSpot> diveSpotList)
    {
        _diveSpotList = diveSpotList ?? [];
        if (Area is not { } area)
        {
            return;
        }

        foreach (var spot in _diveSpotList)
        {
            var record = area.DiveSpotDataCollection.Get(spot.DiveSpotAsset);
            if (record is null)
            {
                continue;
            }

            PreparePools(record, area, repair: true);
            spot.SetData(record);
        }
    }

    public DiveSpot? FindDiveSpotWithId(string? diveSpotId) =>
        _diveSpotList?.FirstOrDefault(s => s && s.DiveSpotAsset is { } a && a.Id == diveSpotId);

    public void PanToDiveSpotId(string? diveSpotId)
    {
        if (FindDiveSpotWithId(diveSpotId) is { } spot && NavigationManager.Instance is { } navigation)
        {
            _pan = navigation.PanCameraToTarget(new Vector3(spot.Transform.Position, 0f));
        }
    }

    /// <summary>
    /// Pans to the spot with the camera low enough that the spot sits above <paramref name="screenTop"/> (screen
    /// pixels from the top), where a panel covers the rest; never higher than the camera's rest.
    /// </summary>
    public void PanToDiveSpotAbove(string? diveSpotId, float screenTop)
    {
        if (FindDiveSpotWithId(diveSpotId) is not { } spot || NavigationManager.Instance is not { } navigation)
        {
            return;
        }

        if (Camera2D.GetMain(Host) is not { PixelsPerUnit: > 0f } camera)
        {
            PanToDiveSpotId(diveSpotId);
            return;
        }

        // The camera y at which the spot's ledge shows a little above that line.
        var fromCentre = (camera.ViewportSize.Y / 2f) - screenTop;
        var y = spot.Transform.Position.Y - (fromCentre / camera.PixelsPerUnit) - LIFT_MARGIN;
        _pan = navigation.LowerCameraTo(new Vector2(spot.Transform.Position.X, y));
    }

    /// <summary>Pans to the spot and waits for the pan to end; ends at once for an unknown spot.</summary>
    public IEnumerator PanToDiveSpotIdCoroutine(string? id)
    {
        if (FindDiveSpotWithId(id) is not { } spot || NavigationManager.Instance is not { } navigation)
        {
            yield break;
        }

        var done = false;
        _pan = navigation.PanCameraToTarget(new Vector3(spot.Transform.Position, 0f), () => done = true);
        while (!done)
        {
            yield return null;
        }
    }

    /// <summary>The spot's place among its own area's spots in the dive-spot table, from 1; -1 for an unknown id.</summary>
    public int GetDiveSpotIndex(string? id) => DiveSpotIndexer.GetDiveSpotIndex(id);

    /// <summary>Seconds of the next dive: the tutorial's while it runs, else the current group's.</summary>
    public int GetDiveTime(DiveSpotData? record)
    {
        if (record is null)
        {
            return 0;
        }

        if (GameManager.Instance is { IsTutorialCompleted: false } && Host.Singletons.Get<IDiveTutorial>() is { } tutorial)
        {
            return tutorial.DiveTime;
        }

        return record.CurrentGroupInfo?.DiveTime ?? 0;
    }

    /// <summary>Whether one more owned otter would discover a spot of this area.</summary>
    public bool CheckIfWillDiscoverNewDiveSpot()
    {
        if (Area is not { } area)
        {
            return false;
        }

        var n = area.OtterDataCollection.Count;
        return DiveSpotDB.Instance.Assets.Any(a =>
            area.ValidDiveSpotIdList.Contains(a.Id) && area.DiveSpotDataCollection.Get(a) is null && a.OttersRequiredToDiscover <= n + 1);
    }

    /// <summary>Discovers and unlocks spots by the area's otter count.</summary>
    public void OtterDataAdded(OtterData otterData)
    {
        if (Area is not { } area || DataManager.Instance is not { } data)
        {
            return;
        }

        var n = area.OtterDataCollection.Count;
        foreach (var asset in DiveSpotDB.Instance.Assets.ToList())
        {
            if (!area.ValidDiveSpotIdList.Contains(asset.Id))
            {
                continue;
            }

            var record = area.DiveSpotDataCollection.Get(asset);
            if (record is null)
            {
                if (n < asset.OttersRequiredToDiscover)
                {
                    continue;
                }

                var made = new DiveSpotData(asset);
                if (n >= asset.OttersRequiredToUnlock)
                {
                    made.SetLocked(false);
                }

                _logger.Log($"Dive spot {asset.Id} discovered with {n} otters, locked: {made.IsLocked}");
                data.Add(made);
            }
            else if (record.IsLocked && n >= asset.OttersRequiredToUnlock)
            {
                _logger.Log($"Dive spot {asset.Id} unlocked with {n} otters");
                record.SetLocked(false);
                area.IsDirty = true;
            }
        }
    }

    /// <summary>A record joined the area: its scene spot gets pools, is bound and the camera looks at it.</summary>
    public void DiveSpotDiscovered(DiveSpotData diveSpotData)
    {
        if (diveSpotData is null || Area is not { } area || FindDiveSpotWithId(diveSpotData.Id) is not { } spot)
        {
            return;
        }

        PreparePools(diveSpotData, area, repair: false);
        spot.SetData(diveSpotData);
        PanToDiveSpotId(diveSpotData.Id);
    }

    /// <summary>A granted dive reward resets its spot: the dive is counted and the otters are freed.</summary>
    public void OnDataRewarded(Reward reward)
    {
        if (Area is not { } area || !area.ValidDiveSpotIdList.Contains(reward.sourceId))
        {
            return;
        }

        _pendingDraws.Remove(reward.sourceId);
        if (FindDiveSpotWithId(reward.sourceId) is { DiveSpotUI: { } label })
        {
            label.ResetDiving();
        }
        else
        {
            area.DiveSpotDataCollection.GetByID(reward.sourceId)?.ResetDiving();
        }
    }

    public void CalculateRewardPool(DiveSpotData diveSpotData)
    {
        if (Area is { } area)
        {
            Draw.CalculateRewardPool(diveSpotData, area);
        }
    }

    public void CheckRewardConsistency(DiveSpotData diveSpotData)
    {
        if (Area is { } area)
        {
            Draw.CheckRewardConsistency(diveSpotData, area);
        }
    }

    public void RemoveReward(DiveSpotData diveSpotData, string id) => DiveRewardDraw.RemoveReward(diveSpotData, id);

    /// <summary>True while the spot's drawn rewards wait in the reward queue.</summary>
    public bool HasPendingReward(DiveSpotData? record)
    {
        if (record is null || !_pendingDraws.ContainsKey(record.Id))
        {
            return false;
        }

        if (RewardManager.Instance is { } rewards && rewards.RewardQueue.Any(r => r.sourceId == record.Id))
        {
            return true;
        }

        _pendingDraws.Remove(record.Id);
        return false;
    }

    /// <summary>Collects one finished dive: draws (or, during the tutorial, takes the tutorial's reward), queues and shows.</summary>
    public void GiveRewards(DiveSpotData data, bool eligibleForOneMore)
    {
        if (data is null)
        {
            return;
        }

        if (data.State != DiveSpotData.DiveSpotState.Complete)
        {
            // A second collect queued before the first one was paid finds the spot reset: it pays nothing.
            _logger.Log($"Dive spot {data.Id} is {data.State}; nothing to collect");
            return;
        }

        if (HasPendingReward(data))
        {
            // Already drawn and still waiting for the player's confirmation: show it again, never draw twice.
            _logger.Log($"Dive of {data.Id} already drawn; showing its rewards again");
            ShowRewards(data, _pendingDraws[data.Id], eligibleForOneMore);
            return;
        }

        GiveNewRewards(data, eligibleForOneMore);
    }

    /// <summary>The second dive bought with a video: counted now, paid behind the first one's rewards.</summary>
    public void OneMoreDive(DiveSpotData data)
    {
        if (data is null)
        {
            return;
        }

        data.SetDiveCount(data.DiveCount + 1);
        GiveNewRewards(data, false);
    }

    /// <summary>The recruit panel's one more dive: the video first, then the second dive behind the queued rewards.</summary>
    public void RequestOneMoreDive(DiveSpotData? diveSpotData, Action onSuccess) =>
        DiveAds.ShowRewardedAd(success =>
        {
            if (!success || diveSpotData is null)
            {
                return;
            }

            onSuccess();
            OneMoreDive(diveSpotData);
        });

    public DiveReward CalculateReward(DiveSpotData data) =>
        Draw.CalculateReward(data, DataManager.Instance?.PlayerData.PurchaseData.IsDoubleRewardsEnabled == true);

    public string? AnalyzeRewardList(DiveSpotData data) => Draw.AnalyzeRewardList(data);

    /// <summary>Queues the dive's shells (always first) and its item, and shows them on the dive reward screen.</summary>
    public void GiveRewardUI(DiveSpotData data, DiveReward diveReward, bool eligibleForOneMore)
    {
        var rewards = RewardManager.Instance;
        if (rewards is null)
        {
            _logger.LogError("No reward manager; the dive of " + data.Id + " pays nothing");
            return;
        }

        rewards.QueueReward(new Reward(diveReward.currencyReward, data.Id));
        if (diveReward.reward is not CurrencyData && diveReward.reward is not null)
        {
            rewards.QueueReward(new Reward(diveReward.reward, data.Id));
        }

        _pendingDraws[data.Id] = diveReward;
        ShowRewards(data, diveReward, eligibleForOneMore);
    }

    /// <summary>The debug console's dry run: the shares of food and shells each pool would pay over n dives.</summary>
    public void Debug_SimulateDiveSpotRewards(DiveSpotAsset asset, int diveCount)
    {
        if (Area is not { } area)
        {
            return;
        }

        var record = new DiveSpotData(asset);
        Draw.CalculateRewardPool(record, area);
        var drawn = new List<(int Group, IdReference Item)>();
        for (var i = 0; i < diveCount; i++)
        {
            var gi = record.GroupIndex;
            var reward = Draw.CalculateReward(record, false);
            if (gi < GROUP_COUNT && reward.reward is { } item)
            {
                drawn.Add((gi, item));
                DiveRewardDraw.RemoveReward(record, item.Id);
            }
        }

        for (var g = 0; g < GROUP_COUNT; g++)
        {
            var pairs = drawn.Where(p => p.Group == g).ToList();
            var m = Math.Max(1, pairs.Count);
            Engine.Logging.Log.Info(string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                "Group{0}: foodRate={1}, coinRate={2}",
                g,
                pairs.Count(p => p.Item is FoodData) / (float)m,
                pairs.Count(p => p.Item is CurrencyData) / (float)m));
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsRegisteredInstance)
        {
            Host.Singletons.TryRegister<IDiveSpotPanTarget>(this);
            Host.Singletons.TryRegister<IOneMoreDive>(this);
        }
    }

    protected override void OnDestroy()
    {
        // The spots leave with the area: a pan still heading to one of them must not move the next scene's camera.
        if (_pan is { IsDone: false } && NavigationManager.Instance is { } navigation)
        {
            navigation.StopPanning();
        }

        Unsubscribe();
        if (RewardManager.Instance is { } rewards)
        {
            rewards.OnDataRewarded -= OnDataRewarded;
        }

        Host.Singletons.Remove<IDiveSpotPanTarget>(this);
        Host.Singletons.Remove<IOneMoreDive>(this);
        Host.Singletons.Remove(this);
    }

    private void GiveNewRewards(DiveSpotData data, bool eligibleForOneMore)
    {
        if (GameManager.Instance is { IsTutorialCompleted: false } && Host.Singletons.Get<IDiveTutorial>() is { } tutorial)
        {
            var item = DataFactory.CreateData(tutorial.GetDiveRewardId());
            var shells = DiveRewardDraw.NewShells(tutorial.DiveCurrencyRewardAmount);
            GiveRewardUI(data, new DiveReward(item, shells), false);
            return;
        }

        if (data.DiveRewardGroups is not { Length: > 0 })
        {
            // A spot reached here without pools never got a scene spot; build them now rather than pay nothing.
            CalculateRewardPool(data);
        }

        var reward = CalculateReward(data);
        GiveRewardUI(data, reward, eligibleForOneMore);
        if (reward.reward is { } drawn && data.GroupIndex < GROUP_COUNT)
        {
            DiveRewardDraw.RemoveReward(data, drawn.Id);
        }

        if (Area is { } area)
        {
            area.IsDirty = true;
        }
    }

    private void ShowRewards(DiveSpotData data, DiveReward diveReward, bool eligibleForOneMore)
    {
        var offer = eligibleForOneMore && !(diveReward.reward is OtterData && CheckIfWillDiscoverNewDiveSpot());
        var screen = UIManager.Instance?.Open<RewardUI>(UIManager.Panel.RewardAnimatic);
        if (screen is null)
        {
            return;
        }

        if (diveReward.reward is CurrencyData || diveReward.reward is null)
        {
            screen.SetDiveReward(data, diveReward.currencyReward, null, offer);
        }
        else
        {
            screen.SetDiveReward(data, diveReward.reward, diveReward.currencyReward, offer);
        }
    }

    private void PreparePools(DiveSpotData record, AreaSaveData area, bool repair)
    {
        if (record.DiveRewardGroups is not { Length: > 0 })
        {
            Draw.CalculateRewardPool(record, area);
        }
        else if (repair)
        {
            Draw.CheckRewardConsistency(record, area);
        }
    }

    private void Unsubscribe()
    {
        if (_area is null)
        {
            return;
        }

        _area.DiveSpotDataCollection.OnCollectionAdded -= DiveSpotDiscovered;
        _area.OtterDataCollection.OnCollectionAdded -= OtterDataAdded;
        _area = null;
    }
}
