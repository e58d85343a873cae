/*
 * Drives the platform service (sign-in, saved games, achievements) through ServiceTestBed, one
 * simulated frame at a time. Answers arrive through callbacks, so each test makes a call, steps
 * the bed and then checks what the callback stored. SignIn, Save and Load wrap that pattern, and a
 * bed must be signed in before Save or Load. Tests about syncing give two beds one cloud folder
 * and act out two devices, with manual clocks that make the order of commits explicit. Such tests
 * delete the shared folder themselves at the end.
 */
using System.Text;
using Kelpharbor.Engine;
using Kelpharbor.Services;
using Kelpharbor.Services.Platform;
using Kelpharbor.Services.Settings;

namespace Kelpharbor.Game.Tests.Services;

public class PlatformGameServiceTests
{
    private const string SAVE_NAME = "Kelpharbor";

    [Fact]
    public void ASignInThatNeverAnswersStaysUnansweredWhileTheCallersTimeOutProceeds()
    {
        var settings = ServiceTestBed.Fast() with { Platform = new PlatformSettings { SilentSignIn = ServiceAnswerSetting.Never() } };
        using var bed = new ServiceTestBed(settings, frameStep: 0.1f);
        var waiter = new GameObject("start-up").AddComponent<SignInWaiter>();
        waiter.Service = bed.Hub.Platform;
        waiter.Begin();

        // 15 frames of 0.1 s reach 1.5 s, short of the waiter's time-out. The next 10 reach 2.5 s,
        // past it.
        bed.Step(15);
        Assert.False(waiter.Proceeded);

        bed.Step(10);
        Assert.True(waiter.Proceeded);
        // The time-out is noticed on a frame, so it may come up to one 0.1 s frame after 2.0 s.
        // The small margin absorbs rounding.
        Assert.InRange(waiter.ProceededAt, 2.0 - 1e-6, 2.1 + 1e-6);
        Assert.Null(waiter.Answer);

        // Another 60 simulated seconds show that no late answer arrives. The empty queue below
        // shows that an answer set to never come leaves nothing pending in the dispatcher.
        bed.Step(600);
        Assert.Null(waiter.Answer);
        Assert.False(bed.Hub.Platform.IsAuthenticated);
        Assert.Equal(0, bed.Hub.Dispatcher.PendingCount);
    }

    /// <summary>
    /// A delay of 0 is still answered at 0.1 s, because the answer waits for the first frame. The
    /// longer delays are multiples of the 0.1 s frame and land on their exact time.
    /// </summary>
    [Theory]
    [InlineData(ServiceAnswer.Succeed, 0f, true, 0.1)]
    [InlineData(ServiceAnswer.Succeed, 2.5f, true, 2.5)]
    [InlineData(ServiceAnswer.Fail, 0.3f, false, 0.3)]
    public void ASignInAnswersAsConfiguredAfterItsDelay(ServiceAnswer answer, float delay, bool signedIn, double answeredAt)
    {
        var settings = ServiceTestBed.Fast() with
        {
            Platform = new PlatformSettings { SilentSignIn = new ServiceAnswerSetting { Answer = answer, DelaySeconds = delay } },
        };
        using var bed = new ServiceTestBed(settings, frameStep: 0.1f);
        double? at = null;
        var error = "";
        bed.Hub.Platform.Authenticate(true, (success, e) =>
        {
            at = bed.Host.Clock.RealtimeSinceStartup;
            error = e;
            Assert.Equal(signedIn, success);
        });

        // 40 frames make 4 s, well past the longest delay of 2.5 s.
        bed.Step(40);

        Assert.NotNull(at);
        Assert.Equal(answeredAt, at!.Value, 3);
        Assert.Equal(signedIn, bed.Hub.Platform.IsAuthenticated);
        Assert.Equal(signedIn, bed.Hub.Platform.PlayerId.Length > 0);
        Assert.Equal(signedIn ? "" : "Sign-in failed", error);
    }

