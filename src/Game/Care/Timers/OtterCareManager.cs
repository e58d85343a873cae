/*
 * Makes otters of the current area fall sick or dirty over time. Init gathers the care records
 * whose feature still exists and starts their timers; Update then steps the running ones and, once
 * a cooldown has passed, strikes random otters through SetRandomOtterCareState. A timer stops when
 * its state has no free place, and ResetOtterCareState or an added otter can start it again.
 * Update does nothing until Init has found an area. Strikes and cures also advance the player's
 * analytics counters and raise events.
 */
using Kelpharbor.Game.Framework.Analytics;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Care.Timers;

/// <summary>
/// Runs the care timers of the current area: when a feature's cooldown has passed it makes otters sick or dirty,
/// as many as the care table allows for the area's otter count. Curing and grooming go through
/// <see cref="ResetOtterCareState"/>, which re-arms the timer.
/// </summary>
public sealed class OtterCareManager : MonoSingleton<OtterCareManager>, IGameInitializable
{
    private readonly LogManager _logger = new();
    /// <summary>
    /// Filled by Init alone, so a care record that joins the area afterwards is not stepped until
    /// Init runs again.
    /// </summary>
    private readonly List<OtterCareData> _liveRecords = [];
    private bool _init;
    private AreaSaveData? _area;

    public event Action? OnOtterCured;

    public event Action? OnOtterGroomed;

    public event Action? OnOtterSick;

    public event Action? OnOtterDirty;

    public GameInitializationStep InitializationStep => GameInitializationStep.OtterCare;

    public bool IsInitialized => _init;

    /// <summary>The care state a feature strikes; Idle for a feature that never strikes.</summary>
    public static OtterData.OtterCareState StateOf(string featureType) => featureType switch
    {
        OtterCareAsset.MEDICINE => OtterData.OtterCareState.Sick,
        OtterCareAsset.GROOM => OtterData.OtterCareState.Dirty,
        _ => OtterData.OtterCareState.Idle,
    };

    public void Init()
    {
        // Has to come before _area is replaced, because it removes the handler from the old area's
        // collection; running Init twice therefore leaves one subscription.
        Unsubscribe();
        _area = DataManager.Instance?.CurrentAreaData;
        _liveRecords.Clear();
        if (_area is { } area)
        {
            area.OtterDataCollection.OnCollectionAdded += OnCollectionAdded;
            foreach (var record in area.OtterCareDatas)
            {
                // A feature dropped from the content keeps its saved record but is not looked at again.
                if (record.Asset is null)
                {
                    _logger.LogWarning($"Care record {record.Id} has no feature in this content set; skipped");
                    continue;
                }

                _liveRecords.Add(record);
            }
        }

        UpdateAllInactiveOtterCareDatas();
        _init = true;
    }

    /// <summary>
    /// One more otter can change the maximum from GetInfo, so a timer that stopped when full may
    /// have a place again.
    /// </summary>
    public void OnCollectionAdded(OtterData otterData) => UpdateAllInactiveOtterCareDatas();

    public void UpdateAllInactiveOtterCareDatas()
    {
        foreach (var state in Enum.GetValues<OtterData.OtterCareState>())
        {
            UpdateInactiveOtterCareDatasWithState(state);
        }
    }

    /// <summary>Starts a stopped timer of the feature that strikes this state while it has a free place.</summary>
    public void UpdateInactiveOtterCareDatasWithState(OtterData.OtterCareState state)
    {
        if (state == OtterData.OtterCareState.Idle || _area is not { } area)
        {
            return;
        }

        var otters = area.ValidOtterDataList;
        var current = otters.Count(o => o.CareState == state);
        var analytics = DataManager.Instance?.PlayerData.AnalyticsData;
        // Without analytics data this is false. Before the first counted strike of this state a
        // timer starts with the time it already carries; afterwards the cooldown is reset first,
        // so the time it spent stopped does not bring on an instant strike.
        var struckBefore = state == OtterData.OtterCareState.Sick ? analytics?.SickCount > 0 : analytics?.DirtyCount > 0;
        foreach (var record in _liveRecords)
        {
            if (record.Asset is not { } feature || StateOf(feature.FeatureType) != state)
            {
                continue;
            }

            if (current < record.GetInfo(otters.Count).maxAffectedOtterCount && !record.IsActive)
            {
                if (struckBefore)
                {
                    record.ResetCooldown();
                }

                record.SetActive(true);
            }
        }
    }

