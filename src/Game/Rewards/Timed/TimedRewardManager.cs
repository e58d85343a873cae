/*
 * Runs the cycle of timed presents: a timer counts down, an idle otter receives the ready present,
 * a tap pays it and the next timer starts. Init binds the manager to the current area and repairs
 * the saved state, and Update looks for a holder once the time is up. The timer lives in the
 * player's TimedRewardData and the present flag on the otter's own record, while this class keeps
 * only a reference to the present holder. That reference and the state listener on the holder must
 * be set and cleared together.
 */
using System.Numerics;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters;
using Kelpharbor.Game.Otters.World;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Rewards.Timed;

/// <summary>
/// Keeps a present on its way: runs the timer of the otter-count tier, hands the ready present to an idle otter of
/// the area and pays it when the player taps that otter.
/// </summary>
public sealed class TimedRewardManager : MonoSingleton<TimedRewardManager>, IGameInitializable, IOtterPresentCollector
{
    private readonly LogManager _logger = new();
    /// <summary>
    /// Null means no otter holds the present, which is the condition for Update to look for one.
    /// </summary>
    private OtterData? _otterHoldingReward;
    /// <summary>
    /// Remembered so that a later Init or OnDestroy can unsubscribe from the collection of the area
    /// that was left.
    /// </summary>
    private OtterDataCollection? _otterCollection;
    private GameManager? _gameManager;
    private bool _init;

    /// <summary>Raised after a present is paid.</summary>
    public event Action? OnRewardCollected;

    public GameInitializationStep InitializationStep => GameInitializationStep.TimedReward;

    public OtterData? OtterHoldingReward => _otterHoldingReward;

    private static DataManager? Data => DataManager.Instance is { LocalDataLoaded: true } data ? data : null;

    private static TimedRewardData? Record => Data?.PlayerData.TimedRewardData;

    /// <summary>
    /// May run again for another area, so each subscription is removed before it is added;
    /// otherwise one event would call the handler several times.
    /// </summary>
    public void Init()
    {
        _init = true;
        var data = Data;
        if (data?.CurrentAreaData is { } area)
        {
            if (_otterCollection is not null)
            {
                _otterCollection.OnCollectionAdded -= OnCollectionAmountChanged;
            }

            _otterCollection = area.OtterDataCollection;
            _otterCollection.OnCollectionAdded -= OnCollectionAmountChanged;
            _otterCollection.OnCollectionAdded += OnCollectionAmountChanged;
        }

        if (GameManager.Instance is { } game)
        {
            _gameManager = game;
            game.OnTutorialCompleted -= ActivateNewTimedReward;
            game.OnTutorialCompleted += ActivateNewTimedReward;
        }

        if (data is null)
        {
            return;
        }

        var player = data.PlayerData;
        // A record without usable settings is replaced by one for the first asset in the content,
        // which a new player gets as well.
        if (player.TimedRewardData?.Asset is null)
        {
            if (TimedRewardDB.Instance.Assets.FirstOrDefault() is { } first)
            {
                player.TimedRewardData = new TimedRewardData(first);
            }
            else
            {
                _logger.Log("No timed presents in the content");
            }
        }

        // This precedes the flag check below: a timer started here still has time left, so old
        // present flags are then cleared.
        if (player.TimedRewardData is { IsActive: false })
        {
            ActivateNewTimedReward();
        }

        // A present that is ready keeps its flag, so the otter that held it before the load gets it back.
        if (player.TimedRewardData is not { IsActive: true } ready || ready.TimeLeft > TimeSpan.Zero)
        {
            foreach (var otter in data.CurrentAreaData?.ValidOtterDataList ?? [])
            {
                if (otter.HasPresent)
                {
                    otter.SetHasPresent(false);
                }
            }
        }

        // Drops the holder from before the load. If a present is ready, Update picks the flagged
        // otter again, or a random idle one.
        SetOtterHoldingReward(null);
    }

    /// <summary>Starts the next timer at the tier of the collected-otter count, when none runs.</summary>
    public void ActivateNewTimedReward()
    {
        // Only a game manager that reports an unfinished tutorial blocks the start; a missing one
        // does not. A running timer, or a ready present not yet collected, is never replaced.
        if (GameManager.Instance is { IsTutorialCompleted: false } || Record is not { } record || record.Asset is not { } asset || record.IsActive)
        {
            return;
        }

        _logger.Log();
        var otters = Data!.TotalOttersCollectedCount;
        // The tier is the index of the last threshold reached, assuming they ascend. With
        // thresholds 0, 10 and 25, 12 otters stop at 25 and give tier 1, and exactly 25 give tier
        // 2. A count below the first threshold, or an empty list, passes -1.
        var tier = -1;
        for (var i = 0; i < asset.OtterCountList.Count; i++)
        {
            if (otters < asset.OtterCountList[i])
            {
                break;
            }

            tier = i;
        }

        record.ActivateReward(tier);
    }

    /// <summary>
    /// Starts a timer only when none is active, so a new otter does not change the tier of one
    /// already running.
    /// </summary>
    public void OnCollectionAmountChanged(OtterData record) => ActivateNewTimedReward();

    /// <summary>
    /// Moves the state listener from the previous holder to the new one. Null only releases the
    /// holder and leaves its present flag as it was, which Init relies on.
    /// </summary>
    public void SetOtterHoldingReward(OtterData? data)
    {
        if (_otterHoldingReward is { } previous)
        {
            previous.OnStateChanged -= OnOtterWithRewardStateChanged;
        }

        _otterHoldingReward = data;
        if (data is null)
        {
            return;
        }

        data.OnStateChanged -= OnOtterWithRewardStateChanged;
        data.OnStateChanged += OnOtterWithRewardStateChanged;
        data.SetHasPresent(true);
    }

