using Kelpharbor.Engine;
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Care.Feeding;
using Kelpharbor.Game.Care.Ui;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Debug;
using Kelpharbor.Game.Dives.Analytics;
using Kelpharbor.Game.Dives.Builders;
using Kelpharbor.Game.Framework.Dialogs;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Markets.Builders;
using Kelpharbor.Game.Markets.Manager;
using Kelpharbor.Game.Markets.Ui;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Online.Social;
using Kelpharbor.Game.Otters.Ui;
using Kelpharbor.Game.Presentation.Sound;
using Kelpharbor.Game.Puzzles.Builders;
using Kelpharbor.Game.Puzzles.Ui;
using Kelpharbor.Game.Rewards;
using Kelpharbor.Game.Rewards.Offline;
using Kelpharbor.Game.Rewards.Timed;
using Kelpharbor.Game.Settings;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Util.Queues;
using Kelpharbor.Game.Worlds;

namespace Kelpharbor.Game.Bootstrap;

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
        systems.AddComponent<GameManager>();
        systems.AddComponent<HardwareInputManager>();
        systems.AddComponent<RewardManager>();
        systems.AddComponent<FoodManager>();
        systems.AddComponent<QueueManager>();
        systems.AddComponent<CheatController>();
        systems.AddComponent<TimedRewardManager>();
        systems.AddComponent<OfflineRewardManager>();
        systems.AddComponent<DiveAnalyticsManager>();
        systems.AddComponent<VirtualPurchaseManager>();
        systems.AddComponent<FoodMarketManager>();
        SoundLibrary.Build(context.Host, systems.Transform);

        var cameraObject = new GameObject("WorldCamera");
        var camera = cameraObject.AddComponent<TouchCamera>();
        camera.Position = new System.Numerics.Vector2((GameManager.AREA_BOUNDS_MIN.X + GameManager.AREA_BOUNDS_MAX.X) / 2f, 0f);
        var navigation = cameraObject.AddComponent<NavigationManager>();
        navigation.SetTouchCamera(camera);

        var canvas = InterfaceViews.CreateCanvas(context, "Canvas");
        var manager = canvas.AddComponent<UIManager>();
        var pages = new GameObject?[UIManager.PANEL_COUNT];
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i] = BuildPanel(context, canvas, (UIManager.Panel)i);
        }

        manager.SetPages(pages);
    }

    private static GameObject BuildPanel(GameBootstrapContext context, GameObject canvas, UIManager.Panel panel)
    {
        var root = InterfaceViews.CreateFullScreen(context, panel.ToString(), canvas);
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
                WorldSelectViews.Build(context, root, root.AddComponent<WorldSelectUI>());
                break;
            case UIManager.Panel.Settings:
                SettingsViews.Build(context, root, root.AddComponent<SettingsUI>());
                break;
            case UIManager.Panel.DiveSpotSelection or UIManager.Panel.RewardAnimatic or UIManager.Panel.ConfirmReward:
                DiveScreenViews.Build(context, root, panel);
                break;
            case UIManager.Panel.OtterCare:
                OtterCareViews.Build(context, root, root.AddComponent<OtterCareUI>());
                break;
            case UIManager.Panel.OtterMenu:
                OtterMenuViews.BuildOtterMenu(context, root, root.AddComponent<OtterMenuUI>());
                break;
            case UIManager.Panel.OtterRecruit:
                OtterMenuViews.BuildRecruit(context, root, root.AddComponent<OtterRecruitUI>());
                break;
            case UIManager.Panel.SocialReward:
                SocialViews.BuildSocial(context, root, root.AddComponent<SocialUI>());
                break;
            case UIManager.Panel.PuzzleMenu:
                PuzzleMenuViews.Build(context, root, root.AddComponent<PuzzleMenuUI>());
                break;
            case UIManager.Panel.NoOtterAvailable:
                OtterMenuViews.BuildNoOtterAvailable(context, root, root.AddComponent<NoOtterAvailableUI>());
                break;
            case UIManager.Panel.TimedReward:
                TimedRewardViews.Build(context, root, root.AddComponent<TimedRewardUI>());
                break;
            case UIManager.Panel.OfflineRewardUI:
                OfflineRewardViews.Build(context, root, root.AddComponent<OfflineRewardUI>());
                break;
            case UIManager.Panel.FoodMarket:
                FoodMarketViews.Build(context, root, root.AddComponent<FoodMarketUI>());
                break;
            case UIManager.Panel.NotEnoughCurrency:
                NotEnoughCurrencyViews.Build(context, root, root.AddComponent<NotEnoughCurrencyUI>());
                break;
            case UIManager.Panel.FakeAd:
                FakeAdViews.Build(context, root, root.AddComponent<FakeAdUI>());
                break;
            default:
                // Screens of later features take their number here; until then they hold no pages.
                root.AddComponent<UI>();
                break;
        }

        return root;
    }
}
