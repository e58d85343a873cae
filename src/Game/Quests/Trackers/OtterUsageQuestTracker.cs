/*
 * Follows the state of the otter named by the quest's second parameter and counts each time it
 * enters the completed dive state. Retroactive quests begin with the dives it has already made.
 */
using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Quests.Trackers;

/// <summary>Counts the dives of one named otter; follows nothing while the area does not own it.</summary>
public sealed class OtterUsageQuestTracker(QuestData data) : CountingTracker(data)
{
    private OtterData? _otter;

    public override void Register()
    {
        _otter = Area?.OtterDataCollection.GetByID(Param2);
        if (_otter is null)
        {
            return;
        }

        _otter.OnStateChanged += OnStateChanged;
        if (IsRetroactive)
        {
            Seed(_otter.DiveCount);
        }
    }

    public override void Deregister()
    {
        // The otter found now may be a different object from the one kept at Register, so the
        // handler is removed from both. If they are the same, the second removal does nothing.
        if (Area?.OtterDataCollection.GetByID(Param2) is { } otter)
        {
            otter.OnStateChanged -= OnStateChanged;
        }

        if (_otter is not null)
        {
            _otter.OnStateChanged -= OnStateChanged;
        }
    }

    private void OnStateChanged(OtterData.OtterState previous, OtterData.OtterState state)
    {
        // The previous state is checked too, so writing the completed state again is not counted
        // as another dive.
        if (state == OtterData.OtterState.DiveCompleted && previous != OtterData.OtterState.DiveCompleted)
        {
            Count(1);
        }
    }
}