    /// <summary>A random idle otter of the area takes the present; none idle, the next frame tries again.</summary>
    public void FindNewOtterToHoldReward()
    {
        var idle = Data?.CurrentAreaData?.ValidOtterDataList.Where(o => o.State == OtterData.OtterState.Idle).ToList() ?? [];
        if (idle.Count > 0)
        {
            SetOtterHoldingReward(idle[Host.Random.Range(0, idle.Count)]);
        }
    }

    /// <summary>The hub's present button: pans to the otter holding the present, or says none is free.</summary>
    public void FocusOtterHoldingReward()
    {
        // Panning needs an idle holder, its otter object in the world and the navigation manager;
        // if any is missing, the panel opens instead.
        if (_otterHoldingReward is { State: OtterData.OtterState.Idle } holder
            && OtterManager.Instance?.FindOtterWithId(holder.Id) is { } otter
            && NavigationManager.Instance is { } navigation)
        {
            var p = otter.Transform.Position;
            navigation.PanCameraToTarget(new Vector3(p.X, p.Y, 0f));
            return;
        }

        UIManager.Instance?.Open(UIManager.Panel.NoOtterAvailable);
    }

    /// <summary>The tap on an otter with the present flag.</summary>
    public void CollectReward(OtterData otterData) => CollectReward();

    /// <summary>
    /// Pays the present of the remembered holder, whichever otter was tapped, and does nothing when
    /// there is none.
    /// </summary>
    public void CollectReward()
    {
        if (Record is not { } record || _otterHoldingReward is not { } holder)
        {
            return;
        }

        // Only a present that is ready pays; a flag left over from a damaged save pays nothing.
        if (!record.IsActive || record.TimeLeft > TimeSpan.Zero)
        {
            holder.OnStateChanged -= OnOtterWithRewardStateChanged;
            holder.SetHasPresent(false);
            _otterHoldingReward = null;
            return;
        }

        var player = Data!.PlayerData;
        var amount = record.RewardAmount;
        if (player.PurchaseData.IsDoubleRewardsEnabled)
        {
            // Shifting left by one doubles the amount: 50 becomes 100.
            amount <<= 1;
        }

        var shells = player.SoftCurrency.Asset is { } currency ? new CurrencyData(currency, 0) : new CurrencyData(player.SoftCurrency.Id, 0);
        shells.SetAmount(amount);
        if (RewardManager.Instance is { } rewards)
        {
            rewards.QueueReward(new Reward(shells, record.Id, holder.Id));
            // Grants the present at once, together with anything else still waiting in the queue,
            // in queue order.
            rewards.GiveAllQueuedRewards();
        }
        else
        {
            _logger.LogError("No reward manager; the present is not paid");
            // Returning before the clean-up keeps holder, flag and timer, so a later tap can try
            // again.
            return;
        }

        holder.OnStateChanged -= OnOtterWithRewardStateChanged;
        holder.SetHasPresent(false);
        _otterHoldingReward = null;
        // Must come before ActivateNewTimedReward, which refuses to start while the record is
        // active. Listeners of OnRewardCollected run in between, when the holder is cleared and
        // the next timer has not been started here.
        record.SetCollected();
        player.AnalyticsData.TimedRewardCollectedCount++;
        OnRewardCollected?.Invoke();
        ActivateNewTimedReward();
    }

    protected override void Awake()
    {
        base.Awake();
        if (IsRegisteredInstance)
        {
            Host.Singletons.Set<IOtterPresentCollector>(this);
        }
    }

    protected override void Update()
    {
        // Searching happens only while a present is ready and unassigned; on other frames this
        // returns at once.
        if (!_init || Record is not { IsActive: true } record || record.TimeLeft > TimeSpan.Zero || _otterHoldingReward is not null)
        {
            return;
        }

        // An otter already flagged, for example from before a load, takes precedence over a random
        // choice, so the present does not jump to another otter.
        if (Data?.CurrentAreaData?.ValidOtterDataList.FirstOrDefault(o => o.HasPresent) is { } flagged)
        {
            SetOtterHoldingReward(flagged);
            return;
        }

        FindNewOtterToHoldReward();
    }

    /// <summary>
    /// The otter records and the game manager can outlive this object, so every handler is detached
    /// here.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_otterCollection is not null)
        {
            _otterCollection.OnCollectionAdded -= OnCollectionAmountChanged;
        }

        if (_gameManager)
        {
            _gameManager!.OnTutorialCompleted -= ActivateNewTimedReward;
        }

        if (_otterHoldingReward is { } holder)
        {
            holder.OnStateChanged -= OnOtterWithRewardStateChanged;
        }

        Host.Singletons.Remove<IOtterPresentCollector>(this);
    }

    private void OnOtterWithRewardStateChanged(OtterData.OtterState old, OtterData.OtterState state)
    {
        // A holder that stops being idle loses the present. The timer record is untouched and
        // still ready, so Update searches again on a following frame.
        if (_otterHoldingReward is { } holder && holder.State != OtterData.OtterState.Idle)
        {
            holder.OnStateChanged -= OnOtterWithRewardStateChanged;
            _otterHoldingReward = null;
        }
    }
}
