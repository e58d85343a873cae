/*
 * Checks that purchases survive sudden kills, using a parent and child processes of this same
 * program. The parent prepares one folder per worker and records a baseline with Settle, then
 * KillOnce repeatedly starts a child on a folder and kills it at a random moment. Child buys in an
 * endless loop and reports through READY and BOUGHT lines. Afterwards Settle starts the game once
 * more on each folder, and Compare sets the store's ledger against what the player holds.
 */
using System.Diagnostics;
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Bootstrap;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Store;
using Kelpharbor.Services.Store;

namespace Kelpharbor.Bench;

/// <summary>
/// Kills the game at random moments while it buys through the stand-in store (and while a start takes the store's
/// re-deliveries), restarting each time on what the kill left. At the end a start on each folder settles every
/// payment, and the ledger is held against what the player got: shells, foods, the purchased list and the marks of
/// granted transactions. Nothing paid may be missing, and nothing may arrive twice.
/// </summary>
public sealed class PurchaseKillBench : IBenchmark
{
    /// <summary>
    /// Program looks for this as the first argument and passes the rest to Child, which expects the
    /// folder and then the seed.
    /// </summary>
    public const string CHILD_SWITCH = "--purchase-kill-child";
    public const int KILLS = 60;
    public const int WORKERS = 4;
    public static readonly TimeSpan BUDGET = TimeSpan.FromSeconds(300);

    // A one-time deal (bought at most once, the store refuses it after) and a pack bought over and over.
    private static readonly string[] PRODUCTS = ["pack_starter", "pack_food_feast"];

    public string Name => "purchase-kill";

    public void Run(BenchContext context)
    {
        var root = Path.Combine(Path.GetTempPath(), "kelpharbor-purchase-kill-" + Guid.NewGuid().ToString("N")[..12]);
        var watch = Stopwatch.StartNew();
        List<(bool DuringStart, int Bought)> all;
        var checks = new List<Check>();
        try
        {
            // One folder per worker, so two games running at the same time do not share saves or a
            // ledger.
            var folders = Enumerable.Range(0, WORKERS).Select(w => Prepare(Path.Combine(root, "w" + w.ToString(CultureInfo.InvariantCulture)))).ToList();
            // Saved to disk, so the first child starts from the very amounts the comparison later
            // takes as its starting point.
            var baselines = folders.Select(f => Settle(f, save: true)).ToList();
            all = ChildProcess.OnWorkers(folders, KILLS, BUDGET, 2000, (folder, seed, random) => KillOnce(context, folder, seed, random));
            for (var w = 0; w < folders.Count; w++)
            {
                // The last start reads without an explicit save, as nothing runs on the folder
                // after it.
                checks.Add(Compare(baselines[w], Settle(folders[w], save: false)));
            }
        }
        finally
        {
            // Runs after a failure too. The figures below come from memory and no longer need the
            // folders.
            ChildProcess.DeleteFolder(root);
        }

        context.Figure("kills", all.Count, "");
        context.Figure("kills while starting (re-deliveries)", all.Count(k => k.DuringStart), "");
        context.Figure("purchases the children saw granted", all.Sum(k => k.Bought), "");
        context.Figure("payments in the ledgers", checks.Sum(c => c.Payments), "");
        context.Figure("payments of the one-time deal", checks.Sum(c => c.OneTimeDeals), "");
        context.Figure("payments unfinished after the last start", checks.Sum(c => c.Unfinished), "");
        context.Figure("payments not granted or granted twice", checks.Sum(c => c.Problems.Count), "");
        context.Figure("wall time", watch.Elapsed.TotalSeconds, "s");
        foreach (var problem in checks.SelectMany(c => c.Problems).Distinct().Take(10))
        {
            context.Line("  problem: " + problem);
        }

        // A run without any payment fails as well, since it would have tested nothing.
        if (all.Count < KILLS || checks.Any(c => c.Problems.Count > 0 || c.Unfinished > 0) || checks.Sum(c => c.Payments) == 0)
        {
            throw new InvalidOperationException(all.Count < KILLS ? $"only {all.Count} kills within {BUDGET.TotalSeconds} s" : "a kill lost or doubled a purchase");
        }
    }

