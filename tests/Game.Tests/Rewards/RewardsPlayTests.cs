/*
 * Plays offline earnings, timed presents and mail through the real game and checks that each pays
 * once. The offline tests run a first session in a data folder, then start a second game on it
 * with the clock moved on; one test goes to the background instead. The present test passes time
 * on the game's clock and taps the otter. The mail test writes a mailbox into the account store on
 * disk, lets the game fetch it and collects its gifts. Tests that share a folder between games or
 * stores delete it at the end.
 */
using System.Numerics;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Otters;
using Kelpharbor.Game.Rewards.Mail;
using Kelpharbor.Game.Rewards.Offline;
using Kelpharbor.Game.Rewards.Timed;
using Kelpharbor.Game.Rewards.Ui;
using Kelpharbor.Game.Settings;
using Kelpharbor.Game.Tests.Dives;

namespace Kelpharbor.Game.Tests.Rewards;

/// <summary>Offline earnings, timed presents and mail played through the real game on a temp data folder.</summary>
public class RewardsPlayTests
{
    private static int Shells(DiveGame game) => game.Data.PlayerData.SoftCurrency.Amount;

    /// <summary>Plays a first session, saves on the way to the background and quits, then starts again after the absence.</summary>
    private static DiveGame RestartAfter(TimeSpan away, string folder)
    {
        // The first game is disposed before the second opens the folder, so its data is complete
        // on disk by then.
        using (var first = new DiveGame(dataFolder: folder))
        {
            first.StartToHub();
            first.Data.Save();
            first.Frames(5);
        }

        var second = new DiveGame(dataFolder: folder);
        // The clock has to be set before StartToHub, because the absence is measured during the
        // start.
        second.Clock.Set(DiveGame.START.Add(away));
        second.StartToHub();
        return second;
    }

    private static string NewDataFolder()
    {
        var folder = TempFolder.NewPath("rewards");
        Directory.CreateDirectory(folder);
        return folder;
    }

    [Theory]
    [InlineData(3, 3 * 3600)]

    // Thirty hours away pay for the four-hour cap only.
    [InlineData(30, 14400)]
    public void AnAbsenceOfHoursOffersItsEarningsAndCollectingPaysThemOnce(int hours, int paidSeconds)
    {
        var folder = NewDataFolder();
        try
        {
            using var game = RestartAfter(TimeSpan.FromHours(hours), folder);
            var screen = game.Ui.GetScreen<OfflineRewardUI>(UIManager.Panel.OfflineRewardUI)!;
            Assert.True(game.RunUntil(() => screen.IsOpen, 600), "no offline popup");
            var manager = OfflineRewardManager.Instance!;

            // One otter owned: the first tier's 0.02 shells a second.
            var expected = (int)(0.02f * paidSeconds);
            Assert.Equal(paidSeconds, manager.OfflineTime);
            Assert.Equal(expected, manager.RewardAmount);
            // The advert offer is three times the normal amount: 648 for 3 hours and 864 at the
            // cap.
            Assert.Equal(expected * 3, manager.AdRewardAmount);

            // Both amounts carry the shell icon in front, drawn from the currency's sprite id.
            Assert.Equal("<sprite=0> " + expected.ToString(System.Globalization.CultureInfo.InvariantCulture), screen._rewardAmount!.Text);
            Assert.Equal("<sprite=0> " + (expected * 3).ToString(System.Globalization.CultureInfo.InvariantCulture), screen._adRewardAmount!.Text);
            var shell = Assert.Single(screen._rewardAmount.Items, i => i.Kind == Kelpharbor.Engine.UI.Text.TextRunKind.Sprite);
            Assert.Same(game.Host.Resources.Load<Kelpharbor.Engine.Graphics.Sprite>(Kelpharbor.Game.Framework.Art.InterfaceSprites.SHELL_ICON), shell.Sprite);

            var before = Shells(game);
            game.Tap(screen._collectButton);
            Assert.False(screen.IsOpen);
            Assert.Equal(before + expected, Shells(game));
            // The reward passes through the queue; anything left in it could be granted later on
            // top of this payment.
            Assert.Empty(game.Rewards.RewardQueue);

            // Neither more frames nor an area switch pay the same absence again.
            game.Frames(120);
            // Loading the area runs its initialisation again, which is a point where the same
            // absence could be offered twice.
            LoadingManager.Instance!.LoadArea(0);
            Assert.True(game.RunUntil(() => LoadingManager.Instance!.IsLoading == false && GameManager.Instance!.GameInitializationCompleted, 2000));
            game.Frames(60);
            Assert.False(screen.IsOpen);
            Assert.Equal(before + expected, Shells(game));
        }
        finally
        {
            TempFolder.Delete(folder);
        }
    }

