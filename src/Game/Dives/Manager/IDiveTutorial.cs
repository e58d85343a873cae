namespace Kelpharbor.Game.Dives.Manager;

/// <summary>What the dives need of the first-session tutorial: its dive time and the rewards its dives pay.</summary>
public interface IDiveTutorial
{
    /// <summary>Seconds of a dive while the tutorial runs.</summary>
    int DiveTime { get; }

    /// <summary>Shells of every tutorial dive.</summary>
    int DiveCurrencyRewardAmount { get; }

    /// <summary>The id of the next tutorial dive's reward.</summary>
    string GetDiveRewardId();
}
