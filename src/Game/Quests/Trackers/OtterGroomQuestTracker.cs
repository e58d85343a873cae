using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Otters;

namespace Kelpharbor.Game.Quests.Trackers;

/// <summary>
/// Counts groomings. Only a grooming that happened counts: the otter is the area's, it is clean now, and it was not
/// already counted since it last got dirty (an announcement raised twice for one grooming counts once).
/// </summary>
public sealed class OtterGroomQuestTracker(QuestData data) : CountingTracker(data)
{
    private readonly HashSet<string> _countedSinceDirty = [];
    private OtterCareEvents? _care;

    public override void Register()
    {
        _care = OtterCareEvents.Current;
        if (_care is null)
        {
            return;
        }

        _care.OnOtterGroomed += OnOtterGroomed;
        _care.OnOtterDirty += OnOtterDirty;
    }

    public override void Deregister()
    {
        if (_care is not null)
        {
            _care.OnOtterGroomed -= OnOtterGroomed;
            _care.OnOtterDirty -= OnOtterDirty;
        }
    }

    private void OnOtterDirty(OtterData otter) => _countedSinceDirty.Remove(otter.Id);

    private void OnOtterGroomed(OtterData otter)
    {
        if (Area?.OtterDataCollection.GetByID(otter.Id) is not { } owned || owned.CareState == OtterData.OtterCareState.Dirty || !_countedSinceDirty.Add(otter.Id))
        {
            return;
        }

        Count(1);
    }
}