    /// <summary>Strikes one otter at random; false when nobody new fell into the state.</summary>
    public bool SetRandomOtterCareState(OtterData.OtterCareState state)
    {
        var otters = _area?.ValidOtterDataList ?? [];
        if (otters.Count == 0 || state == OtterData.OtterCareState.Idle)
        {
            return false;
        }

        var candidates = otters.Where(o => o.State == OtterData.OtterState.Idle && o.CareState == OtterData.OtterCareState.Idle).ToList();
        // Idle otters with no care need are preferred; if there are none, the draw covers the
        // whole list, so a busy otter or one in the other care state can be struck and changes
        // over.
        var pool = candidates.Count > 0 ? candidates : otters;
        var victim = pool[Host.Random.Range(0, pool.Count)];

        // With everybody busy the draw can land on an otter already in that state: that strike took nobody.
        if (victim.CareState == state)
        {
            return false;
        }

        victim.SetEnergy(0);
        victim.SetOtterCareState(state);
        // The counter moves before the analytics send and the event, so both see the new total.
        // Without analytics data the strike still stands and the event is still raised.
        var analytics = DataManager.Instance?.PlayerData.AnalyticsData;
        if (state == OtterData.OtterCareState.Dirty)
        {
            if (analytics is not null)
            {
                analytics.DirtyCount++;
                AnalyticsEvents.SendAnalyticsEvent_OtterDirty(analytics.DirtyCount);
            }

            OnOtterDirty?.Invoke();
        }
        else
        {
            if (analytics is not null)
            {
                analytics.SickCount++;
                AnalyticsEvents.SendAnalyticsEvent_OtterSick(analytics.SickCount);
            }

            OnOtterSick?.Invoke();
        }

        _logger.Log($"{victim.OtterName} is now {state}");
        return true;
    }

    /// <summary>Cures or grooms the otter: full energy, Idle again, the timer re-armed and the events raised.</summary>
    public void ResetOtterCareState(OtterData otterData)
    {
        // Read before the state is overwritten, because the timer restart and the switch below
        // both need it. An otter that was already Idle just gets its energy refilled.
        var previous = otterData.CareState;
        otterData.SetEnergy(otterData.Asset?.MaxEnergy ?? otterData.Energy);
        otterData.SetOtterCareState(OtterData.OtterCareState.Idle);
        // Comes after the otter is Idle again, so that its place already counts as free.
        UpdateInactiveOtterCareDatasWithState(previous);
        var analytics = DataManager.Instance?.PlayerData.AnalyticsData;
        switch (previous)
        {
            case OtterData.OtterCareState.Dirty:
                if (analytics is not null)
                {
                    analytics.GroomCount++;
                    AnalyticsEvents.SendAnalyticsEvent_OtterGroom(analytics.GroomCount);
                }

                OnOtterGroomed?.Invoke();
                break;
            case OtterData.OtterCareState.Sick:
                if (analytics is not null)
                {
                    analytics.CureCount++;
                    AnalyticsEvents.SendAnalyticsEvent_OtterCured(analytics.CureCount);
                }

                OnOtterCured?.Invoke();
                break;
        }
    }

    protected override void Update()
    {
        if (!_init || _area is not { } area)
        {
            return;
        }

        // Step can raise OnOtterSick and OnOtterDirty while the list is being walked, so their
        // handlers must not call Init, which clears it.
        foreach (var record in _liveRecords)
        {
            Step(area, record);
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Step(AreaSaveData area, OtterCareData record)
    {
        if (!record.IsActive || record.Asset is not { } feature)
        {
            return;
        }

        var seconds = record.TimeSinceLast.TotalSeconds;
        if (seconds < feature.Cooldown)
        {
            return;
        }

        var state = StateOf(feature.FeatureType);
        if (state == OtterData.OtterCareState.Idle)
        {
            return;
        }

        var otters = area.ValidOtterDataList;
        var max = record.GetInfo(otters.Count).maxAffectedOtterCount;
        var current = otters.Count(o => o.CareState == state);
        if (current < max)
        {
            // Time away is caught up. With a Cooldown of 3600 and 10000 seconds elapsed, passed is
            // 2; with max 4 and one otter struck, strikes is 2, current can reach 3 and the timer
            // runs on. With max 2, strikes is 1 and a hit stops the timer. The cap keeps the cast
            // within int, and a Cooldown of 0 skips the division and counts as one strike.
            var whole = (int)Math.Min(Math.Truncate(seconds), int.MaxValue);
            var passed = feature.Cooldown == 0 ? 0 : whole / feature.Cooldown;
            var strikes = Math.Min(Math.Max(passed, 1), max - current);
            for (var i = 0; i < strikes; i++)
            {
                // An attempt that took nobody still uses up its turn, and the open place waits for
                // the next cooldown.
                if (SetRandomOtterCareState(state))
                {
                    current++;
                }
            }
        }

        if (current < max)
        {
            record.ResetCooldown();
        }
        else
        {
            // Full: the timer rests until UpdateInactiveOtterCareDatasWithState finds a free
            // place.
            record.SetActive(false);
        }
    }

    private void Unsubscribe()
    {
        if (_area is { } area)
        {
            area.OtterDataCollection.OnCollectionAdded -= OnCollectionAdded;
        }

        // Clearing the area also makes Update return at once, even though _init stays true.
        _area = null;
    }
}
