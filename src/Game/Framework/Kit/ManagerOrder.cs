namespace Kelpharbor.Game.Framework.Kit;

/// <summary>The wake order of the managers on the interface scene's systems object, after the data and game managers.</summary>
public static class ManagerOrder
{
    public const int TIMERS = 5;
    public const int REWARD = 10;
    public const int FOOD = 20;
    public const int QUEUE = 30;
    public const int CHEATS = 40;
    public const int TIMED_REWARD = 50;
    public const int OFFLINE_REWARD = 60;
    public const int VIRTUAL_PURCHASE = 80;
    public const int FOOD_MARKET = 90;
    public const int CARE_ITEM_MARKET = 95;
    public const int SOUND = 100;
    public const int OTTER_CARE = 110;
    public const int QUEST = 120;
    public const int ANALYTICS = 130;
    public const int LEADERBOARD = 140;
    public const int ACHIEVEMENT = 150;
    public const int RATE_US = 160;
    public const int NOTIFICATION = 170;
    public const int TUTORIAL = 180;
}
