/*
 * Plays two store stories in a real window: buying a food pack, and a new player's way through
 * consent, pack offer and sign-up gift. Both tests write their save and service files first, then
 * start the game on that folder and call the panels' own handlers in the order a player would.
 * RunUntil waits for a state, Frames lets a panel settle, and Shoot exports and decodes the
 * picture. Each step needs the panel opened by the one before, so the order cannot be changed
 * freely.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.RaylibBackend;
using Kelpharbor.Game.Bootstrap;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Store.Ui;
using Xunit.Abstractions;

namespace Kelpharbor.Window.Tests;

/// <summary>
/// The store in a real window: the shop panel, the simulated store's purchase sheet over the confirmation, and the
/// confirmation after the purchase. Each frame is exported (to KELPHARBOR_STORE_SHOTS when set, for looking at).
/// </summary>
[Collection(WindowCollection.NAME)]
public class StoreScreenTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void TheShopTheSheetAndTheConfirmationDrawInTheWindow()
    {
        var backend = GameWindow.Open(output);

        using var data = new TempFolder();
        // The files have to be in the data folder before the host and the game start on it. The
        // save marks the tutorial as completed, and the services file sets the connectivity answer
        // to online.
        File.WriteAllText(Path.Combine(data.Path, "AreaData0.sav"), "{\"_version\":16,\"_tutorialCompleted\":true}");
        File.WriteAllText(Path.Combine(data.Path, "services.json"), "{ \"connectivity\": { \"answer\": \"online\" }, \"external\": { \"ratePromptConditionsMet\": false } }");
        // Null when the variable is unset, in which case Shoot leaves the picture in the data
        // folder only.
        var keep = Environment.GetEnvironmentVariable("KELPHARBOR_STORE_SHOTS");
        using (backend)
        {
            var host = new GameHost(backend, new HostOptions { DataDirectory = data.Path, ContentDirectory = Engine.Resources.ContentLocator.Find(), Seed = 4 });
            try
            {
                GameBootstrap.Start(host, new GameBootstrapOptions { Consent = ConsentAnswers.Granted });
                // The store becomes ready on its own schedule, so both flags are awaited.
                // IsInitialized() == true also treats a missing manager as not ready yet.
                Assert.True(RunUntil(host, () => GameManager.Instance is { GameInitializationCompleted: true } && IAPManager.Instance?.IsInitialized() == true), "the game or its store did not start");
                foreach (var id in new[] { "c5_drift", "c10_sunny" })
                {
                    // The game is already running here, so the otters and the unlocked dive spot
                    // go into the live data, and ten frames pass before the shop is opened.
                    DataManager.Instance!.Add(new OtterData(OtterDB.Instance.GetAssetById(id)!));
                }

                DataManager.Instance!.CurrentAreaData!.DiveSpotDataCollection.GetByID("kelp_forest_spot_2")!.SetLocked(false);
                Frames(host, 10);
                var ui = UIManager.Instance!;
                ui.Open(UIManager.Panel.IAPStore);
                Frames(host, 40);
                Shoot(backend, data.Path, "store.png", keep);

                var shop = ui.GetScreen<InAppPurchaseStoreUI>(UIManager.Panel.IAPStore)!;
                // First throws when no card carries this id, so a pack missing from the shop ends
                // the test here. Cards without data are passed over.
                var pack = shop.OfferCards.First(c => c.Data?.Id == "pack_food_feast");
                pack.OnBuy();
                Frames(host, 40);
                var detail = ui.GetScreen<InAppPurchaseDetailUI>(UIManager.Panel.IAPDetail)!;
                Assert.True(detail.IsOpen, "the pack's page did not open");
                Shoot(backend, data.Path, "detail.png", keep);
                // Buying on the shop card only opened the pack's page; this second OnBuy, on the
                // first card that is switched on, brings up the purchase sheet.
                detail.Cards.First(c => c.GameObject.ActiveSelf).OnBuy();
                Frames(host, 40);
                Shoot(backend, data.Path, "sheet.png", keep);

                var confirm = ui.GetScreen<ConfirmPurchaseUI>(UIManager.Panel.ConfirmPurchase)!;
                // The sheet belongs to the confirmation panel, and the purchase counts as
                // confirmed only after its Buy and some frames.
                confirm.Sheet!.Buy();
                Frames(host, 40);
                Assert.True(confirm.IsPurchaseConfirmed);
                Shoot(backend, data.Path, "confirm.png", keep);
                // Moves the confirmation on from the purchase to the reward, which gets a picture
                // of its own.
                confirm.NextReward();
                Frames(host, 40);
                Shoot(backend, data.Path, "confirm-reward.png", keep);
            }
            finally
            {
                // The host is disposed inside the backend's using block, so it never outlives the
                // window it draws in.
                host.Dispose();
            }
        }
    }

    [SkippableFact]
    public void TheConsentPagesTheBannerAndTheEarlySignUpGiftDrawInTheWindow()
    {
        var backend = GameWindow.Open(output);

        using var data = new TempFolder();
        File.WriteAllText(Path.Combine(data.Path, "AreaData0.sav"), "{\"_version\":16,\"_tutorialCompleted\":true}");
        // Unlike the purchase test, this one makes the consent rules apply and names a
        // pre-registered product, which the gift at the end depends on.
        File.WriteAllText(
            Path.Combine(data.Path, "services.json"),
            "{ \"connectivity\": { \"answer\": \"online\" }, \"ads\": { \"consentRulesApply\": true }, \"store\": { \"preRegisteredProductId\": \"preregistration_bonus\" }, \"external\": { \"ratePromptConditionsMet\": false } }");
        var keep = Environment.GetEnvironmentVariable("KELPHARBOR_STORE_SHOTS");
        using (backend)
        {
            var host = new GameHost(backend, new HostOptions { DataDirectory = data.Path, ContentDirectory = Engine.Resources.ContentLocator.Find(), Seed = 4 });
            try
            {
                // No answers given and the rules apply: the new player is asked before the game starts, over the loading screen.
                GameBootstrap.Start(host);
                Assert.True(RunUntil(host, () => UIManager.Instance?.GetScreen<GDPR>(UIManager.Panel.GDPR) is { IsOpen: true }), "the consent panel did not open");
                var consent = UIManager.Instance!.GetScreen<GDPR>(UIManager.Panel.GDPR)!;
                Frames(host, 20);
                Shoot(backend, data.Path, "consent-intro.png", keep);
                consent.OnNext();
                // The toggle is flipped on the choices page, before the picture, so the frame
                // shows the changed setting that OnConfirm then takes.
                consent.OnAdvertisingToggle();
                Frames(host, 20);
                Shoot(backend, data.Path, "consent-choices.png", keep);
                consent.OnConfirm();
                Frames(host, 20);
                Shoot(backend, data.Path, "consent-refused.png", keep);
                // The start is held up by the consent panel, so the pack offer is awaited only
                // after this call.
                consent.OnAccept();

                // The start goes on: the pack offer first, then the early sign-up thank-you.
                Assert.True(RunUntil(host, () => UIManager.Instance!.GetScreen<InAppPurchaseDetailUI>(UIManager.Panel.IAPDetail) is { IsOpen: true }), "the start's pack offer did not show");
                // The offer has to be closed first, as the thank-you comes after it.
                UIManager.Instance!.GetScreen<InAppPurchaseDetailUI>(UIManager.Panel.IAPDetail)!.Exit();
                // The screen object can be fetched before it opens; the wait below only watches
                // its IsOpen.
                var gift = UIManager.Instance.GetScreen<PreRegistrationRewardUI>(UIManager.Panel.PreRegistrationReward)!;
                Assert.True(RunUntil(host, () => gift.IsOpen), "the thank-you did not show");
                Frames(host, 30);
                Shoot(backend, data.Path, "preregistration.png", keep);
                gift.Collect();
                Frames(host, 30);
                // Checked after the gift is collected, because the banner sits on the hub and
                // counts as shown only when its parents are active too.
                Assert.True(consent.FixItBanner!.GameObject.ActiveInHierarchy, "the banner is not on the hub");
                Shoot(backend, data.Path, "consent-banner.png", keep);
            }
            finally
            {
                host.Dispose();
            }
        }
    }

    /// <summary>
    /// Exports the frame and reads it back through PngImage, so a file that is cut short or not a
    /// PNG throws here, which a size check could miss. The copy in the keep folder replaces one
    /// from an earlier run.
    /// </summary>
    private static void Shoot(RaylibBackend backend, string folder, string name, string? keep)
    {
        var shot = Path.Combine(folder, name);
        Assert.True(backend.Render.ExportFrame(shot));
        var image = PngImage.Load(shot);
        Assert.True(image.Width > 0 && image.Height > 0);
        if (!string.IsNullOrEmpty(keep))
        {
            Directory.CreateDirectory(keep);
            File.Copy(shot, Path.Combine(keep, name), overwrite: true);
        }
    }

    private static void Frames(GameHost host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // A fixed step keeps game time tied to the number of frames: 30 frames are one second,
            // however long they take to draw.
            host.RunFrame(1f / 30f);
        }
    }

    private static bool RunUntil(GameHost host, Func<bool> condition)
    {
        // The condition is tested before each frame, so nothing runs when it already holds. The
        // limit of 1200 frames is 40 seconds of game time.
        for (var i = 0; i < 1200 && !condition(); i++)
        {
            host.RunFrame(1f / 30f);
        }

        // Asked once more after the loop, so a condition met by the very last frame still counts.
        return condition();
    }
}
