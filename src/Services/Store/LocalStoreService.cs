/*
 * Simulates a store whose purchases are answered by settings or by the game's sheet, with results
 * going to the listener given to Initialize. A purchase is first checked for refusals, then its
 * dialog answer becomes a failure, a deferral or a delivery. Payments are written to the ledger
 * and the unfinished list before delivery, and both are updated once the listener completes the
 * purchase or confirms it later. Each successful start registers the products and then delivers
 * again what those files still hold as unfinished. Non-consumables also leave a receipt, which
 * blocks buying them twice and feeds the restore.
 */
using System.Globalization;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Services.Settings;

namespace Kelpharbor.Services.Store;

/// <summary>
/// A simulated store: the purchase dialog is answered by setting, a paid purchase is kept on the device until the
/// game finishes it (so it comes again at the next start), owned non-consumables are kept with the player's cloud.
/// </summary>
public sealed class LocalStoreService : IStoreService
{
    /// <summary>The ledger of payments in the services folder.</summary>
    public const string LEDGER_FILE = "store_ledger.json";

    private readonly ServiceDispatcher _dispatcher;
    private readonly StoreSettings _settings;
    private readonly ServiceFolders _folders;
    private readonly TimeProvider _time;
    /// <summary>
    /// Ids are compared exactly, so "Gems" and "gems" are two products. The list beside it holds
    /// the same products in catalogue order.
    /// </summary>
    private readonly Dictionary<string, StoreProduct> _products = new(StringComparer.Ordinal);
    private readonly List<StoreProduct> _productList = [];
    private IStoreListener? _listener;
    private bool _initializing;
    /// <summary>
    /// Allows one purchase dialog at a time: set when a dialog opens, cleared when its answer is
    /// handled. With the Never answer it stays set, and later purchases are refused as already
    /// pending.
    /// </summary>
    private bool _dialogOpen;

    public LocalStoreService(ServiceDispatcher dispatcher, StoreSettings settings, ServiceFolders folders, TimeProvider time)
    {
        _dispatcher = dispatcher;
        _settings = settings;
        _folders = folders;
        _time = time;
    }

    public bool IsInitialized { get; private set; }

    public IPurchaseSheet? PurchaseSheet { get; set; }

    public IReadOnlyList<StoreProduct> Products => _productList;

    private string UnfinishedPath => _folders.Device("store_unfinished.json");

    private string ReceiptsPath => _folders.Cloud("store", "receipts.json");

    /// <summary>
    /// Finished payments stay in this file, marked as such, while the unfinished list drops them.
    /// The pre-registration gift relies on that history.
    /// </summary>
    private string LedgerPath => _folders.Device(LEDGER_FILE);

    /// <summary>Every payment the stand-in took, finished or not, in order; nothing in it is a secret.</summary>
    public IReadOnlyList<StoreLedgerEntry> Ledger() => ServiceJson.Read(LedgerPath, () => new StoreLedgerFile()).Entries;

    public StoreProduct? FindProduct(string productId) => _products.GetValueOrDefault(productId);

    public void Initialize(IReadOnlyList<StoreProductDefinition> catalogue, IStoreListener listener)
    {
        // Replaced on every call, so purchases go to the newest listener even when the store is
        // already running.
        _listener = listener;
        // A repeated start just reports success: the catalogue passed this time is not registered
        // and nothing is delivered again.
        if (IsInitialized)
        {
            _dispatcher.Post(listener.OnInitialized);
            return;
        }

        var setting = _settings.Initialize;
        Log.Info($"Store initialising with {catalogue.Count} products, answer: {setting.Answer}");
        if (setting.Answer == ServiceAnswer.Never || _initializing)
        {
            return;
        }

        _initializing = true;
        // Copied because registration happens in a later frame, when the caller may have changed
        // the list.
        var definitions = catalogue.ToArray();
        _dispatcher.Post(
            () =>
            {
                _initializing = false;
                if (setting.Answer == ServiceAnswer.Fail)
                {
                    listener.OnInitializeFailed(StoreFailureReason.PURCHASING_UNAVAILABLE);
                    return;
                }

                // Products are registered before the listener is told, so it can read them with
                // their prices inside OnInitialized.
                Register(definitions);
                IsInitialized = true;
                listener.OnInitialized();
                // Has to come before the re-delivery, which then picks up a gift recorded just now
                // in this same start.
                RecordPreRegistration();
                RedeliverUnfinished();
            },
            setting.SafeDelay);
    }

