using Kelpharbor.Game.Data.Content;

namespace Kelpharbor.Game.Dives.Content;

/// <summary>The index by which otters, pieces and foods name a dive spot: its place among its own area's spots.</summary>
public static class DiveSpotIndexer
{
    /// <summary>1 for the area's first spot in the dive-spot table, 2 for the next...; -1 for an unknown id.</summary>
    public static int GetDiveSpotIndex(string? id)
    {
        var spots = DiveSpotDB.Instance.Assets;
        var spot = spots.FirstOrDefault(s => s.Id == id);
        if (spot is null)
        {
            return -1;
        }

        var index = 0;
        foreach (var other in spots)
        {
            if (other.AreaId == spot.AreaId)
            {
                index++;
            }

            if (ReferenceEquals(other, spot))
            {
                return index;
            }
        }

        return -1;
    }
}
