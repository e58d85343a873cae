using Kelpharbor.Game.Care.Timers;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Quests.Trackers;

/// <summary>
/// Counts groomings. Only a grooming that happened counts: the care manager raises the groom counter before its
/// announcement, so an announcement without a new grooming behind it (raised twice, or for an otter that was not
/// dirty) finds the counter where it was and counts nothing.
/// </summary>
public sealed class OtterGroomQuestTracker(QuestData data) : CountingTracker(data)
{
    private OtterCareManager? _care;
    private int _groomsSeen;

    public override void Register()
    {
        _care = OtterCareManager.Instance;
        _groomsSeen = GroomCount();
        if (_care is not null)
        {
            _care.OnOtterGroomed += OnOtterGroomed;
        }
    }

    public override void Deregister()
    {
        if (_care is not null)
        {
            _care.OnOtterGroomed -= OnOtterGroomed;
        }
    }

    private static int GroomCount() => DataManager.Instance is { LocalDataLoaded: true } data ? data.PlayerData.AnalyticsData.GroomCount : 0;

    private void OnOtterGroomed()
    {
        var count = GroomCount();
        if (count > _groomsSeen)
        {
            Count(count - _groomsSeen);
        }

        _groomsSeen = Math.Max(_groomsSeen, count);
    }
}
