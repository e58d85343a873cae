/*
 * Runs the pufferfish's visits from schedule to payout. Init binds the current area and the saved
 * record, and ActivateNewPufferfish picks a reward tier and starts the record's timers. Update
 * then compares those timers each frame and shows or hides the fish, doing nothing before Init. A
 * tap on the fish opens the offer panel, which comes back through CollectReward or ForceDespawn;
 * both end the visit and try to schedule the next. The visit's state lives in the PufferfishData
 * record, while the session count and the hidden flag live here.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Story.Events;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Game.Util.Curves;

namespace Kelpharbor.Game.Events.Visitor;

/// <summary>
/// Schedules the pufferfish's visits by the player's otter count, shows the fish while it visits and pays its shells.
/// The visit times live in memory only, so each run of the game schedules a fresh visit.
/// </summary>
public sealed class PufferfishManager : MonoSingleton<PufferfishManager>, IGameInitializable, IPufferfishHook
{
    // How far beyond the right edge of the view the fish starts its swim in.
    public const float ENTRY_MARGIN = 5f;

    public Pufferfish? _pufferfishObj;

    private readonly LogManager _logger = new();
    private bool _init;
    /// <summary>
    /// Grows only in CollectReward, so a visit that is dismissed or runs out does not use up the
    /// session's allowance.
    /// </summary>
    private int _sessionCount;
    private bool _hidden;
    /// <summary>
    /// The area whose otter event is subscribed, kept so that Unsubscribe detaches from that one
    /// even if the current area has changed since.
    /// </summary>
    private AreaSaveData? _area;

    public event Action? OnRewardCollected;

    public GameInitializationStep InitializationStep => GameInitializationStep.Pufferfish;

    public int SessionCount => _sessionCount;

    public bool IsHidden => _hidden;

    public bool IsFishShown => _pufferfishObj is { GameObject.ActiveSelf: true };

    /// <summary>
    /// Null until the local data is loaded; callers treat that as having no visit and do nothing,
    /// or hide the fish.
    /// </summary>
    private static PufferfishData? Record => DataManager.Instance is { LocalDataLoaded: true } data ? data.PlayerData.PufferfishData : null;

    public void Init()
    {
        _init = true;
        // Dropping the old subscription first lets Init run again, for example for another area,
        // without OnOtterAdded firing twice per otter.
        Unsubscribe();
        _area = DataManager.Instance?.CurrentAreaData;
        if (_area is not null)
        {
            _area.OtterDataCollection.OnCollectionAdded += OnOtterAdded;
        }

        // True both when there is no record and when the record has lost its asset. Either way it
        // is replaced by one for the first asset in the database, or by null if the database is
        // empty.
        if (DataManager.Instance is { LocalDataLoaded: true } data && data.PlayerData.PufferfishData?.Asset is null)
        {
            var asset = PufferfishDB.Instance.Assets.FirstOrDefault();
            data.PlayerData.PufferfishData = asset is null ? null : new PufferfishData(asset);
        }

        if (Record is { } record && !record.IsActive)
        {
            ActivateNewPufferfish();
        }

        Hide();
    }

    public void SetHidden(bool hidden) => _hidden = hidden;

    /// <summary>Ends the visit unpaid and schedules the next one from now.</summary>
    public void ForceDespawn()
    {
        if (Record is not { } record)
        {
            return;
        }

        // The record is closed before rescheduling because ActivateNewPufferfish returns at once
        // for a record that is still active.
        record.Despawn();
        Hide();
        ActivateNewPufferfish();
    }

    /// <summary>Queues the visit's shells, counts the reward and schedules the next visit.</summary>
    public void CollectReward()
    {
        if (Record is not { } record || DataManager.Instance is not { } data)
        {
            return;
        }

        // Read before the record is marked collected and rescheduled, so the sum paid belongs to
        // this visit and not to the next one.
        var amount = ShellsOnOffer(record);
        // Only queues the shells; PufferfishUI hands the queue out once its count-down is over.
        Host.Singletons.Get<IQueuedRewards>()?.Queue(new CurrencyData(data.PlayerData.SoftCurrency.Asset!, amount), record.Id);
        record.SetCollected();
        data.PlayerData.AnalyticsData.PufferfishRewardCollectedCount++;
        _logger.Log($"Pufferfish reward of {amount} shells collected ({record.RewardCollectedCount} ever)");
        OnRewardCollected?.Invoke();
        // Counted before rescheduling so that the cap includes this reward: with a maximum of 3,
        // the third collection brings the count to 3 and no further visit is scheduled.
        _sessionCount++;
        Hide();
        ActivateNewPufferfish();
    }

    /// <summary>The shells the current visit offers: the tier's amount, twice that with the double-rewards purchase.</summary>
    public static int ShellsOnOffer(PufferfishData record)
    {
        // Both the panel's label and the payout come through here, so they agree. A tier of 50
        // gives 50, or 100 with the purchase; data that is not loaded counts as no purchase.
        var doubled = DataManager.Instance is { LocalDataLoaded: true } data && data.PlayerData.PurchaseData.IsDoubleRewardsEnabled;
        return record.RewardAmount * (doubled ? 2 : 1);
    }

    /// <summary>The tier for an otter count: the last of the leading tiers whose threshold the count reaches; -1 when the first needs more.</summary>
    public static int ChooseTier(IReadOnlyList<int> thresholds, int otters)
    {
        // With thresholds 5, 10, 20, a count of 12 gives tier 1 and a count of 3 gives -1. The
        // loop stops at the first threshold out of reach, so the list must ascend: 5, 20, 10 with
        // 12 otters gives tier 0.
        var tier = -1;
        for (var i = 0; i < thresholds.Count && thresholds[i] <= otters; i++)
        {
            tier = i;
        }

        return tier;
    }

    /// <summary>The upright figure eight around the view's centre, in view units (13 points, four cubic segments).</summary>
    public static BezierSpline FigureEight(Vector2 min, Vector2 max) => new(
    [
        new(0f, 0f, 0f), new(min.X, 0f, 0f), new(min.X, max.Y, 0f), new(0f, max.Y, 0f),
        new(max.X, max.Y, 0f), new(max.X, 0f, 0f), new(0f, 0f, 0f), new(min.X, 0f, 0f),
        new(min.X, min.Y, 0f), new(0f, min.Y, 0f), new(max.X, min.Y, 0f), new(max.X, 0f, 0f),
        new(0f, 0f, 0f),
    ]);

    public void ActivateNewPufferfish()
    {
        // Safe to call at any time: a missing record or asset, a visit already under way or a
        // used-up session allowance leaves everything as it is.
        if (Record is not { } record || _sessionCount >= record.MaxCollectAmountPerSession || record.Asset is not { } asset || record.IsActive)
        {
            return;
        }

        var tier = ChooseTier(asset._otterCountList, DataManager.Instance?.TotalOttersCollectedCount ?? 0);
        // Below the first threshold nothing is scheduled; OnOtterAdded tries again with each new
        // otter.
        if (tier >= 0)
        {
            record.ActivateReward(tier);
            _logger.Log($"Pufferfish visit of tier {tier} in {record.SpawnTime} s for {record.DespawnTime} s");
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // A duplicate that is not the registered singleton must not take over the hook.
        if (IsRegisteredInstance)
        {
            Host.Singletons.Set<IPufferfishHook>(this);
        }
    }

    protected override void Start()
    {
        if (_pufferfishObj?._button is { } button)
        {
            button.OnTapped += OnFishTapped;
        }
    }

    protected override void Update()
    {
        if (!_init)
        {
            return;
        }

        var game = GameManager.Instance;
        // A visit is due once its spawn time has passed, unless the tutorial, a cave or SetHidden
        // holds it back. Without a GameManager the tutorial and cave checks do not block it.
        if (Record is { } record && record.SpawnFileTime > 0 && record.SpawnTimeLeft <= TimeSpan.Zero
            && game is not { IsInHideAndSeekTutorial: true } && !_hidden && game is not { IsInsideCave: true })
        {
            if (record.DespawnTimeLeft <= TimeSpan.Zero)
            {
                if (IsFishShown)
                {
                    Hide();
                    ActivateNewPufferfish();
                }

                return;
            }

            if (_pufferfishObj is null || NavigationManager.Instance is not { } navigation)
            {
                return;
            }

            var camera = navigation.GetCameraPosition();
            // Refreshed each frame so that the loop follows a panning camera.
            _pufferfishObj.SetOffset(camera);
            if (!IsFishShown)
            {
                Appear(_pufferfishObj, navigation, camera, record);
            }

            return;
        }

        // Only the object is switched off and the record stays untouched, so when a cave or the
        // tutorial ends before the visit does, the same visit's fish swims in again.
        Hide();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (_pufferfishObj?._button is { } button)
        {
            button.OnTapped -= OnFishTapped;
        }

        if (ReferenceEquals(Host.Singletons.Get<IPufferfishHook>(), this))
        {
            Host.Singletons.Remove<IPufferfishHook>(this);
        }

        base.OnDestroy();
    }

    private static void Appear(Pufferfish fish, NavigationManager navigation, Vector3 camera, PufferfishData record)
    {
        var (_, extents) = navigation.GetCameraBounds();
        // The loop is built around zero, as the fish adds the camera offset itself. It runs
        // centre, top, centre, bottom, centre, so the lap can wrap from its end to its start
        // without a jump.
        var min = new Vector2(-extents.X, -extents.Y);
        var max = new Vector2(extents.X, extents.Y);
        // Placed before activation so that the fish first appears off screen: a camera at x 10
        // with a half width of 8 puts it at 23.
        fish.Transform.LocalPosition = new Vector2(camera.X + max.X + ENTRY_MARGIN, camera.Y);

        // Half the stay, in whole seconds: the fish swims its loop about twice.
        fish.SetInfo(FigureEight(min, max), record.DespawnTime / 2);
        fish.GameObject.SetActive(true);
    }

    private void OnFishTapped()
    {
        // The visit can end between two frames, so the record is asked again before the offer
        // opens.
        if (Record is { } record && record.SpawnFileTime > 0 && record.DespawnFileTime > 0 && record.IsVisiting)
        {
            _pufferfishObj?.Puff();
            UIManager.Instance?.Open(UIManager.Panel.Pufferfish);
        }
    }

    private void OnOtterAdded(OtterData otter) => ActivateNewPufferfish();

    private void Hide()
    {
        // Update calls this on every frame without a due visit, so it acts only on a visible fish;
        // the same test proves the object is not null.
        if (IsFishShown)
        {
            _pufferfishObj!.GameObject.SetActive(false);
        }
    }

    private void Unsubscribe()
    {
        if (_area is not null)
        {
            _area.OtterDataCollection.OnCollectionAdded -= OnOtterAdded;
            _area = null;
        }
    }
}
