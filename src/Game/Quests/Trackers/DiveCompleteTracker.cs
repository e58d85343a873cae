/*
 * Turns dive state changes into quest progress. The base class decides which spots are followed
 * and when to attach, and this class supplies the event, the starting value and the test for a
 * finished dive. The two sealed kinds differ only in following the whole area or one named spot.
 */
using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Quests.Trackers;

/// <summary>Counts dives that end at the followed spots.</summary>
public abstract class DiveCompleteTracker(QuestData data, bool specific) : DiveSpotTracker(data, specific, null)
{
    protected override void Subscribe(DiveSpotData spot) => spot.OnDiveStateChanged += OnDiveStateChanged;

    protected override void Unsubscribe(DiveSpotData spot) => spot.OnDiveStateChanged -= OnDiveStateChanged;

    protected override void Seed(IReadOnlyList<DiveSpotData> spots)
    {
        if (spots.Count > 0)
        {
            // Adds up the dives already made, so spots with 3 and 1 dives start the quest from 4.
            // With no followed spot, no starting value is given.
            Seed(spots.Sum(s => s.DiveCount));
        }
    }

    private void OnDiveStateChanged(DiveSpotData.DiveSpotState previous, DiveSpotData.DiveSpotState state)
    {
        // A state written again without a change is no new dive.
        if (state == DiveSpotData.DiveSpotState.Complete && previous != DiveSpotData.DiveSpotState.Complete)
        {
            Count(1);
        }
    }
}

public sealed class DiveCompleteQuestTracker(QuestData data) : DiveCompleteTracker(data, false);

public sealed class DiveCompleteSpecificQuestTracker(QuestData data) : DiveCompleteTracker(data, true);
