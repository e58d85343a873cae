using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Care.Feeding;

/// <summary>An otter's friendship milestones: its reward entries paired in order with the shared thresholds.</summary>
public static class FriendshipMilestones
{
    public const string MOMENT_ID = "moment";

    /// <summary>What a milestone gives: the photo moment, a food, a toy, or nothing for an id no table knows.</summary>
    public enum RewardKind
    {
        None,
        Moment,
        Food,
        Toy,
    }

    /// <summary>The kind of a reward id, looked up in every content table.</summary>
    public static RewardKind KindOf(string? rewardId) => rewardId == MOMENT_ID
        ? RewardKind.Moment
        : AssetFactory.GetAssetById(rewardId ?? "") switch
        {
            FoodAsset => RewardKind.Food,
            ToyAsset => RewardKind.Toy,
            _ => RewardKind.None,
        };

    /// <summary>How many milestones the otter has: its reward entries, at most three.</summary>
    public static int Count(OtterData otter) => Math.Min(OtterCareDB.FriendshipSettings.MILESTONE_COUNT, otter.FriendshipRewardDataList.Count);

    public static bool IsReached(int friendship, IReadOnlyList<int> requirements, int index) => friendship >= requirements[index];

    /// <summary>The share of the way from the previous milestone to this one, at most 1; an empty step counts as full.</summary>
    public static float Fill(int friendship, IReadOnlyList<int> requirements, int index)
    {
        float from = index == 0 ? 0 : requirements[index - 1];
        float span = requirements[index] - from;
        if (span == 0f)
        {
            return 1f;
        }

        var fill = Math.Max(friendship - from, 0f) / span;
        return float.IsFinite(fill) ? Math.Min(fill, 1f) : 1f;
    }

    public static bool IsCollectable(OtterData otter, IReadOnlyList<int> requirements, int index) =>
        index < Count(otter) && IsReached(otter.FriendshipAmount, requirements, index) && !otter.FriendshipRewardDataList[index].Collected;

    /// <summary>The friendship needed for the next milestone not yet reached, or null once all are reached.</summary>
    public static int? NextRequirement(OtterData otter, IReadOnlyList<int> requirements)
    {
        for (var i = 0; i < Count(otter); i++)
        {
            if (!IsReached(otter.FriendshipAmount, requirements, i))
            {
                return requirements[i];
            }
        }

        return null;
    }
}
