using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Online;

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
        context.Registry.InstallManagers(context, systems);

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
            if (!BuiltOnFirstUse.Contains((UIManager.Panel)i))
            {
                pages[i] = BuildPanel(context, canvas, (UIManager.Panel)i);
            }
        }

        manager.SetPages(pages, panel => BuildPanel(context, canvas, panel));
    }

    // The panels whose art takes longest to paint and that nothing on the hub needs until the player opens them.
    private static readonly HashSet<UIManager.Panel> BuiltOnFirstUse =
    [
        UIManager.Panel.PuzzleMenu, UIManager.Panel.Settings, UIManager.Panel.RewardAnimatic, UIManager.Panel.OtterCare,
        UIManager.Panel.FoodMarket, UIManager.Panel.Menu, UIManager.Panel.Pufferfish, UIManager.Panel.Crab,
        UIManager.Panel.CrabAnimation, UIManager.Panel.TikiGate, UIManager.Panel.ConfirmReward,
    ];

    private static GameObject BuildPanel(GameBootstrapContext context, GameObject canvas, UIManager.Panel panel)
    {
        var root = InterfaceViews.CreateFullScreen(context, panel.ToString(), canvas);
        context.Registry.BuildPanel(context, panel, root);
        return root;
    }
}
