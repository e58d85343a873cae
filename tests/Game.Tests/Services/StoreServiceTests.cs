/*
 * Tests the local store through the hub, from the start with a catalogue to purchase, redelivery,
 * restore and refusal. Start initialises the store with a RecordingStoreListener and steps until
 * it is ready; the tests then read the listener's Purchases and its Log of "event:product:detail"
 * entries. What the listener returns from processing decides whether a purchase is finished, so
 * tests about redelivery open several beds in turn on one data folder. The restore test instead
 * shares a cloud folder between two beds with data folders of their own.
 */
using Kelpharbor.Services;
using Kelpharbor.Services.Settings;
using Kelpharbor.Services.Store;

namespace Kelpharbor.Game.Tests.Services;

public class StoreServiceTests
{
    /// <summary>
    /// The three entries differ on purpose: no_ads has no price and so takes the default, while
    /// pack_world has one that the settings can override. Log and price tests depend on these ids
    /// and types.
    /// </summary>
    private static readonly StoreProductDefinition[] CATALOGUE =
    [
        new("coins_small", StoreProductType.Consumable, 4.99m),
        new("no_ads", StoreProductType.NonConsumable),
        new("pack_world", StoreProductType.NonConsumable, 2m),
    ];

    /// <summary>
    /// Four runs on one folder: bought and left pending, delivered again and left pending,
    /// delivered again and confirmed, then nothing. The second run shows that a redelivery alone
    /// does not finish a purchase.
    /// </summary>
    [Fact]
    public void AnUnfinishedPurchaseIsDeliveredAgainAtTheNextStartUntilItIsFinished()
    {
        var data = ServiceTestBed.NewFolder();
        try
        {
            using (var first = new ServiceTestBed(ServiceTestBed.Fast(), dataDirectory: data))
            {
                var listener = Start(first, PurchaseProcessingResult.Pending);
                first.Hub.Store.Purchase("coins_small");
                Assert.True(first.StepUntil(() => listener.Purchases.Count == 1));
                Assert.Equal(StorePurchaseSource.NewPurchase, listener.Purchases[0].Source);
            }

            StorePurchase redelivered;
            using (var second = new ServiceTestBed(ServiceTestBed.Fast(), dataDirectory: data))
            {
                var listener = Start(second, PurchaseProcessingResult.Pending);
                Assert.True(second.StepUntil(() => listener.Purchases.Count == 1));
                redelivered = listener.Purchases[0];
                Assert.Equal("coins_small", redelivered.ProductId);
                Assert.Equal(StorePurchaseSource.Unfinished, redelivered.Source);
                // The store reports itself ready before it redelivers, so a listener can rely on
                // being initialised when an old purchase comes in.
                Assert.Equal(["initialized", "process:coins_small:Unfinished"], listener.Log);
            }

            using (var third = new ServiceTestBed(ServiceTestBed.Fast(), dataDirectory: data))
            {
                var listener = Start(third, PurchaseProcessingResult.Pending);
                Assert.True(third.StepUntil(() => listener.Purchases.Count == 1));
                // The same transaction id in both runs lets a game recognise a purchase it has
                // already granted.
                Assert.Equal(redelivered.TransactionId, listener.Purchases[0].TransactionId);
                // Confirming finishes the purchase later, outside ProcessPurchase, which had
                // returned Pending.
                third.Hub.Store.ConfirmPendingPurchase(listener.Purchases[0]);
            }

            using var fourth = new ServiceTestBed(ServiceTestBed.Fast(), dataDirectory: data);
            var last = Start(fourth);
            // An absence cannot be waited for, so a fixed ten frames give a wrong redelivery time
            // to show up.
            fourth.Step(10);
            Assert.Empty(last.Purchases);
        }
        finally
        {
            ServiceTestBed.TryDelete(data);
        }
    }

    /// <summary>
    /// An exception while granting must count like Pending, not like Complete, or the player would
    /// have paid and received nothing.
    /// </summary>
    [Fact]
    public void APurchaseWhoseProcessingThrowsComesAgainAtTheNextStart()
    {
        var data = ServiceTestBed.NewFolder();
        try
        {
            using (var first = new ServiceTestBed(ServiceTestBed.Fast(), dataDirectory: data))
            {
                var listener = new ThrowingListener();
                // Start is not used here because it creates a RecordingStoreListener; one frame is
                // enough for the store to come up with the fast settings.
                first.Hub.Store.Initialize(CATALOGUE, listener);
                first.Step();
                first.Hub.Store.Purchase("coins_small");
                first.Step(3);
                // One call proves that processing was reached and threw, and that the store did
                // not retry within the same run.
                Assert.Equal(1, listener.Calls);
            }

            using var second = new ServiceTestBed(ServiceTestBed.Fast(), dataDirectory: data);
            var again = Start(second);
            Assert.True(second.StepUntil(() => again.Purchases.Count == 1));
        }
        finally
        {
            ServiceTestBed.TryDelete(data);
        }
    }

