/*
 * Checks how RewardManager hands out queued rewards. Queueing changes no balance;
 * GiveAllQueuedRewards takes the rewards from the head, grants each one and raises OnDataRewarded
 * before it starts the next. The event handlers note the balances they see, which is how the tests
 * prove that order.
 */
using Kelpharbor.Engine.Logging;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Rewards;

namespace Kelpharbor.Game.Tests.Shell;

public sealed class RewardQueueTests
{
    [Fact]
    public void GrantsExactlyWhatWasQueuedHeadFirstEachFollowedByItsEvent()
    {
        using var game = new ShellGame();
        game.StartToHub();
        var rewards = RewardManager.Instance!;
        var player = game.Data.PlayerData;
        var shellsBefore = player.SoftCurrency.Amount;
        var pearlsBefore = player.HardCurrency.Amount;
        var seen = new List<(string Source, int Shells, int Pearls)>();
        // Makes the handler queue its extra reward on the first event and not again on later ones.
        var queuedLate = false;
        rewards.OnDataRewarded += reward =>
        {
            // Each event sees its own grant done and the next one not yet begun.
            seen.Add((reward.sourceId, player.SoftCurrency.Amount, player.HardCurrency.Amount));
            if (!queuedLate)
            {
                queuedLate = true;
                rewards.QueueReward(new Reward(new CurrencyData(player.SoftCurrency.Id, 100), "late"));
            }
        };

        rewards.QueueReward(new Reward(new CurrencyData(player.SoftCurrency.Id, 5), "dive_a", "otter_a"));
        rewards.QueueReward(new Reward(new CurrencyData(player.HardCurrency.Id, 2), "quest_b"));
        rewards.QueueReward(new Reward(new CurrencyData(player.SoftCurrency.Id, 7), "dive_c"));
        Assert.Equal(shellsBefore, player.SoftCurrency.Amount);

        rewards.GiveAllQueuedRewards();

        // The balances grow step by step: 5 shells, then 2 pearls, then 7 more shells, which makes
        // 12.
        Assert.Equal(
            [("dive_a", shellsBefore + 5, pearlsBefore), ("quest_b", shellsBefore + 5, pearlsBefore + 2), ("dive_c", shellsBefore + 12, pearlsBefore + 2)],
            seen);
        // A reward queued from inside an event is not part of the run in progress and waits for
        // the next call.
        var waiting = Assert.Single(rewards.RewardQueue);
        Assert.Equal("late", waiting.sourceId);
        // No world source was given for this reward, so it takes the source id.
        Assert.Equal("late", waiting.worldSourceId);

        rewards.GiveAllQueuedRewards();
        Assert.Empty(rewards.RewardQueue);
        // 5 + 7 + 100 = 112 shells over both runs.
        Assert.Equal(shellsBefore + 112, player.SoftCurrency.Amount);
        Assert.Equal("late", seen[^1].Source);

        // An empty queue grants nothing and raises nothing.
        var events = seen.Count;
        rewards.GiveAllQueuedRewards();
        Assert.Equal(events, seen.Count);
    }

    [Fact]
    public void RewardWithoutDataIsLoggedNotGrantedAndStillAnnounced()
    {
        using var game = new ShellGame();
        game.StartToHub();
        var sink = new MemoryLogSink();
        // The log is static and shared beyond this test, so the sink has to be removed in the
        // finally block even after a failure.
        Log.AddSink(sink);
        try
        {
            var rewards = RewardManager.Instance!;
            var shells = game.Data.PlayerData.SoftCurrency.Amount;
            var events = 0;
            rewards.OnDataRewarded += reward => events += reward.sourceId == "broken" ? 1 : 0;
            rewards.QueueReward(new Reward(null, "broken"));
            rewards.GiveAllQueuedRewards();

            // The event is raised although the balance stays the same, so a listener cannot take
            // it as proof of a grant.
            Assert.Equal(1, events);
            Assert.Equal(shells, game.Data.PlayerData.SoftCurrency.Amount);
            Assert.True(sink.Contains("Data of type not valid"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
