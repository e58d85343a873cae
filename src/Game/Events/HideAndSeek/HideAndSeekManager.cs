/*
 * Runs one area's hide-and-seek week on top of its saved record. Init binds the record and starts
 * ReadinessCheck, which marks a day ready when its wait is over; each change of the record then
 * calls UpdateHiddenObjects to show or hide the crabs. The first day comes through
 * CheckRequirements instead, which starts the tutorial. Found queues the rewards and turns the
 * day, and until they are granted _unconfirmedFind lets a pause, a quit or the destruction of this
 * object hand them out. Before Init has bound a record, _data and _area are null and the day
 * methods do nothing.
 */
using System.Collections;
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Events.HideAndSeek;

/// <summary>
/// The area's hide-and-seek week: binds its record, makes a day ready once it is due, shows the day's crab once the
/// day is announced and pays a find. A day is paid only while it is ready, so no find pays twice.
/// </summary>
public sealed class HideAndSeekManager : MonoSingleton<HideAndSeekManager>, IGameInitializable, IHideAndSeekNotice, IHideAndSeekFinds
{
    public const int MAX_DAY_COUNT = 7;
    public const float CHECK_INTERVAL = 1f;

    public HideAndSeekAsset? _hideAndSeekAsset;
    /// <summary>
    /// The position in this list is the day on which the crab hides.
    /// </summary>
    public List<GameObject> _hiddenObjects = [];

    private readonly LogManager _logger = new();
    private HideAndSeekData? _data;
    private AreaSaveData? _area;
    /// <summary>
    /// Set by Found and cleared only in GrantUnconfirmedFind.
    /// </summary>
    private bool _unconfirmedFind;

    public event Action? OnFound;

    public GameInitializationStep InitializationStep => GameInitializationStep.HideAndSeek;

    public HideAndSeekData? Data => _data;

    public bool IsNotificationDue => _data is { Notification: true };

    /// <summary>The days of the week: the table's days, at most seven.</summary>
    public int DayLimit => Math.Min(MAX_DAY_COUNT, _hideAndSeekAsset?._infoList.Count ?? 0);

    /// <summary>
    /// Needs a bound record with its asset, enough valid otters in the area and a day still to
    /// play. With a table of five days the limit is 5, so a day count of 5 ends the week.
    /// </summary>
    public bool RequirementsMet =>
        _data?.Asset is { } asset
        && (DataManager.Instance?.CurrentAreaData?.ValidOtterDataList.Count ?? 0) >= asset._otterRequirement
        && _data.DayCount < DayLimit;

    private static bool IsSwitchedOn => BalanceSettings.Instance.HideAndSeekEnabled;

    public void Init()
    {
        if (!IsSwitchedOn || _hideAndSeekAsset is null || DataManager.Instance?.CurrentAreaData is not { } area)
        {
            return;
        }

        // Lets go of the record and area of an earlier Init, whose events would otherwise still
        // reach this manager.
        Unbind();
        _area = area;
        area.OtterDataCollection.OnCollectionAdded += OnOtterAdded;
        var record = area.HideAndSeekData;
        // A record without its asset, or from another week, cannot be continued. The new one is
        // stored in the area too, so that everything reading the area's data sees the same object.
        if (record?.Asset is null || record.Id != _hideAndSeekAsset.Id)
        {
            if (record is not null)
            {
                _logger.LogWarning($"The saved hide-and-seek week '{record.Id}' is not this area's '{_hideAndSeekAsset.Id}'; a new week starts");
            }

            record = new HideAndSeekData(_hideAndSeekAsset);
            area.HideAndSeekData = record;
        }

        _data = record;

        // A week finished while the game was closed, or a damaged count past the end, ends with nothing left waiting.
        if (record.CloseWeek(DayLimit))
        {
            _logger.Log("The hide-and-seek week is over; nothing is left to find");
        }

        // Subscribed only after the week has been closed if need be, so that step does not reach
        // the crabs. They are then moved within reach before the code below may show one.
        record.OnDataChanged += UpdateHiddenObjects;
        PlaceCrabsWithinReach();
        // Ends the check loop of an earlier Init, so that only one runs.
        StopAllRoutines();
        StartRoutine(ReadinessCheck());
        // After the tutorial the crabs simply follow the record; before it, the first day has to
        // be introduced.
        if (area.HideAndSeekTutorialCompleted)
        {
            UpdateHiddenObjects();
        }
        else
        {
            CheckRequirements();
        }
    }

    /// <summary>Pays the current day's crab and turns the day; nothing unless the day is ready.</summary>
    public void Found()
    {
        if (_data is not { IsReady: true } data || data.Asset is not { } asset || data.DayCount >= asset._infoList.Count)
        {
            _logger.Log("A crab was found with no day ready; nothing is paid");
            return;
        }

        // Read before Collect turns the day, as the rewards belong to the day just found.
        var info = asset._infoList[data.DayCount];
        var rewards = Host.Singletons.Get<IQueuedRewards>();
        if (info._bonusRewardId.Length > 0)
        {
            // An empty id means no bonus. An id that leads to something other than a toy is
            // logged, and the shells are still paid.
            if (AssetFactory.GetAssetById(info._bonusRewardId) is ToyAsset toy)
            {
                rewards?.Queue(new ToyData(toy), asset.Id);
            }
            else
            {
                _logger.LogWarning($"The bonus '{info._bonusRewardId}' of day {data.DayCount} is not a toy; only the shells are paid");
            }
        }

        if (DataManager.Instance is { LocalDataLoaded: true } manager)
        {
            rewards?.Queue(new CurrencyData(manager.PlayerData.SoftCurrency.Asset!, info._rewardAmount), asset.Id);
            manager.PlayerData.AnalyticsData.HideAndSeekFoundCount++;
        }

        _unconfirmedFind = true;
        _logger.Log($"Day {data.DayCount} of hide-and-seek found: {info._rewardAmount} shells");
        // Called once the rewards are queued and the day is logged, because it moves the record
        // on; listeners of OnFound therefore see the new state.
        data.Collect();
        OnFound?.Invoke();
    }