    [Fact]
    public void TwoDataFoldersSharingOneCloudFolderSeeEachOthersSavedGame() =>
        OnTwoDevices((phone, tablet, time) =>
        {
            // Saved games can only be shared if both devices resolve to the same player.
            Assert.Equal(phone.Hub.Platform.PlayerId, tablet.Hub.Platform.PlayerId);

            // Opening a game that was never saved succeeds and reads as no bytes, which Load turns
            // into empty text.
            Assert.Equal("", Load(tablet));

            Save(phone, "from the phone");
            Assert.Equal("from the phone", Load(tablet));

            // Moves the shared clock so that the tablet's commit also carries the later time.
            time.Advance(TimeSpan.FromMinutes(5));
            Save(tablet, "from the tablet");
            Assert.Equal("from the tablet", Load(phone));
            Assert.Equal("from the tablet", Load(tablet));
        });

    [Fact]
    public void ACopyDatedInTheFutureNeverBlocksTheCommitsThatFollowIt()
    {
        var cloud = ServiceTestBed.NewFolder();
        try
        {
            // The phone's clock was once set years ahead; the tablet's is right.
            using var phone = new ServiceTestBed(ServiceTestBed.Fast(cloud), time: new ManualTimeProvider(new DateTimeOffset(2099, 1, 1, 13, 0, 0, TimeSpan.Zero)));
            using var tablet = new ServiceTestBed(ServiceTestBed.Fast(cloud), time: new ManualTimeProvider(new DateTimeOffset(2030, 1, 1, 12, 0, 0, TimeSpan.Zero)));
            SignIn(phone);
            SignIn(tablet);

            Save(phone, "dated ahead");
            // The tablet's time is far earlier than the one on the phone's copy, so this commit
            // can win only if something other than the time decides: the save count.
            Save(tablet, "later progress");
            Assert.Equal("later progress", Load(phone));
            Save(tablet, "more progress");
            Assert.Equal("more progress", Load(tablet));

            // A copy written before counters were kept (count 0) and dated ahead gives way too.
            var cloudFile = Path.Combine(cloud, "platform", "savedgames", SAVE_NAME + ".json");
            var record = File.ReadAllText(cloudFile);
            // Three saves have been made, one by the phone and two by the tablet, so the count is
            // 3. These two checks also guard the edit below, since Replace changes nothing and
            // reports nothing when its text is absent.
            Assert.Contains("\"saveCount\": 3", record, StringComparison.Ordinal);
            Assert.Contains("2030-01-01T12:00:00", record, StringComparison.Ordinal);
            File.WriteAllText(cloudFile, record.Replace("\"saveCount\": 3", "\"saveCount\": 0").Replace("2030-01-01T12:00:00", "2199-01-01T12:00:00"));
            // The tablet commits over a record with count 0 and a time far ahead of its own clock,
            // and the new text must still win on both devices.
            Save(tablet, "after the old copy");
            Assert.Equal("after the old copy", Load(phone));
        }
        finally
        {
            ServiceTestBed.TryDelete(cloud);
        }
    }

    [Fact]
    public void ADeviceCopyNewerThanTheCloudIsKeptAndSentUp()
    {
        var cloud = ServiceTestBed.NewFolder();
        var time = new ManualTimeProvider();
        try
        {
            using var phone = new ServiceTestBed(ServiceTestBed.Fast(cloud), time: time);
            SignIn(phone);
            Save(phone, "first");
            time.Advance(TimeSpan.FromMinutes(1));
            Save(phone, "second");

            // The cloud lost the last write: it holds an older copy than the phone.
            var cloudFile = Path.Combine(cloud, "platform", "savedgames", SAVE_NAME + ".json");
            var deviceFile = Path.Combine(phone.DataDirectory, "services", "savedgames", SAVE_NAME + ".json");
            // The payload is stored as Base64, so the text is swapped in its encoded form. Only
            // the payload and the time change; the rest of the record equals the device's copy,
            // which leaves the time to tell them apart: 11:00 in the cloud against 12:01 on the
            // phone.
            var older = File.ReadAllText(deviceFile).Replace(Convert.ToBase64String(Encoding.UTF8.GetBytes("second")), Convert.ToBase64String(Encoding.UTF8.GetBytes("stale")))
                .Replace("2030-01-01T12:01:00", "2030-01-01T11:00:00");
            File.WriteAllText(cloudFile, older);

            using var tablet = new ServiceTestBed(ServiceTestBed.Fast(cloud), time: time);
            SignIn(tablet);
            // The tablet has no copy of its own, so it can only see what the cloud holds.
            Assert.Equal("stale", Load(tablet));

            // The order matters: loading on the phone picks its newer copy and sends it up, and
            // only then can the tablet read it.
            Assert.Equal("second", Load(phone));
            Assert.Equal("second", Load(tablet));
        }
        finally
        {
            ServiceTestBed.TryDelete(cloud);
        }
    }