    [Fact]
    public void ANewPlayerAndAShortAbsenceGetNoPopup()
    {
        var folder = NewDataFolder();
        try
        {
            using (var fresh = new DiveGame(dataFolder: folder))
            {
                fresh.StartToHub();
                fresh.Frames(30);
                // The first start creates the offline record, so later absences have something to
                // be measured from.
                Assert.NotNull(fresh.Data.PlayerData.OfflineRewardData);
                Assert.False(fresh.Ui.GetScreen<OfflineRewardUI>(UIManager.Panel.OfflineRewardUI)!.IsOpen);
            }

            // The folder already holds the fresh player's save, so this is a returning player who
            // was away for 4 minutes, too short for an offer.
            using var game = RestartAfter(TimeSpan.FromMinutes(4), folder);
            game.Frames(60);
            Assert.False(game.Ui.GetScreen<OfflineRewardUI>(UIManager.Panel.OfflineRewardUI)!.IsOpen);
        }
        finally
        {
            TempFolder.Delete(folder);
        }
    }

    [Fact]
    public void ALongTripToTheBackgroundReloadsTheAreaAndOffersTheEarnings()
    {
        using var game = new DiveGame();
        game.StartToHub();
        var before = Shells(game);

        game.Harness.Window.SendToBackground();
        game.Frames(3);
        // The clock moves while the window is in the background, so the two hours count as absence
        // and not as play.
        game.Clock.Advance(TimeSpan.FromHours(2));
        game.Harness.Window.BringToForeground();
        game.Frames(3);
        // Either sign will do, since the overlay and the loading flag need not be set in the same
        // frame.
        Assert.True(game.Ui.GetScreen<UI>(UIManager.Panel.WorldLoading)!.IsOpen || LoadingManager.Instance!.IsLoading, "no reload behind the overlay");

        var screen = game.Ui.GetScreen<OfflineRewardUI>(UIManager.Panel.OfflineRewardUI)!;
        Assert.True(game.RunUntil(() => screen.IsOpen, 2000), "no offline popup after the reload");
        // Two hours are 7200 seconds, and 0.02 * 7200 gives 144.
        Assert.Equal(144, OfflineRewardManager.Instance!.RewardAmount);

        // The back key collects the normal amount.
        game.Harness.Keyboard.Press(Kelpharbor.Engine.Platform.Key.Back);
        game.Frames(20);
        Assert.False(screen.IsOpen);
        Assert.Equal(before + 144, Shells(game));
    }

    [Fact]
    public void APresentAppearsOnAnOtterAfterItsTimerAndTappingPaysItOnce()
    {
        using var game = new DiveGame();
        game.StartToHub();
        var record = game.Data.PlayerData.TimedRewardData!;
        Assert.True(record.IsActive);
        // Single also states the precondition: with one otter there is no doubt about who receives
        // the present.
        var otter = game.Area.ValidOtterDataList.Single();
        Assert.False(otter.HasPresent);

        game.Pass(TimeSpan.FromMinutes(9));
        Assert.False(otter.HasPresent);
        // Together with the nine minutes before, this makes 10:01, just past the ten-minute timer.
        game.Pass(TimeSpan.FromMinutes(1) + TimeSpan.FromSeconds(1));
        Assert.True(otter.HasPresent);
        Assert.Same(otter, TimedRewardManager.Instance!.OtterHoldingReward);

        // With the present ready, the hub's present button looks at the otter holding it instead of opening its panel.
        NavigationManager.Instance!.StopPanning();
        game.Ui.GetScreen<MainUI>(UIManager.Panel.MainUI)!.OnTimedRewardButtonClick();
        // Panning was stopped just before the click, so a pan seen here must come from the button.
        Assert.True(NavigationManager.Instance.IsPanning);
        Assert.False(game.Ui.GetScreen<UI>(UIManager.Panel.TimedReward)!.IsOpen);

        var collected = 0;
        // The handler counts collections separately from the shells, so a second event with no
        // payment would be noticed too.
        TimedRewardManager.Instance.OnRewardCollected += () => collected++;
        var before = Shells(game);
        game.TapWorldOtter(otter.Id);
        Assert.Equal(before + 30, Shells(game));
        Assert.Equal(1, collected);
        Assert.False(otter.HasPresent);
        Assert.Equal(1, game.Data.PlayerData.AnalyticsData.TimedRewardCollectedCount);

        // The next timer starts at once; a second tap before it ends pays nothing.
        Assert.True(record.IsActive);
        // More than nine minutes left shows a newly started timer, not the rest of the old one.
        Assert.True(record.TimeLeft > TimeSpan.FromMinutes(9));
        game.TapWorldOtter(otter.Id);
        Assert.Equal(before + 30, Shells(game));
        Assert.Equal(1, collected);
    }