    public void SkipToNextDay()
    {
        // Each call takes half a step: a waiting day becomes ready, and a ready one is collected
        // without reward. Going from one waiting day to the next takes two calls.
        if (!RequirementsMet || _data is null)
        {
            return;
        }

        if (_data.IsReady)
        {
            _data.Collect();
        }
        else
        {
            _data.SetReady(true);
        }
    }

    public void SetWatchedHint(int day) => _data?.SetWatchedHint(day);

    public void ShowMissingBoardpopup() => HideAndSeekPopup.Instance?.Show();

    /// <summary>A ready day the tutorial has not yet introduced starts the tutorial.</summary>
    public void CheckRequirements()
    {
        // Every condition must hold: a bound week with its requirements met, a tutorial manager
        // that is neither running nor done, and no unfinished game tutorial.
        if (_data is not { } data || _area is not { } area || !RequirementsMet || HideAndSeekTutorialManager.Instance is not { } tutorial
            || tutorial.InTutorial || area.HideAndSeekTutorialCompleted || GameManager.Instance is { IsTutorialCompleted: false })
        {
            return;
        }

        // The first day does not wait for its time. It is made ready before the tutorial starts,
        // so the tutorial finds a day to introduce.
        data.SetReady(true);
        tutorial.Init();
    }

    /// <summary>Shows the current day's crab once it is ready and announced; hides every other.</summary>
    public void UpdateHiddenObjects()
    {
        if (!RequirementsMet || _data is null)
        {
            return;
        }

        for (var i = 0; i < _hiddenObjects.Count; i++)
        {
            // On day count 2, ready and announced, only index 2 is shown. While the notification
            // still waits, none is.
            var show = i == _data.DayCount && _data.IsReady && !_data.Notification;
            if (_hiddenObjects[i].ActiveSelf != show)
            {
                _hiddenObjects[i].SetActive(show);
            }
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // Only the registered instance offers the interfaces, so a duplicate cannot take its place
        // there.
        if (IsRegisteredInstance)
        {
            Host.Singletons.Set<IHideAndSeekNotice>(this);
            Host.Singletons.Set<IHideAndSeekFinds>(this);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        // The pause is tested first, so a resume grants nothing.
        if (paused && GrantUnconfirmedFind())
        {
            // The documents may have been written before this pause reached us.
            DataManager.Instance?.Save();
        }
    }

    protected override void OnApplicationQuit()
    {
        if (GrantUnconfirmedFind())
        {
            DataManager.Instance?.Save();
        }
    }

    protected override void OnDestroy()
    {
        _ = GrantUnconfirmedFind();
        Unbind();
        Host.Singletons.Remove<IHideAndSeekNotice>(this);
        Host.Singletons.Remove<IHideAndSeekFinds>(this);
        base.OnDestroy();
    }

    private IEnumerator ReadinessCheck()
    {
        while (true)
        {
            // The record is read anew on each pass. A day already ready fails the first test, so
            // it is announced once; one whose time runs out just after a pass waits about a second
            // for the next.
            if (_data is { IsReady: false } data && RequirementsMet && data.TimeLeft <= TimeSpan.Zero)
            {
                _logger.Log($"Hide-and-seek day {data.DayCount} is ready");
                data.SetReady(true);
            }

            yield return new WaitForSeconds(CHECK_INTERVAL);
        }
    }

    // A find turns the day at once; its rewards wait on the confirm panel, so a quit before that grants them here.
    private bool GrantUnconfirmedFind()
    {
        // False tells the pause and quit handlers that there is nothing new to save.
        if (!_unconfirmedFind)
        {
            return false;
        }

        // Cleared before granting, so a quit after a pause, or the destruction after a quit, does
        // not grant the same find again.
        _unconfirmedFind = false;
        _logger.Log("The game stops before the found crab's rewards were confirmed; granting them now");
        Host.Singletons.Get<IQueuedRewards>()?.GiveAllQueuedRewards();
        return true;
    }

    private void PlaceCrabsWithinReach()
    {
        // Half the visible width decides how far to the sides a crab may sit. The height is
        // limited to -5.5 up to 3, so a crab at y = 4 is moved down to 3.
        var half = CrabPlacement.HalfViewWidth();
        foreach (var crab in _hiddenObjects)
        {
            var at = crab.Transform.Position;
            if (!CrabPlacement.IsReachable(at, half))
            {
                var moved = CrabPlacement.Clamp(at, half);
                _logger.LogWarning($"The hidden crab {crab.Name} at {at} is out of reach; moved to {moved}");
                crab.Transform.Position = moved;
            }
        }
    }

    /// <summary>
    /// A new otter can lift the area to the required number, so the start of the tutorial is tried
    /// again.
    /// </summary>
    private void OnOtterAdded(OtterData otter) => CheckRequirements();

    private void Unbind()
    {
        if (_data is not null)
        {
            // The handlers go before the references, which are needed to remove them. With nothing
            // bound this does nothing, so Init and OnDestroy can both call it.
            _data.OnDataChanged -= UpdateHiddenObjects;
            _data = null;
        }

        if (_area is not null)
        {
            _area.OtterDataCollection.OnCollectionAdded -= OnOtterAdded;
            _area = null;
        }
    }
}
