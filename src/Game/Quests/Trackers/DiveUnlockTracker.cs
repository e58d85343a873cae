/*
 * Measures progress by spots that are open. Both trackers listen to the same lock event through
 * the base class, but the area-wide one adds to a running count while the specific one works with
 * a fixed target of 1.
 */
using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Quests.Trackers;

/// <summary>Counts spots that open.</summary>
public sealed class DiveUnlockQuestTracker(QuestData data) : DiveSpotTracker(data, false, null)
{
    protected override void Subscribe(DiveSpotData spot) => spot.OnLockedStateChanged += OnLockedStateChanged;

    protected override void Unsubscribe(DiveSpotData spot) => spot.OnLockedStateChanged -= OnLockedStateChanged;

    /// <summary>
    /// Starts from the spots already open: of five spots with two still locked, the seed is 3.
    /// </summary>
    protected override void Seed(IReadOnlyList<DiveSpotData> spots) => Seed(spots.Count(s => !s.IsLocked));

    private void OnLockedStateChanged(bool isLocked)
    {
        // The event also reports a spot being locked, which must not add progress.
        if (!isLocked)
        {
            Count(1);
        }
    }
}

/// <summary>Done once the named spot opens.</summary>
public sealed class DiveUnlockSpecificQuestTracker(QuestData data) : DiveSpotTracker(data, true, 1)
{
    protected override void Subscribe(DiveSpotData spot) => spot.OnLockedStateChanged += OnLockedStateChanged;

    protected override void Unsubscribe(DiveSpotData spot) => spot.OnLockedStateChanged -= OnLockedStateChanged;

    protected override void Seed(IReadOnlyList<DiveSpotData> spots)
    {
        // For a specific quest the base passes at most one spot, so the first entry is the named
        // one. The count check covers an area that does not have it.
        if (spots.Count > 0 && !spots[0].IsLocked)
        {
            Seed(1);
        }
    }

    private void OnLockedStateChanged(bool isLocked)
    {
        if (!isLocked)
        {
            // Passes the same fixed 1 to Seed as the start does, instead of adding with Count.
            Seed(1);
        }
    }
}