    public void Purchase(string productId)
    {
        // An unknown id gets a product made on the spot, marked as not for sale, so that the
        // refusal below has something to hand to the listener.
        var product = FindProduct(productId) ?? new StoreProduct(productId, productId, StoreProductType.Consumable, false, "", 0m);
        string? refusal = null;
        // The first matching reason wins. An owned non-consumable asked for while a dialog is open
        // is refused as pending, not as a duplicate. The receipts file is read last, and for
        // non-consumables alone.
        if (!IsInitialized || _listener is null)
        {
            refusal = StoreFailureReason.PURCHASING_UNAVAILABLE;
        }
        else if (!product.AvailableToPurchase)
        {
            refusal = StoreFailureReason.PRODUCT_UNAVAILABLE;
        }
        else if (_dialogOpen)
        {
            refusal = StoreFailureReason.EXISTING_PURCHASE_PENDING;
        }
        else if (product.Type == StoreProductType.NonConsumable && Receipts().NonConsumables.Any(r => r.ProductId == productId))
        {
            refusal = StoreFailureReason.DUPLICATE_TRANSACTION;
        }

        if (refusal is not null)
        {
            Log.Warning($"Purchase of {productId} refused: {refusal}");
            // Still null when Purchase is called before Initialize; the refusal is then logged and
            // nobody is told.
            var listener = _listener;
            _dispatcher.Post(() => listener?.OnPurchaseFailed(product, refusal));
            return;
        }

        var answer = _settings.PurchaseAnswer;
        Log.Info($"Purchase dialog for {productId} ({product.LocalizedPriceString}), answer: {answer}");
        // Set before the answer is arranged, so a second call in the same frame is already
        // refused.
        _dialogOpen = true;
        if (answer == PurchaseAnswer.Never)
        {
            return;
        }

        if (answer == PurchaseAnswer.Sheet)
        {
            if (PurchaseSheet is not { } sheet)
            {
                // No game to draw the sheet (a service test bed): the dialog is confirmed, as the default promises.
                Log.Info($"No purchase sheet to ask about {productId}; confirmed");
                _dispatcher.Post(() => AnswerDialog(product, PurchaseAnswer.Confirm), _settings.PurchaseDelaySeconds);
                return;
            }

            var answered = false;
            sheet.Ask(product, buy =>
            {
                // A sheet answers once; a second tap on it buys nothing more.
                if (answered)
                {
                    return;
                }

                answered = true;
                // Posted even if the sheet answers while Ask is still running, so the listener is
                // called in a later frame. The configured delay is left out here, as the player's
                // own choice sets the timing.
                _dispatcher.Post(() => AnswerDialog(product, buy ? PurchaseAnswer.Confirm : PurchaseAnswer.Cancel));
            });
            return;
        }

        // The other answers come straight from the settings and are handled after the configured
        // delay.
        _dispatcher.Post(() => AnswerDialog(product, answer), _settings.PurchaseDelaySeconds);
    }

    public void ConfirmPendingPurchase(StorePurchase purchase)
    {
        Log.Info($"Purchase {purchase.TransactionId} of {purchase.ProductId} finished");
        // A purchase the listener left pending stays in both files until this call, and so would
        // be delivered again at each start.
        RemoveUnfinished(purchase.TransactionId);
    }

    public void RestoreTransactions(Action<bool> answer)
    {
        var setting = _settings.Restore;
        if (setting.Answer == ServiceAnswer.Never)
        {
            return;
        }

        _dispatcher.Post(
            () =>
            {
                // Checked when the action runs, so a store that finishes starting during the delay
                // can still restore.
                if (!IsInitialized || _listener is null || setting.Answer == ServiceAnswer.Fail)
                {
                    answer(false);
                    return;
                }

                // Each receipt is handed over directly in this loop, so the listener has had them
                // all before the answer below. With no receipts the answer is still true.
                foreach (var receipt in Receipts().NonConsumables)
                {
                    Deliver(receipt, StorePurchaseSource.Restored);
                }

                answer(true);
            },
            setting.SafeDelay);
    }

