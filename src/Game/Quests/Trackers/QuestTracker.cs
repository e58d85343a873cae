using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Quests.Trackers;

/// <summary>Counts one quest's progress from game events; writes only its own quest record.</summary>
public abstract class QuestTracker
{
    protected readonly QuestData _data;
    protected readonly LogManager _logger = new();

    protected QuestTracker(QuestData data)
    {
        _data = data;
    }

    public QuestData Data => _data;

    /// <summary>Main quests count what the player did before they became active.</summary>
    public bool IsRetroactive => _data.Asset is { IsMain: true };

    protected QuestAsset? Quest => _data.Asset;

    protected string Param2 => Quest?.Param2 ?? "";

    protected static AreaSaveData? Area => DataManager.Instance is { LocalDataLoaded: true } data ? data.CurrentAreaData : null;

    public abstract void Register();

    public abstract void Deregister();

    protected int Param1Target() => ConversionUtility.ConvertToInt(Quest?.Param1, 0);

    protected void Count(int amount)
    {
        if (amount > 0)
        {
            _data.SetTaskCount(_data.TaskCount + amount);
        }
    }

    protected void Seed(int count) => _data.SetTaskCount(count);

    /// <summary>A repeatable discovery quest never asks for more than the area still has to find.</summary>
    protected void CatchUp(int validIdCount, int ownedCount)
    {
        var remaining = validIdCount - ownedCount;
        if (remaining < _data.TaskCountTarget - _data.TaskCount)
        {
            Seed(_data.TaskCountTarget - remaining);
        }
    }
}
