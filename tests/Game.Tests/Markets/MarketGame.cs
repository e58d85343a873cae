using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Markets.Manager;
using Kelpharbor.Game.Markets.Ui;
using Kelpharbor.Game.Tests.Dives;

namespace Kelpharbor.Game.Tests.Markets;

/// <summary>The real game at the hub with a few foods discovered, ready to open the food stall from the menu.</summary>
internal sealed class MarketGame : IDisposable
{
    public static readonly string[] FOODS = ["food_clam", "food_kelp", "food_shrimp", "food_mussel"];

    private readonly string? _folder;

    /// <summary>With <paramref name="storeOnline"/> the tutorial is done, the store starts and a second spot is open, so the stall shows its store view.</summary>
    /// <remarks>Without <paramref name="savedTutorialFlag"/> the game starts as a first start does, with no save at all.
    /// <paramref name="storeAnswer"/> is how the stand-in store answers a purchase ("sheet" leaves it to the player).</remarks>
    public MarketGame(int seed = 1, int shells = 500, bool storeOnline = false, string videoOutcome = "complete", bool savedTutorialFlag = true, string storeAnswer = "sheet")
    {
        if (storeOnline)
        {
            _folder = Directory.CreateDirectory(TempFolder.NewPath("market")).FullName;
            if (savedTutorialFlag)
            {
                File.WriteAllText(Path.Combine(_folder, "AreaData0.sav"), "{\"_version\":16,\"_tutorialCompleted\":true}");
            }

            File.WriteAllText(
                Path.Combine(_folder, "services.json"),
                "{ \"connectivity\": { \"answer\": \"online\" }, \"ads\": { \"videoOutcome\": \"" + videoOutcome + "\" }, \"store\": { \"purchaseAnswer\": \"" + storeAnswer + "\" } }");
        }

        Game = new DiveGame(seed, _folder);
        Game.StartToHub();
        if (storeOnline)
        {
            Game.Area.DiveSpotDataCollection.GetByID("kelp_forest_spot_2")!.SetLocked(false);
        }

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

    /// <summary>Taps the card of a food in the shown view and waits for its page.</summary>
    public void OpenCard(string id)
    {
        var card = Screen.Cards.First(c => c.Slot?.Id == id);
        Game.Tap(card._button);
        Assert.True(Detail.IsOpen, "the detail page did not open");
        Assert.Same(card.Slot, Detail.Slot);
    }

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

        // The store view's first opening pushes its pack offers; the player closes them to shop.
        var offers = Game.Ui.GetScreen<Kelpharbor.Game.Store.Ui.InAppPurchaseDetailUI>(UIManager.Panel.IAPDetail);
        for (var i = 0; i < 5 && offers is { IsOpen: true }; i++)
        {
            ForcedPacks.Add(offers.Cards.First(c => c.GameObject.ActiveSelf).Data!.Id);
            offers.Exit();
            Game.Settle();
        }

        Assert.True(Screen.IsOpen, "closing the pushed offers left the stall");
    }

    /// <summary>The pack offers the stall pushed when it opened, in order.</summary>
    public List<string> ForcedPacks { get; } = [];

    public void Dispose()
    {
        Game.Dispose();
        if (_folder is not null)
        {
            try
            {
                Directory.Delete(_folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