    [Fact]
    public void AMailboxWithGiftsYieldsMailWhoseGiftsArePaidOnceAndTheMailboxIsCleared()
    {
        var folder = NewDataFolder();
        try
        {
            // The second mail has no title or description, so reading must cope with missing
            // fields; it also remains as the mail not collected.
            const string MAILBOX = """[{"_title":"Welcome","_description":"A gift for you","_gifts":[{"_id":"SoftCurrency","_parameter":"100"},{"_id":"food_clam","_parameter":"3"}]},{"_gifts":[{"_id":"SoftCurrency","_parameter":"5"}]}]""";
            using var game = new DiveGame(dataFolder: folder);
            game.StartToHub();
            var account = BackEndManager.Instance!.BackEndId;
            // A second store over the same folder and account plays the sender: it writes the
            // mailbox the game will read and later shows whether the game cleared it.
            var store = new Kelpharbor.Services.BackEnd.BackEndAccountStore(new Kelpharbor.Services.ServiceFolders(folder), TimeProvider.System);
            Assert.True(store.SetUserData(account, BackEndManager.MAILBOX_KEY, MAILBOX));

            var settings = game.Ui.Open<SettingsUI>(UIManager.Panel.Settings)!;
            game.Frames(20);
            settings.MailButtonClick();
            // Reading takes some frames after the click, so the test waits for both mails to reach
            // the player's data.
            Assert.True(game.RunUntil(() => game.Data.PlayerData.MailDataList.Count == 2, 600), "the mailbox was not read");
            game.Frames(20);
            // The mailbox is removed from the account once its mails are in the player's data;
            // left there, it could be read and paid again.
            Assert.True(game.RunUntil(() => !store.ReadUserData(account).ContainsKey(BackEndManager.MAILBOX_KEY), 600), "the mailbox was not cleared");

            var mailbox = settings.GameObject.GetComponentInChildren<MailboxUI>(includeInactive: true)!;
            Assert.Equal(2, mailbox.Rows.Count());
            Assert.Equal("2", mailbox._mailCount!.Text);
            var row = mailbox.Rows.First();
            Assert.Equal("Welcome", row.Data!.Title);

            var shells = Shells(game);
            // The area may hold no clam record yet, which counts as 0; after the gift the record
            // must exist.
            var clams = game.Area.FoodDataCollection.GetByID("food_clam")?.Amount ?? 0;
            game.Tap(row._collectButton);
            var confirm = game.Ui.GetScreen<ConfirmRewardUI>(UIManager.Panel.ConfirmReward)!;
            Assert.True(confirm.IsOpen);
            // The mail leaves the list on the tap, before its gifts are granted. They wait in the
            // reward queue until the confirm panel closes.
            Assert.Single(game.Data.PlayerData.MailDataList);
            Assert.Equal("1", mailbox._mailCount.Text);

            // Through both gifts; the end of the panel grants the queue.
            for (var i = 0; i < 4 && confirm.IsOpen; i++)
            {
                // Each call moves on by one step. The loop allows 4 steps for two gifts and ends
                // early when the panel closes, so a stuck panel fails the next check instead of
                // hanging the test.
                confirm.NextReward();
                game.Frames(20);
            }

            Assert.False(confirm.IsOpen);
            Assert.Equal(shells + 100, Shells(game));
            Assert.Equal(clams + 3, game.Area.FoodDataCollection.GetByID("food_clam")!.Amount);
            Assert.Empty(game.Rewards.RewardQueue);

            // The collected mail is gone from the saved document; the other stays.
            game.Data.Save();
            // Flushing makes sure the save is on disk before the file is read; otherwise the old
            // text could still be there.
            DataManager.FlushSaves();
            game.Frames(5);
            var text = File.ReadAllText(Path.Combine(folder, DataManager.PLAYERDATA_KEY + ".sav"));
            Assert.DoesNotContain("Welcome", text, StringComparison.Ordinal);
            // The mail entry itself must still be in the document, so the missing title is not
            // simply due to mail no longer being saved.
            Assert.Contains("\"Mail\"", text, StringComparison.Ordinal);
        }
        finally
        {
            TempFolder.Delete(folder);
        }
    }
}
