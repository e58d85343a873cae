using System.Numerics;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Care.Ui;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters;
using Kelpharbor.Game.Otters.Floating;
using Kelpharbor.Game.Otters.World;
using Kelpharbor.Game.Tests.Dives;

namespace Kelpharbor.Game.Tests.Care;

/// <summary>The real game at the hub of the first area, with the taps a player uses to feed an otter.</summary>
internal sealed class CareGame : IDisposable
{
    public const string SPOT_1 = "kelp_forest_spot_1";
    public const string FIRST_OTTER = "c1_base";

    /// <param name="holdCareTimers">Starts the care timers now, so a third otter does not fall sick or dirty on
    /// the next frame; tests of feeding and the panel's frame keep their otters healthy this way.</param>
    public CareGame(bool holdCareTimers = true, bool ratePrompt = false, string? dataFolder = null)
    {
        Game = new DiveGame(ratePrompt: ratePrompt, dataFolder: dataFolder);
        Game.StartToHub();
        ClearStock();
        PinFirstOtterAtAHundred();
        if (holdCareTimers)
        {
            HoldCareTimers();
        }
    }

    /// <summary>The taps over a game already started (a second start on a saved folder); its stock stays.</summary>
    public CareGame(DiveGame game) => Game = game;

    public DiveGame Game { get; }

    public AreaSaveData Area => Game.Area;

    public OtterCareUI Care => Game.Ui.GetScreen<OtterCareUI>(UIManager.Panel.OtterCare)!;

    public OtterData Otter(string id = FIRST_OTTER) => Area.OtterDataCollection.GetByID(id)!;

    // The care cases count in hundreds; the first otter's content is larger so the tutorial takes two feedings.
    private void PinFirstOtterAtAHundred()
    {
        var otter = Otter();
        if (otter.Asset is { } asset)
        {
            asset.MaxEnergy = 100;
            otter.SetEnergy(Math.Min(otter.Energy, 100));
        }
    }

    /// <summary>Every care timer of the area runs from now: the first strike comes a whole cooldown later.</summary>
    public void HoldCareTimers()
    {
        foreach (var record in Area.OtterCareDatas)
        {
            record.ResetCooldown();
            record.SetActive(true);
        }
    }

    /// <summary>Empties the food stock: a new player starts with some and dives bring more; each test sets its own.</summary>
    public void ClearStock()
    {
        foreach (var food in Area.FoodDataCollection.DataList)
        {
            food.SetAmount(0);
        }
    }

    /// <summary>Grants food through the one grant path, as a dive reward or the market would.</summary>
    public FoodData GiveFood(string foodId, int amount)
    {
        Game.Data.Add(new FoodData(FoodDB.Instance.GetAssetById(foodId)!, amount));
        return Area.FoodDataCollection.GetByID(foodId)!;
    }

    /// <summary>Sends the otter on a dive at the first spot and collects it, so it comes back empty.</summary>
    public void DiveAndCollect(string otterId = FIRST_OTTER)
    {
        Game.StartDive(SPOT_1, otterId);
        Game.Pass(TimeSpan.FromMinutes(5));
        Game.Collect(SPOT_1);
        Game.ConfirmRewardScreen();
        Game.Settle();
    }

    /// <summary>Taps the otter where it floats, the way a player opens its care panel.</summary>
    public void TapOtterInWorld(string otterId = FIRST_OTTER)
    {
        var otter = OtterManager.Instance!.FindOtterWithId(otterId)!;
        otter.FloatingComponent!.FreezeFloatingObject();

        // Another otter floating in front would take the tap: hold the others well clear of it while tapping.
        var others = OtterManager.Instance.OtterList.Where(o => o != otter && o.FloatingComponent is not null).ToList();
        foreach (var other in others)
        {
            other.FloatingComponent!.FreezeFloatingObject();
            other.FloatingComponent.RigidBody?.MovePosition(otter.Transform.Position + new Vector2(0f, 8f));
        }

        var navigation = NavigationManager.Instance!;
        navigation.StopPanning();
        navigation.SetCameraPosition(new Vector3(otter.Transform.Position.X, 0f, -10f));
        Game.Frames(2);
        Game.Harness.Pointer.Click(Camera2D.GetMain(Game.Host)!.WorldToScreen(otter.Collider!.WorldCenter));
        Game.Settle();
        foreach (var other in others)
        {
            other.FloatingComponent!.UnfreezeFloatingObject();
        }
    }

    public FoodInfoOtter Card(string foodId) => Care.FoodCards.Single(c => c.FoodData?.Id == foodId);

    public void TapCard(string foodId) => Game.Tap(Card(foodId).feedOtterButton);

    /// <summary>The status button the panel shows, or null.</summary>
    public int? ShownStatus()
    {
        var shown = Care._careStatusButtons.Select((b, i) => (b, i)).Where(p => p.b.GameObject.ActiveInHierarchy).Select(p => p.i).ToList();
        Assert.True(shown.Count <= 1, "more than one status button shows");
        return shown.Count == 0 ? null : shown[0];
    }

    public bool PageShown(int page) => Care.GetPage(page) is { ActiveSelf: true };

    public static string TextOf(Button button) => button.GameObject.GetComponentInChildren<Label>(true)!.Text;

    public void Dispose() => Game.Dispose();
}