    private void Register(StoreProductDefinition[] definitions)
    {
        _products.Clear();
        _productList.Clear();
        foreach (var definition in definitions)
        {
            // Blank ids are skipped, and of definitions sharing an id the first one counts.
            if (string.IsNullOrWhiteSpace(definition.Id) || _products.ContainsKey(definition.Id))
            {
                continue;
            }

            // The settings' price goes before the catalogue's, and the default fills in last. A
            // catalogue price of 1.99 becomes 4.99 if Prices says so; with neither, the unchanged
            // default gives 0.99.
            var price = _settings.Prices.TryGetValue(definition.Id, out var set) ? set : definition.Price ?? _settings.DefaultPrice;
            // The invariant culture keeps the decimal point on machines that write a comma: 5
            // becomes "$5.00" with the default symbol.
            var text = _settings.CurrencySymbol + price.ToString("0.00", CultureInfo.InvariantCulture);
            // A product listed as unavailable is still registered, so it can be looked up, but
            // Purchase refuses it.
            var product = new StoreProduct(
                definition.Id,
                definition.Id,
                definition.Type,
                !_settings.UnavailableProductIds.Contains(definition.Id),
                text,
                price);
            _products.Add(product.Id, product);
            _productList.Add(product);
        }
    }

    private void AnswerDialog(StoreProduct product, PurchaseAnswer answer)
    {
        // Cleared before the listener is called, so it can open another purchase from within its
        // callback.
        _dialogOpen = false;
        if (answer is PurchaseAnswer.Cancel or PurchaseAnswer.Fail)
        {
            // Cancelling has a fixed reason, while a failed payment gives the one from the
            // settings.
            var reason = answer == PurchaseAnswer.Cancel ? StoreFailureReason.USER_CANCELLED : _settings.FailureReason;
            Log.Info($"Purchase of {product.Id} did not happen: {reason}");
            _listener?.OnPurchaseFailed(product, reason);
            return;
        }

        // Null means that a file could not be read or written. The listener hears a failure and
        // nothing is delivered now.
        if (Record(product) is not { } purchase)
        {
            _listener?.OnPurchaseFailed(product, StoreFailureReason.PURCHASING_UNAVAILABLE);
            return;
        }

        if (answer == PurchaseAnswer.Pending)
        {
            // Approved later: the ledger delivers it at the next start.
            Log.Info($"Purchase {purchase.TransactionId} of {product.Id} waits for approval");
            _listener?.OnPurchaseDeferred(product);
            return;
        }

        Deliver(purchase, StorePurchaseSource.NewPurchase);
    }

