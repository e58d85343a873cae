using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Quests.Trackers;

/// <summary>A tracker whose target is the quest's first parameter.</summary>
public abstract class CountingTracker : QuestTracker
{
    protected CountingTracker(QuestData data)
        : base(data)
    {
        data.SetTaskCountTarget(Param1Target());
    }
}
