using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Store.Ui;
using Kelpharbor.Game.Tests.Dives;
using Kelpharbor.Services.Store;

namespace Kelpharbor.Game.Tests.StorePanels;

/// <summary>
/// A game past its tutorial, online, with three otters and a second dive spot, so the store is open and its offers
/// pushed. The stand-in store answers the purchase dialog as <c>answer</c> says ("sheet" leaves it to the player).
/// Disposing it is a kill: nothing is saved on the way out.
/// </summary>
internal sealed class StoreGame : IDisposable
{
    public static readonly string[] OTTERS = ["c5_drift", "c10_sunny"];

    /// <param name="storeSettings">More keys of the stand-in store's settings, as JSON members ("\"key\": value").</param>
    public StoreGame(string folder, string answer = "sheet", string failureReason = "PaymentDeclined", int seed = 1, bool fresh = true, string storeSettings = "")
    {
        Folder = folder;
        if (fresh)
        {
            File.WriteAllText(Path.Combine(folder, "AreaData0.sav"), "{\"_version\":16,\"_tutorialCompleted\":true}");
        }

        File.WriteAllText(
            Path.Combine(folder, "services.json"),
            "{ \"connectivity\": { \"answer\": \"online\" }, \"store\": { \"purchaseAnswer\": \"" + answer + "\", \"failureReason\": \"" + failureReason + "\"" + (storeSettings.Length > 0 ? ", " + storeSettings : "") + " } }");
        Game = new DiveGame(seed, folder);
        Game.StartToHub(keepStartPopup: true);
        if (fresh)
        {
            foreach (var id in OTTERS)
            {
                Game.Data.Add(new OtterData(OtterDB.Instance.GetAssetById(id)!));
            }

            Game.Area.DiveSpotDataCollection.GetByID("kelp_forest_spot_2")!.SetLocked(false);
            Game.Data.PlayerData.SoftCurrency.SetAmount(1000);
            Game.Data.Save();
        }

        Assert.True(Game.RunUntil(() => Store.IsInitialized() || Store.InitializeFailed), "the store never started");
        Assert.True(Store.IsInitialized(), "the store did not start");
        Game.Settle();
        StartPopup = Detail.IsOpen ? Detail.Cards.FirstOrDefault(c => c.GameObject.ActiveSelf)?.Data?.Id : null;
        if (Detail.IsOpen)
        {
            Detail.Exit();
            Game.Settle();
        }
    }

    /// <summary>The product of the pack pop-up the start showed, if any (closed by the fixture).</summary>
    public string? StartPopup { get; }

    public InAppPurchaseDetailUI Detail => Game.Ui.GetScreen<InAppPurchaseDetailUI>(UIManager.Panel.IAPDetail)!;

    public string Folder { get; }

    public DiveGame Game { get; }

    public IAPManager Store => IAPManager.Instance ?? throw new InvalidOperationException("No store manager");

    public InAppPurchaseStoreUI Shop => Game.Ui.GetScreen<InAppPurchaseStoreUI>(UIManager.Panel.IAPStore)!;

    public ConfirmPurchaseUI Confirm => Game.Ui.GetScreen<ConfirmPurchaseUI>(UIManager.Panel.ConfirmPurchase)!;

    public PurchaseSheetView Sheet => Confirm._sheet!;

    public int Shells => Game.Data.PlayerData.SoftCurrency.Amount;

    public List<string> Purchased => Game.Data.PlayerData.PurchaseData.PurchasedIdList;

    public int Food(string id) => Game.Area.FoodDataCollection.GetByID(id)?.Amount ?? 0;

    public IReadOnlyList<StoreLedgerEntry> Ledger => ((LocalStoreService)Store.Store!).Ledger();

    /// <summary>Opens the shop with the hub's store button.</summary>
    public void OpenShop()
    {
        var hub = Game.Ui.GetScreen<MainUI>(UIManager.Panel.MainUI)!;
        hub.OnIapStoreButtonClick();
        Game.Settle();
        Assert.True(Shop.IsOpen, "the shop did not open");
    }

    public InAppPurchaseUI OfferCard(string productId) =>
        Shop.OfferCards.FirstOrDefault(c => c.Data?.Id == productId) ?? throw new InvalidOperationException("No card for " + productId);

    public InAppPurchaseCoinsUI CoinCard(string productId) =>
        Shop.CoinCards.FirstOrDefault(c => c.Data?.Id == productId) ?? throw new InvalidOperationException("No coin card for " + productId);

    /// <summary>Taps an offer card's buy; a pack opens its page first, whose card buys.</summary>
    public void BuyFromCard(string productId)
    {
        Game.Tap(OfferCard(productId)._buyButton);
        if (Detail.IsOpen)
        {
            Game.Tap(Detail.Cards.First(c => c.GameObject.ActiveSelf)._buyButton);
        }
    }

    /// <summary>Steps through the confirmation's pages with its OK buttons until it closes.</summary>
    public void StepThroughRewards()
    {
        for (var i = 0; i < 10 && Confirm.IsOpen; i++)
        {
            var ok = Confirm._okButtons.FirstOrDefault(b => b.GameObject.ActiveInHierarchy);
            Assert.NotNull(ok);
            Game.Tap(ok);
            Game.Settle();
        }

        Assert.False(Confirm.IsOpen, "the confirmation did not close");
    }

    public void Dispose() => Game.Dispose();
}
