namespace Kelpharbor.Game.Ads;

/// <summary>The place in the game that asks for a rewarded video.</summary>
public enum AdPlacement
{
    Default = 0,
    OfflineEarning = 1,
    DoubleReward = 2,
    RefreshMarket = 3,
    CoinPage = 4,
    Pufferfish = 5,
    CrabHint = 6,
}