    [Fact]
    public void SavedGamesNeedASignInAndASafeName()
    {
        using var bed = new ServiceTestBed(ServiceTestBed.Fast());
        var statuses = new List<SavedGameStatus>();
        bed.Hub.Platform.OpenSavedGame(SAVE_NAME, (s, _) => statuses.Add(s));
        // Delivers the first answer before the sign-in, so the signed-out status comes first in
        // the list.
        bed.Step();
        SignIn(bed);
        // The names cover a parent path, a subfolder, an empty name and a leading dot. Each must
        // be answered with BadInput through the callback rather than by an exception.
        foreach (var name in new[] { "../escape", "a/b", "", ".hidden" })
        {
            bed.Hub.Platform.OpenSavedGame(name, (s, _) => statuses.Add(s));
        }

        bed.Step();

        Assert.Equal(
            [SavedGameStatus.NotAuthenticated, SavedGameStatus.BadInput, SavedGameStatus.BadInput, SavedGameStatus.BadInput, SavedGameStatus.BadInput],
            statuses);
        Assert.False(Directory.Exists(Path.Combine(bed.DataDirectory, "escape.json")));
    }

    [Fact]
    public void SignOutEndsTheSessionAndAFailingServiceAnswersAnError()
    {
        // Only the saved-game calls are set to fail. Sign-in keeps its default answer, so SignIn
        // below still succeeds.
        var settings = ServiceTestBed.Fast() with { Platform = new PlatformSettings { SavedGames = ServiceAnswerSetting.Fail() } };
        using var bed = new ServiceTestBed(settings);
        SignIn(bed);
        SavedGameStatus? status = null;
        bed.Hub.Platform.OpenSavedGame(SAVE_NAME, (s, _) => status = s);
        bed.Step();
        Assert.Equal(SavedGameStatus.InternalError, status);

        bed.Hub.Platform.SignOut();
        // No step comes between, so SignOut must take effect within the call.
        Assert.False(bed.Hub.Platform.IsAuthenticated);
        Assert.Equal("", bed.Hub.Platform.PlayerId);
    }

    [Fact]
    public void AchievementsAreKeptInTheirFileAndOnlyMoveForward()
    {
        var cloud = ServiceTestBed.NewFolder();
        try
        {
            // The inner block disposes this bed before the next one starts, so the second bed can
            // know the progress only from what was stored.
            using (var bed = new ServiceTestBed(ServiceTestBed.Fast(cloud), achievementIds: ["ach_a", "ach_b"]))
            {
                var notSignedIn = (IReadOnlyList<AchievementState>?)null;
                bed.Hub.Platform.LoadAchievements(l => notSignedIn = l);
                bed.Step();
                // The variable starts as null, so an empty list proves that an answer came and
                // held nothing for a signed-out player.
                Assert.Empty(notSignedIn!);

                SignIn(bed);
                var reports = new List<bool>();
                bed.Hub.Platform.ReportProgress("ach_a", 100, reports.Add);
                bed.Hub.Platform.ReportProgress("ach_b", 40, reports.Add);
                // Reporting 10 after 40 is answered with true but must not lower the progress; the
                // reload below still expects 40. An id outside achievementIds is answered with
                // false.
                bed.Hub.Platform.ReportProgress("ach_b", 10, reports.Add);
                bed.Hub.Platform.ReportProgress("unknown", 100, reports.Add);
                bed.Step();
                Assert.Equal([true, true, true, false], reports);

                bed.Hub.Platform.ShowAchievementsUI();
                Assert.Equal(1, ((LocalPlatformGameService)bed.Hub.Platform).AchievementScreensShown);
            }

            using var again = new ServiceTestBed(ServiceTestBed.Fast(cloud), achievementIds: ["ach_a", "ach_b"]);
            SignIn(again);
            IReadOnlyList<AchievementState>? loaded = null;
            again.Hub.Platform.LoadAchievements(l => loaded = l);
            again.Step();

            Assert.Equal([new AchievementState("ach_a", 100, true), new AchievementState("ach_b", 40, false)], loaded!);
        }
        finally
        {
            ServiceTestBed.TryDelete(cloud);
        }
    }

