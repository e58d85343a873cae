namespace Kelpharbor.Game.Framework.Flow;

/// <summary>The fixed order in which the game initialisation calls the managers' Init.</summary>
public enum GameInitializationStep
{
    Notification = 1,
    TimedReward = 2,
    Pufferfish = 3,
    Puzzle = 4,
    DiveSpot = 5,
    Otter = 6,
    FoodMarket = 7,
    CareItemMarket = 8,
    Quest = 9,
    Analytics = 10,
    Leaderboard = 11,
    Achievement = 12,
    RateUs = 13,
    UserInterface = 14,
    HideAndSeek = 15,
    OtterCare = 16,
    Popup = 17,
    OfflineReward = 18,
    Dialogue = 19,
}
