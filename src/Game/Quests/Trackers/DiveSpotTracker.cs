/*
 * Attaches a quest to dive spots and keeps that up to date while spots come and go. Register
 * listens to the collection, subscribes to the spots present and, for retroactive quests, seeds
 * the progress; Deregister undoes the subscriptions. Subclasses provide the spot event and the
 * seeding value.
 */
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Quests.Trackers;

/// <summary>
/// The dive spot trackers: they follow spots as the area's collection gains and loses them. Area-wide kinds follow
/// every valid spot; specific kinds only the spot named by the quest.
/// </summary>
public abstract class DiveSpotTracker : QuestTracker
{
    private readonly bool _specific;
    /// <summary>
    /// The area taken at Register. Deregister uses it rather than the current area, which may have
    /// changed since, so the handlers come off the collection they were put on.
    /// </summary>
    private AreaSaveData? _area;

    protected DiveSpotTracker(QuestData data, bool specific, int? target)
        : base(data)
    {
        _specific = specific;
        // A null target means the quest's first parameter. A number replaces it, as with the 1
        // passed for unlocking a named spot.
        data.SetTaskCountTarget(target ?? Param1Target());
    }

    public override void Register()
    {
        _area = Area;
        if (_area is null)
        {
            return;
        }

        _area.DiveSpotDataCollection.OnCollectionAdded += OnSpotAdded;
        _area.DiveSpotDataCollection.OnCollectionRemoved += OnSpotRemoved;
        foreach (var spot in Followed(_area))
        {
            Subscribe(spot);
        }

        if (IsRetroactive)
        {
            Seed(Followed(_area));
        }
    }

    public override void Deregister()
    {
        if (_area is null)
        {
            return;
        }

        _area.DiveSpotDataCollection.OnCollectionAdded -= OnSpotAdded;
        _area.DiveSpotDataCollection.OnCollectionRemoved -= OnSpotRemoved;
        foreach (var spot in Followed(_area))
        {
            Unsubscribe(spot);
        }
    }

    protected abstract void Subscribe(DiveSpotData spot);

    protected abstract void Unsubscribe(DiveSpotData spot);

    /// <summary>Main quests start from what the followed spots already show.</summary>
    protected abstract void Seed(IReadOnlyList<DiveSpotData> spots);

    private IReadOnlyList<DiveSpotData> Followed(AreaSaveData area)
    {
        if (!_specific)
        {
            return area.ValidDiveSpotDataList;
        }

        // A named spot the area does not have gives an empty list, not null. OnSpotAdded picks it
        // up if it is added later.
        return area.DiveSpotDataCollection.GetByID(Param2) is { } spot ? [spot] : [];
    }

    private bool Follows(DiveSpotData spot) => !_specific || spot.Id == Param2;

    private void OnSpotAdded(DiveSpotData spot)
    {
        if (Follows(spot))
        {
            // Removing the handler first leaves exactly one, even if the spot was already
            // followed. A second one would count each event twice.
            Unsubscribe(spot);
            Subscribe(spot);
        }
    }

    private void OnSpotRemoved(DiveSpotData spot)
    {
        if (Follows(spot))
        {
            Unsubscribe(spot);
        }
    }
}