    private static void SignIn(ServiceTestBed bed)
    {
        bed.Hub.Platform.Authenticate(true, (_, _) => { });
        // Steps frames until the session is open, since the answer does not come inside the call,
        // and fails the test if it never opens.
        Assert.True(bed.StepUntil(() => bed.Hub.Platform.IsAuthenticated));
    }

    [Fact]
    public void ACommitFromAStaleOpenKeepsTheCopyCommittedMeanwhile() =>
        OnTwoDevices((phone, tablet, time) =>
        {
            Save(phone, "first");
            SavedGameMetadata? stale = null;
            // Keeps the metadata from this open while the phone commits again, so it describes a
            // version that is no longer the newest.
            tablet.Hub.Platform.OpenSavedGame(SAVE_NAME, (_, game) => stale = game);
            Assert.True(tablet.StepUntil(() => stale is not null));

            Save(phone, "meanwhile");
            // Gives the stale commit the later time, to show that a later clock alone does not let
            // it overwrite "meanwhile".
            time.Advance(TimeSpan.FromMinutes(1));
            SavedGameStatus? status = null;
            tablet.Hub.Platform.CommitSavedGame(stale!, Encoding.UTF8.GetBytes("from the stale open"), "", (s, _) => status = s);
            // Waits only for an answer and leaves its value open; the rule under test is which
            // text survives.
            Assert.True(tablet.StepUntil(() => status is not null));

            Assert.Equal("meanwhile", Load(phone));
        });

    /// <summary>Two devices signed in to one cloud folder, on one manual clock.</summary>
    private static void OnTwoDevices(Action<ServiceTestBed, ServiceTestBed, ManualTimeProvider> play)
    {
        var cloud = ServiceTestBed.NewFolder();
        var time = new ManualTimeProvider();
        try
        {
            // Both beds are declared inside the try, so they are disposed before the finally block
            // deletes the folder they use.
            using var phone = new ServiceTestBed(ServiceTestBed.Fast(cloud), time: time);
            using var tablet = new ServiceTestBed(ServiceTestBed.Fast(cloud), time: time);
            SignIn(phone);
            SignIn(tablet);
            play(phone, tablet, time);
        }
        finally
        {
            ServiceTestBed.TryDelete(cloud);
        }
    }

    /// <summary>
    /// Opens, commits from within the open's callback, then steps until the commit answers. Each
    /// call opens afresh, so the commit builds on the newest version this device can see.
    /// </summary>
    private static void Save(ServiceTestBed bed, string text)
    {
        SavedGameStatus? status = null;
        bed.Hub.Platform.OpenSavedGame(SAVE_NAME, (openStatus, game) =>
        {
            // If the open fails, this throws before the commit, status stays null and the wait
            // below fails the test.
            Assert.Equal(SavedGameStatus.Success, openStatus);
            bed.Hub.Platform.CommitSavedGame(game!, Encoding.UTF8.GetBytes(text), "Saved game at now", (s, _) => status = s);
        });
        Assert.True(bed.StepUntil(() => status is not null));
        Assert.Equal(SavedGameStatus.Success, status);
    }

    private static string Load(ServiceTestBed bed)
    {
        // Null means that no answer has come yet, whereas empty text is a valid result for a game
        // never saved.
        string? text = null;
        bed.Hub.Platform.OpenSavedGame(SAVE_NAME, (openStatus, game) =>
        {
            Assert.Equal(SavedGameStatus.Success, openStatus);
            bed.Hub.Platform.ReadSavedGame(game!, (readStatus, bytes) =>
            {
                Assert.Equal(SavedGameStatus.Success, readStatus);
                text = Encoding.UTF8.GetString(bytes);
            });
        });
        Assert.True(bed.StepUntil(() => text is not null));
        return text!;
    }
}
