/*
 * Checks which analytics events a running game sends and which it holds back. Each test starts its
 * own QuestGame, sets the consent flag on the player's analytics record, acts on the game and then
 * reads the event names logged by the ServiceHub's analytics service. Sessions and quests go
 * through AnalyticsManager, purchases through PurchaseEvents, and area completion through puzzle
 * pieces added to the save data. Consent has to be set before the action, because nothing is sent
 * while it is off.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Quests;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Telemetry;
using Kelpharbor.Game.Tests.Quests;
using Kelpharbor.Services;

namespace Kelpharbor.Game.Tests.Telemetry;

public class AnalyticsWatcherTests
{
    [Fact]
    public void AnInitialisationCountsTheSessionAndTheFirstEntryAndAMainQuestReportsOnceWhenCollected()
    {
        using var game = new QuestGame();
        var analytics = game.Game.Data.PlayerData.AnalyticsData;
        analytics.AnalyticsEnabled = true;
        var events = game.Game.Host.Singletons.Get<ServiceHub>()!.Analytics;
        // A baseline, so the check holds whatever count the started game already has.
        var sessions = analytics.SessionCount;
        AnalyticsManager.Instance!.Init();
        Assert.Equal(sessions + 1, analytics.SessionCount);
        Assert.Contains(events.Events, e => e.Name == "game_load_finish");
        Assert.Contains("kelp_forest", analytics.EnteredAreaIdList);

        game.OpenPanel();
        game.Active!.SetTaskCount(1);
        game.TapCollect();
        // One collection sends two events, one with the quest's id and one for the total.
        Assert.Equal(["mainquestfunnel:kf_first_dive", "mainquestfunnel:All"], events.Events.Select(e => e.Name).Where(n => n.StartsWith("mainquestfunnel", StringComparison.Ordinal)));

        // A repeatable's collection sends nothing.
        var repeatable = game.Activate("rep_feed");
        // Registered by hand, so a missing event comes from the kind of quest and not from a
        // missing watcher; the count below stays at the main quest's two.
        AnalyticsManager.Instance.RegisterQuestAnalytics(repeatable);
        repeatable.SetTaskCount(5);
        game.Game.Frames(60);
        game.OpenPanel();
        game.TapCollect();
        Assert.Equal(2, events.Events.Count(e => e.Name.StartsWith("mainquestfunnel", StringComparison.Ordinal)));
    }

    [Fact]
    public void PurchaseEventsFollowTheOutcomeAndSkipVideoAndUnknownProducts()
    {
        using var game = new QuestGame();
        game.Game.Data.PlayerData.AnalyticsData.AnalyticsEnabled = true;
        var events = game.Game.Host.Singletons.Get<ServiceHub>()!.Analytics;
        var store = PurchaseEvents.For(game.Game.Host);
        // Maps a product id to its analytics type and whether it is paid by video; an id it does
        // not know gives null. Event names carry the id, so the popup reports "pack_a" and not
        // "pack_starter".
        store.ProductInfo = id => id switch
        {
            "pack_a" => new ProductInfo("pack_starter", false),
            "coins_a" => new ProductInfo(PurchaseEvents.TYPE_COINS, false),
            "coins_video" => new ProductInfo(PurchaseEvents.TYPE_COINS, true),
            _ => null,
        };

        // Three ways to stay silent: a failed purchase, a video product even when it succeeds, and
        // an id without product info.
        store.RaisePurchasedCompleted(false, "pack_a");
        store.RaiseTryPurchase("coins_video");
        store.RaisePurchasedCompleted(true, "coins_video");
        store.RaiseTryPurchase("unknown");
        Assert.DoesNotContain(events.Events, e => e.Name.StartsWith("iap_", StringComparison.Ordinal) || e.Name.StartsWith("coins_", StringComparison.Ordinal));

        store.IsPackPopupForced = true;
        store.RaisePackPopupShown("pack_a");
        store.RaisePurchasedCompleted(true, "coins_a");
        // The single popup accounts for the first three names, with the "force" one owed to
        // IsPackPopupForced, and the coin purchase for the last two.
        Assert.Equal(
            ["iap_pack_impression:force:pack_a", "iap_pack_impression:All:pack_a", "iap_pack_impression_all", "coins_iap_success:coins_a", "coins_iap_success:All"],
            events.Events.Select(e => e.Name).Where(n => n.StartsWith("iap_", StringComparison.Ordinal) || n.StartsWith("coins_", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithoutConsentNothingIsSentButTheCountersStillMove()
    {
        using var game = new QuestGame();
        var analytics = game.Game.Data.PlayerData.AnalyticsData;
        analytics.AnalyticsEnabled = false;
        var events = game.Game.Host.Singletons.Get<ServiceHub>()!.Analytics;
        var before = events.Events.Count;
        var sessions = analytics.SessionCount;
        AnalyticsManager.Instance!.Init();
        // With consent on, adding this otter would send an unlock event, so the unchanged count
        // shows that the flag stops it.
        game.Game.Data.Add(new OtterData(OtterDB.Instance.GetAssetById("c2_badboy")!));
        Assert.Equal(before, events.Events.Count);
        Assert.Equal(sessions + 1, analytics.SessionCount);
    }

    [Fact]
    public void WorldCompletionIsSentEachTimeTheAreaEntersAHigherFivePercentBand()
    {
        using var game = new QuestGame();
        game.Game.Data.PlayerData.AnalyticsData.AnalyticsEnabled = true;
        var events = game.Game.Host.Singletons.Get<ServiceHub>()!.Analytics;
        var area = game.Area;
        var seen = new List<int> { AreaAnalytics.Percentage(area) };
        // Pieces already owned are left out, so each addition is a new one.
        foreach (var id in area.ValidPuzzlePieceIdList.Where(id => area.PuzzlePieceDataCollection.GetByID(id) is null).Take(6))
        {
            game.Game.Data.Add(new PuzzlePieceData(PuzzlePieceDB.Instance.GetAssetById(id)!));
            seen.Add(AreaAnalytics.Percentage(area));
        }

        var expected = new List<string>();
        var last = seen[0];
        foreach (var p in seen.Skip(1))
        {
            // Integer division finds the band's floor: from 7 the next threshold is 10, so 9 sends
            // nothing and 12 sends one event with 12 in its name. A jump over several bands, such
            // as 7 to 16, still sends one.
            if (p != last && p >= ((last / 5) * 5) + 5)
            {
                expected.Add("world_completion:kelp_forest:" + p);
            }

            last = p;
        }

        // Without a crossed band both lists would be empty and the comparison below would prove
        // nothing.
        Assert.NotEmpty(expected);
        Assert.Equal(expected, events.Events.Select(e => e.Name).Where(n => n.StartsWith("world_completion", StringComparison.Ordinal)));
    }
}
