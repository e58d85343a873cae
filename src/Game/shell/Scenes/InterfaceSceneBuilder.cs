/*
 * Assembles the interface scene in code, in three steps. First comes one Systems object that
 * carries the managers, with the data manager added and given its upload targets before the rest.
 * Then comes the world camera with its navigation. Last is the canvas, where BuildPanel makes one
 * root object for each panel number and the finished array goes to the UIManager. A panel's number
 * is its index in that array, so the enum and the array have to agree.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Data;
using Kelpharbor.Game.Debug;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Presentation.Sound;
using Kelpharbor.Game.Rewards;
using Kelpharbor.Game.Shell.Dialogs;
using Kelpharbor.Game.Shell.Flow;
using Kelpharbor.Game.Shell.Hub;
using Kelpharbor.Game.Shell.Loading;
using Kelpharbor.Game.Shell.Navigation;
using Kelpharbor.Game.Shell.Screens;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Shell.Scenes;

/// <summary>Scene 1, loaded once and never unloaded: the game's managers, the world camera and every screen.</summary>
public static class InterfaceSceneBuilder
{
    public static void Build(GameBootstrapContext context)
    {
        var systems = new GameObject("Systems");
        var data = systems.AddComponent<DataManager>();

        // The managers of the loading scene live on; the save routine uploads through them.
        data.CloudSave = PlatformManager.Instance;
        data.BackEnd = BackEndManager.Instance;
        // The managers from here on are added once the data manager exists and has its upload
        // targets, so keep it first when adding another.
        systems.AddComponent<GameManager>();
        systems.AddComponent<HardwareInputManager>();
        systems.AddComponent<RewardManager>();
        systems.AddComponent<Care.FoodManager>();
        systems.AddComponent<QueueManager>();
        systems.AddComponent<CheatController>();
        systems.AddComponent<Rewards.Timed.TimedRewardManager>();
        systems.AddComponent<Rewards.Offline.OfflineRewardManager>();
        systems.AddComponent<Dives.Analytics.DiveAnalyticsManager>();
        systems.AddComponent<Store.VirtualPurchaseManager>();
        systems.AddComponent<Markets.FoodMarketManager>();
        SoundLibrary.Build(context.Host, systems.Transform);

        var cameraObject = new GameObject("WorldCamera");
        var camera = cameraObject.AddComponent<TouchCamera>();
        // Starts the camera midway between the area's left and right bounds, at height 0: bounds
        // of -10 and 30 would put it at 10.
        camera.Position = new System.Numerics.Vector2((GameManager.AREA_BOUNDS_MIN.X + GameManager.AREA_BOUNDS_MAX.X) / 2f, 0f);
        var navigation = cameraObject.AddComponent<NavigationManager>();
        // The navigation manager is handed the camera made just above, so the camera has to be
        // added first.
        navigation.SetTouchCamera(camera);

        var canvas = InterfaceViews.CreateCanvas(context, "Canvas");
        var manager = canvas.AddComponent<UIManager>();
        // Sized by PANEL_COUNT, not by the enum's members, so a panel whose value is PANEL_COUNT
        // or more would get no page.
        var pages = new GameObject?[UIManager.PANEL_COUNT];
        for (var i = 0; i < pages.Length; i++)
        {
            // The cast also accepts numbers that have no enum name; BuildPanel sends those to its
            // default case, so no entry of the array is left null.
            pages[i] = BuildPanel(context, canvas, (UIManager.Panel)i);
        }

        // Handed over after the loop, so the UIManager receives the complete set of pages.
        manager.SetPages(pages);
    }

    private static GameObject BuildPanel(GameBootstrapContext context, GameObject canvas, UIManager.Panel panel)
    {
        // The root is named after the panel, which makes it easy to find in the scene; a number
        // without an enum name gives an object named by its digits, such as "57".
        var root = InterfaceViews.CreateFullScreen(context, panel.ToString(), canvas);
        // Each case adds the panel's component to the root while the arguments are evaluated, so
        // it already exists when the view builder runs and receives it. A new screen needs a case
        // here, or it falls to the default and opens as an empty panel.
        switch (panel)
        {
            case UIManager.Panel.MainUI:
                InterfaceViews.BuildHub(context, root, root.AddComponent<MainUI>());
                break;
            case UIManager.Panel.Menu:
                HubViews.BuildMenu(context, root, root.AddComponent<MenuUI>());
                break;
            case UIManager.Panel.QuitGame:
                InterfaceViews.BuildQuitDialog(context, root, root.AddComponent<QuitGameUI>());
                break;
            case UIManager.Panel.ComingSoon:
                InterfaceViews.BuildComingSoon(context, root, root.AddComponent<ComingSoonUI>());
                break;
            case UIManager.Panel.NoInternet:
                InterfaceViews.BuildNoInternet(context, root, root.AddComponent<NoInternetUI>());
                break;
            case UIManager.Panel.WorldLoading:
                InterfaceViews.BuildWorldLoading(context, root, root.AddComponent<WorldLoadingUI>());
                break;
            case UIManager.Panel.WorldSelect:
                Worlds.WorldSelectViews.Build(context, root, root.AddComponent<Worlds.WorldSelectUI>());
                break;
            case UIManager.Panel.Settings:
                Settings.SettingsViews.Build(context, root, root.AddComponent<Settings.SettingsUI>());
                break;
            // These three share one builder, which is given the panel value to tell them apart and
            // no component, unlike the other cases.
            case UIManager.Panel.DiveSpotSelection or UIManager.Panel.RewardAnimatic or UIManager.Panel.ConfirmReward:
                Dives.Scene.DiveScreenViews.Build(context, root, panel);
                break;
            case UIManager.Panel.OtterCare:
                Care.OtterCareViews.Build(context, root, root.AddComponent<Care.OtterCareUI>());
                break;
            case UIManager.Panel.OtterMenu:
                Otters.Ui.OtterMenuViews.BuildOtterMenu(context, root, root.AddComponent<Otters.Ui.OtterMenuUI>());
                break;
            case UIManager.Panel.OtterRecruit:
                Otters.Ui.OtterMenuViews.BuildRecruit(context, root, root.AddComponent<Otters.Ui.OtterRecruitUI>());
                break;
            case UIManager.Panel.SocialReward:
                SocialViews.BuildSocial(context, root, root.AddComponent<SocialUI>());
                break;
            case UIManager.Panel.PuzzleMenu:
                Puzzles.Scene.PuzzleMenuViews.Build(context, root, root.AddComponent<Puzzles.PuzzleMenuUI>());
                break;
            case UIManager.Panel.NoOtterAvailable:
                Otters.Ui.OtterMenuViews.BuildNoOtterAvailable(context, root, root.AddComponent<Otters.Ui.NoOtterAvailableUI>());
                break;
            case UIManager.Panel.TimedReward:
                Rewards.Timed.TimedRewardViews.Build(context, root, root.AddComponent<Rewards.Timed.TimedRewardUI>());
                break;
            case UIManager.Panel.OfflineRewardUI:
                Rewards.Offline.OfflineRewardViews.Build(context, root, root.AddComponent<Rewards.Offline.OfflineRewardUI>());
                break;
            case UIManager.Panel.FoodMarket:
                Markets.Scene.FoodMarketViews.Build(context, root, root.AddComponent<Markets.Ui.FoodMarketUI>());
                break;
            case UIManager.Panel.NotEnoughCurrency:
                Store.NotEnoughCurrencyViews.Build(context, root, root.AddComponent<Store.NotEnoughCurrencyUI>());
                break;
            case UIManager.Panel.FakeAd:
                Ads.FakeAdViews.Build(context, root, root.AddComponent<Ads.FakeAdUI>());
                break;
            // The bare UI component still gives the root a panel component, as the named cases do,
            // so a number without a screen has a page object all the same.
            default:
                // Screens of later features take their number here; until then they hold no pages.
                root.AddComponent<UI>();
                break;
        }

        return root;
    }
}
