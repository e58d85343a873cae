/*
 * Holds the points that care actions earn and the three milestone thresholds, all 0 until Set
 * fills them. ParseFriendshipSettings passes each table row to Set on a fresh instance, which
 * replaces the database's current one only after the whole table is read. OtterFriendshipSettings
 * hands out the result of Copy, so calling Set on what a caller receives leaves the database's own
 * values alone.
 */
namespace Kelpharbor.Game.Data.Content;

public sealed partial class OtterCareDB
{
    /// <summary>Friendship points per care action and the thresholds of an otter's three milestones.</summary>
    public sealed class FriendshipSettings
    {
        public const int MILESTONE_COUNT = 3;

        private int[] _rewardRequirements = new int[MILESTONE_COUNT];
        private int _feedPoints;
        private int _feedFavouriteFoodPoints;
        private int _healPoints;
        private int _gromPoints;
        private int _conditionerPoints;

        public IReadOnlyList<int> RewardRequirements => _rewardRequirements;

        public int FeedPoints => _feedPoints;

        public int FeedFavouriteFoodPoints => _feedFavouriteFoodPoints;

        public int HealPoints => _healPoints;

        public int GromPoints => _gromPoints;

        public int ConditionerPoints
        {
            set => _conditionerPoints = value;
        }

        /// <summary>Sets the value a table row names; an unknown name is ignored.</summary>
        public void Set(string setting, int value)
        {
            // Names must match exactly, case included, and a name that comes twice keeps its last
            // value. The table numbers thresholds from 1 and the array from 0: reward2_requirement
            // with 50 puts 50 at index 1.
            switch (setting)
            {
                case "reward1_requirement":
                    _rewardRequirements[0] = value;
                    break;
                case "reward2_requirement":
                    _rewardRequirements[1] = value;
                    break;
                case "reward3_requirement":
                    _rewardRequirements[2] = value;
                    break;
                case "feed_points":
                    _feedPoints = value;
                    break;
                case "feed_favorite_points":
                    _feedFavouriteFoodPoints = value;
                    break;
                case "heal_points":
                    _healPoints = value;
                    break;
                case "groom_points":
                    _gromPoints = value;
                    break;
                case "conditioner_points":
                    _conditionerPoints = value;
                    break;
            }
        }

        public FriendshipSettings Copy()
        {
            var copy = (FriendshipSettings)MemberwiseClone();
            // MemberwiseClone copies only the reference to the array. Without an array of its own,
            // Set on the copy would also change the thresholds of the instance it came from.
            copy._rewardRequirements = (int[])_rewardRequirements.Clone();
            return copy;
        }
    }
}
