/*
 * Starts the real game on prepared data and checks how advertising consent and a no-ads purchase
 * shape the ad manager. The consent test writes settings and save files first, starts the game to
 * the hub, then compares the saved answers with what the ad service was given. The no-ads test
 * adds the product to the purchases of a running AdsGame and checks that a request pays inside the
 * call, raises the usual events and opens no screen.
 */
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Tests.Dives;
using Kelpharbor.Services;

namespace Kelpharbor.Game.Tests.Ads;

/// <summary>The consent settled by the first game initialisation, and videos for a player who owns the no-ads product.</summary>
public sealed class AdsConsentTests
{
    /// <summary>
    /// The two rows swap the analytics and ads answers, so code that confused one with the other
    /// would fail.
    /// </summary>
    [Theory]

    // Consent rules apply and the question was answered before: the saved answers stand, whatever they are.
    [InlineData(true, true, false, true, false, true)]
    [InlineData(true, true, true, false, true, false)]
    public void TheFirstInitialisationSettlesConsentFromTheSavedAnswers(
        bool rulesApply, bool askedBefore, bool analytics, bool ads, bool analyticsAfter, bool adsAfter)
    {
        // The game is declared inside this block, so it is disposed before the folder it uses is
        // removed.
        using (var temp = new TempFolder("consent"))
        {
            var folder = temp.Path;
            File.WriteAllText(Path.Combine(folder, "services.json"), $$"""{ "connectivity": { "answer": "online" }, "ads": { "consentRulesApply": {{Json(rulesApply)}} } }""");
            File.WriteAllText(Path.Combine(folder, "AreaData0.sav"), $$"""{"_version":16,"_tutorialCompleted":true}""");
            // Three dollar signs are needed because the JSON itself ends in two closing braces,
            // which a two-dollar string would read as the end of a value.
            File.WriteAllText(
                Path.Combine(folder, "PlayerData.sav"),
                $$$"""{"_version":15,"_analyticsData":{"_gdprConsentDialogShown":{{{Json(askedBefore)}}},"_analyticsEnabled":{{{Json(analytics)}}},"_gdprConsent":{{{Json(ads)}}}}}""");
            using var game = new DiveGame(dataFolder: folder);
            game.StartToHub();

            var manager = AdManager.Instance!;
            var saved = game.Data.PlayerData.AnalyticsData;
            Assert.True(manager.IsConsentSet);
            Assert.Equal(analyticsAfter, saved.AnalyticsEnabled);
            Assert.Equal(adsAfter, saved.GdprConsent);
            Assert.Equal(askedBefore, saved.GdprConsentDialogShown);
            // The answer must also reach the ad service, not just stay in the save.
            Assert.Equal(adsAfter, game.Host.Singletons.Get<ServiceHub>()!.Ads.HasUserConsent);
        }
    }

    [Fact]
    public void WithTheNoAdsProductEveryVideoPaysAtOnceWithoutAPanelAndIsCounted()
    {
        // Loading never answers, so no real video can be what pays.
        using var game = new AdsGame("""{ "load": { "answer": "never" } }""");
        // Sets an id only when the database has none, so that the purchase added next matches the
        // one looked up.
        InAppPurchaseDB.Instance.NoAdsFeatureId ??= "no_ads";
        game.Dive.Data.PlayerData.PurchaseData.PurchasedIdList.Add(InAppPurchaseDB.Instance.NoAdsFeatureId);
        Assert.True(game.Ads.SkipAds);

        var clicks = new List<AdPlacement>();
        var watched = new List<(AdPlacement, bool)>();
        var availability = 0;
        game.Ads.OnRewardedVideoClicked += clicks.Add;
        game.Ads.OnRewardedVideoWatched += (placement, success) => watched.Add((placement, success));
        game.Ads.OnRewardedVideoAvailabilityRequested += _ => availability++;
        var before = game.Watched;

        // Available although nothing is loaded, and the question still raises its event.
        Assert.True(game.Ads.IsRewardedAdAvailable(AdPlacement.OfflineEarning));
        Assert.Equal(1, availability);
        // Null means the callback has not run, which the check below tells apart from a refusal.
        bool? paid = null;
        game.Ads.ShowRewardedAd(AdPlacement.OfflineEarning, success => paid = success);

        // Paid before the call returned, with no countdown and no video.
        Assert.True(paid);
        Assert.False(game.Ads.IsShowingAd);
        Assert.False(game.Countdown.IsOpen);
        Assert.Equal([AdPlacement.OfflineEarning], clicks);
        Assert.Equal([(AdPlacement.OfflineEarning, true)], watched);
        Assert.Equal(before + 1, game.Watched);
        // Half a second more would reveal a countdown that opened late.
        game.Dive.Frames(30);
        Assert.False(game.Countdown.IsOpen);
        Assert.False(game.Dive.Ui.IsUIOpen);
    }

    /// <summary>
    /// C# prints booleans with a capital letter, which JSON does not accept.
    /// </summary>
    private static string Json(bool value) => value ? "true" : "false";
}
