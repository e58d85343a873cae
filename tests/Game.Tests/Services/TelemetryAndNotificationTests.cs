/*
 * Tests the services that leave a record behind: analytics, attribution, notifications and the
 * external actions such as addresses and reviews. Calls go in through the hub, and the tests then
 * check the list in memory, the JSON file in the data folder, or both. Where a record must outlast
 * a run, a second or third bed is opened on the same folder after the first is disposed.
 */
using System.Text.Json;
using Kelpharbor.Services.External;
using Kelpharbor.Services.Notifications;
using Kelpharbor.Services.Telemetry;

namespace Kelpharbor.Game.Tests.Services;

public class TelemetryAndNotificationTests
{
    /// <summary>
    /// Five of these calls could write a line but three may: the one before Start and the one after
    /// SubmissionEnabled went false are dropped, both from the file and from Events.
    /// </summary>
    [Fact]
    public void AnalyticsLinesLandInTheFileOfTheDataFolder()
    {
        using var bed = new ServiceTestBed(ServiceTestBed.Fast());
        var analytics = bed.Hub.Analytics;
        analytics.DesignEvent("before start");
        analytics.Start();
        analytics.DesignEvent("game_load_finish", 12.5);
        analytics.DesignEvent("survey_event:Happy");
        analytics.ResourceEvent(ResourceFlow.Sink, "Shells", 40, "Food", "food_kelp");
        analytics.SubmissionEnabled = false;
        analytics.DesignEvent("while consent is off");

        var path = Path.Combine(bed.DataDirectory, LocalAnalyticsService.FILE_NAME);
        // Read while the bed is still alive, so the lines must reach the disk as events come in
        // and not just on disposal.
        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.Equal(3, analytics.Events.Count);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("design", first.RootElement.GetProperty("kind").GetString());
        Assert.Equal("game_load_finish", first.RootElement.GetProperty("name").GetString());
        Assert.Equal(12.5, first.RootElement.GetProperty("value").GetDouble());
        using var third = JsonDocument.Parse(lines[2]);
        // The case of the flow name is left open, as "Sink" and "sink" both pass; the other fields
        // must match exactly.
        Assert.Equal("Sink", third.RootElement.GetProperty("flow").GetString(), ignoreCase: true);
        Assert.Equal("food_kelp", third.RootElement.GetProperty("itemId").GetString());
        Assert.Equal(40, third.RootElement.GetProperty("amount").GetDouble());
    }

    [Fact]
    public void AttributionEventsAreAppendedAcrossRuns()
    {
        var data = ServiceTestBed.NewFolder();
        try
        {
            using (var bed = new ServiceTestBed(ServiceTestBed.Fast(), dataDirectory: data))
            {
                bed.Hub.Attribution.TrackEvent("tutorial_complete");
            }

            using var again = new ServiceTestBed(ServiceTestBed.Fast(), dataDirectory: data);
            again.Hub.Attribution.TrackEvent("dive_spot_unlock:spot_1", new Dictionary<string, string> { ["TotalPlayTime"] = "300" });

            var lines = File.ReadAllLines(Path.Combine(data, LocalAttributionService.FILE_NAME));
            Assert.Equal(2, lines.Length);
            // Compares raw text, so it also fixes the compact form without spaces, and the value
            // stays a JSON string instead of becoming a number.
            Assert.Contains("\"TotalPlayTime\":\"300\"", lines[1]);
            // The file gathers both runs, while Events holds just the one event of the current
            // run.
            Assert.Single(again.Hub.Attribution.Events);
        }
        finally
        {
            ServiceTestBed.TryDelete(data);
        }
    }

