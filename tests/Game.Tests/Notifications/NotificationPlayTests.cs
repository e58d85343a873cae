/*
 * Checks reminders from both ends: the manager that schedules them when the game is paused and
 * clears them on return, and the service that stores and shows them. Most tests run a started game
 * and use SetPaused to send it to the background. The manager's clock is replaced where the time
 * of day matters, and the last test drives the service alone with times it passes in.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Notifications;
using Kelpharbor.Game.Tests.Dives;
using Kelpharbor.Services;
using Kelpharbor.Services.Notifications;

namespace Kelpharbor.Game.Tests.Notifications;

public class NotificationPlayTests
{
    /// <summary>
    /// Goes away and comes back several times on one game, so each step starts from the schedule
    /// that the previous one left.
    /// </summary>
    [Fact]
    public void RemindersAreScheduledInTheBackgroundCancelledOnReturnAndNeverShownWhileTheGameIsInFront()
    {
        using var game = new DiveGame();
        game.StartToHub();
        var manager = NotificationManager.Instance!;
        var service = game.Host.Singletons.Get<ServiceHub>()!.Notifications;
        var now = new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Local);
        manager.Now = () => now;
        Assert.Empty(service.Scheduled);
        Assert.Contains(service.Channels, c => c.Id == NotificationManager.CHANNEL_ID && c.Name == "Default Channel");

        game.Host.SetPaused(true);
        var assets = NotificationDB.Instance.Assets;
        // One reminder is expected for each position that at least one asset has enabled, however
        // many assets share it, plus one for each repeating asset.
        var expected = Enumerable.Range(0, NotificationManager.NOTIFICATIONS_COUNT).Count(i => assets.Any(a => a.EnabledList[i])) + assets.Count(a => a.Repeat);
        Assert.Equal(expected, service.Scheduled.Count);
        Assert.All(service.Scheduled, s => Assert.False(string.IsNullOrEmpty(s.Notification.Text)));
        // A text that still contains its lookup key would mean that the translation was not found.
        Assert.All(service.Scheduled, s => Assert.DoesNotContain("Notification/loc_", s.Notification.Text));
        Assert.Single(service.Scheduled, s => s.Notification.RepeatInterval == TimeSpan.FromHours(NotificationManager.Settings.repeatNotificationHourTime));

        game.Host.SetPaused(false);
        Assert.Empty(service.Scheduled);

        // A reminder that is due while the game is in front stays unshown until the game leaves.
        game.Host.SetPaused(true);
        game.Host.SetPaused(false);
        // Goes straight to the service, after the return, because coming back clears the schedule
        // and would remove it.
        service.Schedule(new LocalNotification("due", now.AddHours(-1), NotificationManager.CHANNEL_ID));
        game.Frames(60 * 35);
        Assert.Single(service.Scheduled);

        game.Host.SetPaused(true);
        // Counted after the pause, since going away adds the game's own reminders. A drop of
        // exactly one then means that only the due reminder was shown.
        var count = service.Scheduled.Count;
        game.Frames(60 * 35);
        Assert.Equal(count - 1, service.Scheduled.Count);
        Assert.DoesNotContain(service.Scheduled, s => s.Notification.Text == "due");
    }

    /// <summary>
    /// With slots at 10 to 12 and 18 to 20, a start at 17:30 gets the evening of the same day,
    /// while 21:30 is past both and gets the next morning. The third row does the same across the
    /// end of June.
    /// </summary>
    [Theory]
    [InlineData(2026, 6, 1, 17, 30, 2026, 6, 1, 18, 20)]
    [InlineData(2026, 6, 1, 21, 30, 2026, 6, 2, 10, 12)]
    [InlineData(2026, 6, 30, 21, 30, 2026, 7, 1, 10, 12)]
    public void TheFirstReminderTakesTheNextTimeSlotOfTheDay(int y, int mo, int d, int h, int mi, int ey, int emo, int ed, int fromHour, int toHour)
    {
        using var game = new DiveGame();
        game.StartToHub();
        var manager = NotificationManager.Instance!;
        // Sets its own slots and hours so that the result does not depend on the game's sheet.
        NotificationDB.Instance.Settings = new NotificationDB.NotificationSettings([new(10, 12), new(18, 20)], [2, 24, 48, 96, 168], 24);
        manager.Now = () => new DateTime(y, mo, d, h, mi, 0, DateTimeKind.Local);
        // Repeats the call because the time inside a slot is checked only as a range; earlier
        // reminders must not push later ones to another slot. DateTime comparison ignores the
        // kind, so local and unspecified times can be compared.
        for (var i = 0; i < 20; i++)
        {
            var fire = manager.SendNotification("x", 2, false, false);
            Assert.Equal(new DateTime(ey, emo, ed), fire.Date);
            Assert.InRange(fire, new DateTime(ey, emo, ed, fromHour, 0, 0), new DateTime(ey, emo, ed, toHour, 0, 0));
        }
    }

    [Fact]
    public void WithTheSwitchOffGoingAwaySchedulesNothing()
    {
        using var game = new DiveGame();
        game.StartToHub();
        var service = game.Host.Singletons.Get<ServiceHub>()!.Notifications;
        // The switch is turned off after start-up, so it has to be respected when the game is
        // paused.
        BalanceSettings.Instance.ParseTextAsset(new TextAsset("balanceSettings", "_block,_featureId,_enabled\n_start,_notifications,FALSE\n"));
        Assert.False(BalanceSettings.Instance.NotificationsEnabled);
        game.Host.SetPaused(true);
        Assert.Empty(service.Scheduled);
    }

    [Fact]
    public void AnUnreadableScheduleIsMovedAsideAndTheGameStartsWithNone()
    {
        using var folder = new TempFolder("notifications");
        // The file must exist before the game is built, since the schedule is read from the data
        // folder at the start.
        var path = folder.Write(Path.Combine("services", LocalNotificationService.FILE_NAME), "{ this is not a schedule");
        using var game = new DiveGame(dataFolder: folder.Path);
        game.StartToHub();
        Assert.Empty(game.Host.Singletons.Get<ServiceHub>()!.Notifications.Scheduled);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, LocalNotificationService.FILE_NAME + ".damaged-*"));
    }

    [Fact]
    public void ADueRepeatingReminderIsShownAndMovesOnByItsInterval()
    {
        using var folder = new TempFolder("notifications");
        var shown = new List<string>();
        // The callback collects the texts in place of a real display, so the order of showing can
        // be checked.
        var service = new LocalNotificationService(new ServiceFolders(folder.Path, folder.File("cloud")), (_, text) =>
        {
            shown.Add(text);
            return true;
        });
        var start = new DateTime(2026, 6, 1, 10, 0, 0);
        service.RegisterChannel(new NotificationChannel("c", "C", "c"));
        service.Schedule(new LocalNotification("daily", start, "c", TimeSpan.FromHours(24)));
        service.Schedule(new LocalNotification("once", start.AddHours(1), "c"));

        Assert.Empty(service.ShowDue(start.AddMinutes(-1)));
        Assert.Equal(2, service.ShowDue(start.AddHours(2)).Count);
        Assert.Equal(["daily", "once"], shown);
        // The one-time reminder is gone and the daily one moved to 10:00 the next day. The
        // interval counts from its planned time, not from 12:00, when it was shown.
        Assert.Equal(start.AddHours(24), Assert.Single(service.Scheduled).Notification.FireTime);
    }
}