    /// <summary>The scripted buyer: buys the products in turn through the stand-in store, as fast as it answers, until killed.</summary>
    public static int Child(string[] args)
    {
        var folder = args[0];
        var seed = int.Parse(args[1], CultureInfo.InvariantCulture);
        Engine.Logging.Log.SetSinks(new ErrorsOnlySink());
        using var harness = Start(folder, seed);
        // Printed once the game and the store are up. KillOnce takes it as the end of the start
        // phase.
        Console.WriteLine("READY");
        var store = IAPManager.Instance!;
        var random = new Random(seed);
        for (var i = 0; ; i++)
        {
            var product = PRODUCTS[i % PRODUCTS.Length];
            // Null means no answer yet, which keeps a pending purchase apart from a refused one.
            bool? answer = null;
            store.Purchase(product, ok => answer = ok);
            // Also ends when the store no longer has a pending product, so a purchase that brings
            // no answer, or is refused, does not stop the loop. Products alternate, so the
            // one-time deal is asked for again on every second turn.
            harness.RunUntil(() => answer is not null || store.PendingProductId is null, 120);
            if (answer == true)
            {
                Console.WriteLine("BOUGHT " + product);
            }

            // Frames in between, so kills also land while saves and completions are on their way.
            harness.Frames(random.Next(0, 6));
            Thread.Sleep(random.Next(0, 8));
        }
    }

    private static HeadlessHarness Start(string folder, int seed)
    {
        var harness = new HeadlessHarness(new HostOptions { Seed = seed, DataDirectory = folder });
        GameBootstrap.Start(harness.Host, new GameBootstrapOptions { Consent = ConsentAnswers.Granted });
        harness.RunUntil(() => GameManager.Instance is { GameInitializationCompleted: true }, 60 * 60);
        // Waits for success or failure, so a store that reports failure does not use up the whole
        // limit before the exception below.
        harness.RunUntil(() => IAPManager.Instance is { } s && (s.IsInitialized() || s.InitializeFailed), 60 * 30);
        if (IAPManager.Instance?.IsInitialized() != true)
        {
            throw new InvalidOperationException("the store did not start");
        }

        return harness;
    }

    /// <summary>A folder past the first tutorial whose store is online and confirms every purchase dialog.</summary>
    private static string Prepare(string folder)
    {
        // Both files have to be in place before the first start on this folder, since the game
        // reads its progress and its store settings from them.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "AreaData0.sav"), "{\"_version\":16,\"_tutorialCompleted\":true}");
        File.WriteAllText(
            Path.Combine(folder, "services.json"),
            "{ \"connectivity\": { \"answer\": \"online\" }, \"store\": { \"purchaseAnswer\": \"confirm\" }, \"external\": { \"ratePromptConditionsMet\": false } }");
        return folder;
    }

    /// <summary>Starts the game on the folder, lets it take every re-delivery, and reads what the player holds.</summary>
    private static Holdings Settle(string folder, bool save)
    {
        using var harness = Start(folder, 1);
        var store = IAPManager.Instance!;
        var service = (LocalStoreService)store.Store!;
        // Unfinished payments left by a kill are completed during these frames. If some remain
        // when the limit is reached, the run goes on and Compare counts them as unfinished.
        harness.RunUntil(() => service.Ledger().All(e => e.Finished), 60 * 30);
        harness.Frames(30);
        var data = DataManager.Instance!;
        // The lists are copied because the harness, and the game data with it, is gone when the
        // caller compares them.
        var holdings = new Holdings
        {
            Ledger = [.. service.Ledger()],
            Granted = [.. data.PlayerData.GrantedTransactionIdList],
            Purchased = [.. data.PlayerData.PurchaseData.PurchasedIdList],
        };
        holdings.Amounts[PlayerSaveData.SOFT_CURRENCY_ID] = data.PlayerData.SoftCurrency.Amount;
        foreach (var product in PRODUCTS)
        {
            var rewards = new Dictionary<string, long>(StringComparer.Ordinal);
            foreach (var reward in InAppPurchaseDB.Instance.GetAssetById(product)!.RewardList.Where(r => !string.IsNullOrEmpty(r.id)))
            {
                // Adds up repeated ids within one product: entries of 5 and 10 of the same food
                // count as 15.
                rewards[reward.id] = rewards.GetValueOrDefault(reward.id) + reward.amount;
                if (reward.id != PlayerSaveData.SOFT_CURRENCY_ID)
                {
                    // Foods are read from the current area, and one the player does not hold
                    // counts as 0. Shells were recorded above from the player data.
                    holdings.Amounts[reward.id] = data.CurrentAreaData!.FoodDataCollection.GetByID(reward.id)?.Amount ?? 0;
                }
            }

            holdings.Rewards[product] = rewards;
        }

        if (save)
        {
            data.Save();
            // Flushed before the harness is disposed, so the baseline is on disk when the next
            // process opens the folder.
            DataManager.FlushSaves();
        }

        return holdings;
    }