    [Fact]
    public void TheNotificationScheduleIsWrittenToItsFileAndCancelAllClearsIt()
    {
        var data = ServiceTestBed.NewFolder();
        try
        {
            // A local time, so that the check after reloading can convert the stored time back and
            // find the same moment in whatever time zone the test runs.
            var fireAt = new DateTime(2030, 1, 2, 18, 30, 0, DateTimeKind.Local);
            using (var bed = new ServiceTestBed(ServiceTestBed.Fast(), dataDirectory: data))
            {
                var notifications = bed.Hub.Notifications;
                notifications.RegisterChannel(new NotificationChannel("_defaultChannel", "Default Channel", "Generic notifications"));
                var first = notifications.Schedule(new LocalNotification("Your otters miss you", fireAt, "_defaultChannel"));
                var second = notifications.Schedule(new LocalNotification("Come back", fireAt.AddHours(4), "_defaultChannel", TimeSpan.FromHours(24)));
                // Distinct ids keep the two notifications apart, even though they share a channel.
                Assert.NotEqual(first, second);
            }

            using (var again = new ServiceTestBed(ServiceTestBed.Fast(), dataDirectory: data))
            {
                var kept = again.Hub.Notifications.Scheduled;
                Assert.Equal(2, kept.Count);
                Assert.Equal("Your otters miss you", kept[0].Notification.Text);
                // ToLocalTime makes the comparison independent of whether the time was read back
                // as UTC or local.
                Assert.Equal(fireAt, kept[0].Notification.FireTime.ToLocalTime());
                Assert.Equal(TimeSpan.FromHours(24), kept[1].Notification.RepeatInterval);

                again.Hub.Notifications.CancelAll();
                Assert.Empty(again.Hub.Notifications.Scheduled);
            }

            using var third = new ServiceTestBed(ServiceTestBed.Fast(), dataDirectory: data);
            Assert.Empty(third.Hub.Notifications.Scheduled);
            // The schedule lies in the "services" subfolder, unlike the analytics and attribution
            // files, which sit directly in the data folder. After CancelAll the file remains and
            // holds an empty array.
            using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "services", LocalNotificationService.FILE_NAME)));
            Assert.Equal(0, file.RootElement.GetProperty("scheduled").GetArrayLength());
        }
        finally
        {
            ServiceTestBed.TryDelete(data);
        }
    }

    /// <summary>
    /// The two error codes differ, 0 for the request and 3 for the launch, so a mix-up between the
    /// flows or their order would show in the list [0, 3].
    /// </summary>
    [Fact]
    public void AddressesAndReviewsAreRecordedAndTheReviewAnswersItsErrorCodes()
    {
        var settings = ServiceTestBed.Fast() with
        {
            External = new Kelpharbor.Services.Settings.ExternalSettings { ReviewRequestErrorCode = 0, ReviewLaunchErrorCode = 3, RatePromptConditionsMet = false },
        };
        using var bed = new ServiceTestBed(settings);
        var external = bed.Hub.External;
        external.OpenUrl("mailto:support@kelpharbor.invalid?subject=Help&body=Hi");
        external.SetUpRatePrompt("https://store.invalid/store/apps/details?id=kelpharbor");
        var codes = new List<int>();
        external.RequestReviewFlow(codes.Add);
        external.LaunchReviewFlow(codes.Add);
        // Review answers must not come from inside the call itself; they arrive with the next
        // frame, as a real dialog's answer would come later.
        Assert.Empty(codes);

        bed.Step();

        Assert.Equal([0, 3], codes);
        Assert.False(external.RatePromptConditionsMet);
        Assert.Equal(["url", "ratePrompt", "reviewRequest", "reviewLaunch"], external.Actions.Select(a => a.Kind));
        Assert.StartsWith("mailto:", external.Actions[0].Target);
        Assert.Equal(["mailto:support@kelpharbor.invalid?subject=Help&body=Hi"], bed.Backend.Screen.OpenedUrls);
    }

    /// <summary>
    /// The file address is refused by the desktop yet still recorded: Actions holds both calls,
    /// OpenedUrls just the https one. The mailto case is covered by the test above.
    /// </summary>
    [Fact]
    public void OnlyWebAndMailAddressesReachTheDesktop()
    {
        using var bed = new ServiceTestBed(ServiceTestBed.Fast());
        bed.Hub.External.OpenUrl("file:///etc/passwd");
        bed.Hub.External.OpenUrl("https://kelpharbor.invalid/page");

        Assert.Equal(["https://kelpharbor.invalid/page"], bed.Backend.Screen.OpenedUrls);
        Assert.Equal(2, bed.Hub.External.Actions.Count);
    }
}
