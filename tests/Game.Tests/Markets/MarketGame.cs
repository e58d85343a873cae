using Kelpharbor.Game.Data;
using Kelpharbor.Game.Markets;
using Kelpharbor.Game.Markets.Ui;
using Kelpharbor.Game.Shell.Hub;
using Kelpharbor.Game.Shell.Screens;
using Kelpharbor.Game.Tests.Dives;

namespace Kelpharbor.Game.Tests.Markets;

/// <summary>The real game at the hub with a few foods discovered, ready to open the food stall from the menu.</summary>
internal sealed class MarketGame : IDisposable
{
    public static readonly string[] FOODS = ["food_clam", "food_kelp", "food_shrimp", "food_mussel"];

    public MarketGame(int seed = 1, int shells = 500)
    {
        Game = new DiveGame(seed);
        Game.StartToHub();
        foreach (var id in FOODS)
        {
            Game.Data.Add(new FoodData(FoodDB.Instance.GetAssetById(id)!, 2));
        }

        Game.Data.PlayerData.SoftCurrency.SetAmount(shells);
        Game.Frames(2);
    }

    public DiveGame Game { get; }

    public FoodMarketManager Manager => FoodMarketManager.Instance ?? throw new InvalidOperationException("No food market");

    public FoodMarketData Market => Game.Area.FoodMarketData;

    public FoodMarketUI Screen => Game.Ui.GetScreen<FoodMarketUI>(UIManager.Panel.FoodMarket)!;

    public FoodDetailUI Detail => Screen._foodDetailPage!;

    public int Shells => Game.Data.PlayerData.SoftCurrency.Amount;

    public int Owned(string id) => Game.Area.FoodDataCollection.GetByID(id)?.Amount ?? 0;

    /// <summary>Opens the stall the way a player does: the hub's menu button, then the stall's entry.</summary>
    public void OpenFromHub()
    {
        var hub = Game.Ui.GetScreen<MainUI>(UIManager.Panel.MainUI)!;
        Game.Tap(hub.Parts.MenuButton);
        var menu = Game.Ui.GetScreen<MenuUI>(UIManager.Panel.Menu)!;
        Assert.True(menu.IsOpen);
        Game.Tap(menu.FoodStallButton);
        Game.Frames(3);
        Assert.True(Screen.IsOpen, "the stall did not open");
    }

    public void Dispose() => Game.Dispose();
}
