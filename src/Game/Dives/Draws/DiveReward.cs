using Kelpharbor.Game.Data.Records;

namespace Kelpharbor.Game.Dives.Draws;

/// <summary>What one collected dive pays: the drawn record (none once every pool is empty) and the dive's shells.</summary>
public readonly struct DiveReward
{
    public readonly IdReference? reward;
    public readonly CurrencyData currencyReward;

    public DiveReward(IdReference? reward, CurrencyData currencyReward)
    {
        this.reward = reward;
        this.currencyReward = currencyReward;
    }
}
