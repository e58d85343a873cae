using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Otters.World;

/// <summary>What collects the timed present an otter holds when the player taps it (the timed presents).</summary>
public interface IOtterPresentCollector
{
    void CollectReward(OtterData otterData);
}
