/*
 * Checks two sets of friendship rules: how far a friendship value fills each of three reward
 * milestones, and how a settings table becomes points and reward requirements. The milestone cases
 * are plain calculations on their arguments. The parsing test works on the shared OtterCareDB
 * instance, so it starts a game first and then parses small tables over the loaded settings.
 */
using Kelpharbor.Game.Care.Feeding;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Tests.Care;

public class FriendshipRulesTests
{
    /// <summary>
    /// A milestone fills over the span from the previous threshold to its own: 30 against 25 and 50
    /// gives (30 - 25) / (50 - 25) = 0.2. Equal thresholds leave no span, and such a milestone is
    /// full once reached.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 25, 50 }, 30, new[] { 1f, 1f, 0.2f })]
    [InlineData(new[] { 10, 10, 50 }, 10, new[] { 1f, 1f, 0f })]
    [InlineData(new[] { 0, 0, 0 }, 0, new[] { 1f, 1f, 1f })]
    [InlineData(new[] { 10, 25, 50 }, 5, new[] { 0.5f, 0f, 0f })]
    public void MilestoneFillsRunFromTheLastThreshold(int[] requirements, int friendship, float[] fills)
    {
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(fills[i], FriendshipMilestones.Fill(friendship, requirements, i), 4);
            Assert.Equal(friendship >= requirements[i], FriendshipMilestones.IsReached(friendship, requirements, i));
        }
    }

    [Fact]
    public void TheSettingsTableSetsWhatItNamesAndLeavesTheRestAtZero()
    {
        using var game = new Dives.DiveGame();
        game.StartToHub();
        var db = OtterCareDB.Instance;
        Assert.True(db.OtterFriendshipSettings.FeedFavouriteFoodPoints > db.OtterFriendshipSettings.FeedPoints);

        db.ParseFriendshipSettings(new TextAsset("friendship", "_block,_setting,_para\n_start,feed_points,4\n,unknown,9\n,feed_points,x\n_stop,heal_points,2\n"));
        var settings = db.OtterFriendshipSettings;
        // The later feed_points row holds no number and leaves 0, not the 4 read before it; the
        // rows after it are still read.
        Assert.Equal(0, settings.FeedPoints);
        Assert.Equal(2, settings.HealPoints);
        Assert.Equal([0, 0, 0], settings.RewardRequirements);

        db.ParseFriendshipSettings(new TextAsset("friendship", "_block,_setting,_para\n_start,feed_points,4\n_stop,reward2_requirement,30\n"));
        settings = db.OtterFriendshipSettings;
        Assert.Equal(4, settings.FeedPoints);
        // reward2_requirement lands at index 1, as the setting names count from one.
        Assert.Equal([0, 30, 0], settings.RewardRequirements);
    }
}