    private static Check Compare(Holdings before, Holdings after)
    {
        var check = new Check();
        // Skipping the baseline's entries leaves the payments made since. This relies on the
        // ledger keeping its order and adding new entries at the end.
        var paid = after.Ledger.Skip(before.Ledger.Count).ToList();
        check.Payments = paid.Count;
        check.Unfinished = after.Ledger.Count(e => !e.Finished);
        check.OneTimeDeals = paid.Count(e => e.ProductId == PRODUCTS[0]);
        if (check.OneTimeDeals > 1)
        {
            check.Problems.Add($"the one-time deal was paid {check.OneTimeDeals} times");
        }

        // Exactly one mark is right: none means the payment was not granted, two or more that it
        // was granted repeatedly.
        foreach (var entry in paid.Where(e => after.Granted.Count(t => t == e.TransactionId) != 1))
        {
            check.Problems.Add($"payment {entry.TransactionId} of {entry.ProductId} is marked granted {after.Granted.Count(t => t == entry.TransactionId)} times");
        }

        foreach (var product in PRODUCTS)
        {
            var count = paid.Count(e => e.ProductId == product);
            // The purchased list holds an id once per purchase, so its growth must equal the
            // number of payments for that product.
            var listed = after.Purchased.Count(p => p == product) - before.Purchased.Count(p => p == product);
            if (listed != count)
            {
                check.Problems.Add($"{product}: {count} payments, {listed} in the purchased list");
            }
        }

        foreach (var (id, amount) in after.Amounts)
        {
            // Starting amount plus payments times reward. With 100 shells before and 3 payments of
            // a pack worth 50, 250 are expected; 200 would mean a lost grant and 300 a doubled
            // one. The sum works because the child does nothing but buy, so it must not start
            // spending or earning in other ways.
            var expected = before.Amounts.GetValueOrDefault(id) + PRODUCTS.Sum(p => paid.Count(e => e.ProductId == p) * after.Rewards[p].GetValueOrDefault(id));
            if (amount != expected)
            {
                check.Problems.Add($"{id}: {amount} held, {expected} paid for");
            }
        }

        return check;
    }

    private static (bool DuringStart, int Bought) KillOnce(BenchContext context, string folder, int seed, Random random)
    {
        // The child's lines arrive through a callback while this method sleeps or waits, hence the
        // event and the interlocked counter.
        var ready = new ManualResetEventSlim();
        var bought = 0;
        using var process = ChildProcess.StartSelf(
            context,
            line =>
            {
                if (line == "READY")
                {
                    ready.Set();
                }
                else if (line.StartsWith("BOUGHT ", StringComparison.Ordinal))
                {
                    Interlocked.Increment(ref bought);
                }
            },
            CHILD_SWITCH,
            folder,
            seed.ToString(CultureInfo.InvariantCulture));

        // One kill in five lands while the game starts and takes the store's re-deliveries; the rest while it buys.
        var duringStart = random.Next(5) == 0;
        // These kills do not wait for READY but fall 300 to 2499 ms after the spawn.
        if (duringStart)
        {
            Thread.Sleep(random.Next(300, 2500));
        }
        else
        {
            // The wait ends after sixty seconds even without READY, and the kill goes ahead.
            ready.Wait(TimeSpan.FromSeconds(60));
            Thread.Sleep(random.Next(0, 1200));
        }

        // A kill meant for the start phase is counted as one while buying if READY arrived first,
        // for example after 1800 ms of a 2400 ms sleep.
        duringStart &= !ready.IsSet;
        process.Kill(entireProcessTree: true);
        // The process must be gone before the folder is used again, or two games would write to
        // the same saves.
        process.WaitForExit();
        return (duringStart, Volatile.Read(ref bought));
    }

    /// <summary>
    /// What one start found on a folder: ledger, granted marks, purchased ids, amounts held by id,
    /// and the rewards one purchase of each product gives.
    /// </summary>
    private sealed class Holdings
    {
        public List<StoreLedgerEntry> Ledger { get; init; } = [];

        public List<string> Granted { get; init; } = [];

        public List<string> Purchased { get; init; } = [];

        public Dictionary<string, long> Amounts { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, Dictionary<string, long>> Rewards { get; } = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Result of comparing one folder. Payments and OneTimeDeals cover what was paid since the
    /// baseline, while Unfinished looks at the whole ledger.
    /// </summary>
    private sealed class Check
    {
        public int Payments { get; set; }

        public int Unfinished { get; set; }

        public int OneTimeDeals { get; set; }

        public List<string> Problems { get; } = [];
    }
}