    [Fact]
    public void ACompletedPurchaseIsNotDeliveredAgain()
    {
        var data = ServiceTestBed.NewFolder();
        try
        {
            using (var first = new ServiceTestBed(ServiceTestBed.Fast(), dataDirectory: data))
            {
                // Start's default result is Complete, which finishes the purchase as soon as it
                // has been processed.
                var listener = Start(first);
                first.Hub.Store.Purchase("coins_small");
                Assert.True(first.StepUntil(() => listener.Purchases.Count == 1));
            }

            using var second = new ServiceTestBed(ServiceTestBed.Fast(), dataDirectory: data);
            var after = Start(second);
            second.Step(10);
            Assert.Empty(after.Purchases);
        }
        finally
        {
            ServiceTestBed.TryDelete(data);
        }
    }

    /// <summary>
    /// The answer is due after 0.5 s at 0.1 s a frame: four frames (0.4 s) must leave the log
    /// untouched, and two more (0.6 s) must add the one expected entry.
    /// </summary>
    [Theory]
    [InlineData(PurchaseAnswer.Cancel, "failed:coins_small:UserCancelled")]
    [InlineData(PurchaseAnswer.Fail, "failed:coins_small:PaymentDeclined")]
    [InlineData(PurchaseAnswer.Confirm, "process:coins_small:NewPurchase")]
    public void ThePurchaseDialogIsAnsweredBySetting(PurchaseAnswer answer, string expected)
    {
        var settings = ServiceTestBed.Fast() with { Store = new StoreSettings { PurchaseAnswer = answer, PurchaseDelaySeconds = 0.5f } };
        using var bed = new ServiceTestBed(settings);
        var listener = Start(bed);
        bed.Hub.Store.Purchase("coins_small");
        bed.Step(4);
        Assert.Equal(["initialized"], listener.Log);

        bed.Step(2);
        Assert.Equal(["initialized", expected], listener.Log);
    }

    /// <summary>
    /// The dialog for no_ads stays open for 0.3 s, so coins_small is refused as a purchase is
    /// pending, pack_world as it is marked unavailable and unknown as it is not in the catalogue.
    /// The three refusals are logged ahead of the no_ads delivery, which still goes through. The
    /// second request for no_ads is a duplicate, since a non-consumable is already owned.
    /// </summary>
    [Fact]
    public void RefusedPurchasesAnswerAReasonAndTheOpenDialogIsNotDisturbed()
    {
        var settings = ServiceTestBed.Fast() with { Store = new StoreSettings { PurchaseDelaySeconds = 0.3f, UnavailableProductIds = ["pack_world"] } };
        using var bed = new ServiceTestBed(settings);
        var listener = Start(bed);
        bed.Hub.Store.Purchase("no_ads");
        bed.Hub.Store.Purchase("coins_small");
        bed.Hub.Store.Purchase("pack_world");
        bed.Hub.Store.Purchase("unknown");
        bed.Step(5);
        bed.Hub.Store.Purchase("no_ads");
        bed.Step(5);

        Assert.Equal(
            [
                "initialized",
                "failed:coins_small:ExistingPurchasePending",
                "failed:pack_world:ProductUnavailable",
                "failed:unknown:ProductUnavailable",
                "process:no_ads:NewPurchase",
                "failed:no_ads:DuplicateTransaction",
            ],
            listener.Log);
    }