    /// <summary>Keeps a payment in the ledger before the game hears of it: a run that ends now gets it again at the next start.</summary>
    private StoredPurchase? Record(StoreProduct product)
    {
        // The same transaction id goes into each file, which is how a finished purchase is found
        // again in the list and the ledger.
        var purchase = new StoredPurchase
        {
            TransactionId = ServiceIds.New("txn-"),
            ProductId = product.Id,
            PurchasedAtUtc = _time.GetUtcNow().UtcDateTime,
        };
        try
        {
            // The ledger is written before the unfinished list. If the run ends between the two,
            // the next start rebuilds the missing list entry from the ledger; the other way round,
            // the payment history would lack it.
            var ledger = ServiceJson.Read(LedgerPath, () => new StoreLedgerFile());
            ledger.Entries.Add(new StoreLedgerEntry { TransactionId = purchase.TransactionId, ProductId = purchase.ProductId, PurchasedAtUtc = purchase.PurchasedAtUtc, Price = product.LocalizedPriceString });
            ServiceJson.Write(LedgerPath, ledger);
            var unfinished = Unfinished();
            unfinished.Purchases.Add(purchase);
            ServiceJson.Write(UnfinishedPath, unfinished);
            // Consumables leave no receipt, so they can be bought again and are not restored.
            if (product.Type == StoreProductType.NonConsumable)
            {
                var receipts = Receipts();
                receipts.NonConsumables.Add(purchase);
                ServiceJson.Write(ReceiptsPath, receipts);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Purchase of {product.Id} could not be recorded: {ex.Message}");
            return null;
        }

        return purchase;
    }

    /// <summary>The sign-up gift goes into the ledger once; the re-delivery below hands it to the game like any unfinished purchase.</summary>
    private void RecordPreRegistration()
    {
        var id = _settings.PreRegisteredProductId;
        // Finished entries count too, so the gift is not repeated after the game has taken it. A
        // normal purchase of the same product in the ledger also stops it.
        if (string.IsNullOrEmpty(id) || Ledger().Any(e => e.ProductId == id))
        {
            return;
        }

        // Nothing is recorded in this case, so a later start whose catalogue has the product can
        // still give it.
        if (FindProduct(id) is not { } product)
        {
            Log.Warning($"The pre-registration product {id} is not in the catalogue; nothing is given");
            return;
        }

        if (Record(product) is not null)
        {
            Log.Info($"Pre-registration gift {id} recorded");
        }
    }

    private void RedeliverUnfinished()
    {
        // The ledger is written first, so a payment it holds unfinished comes again even if the run ended before the other file.
        var unfinished = Unfinished().Purchases;
        // Adds payments that the ledger holds as open and the list lacks. If B and C are open and
        // the list has just B, C is added and both are delivered. The addition is in memory; the
        // file is not rewritten here.
        foreach (var entry in Ledger().Where(e => !e.Finished && unfinished.All(p => p.TransactionId != e.TransactionId)))
        {
            unfinished.Add(new StoredPurchase { TransactionId = entry.TransactionId, ProductId = entry.ProductId, PurchasedAtUtc = entry.PurchasedAtUtc });
        }

        if (unfinished.Count > 0)
        {
            Log.Info($"Store re-delivers {unfinished.Count} unfinished purchase(s)");
        }

        foreach (var purchase in unfinished)
        {
            // Posted one by one, so these deliveries run after the start has finished, and a
            // listener that throws on one does not stop the next.
            _dispatcher.Post(() => Deliver(purchase, StorePurchaseSource.Unfinished));
        }
    }

    private void Deliver(StoredPurchase stored, StorePurchaseSource source)
    {
        if (_listener is null)
        {
            return;
        }

        // The source tells the listener whether this is a new purchase, an unfinished one coming
        // again or a restored one.
        var purchase = new StorePurchase(stored.TransactionId, stored.ProductId, stored.PurchasedAtUtc, source);
        PurchaseProcessingResult result;
        try
        {
            result = _listener.ProcessPurchase(purchase);
        }
        catch (Exception ex)
        {
            // Not finished: it comes again at the next start.
            Log.Exception(ex, $"Purchase {purchase.TransactionId} of {purchase.ProductId} failed to process");
            return;
        }

        // Restoring leaves the files alone, since it repeats a purchase already owned. A pending
        // result also leaves them, until ConfirmPendingPurchase is called.
        if (result == PurchaseProcessingResult.Complete && source != StorePurchaseSource.Restored)
        {
            RemoveUnfinished(stored.TransactionId);
        }
    }

    private void RemoveUnfinished(string transactionId)
    {
        try
        {
            var unfinished = Unfinished();
            // The list is rewritten only when something was removed, so finishing the same
            // purchase twice does no harm to it.
            if (unfinished.Purchases.RemoveAll(p => p.TransactionId == transactionId) > 0)
            {
                ServiceJson.Write(UnfinishedPath, unfinished);
            }

            var ledger = ServiceJson.Read(LedgerPath, () => new StoreLedgerFile());
            foreach (var entry in ledger.Entries.Where(e => e.TransactionId == transactionId && !e.Finished))
            {
                // Marked instead of removed, so the payment stays in the history that Ledger
                // returns.
                entry.Finished = true;
            }

            ServiceJson.Write(LedgerPath, ledger);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The failure is logged and not passed on. A file that was not updated still holds the
            // payment as unfinished, so the listener may get the same transaction id again at the
            // next start.
            Log.Error($"Finished purchase {transactionId} could not be recorded: {ex.Message}");
        }
    }

    /// <summary>
    /// Read from the file on each call and not kept in a field, so a caller that changes the result
    /// has to write it back.
    /// </summary>
    private UnfinishedPurchasesFile Unfinished() => ServiceJson.Read(UnfinishedPath, () => new UnfinishedPurchasesFile());

    private ReceiptsFile Receipts() => ServiceJson.Read(ReceiptsPath, () => new ReceiptsFile());
}
