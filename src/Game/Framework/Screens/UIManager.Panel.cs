/*
 * Numbers the screens: UIManager casts a value to int and uses it as the index into its pages, so
 * the array passed to SetPages has to follow this order. PANEL_COUNT is the number of values here.
 * The back key is offered from the highest index down, so a higher number is asked first.
 */
namespace Kelpharbor.Game.Framework.Screens;

public sealed partial class UIManager
{
    /// <summary>The page numbers of the screen manager; each screen sits at its number.</summary>
    public enum Panel
    {
        /// <summary>
        /// Has to stay 0, since the base Open shows page 0.
        /// </summary>
        MainUI = 0,
        Menu = 1,
        DiveSpotSelection = 2,
        OtterCare = 3,
        FoodMarket = 4,
        PuzzleMenu = 5,
        OtterMenu = 6,
        Settings = 7,
        RateUs = 8,
        RewardAnimatic = 9,
        OtterRecruit = 10,
        TimedReward = 11,
        NoOtterAvailable = 12,
        Pufferfish = 13,
        Crab = 14,
        CrabAnimation = 15,
        Quest = 16,
        WorldSelect = 17,
        OfflineRewardUI = 18,
        SocialReward = 19,
        PreRegistrationReward = 20,
        IAPStore = 21,
        IAPDetail = 22,
        TikiGate = 23,
        Moments = 24,
        NotEnoughCurrency = 25,
        ConfirmPurchase = 26,
        ConfirmReward = 27,
        RenameOtter = 28,
        Dialogue = 29,
        GDPR = 30,
        FakeAd = 31,
        NoInternet = 32,
        WorldLoading = 33,
        ComingSoon = 34,
        QuitGame = 35,
        SaveProblem = 36,
    }
}