    /// <summary>
    /// Three sources in one test: coins_small keeps its catalogue price of 4.99, no_ads has none
    /// and gets the default of 1.50, and for pack_world the settings' 12.25 beats the catalogue's
    /// 2.
    /// </summary>
    [Fact]
    public void ProductsCarryLocalizedPricesFromCatalogueSettingsOrTheDefault()
    {
        var settings = ServiceTestBed.Fast() with
        {
            Store = new StoreSettings { CurrencySymbol = "€", DefaultPrice = 1.5m, Prices = new() { ["pack_world"] = 12.25m } },
        };
        using var bed = new ServiceTestBed(settings);
        Start(bed);

        Assert.Equal(["coins_small", "no_ads", "pack_world"], bed.Hub.Store.Products.Select(p => p.Id));
        Assert.Equal("€4.99", bed.Hub.Store.FindProduct("coins_small")!.LocalizedPriceString);
        Assert.Equal("€1.50", bed.Hub.Store.FindProduct("no_ads")!.LocalizedPriceString);
        Assert.Equal(12.25m, bed.Hub.Store.FindProduct("pack_world")!.LocalizedPrice);
        Assert.Null(bed.Hub.Store.FindProduct("missing"));
    }

    [Fact]
    public void RestoreDeliversOwnedNonConsumablesOnAnotherDeviceOfThePlayer()
    {
        var cloud = ServiceTestBed.NewFolder();
        try
        {
            using var phone = new ServiceTestBed(ServiceTestBed.Fast(cloud));
            var bought = Start(phone);
            phone.Hub.Store.Purchase("no_ads");
            phone.Hub.Store.Purchase("coins_small");
            Assert.True(phone.StepUntil(() => bought.Purchases.Count == 1));
            // The earlier request for coins_small came while no_ads was still being bought, so it
            // is made again once that purchase has been delivered.
            phone.Hub.Store.Purchase("coins_small");
            Assert.True(phone.StepUntil(() => bought.Purchases.Count == 2));

            using var tablet = new ServiceTestBed(ServiceTestBed.Fast(cloud));
            var restored = Start(tablet);
            bool? answer = null;
            tablet.Hub.Store.RestoreTransactions(ok => answer = ok);
            Assert.True(tablet.StepUntil(() => answer is not null));

            Assert.True(answer);
            // The tablet gets no_ads alone: coins_small was bought too, but a consumable is used
            // up by its delivery and is not restored.
            Assert.Equal(["initialized", "process:no_ads:Restored"], restored.Log);
        }
        finally
        {
            ServiceTestBed.TryDelete(cloud);
        }
    }

    /// <summary>
    /// A store that failed to start must still answer later calls, a purchase with a reason and a
    /// restore with false, so that a caller does not wait for ever.
    /// </summary>
    [Fact]
    public void AStoreThatFailsToStartSaysSoAndSellsNothing()
    {
        var settings = ServiceTestBed.Fast() with { Store = new StoreSettings { Initialize = ServiceAnswerSetting.Fail() } };
        using var bed = new ServiceTestBed(settings);
        var listener = new RecordingStoreListener();
        bed.Hub.Store.Initialize(CATALOGUE, listener);
        bed.Step();
        bed.Hub.Store.Purchase("coins_small");
        bool? restored = null;
        bed.Hub.Store.RestoreTransactions(ok => restored = ok);
        bed.Step(3);

        Assert.Equal(["initializeFailed:PurchasingUnavailable", "failed:coins_small:PurchasingUnavailable"], listener.Log);
        Assert.False(bed.Hub.Store.IsInitialized);
        Assert.False(restored);
    }

    /// <summary>
    /// Steps until the listener has heard OnInitialized, because a purchase made earlier would be
    /// testing a store that is not ready. Pass Pending to leave purchases unfinished.
    /// </summary>
    private static RecordingStoreListener Start(ServiceTestBed bed, PurchaseProcessingResult result = PurchaseProcessingResult.Complete)
    {
        var listener = new RecordingStoreListener { Result = result };
        bed.Hub.Store.Initialize(CATALOGUE, listener);
        Assert.True(bed.StepUntil(() => listener.Initialized));
        return listener;
    }

    /// <summary>
    /// Counts the call before it throws, so the test can tell a failed grant from a purchase that
    /// was not delivered. The other callbacks are empty because the test does not look at them.
    /// </summary>
    private sealed class ThrowingListener : IStoreListener
    {
        public int Calls { get; private set; }

        public void OnInitialized()
        {
        }

        public void OnInitializeFailed(string reason)
        {
        }

        public void OnPurchaseDeferred(StoreProduct product)
        {
        }

        public PurchaseProcessingResult ProcessPurchase(StorePurchase purchase)
        {
            Calls++;
            throw new InvalidOperationException("grant failed");
        }

        public void OnPurchaseFailed(StoreProduct product, string reason)
        {
        }
    }
}
