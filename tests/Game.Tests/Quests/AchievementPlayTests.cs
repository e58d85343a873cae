/*
 * Checks that achievement tiers are reported to the platform service once, and that a counter maps
 * to the right tier keys. The play test waits for sign-in, puts a recording wrapper around the
 * live service and then adds otters, so the recorder sees just the reports made after the swap.
 * The theory needs no running game: it asks the shells family directly which keys a count reaches.
 */
using Kelpharbor.Game.Achievements;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Online;
using Kelpharbor.Services.Platform;

namespace Kelpharbor.Game.Tests.Quests;

public class AchievementPlayTests
{
    [Fact]
    public void CollectingOttersReachesATierThatIsReportedOnce()
    {
        using var game = new QuestGame();
        var platform = PlatformManager.Instance!;
        Assert.True(game.Game.RunUntil(() => platform.IsUserSignedIn && platform.Achievements.Count > 0, 300), "no sign-in with the achievement list");
        var recorder = new RecordingGameService(platform.Service!);
        platform.Service = recorder;

        AddOtter(game, "c2_badboy");
        // The game starts with one otter, so this is the second and still below tier 1; the third
        // reaches it.
        Assert.Empty(recorder.Reports);
        AddOtter(game, "c3_pebble");
        game.Game.Frames(3);
        var tier1 = AchievementIds.ByKey[AchievementIds.OTTER_KINGDOM];
        Assert.Equal([tier1], recorder.Reports);

        // More otters below tier 2, an area's new initialisation: nothing reported again.
        AddOtter(game, "c4_kelpie");
        // Init runs again over a tier that is already reached, which must not send it a second
        // time.
        AchievementManager.Instance!.Init();
        game.Game.Frames(3);
        Assert.Equal([tier1], recorder.Reports);
    }

    [Theory]
    [InlineData(15999, 3)]
    [InlineData(16000, 4)]
    [InlineData(499, 0)]
    public void ACounterPastSeveralThresholdsReachesEveryTierLowestFirst(int shells, int tiers)
    {
        // A threshold counts when it is met exactly: 16000 reaches tier 4 while 15999 stops at
        // tier 3. With 499 the expected range is empty, so no key may come back.
        var reached = AchievementManager.SHELLS.ReachedKeys(shells).ToList();
        Assert.Equal(tiers, reached.Count);
        Assert.Equal(Enumerable.Range(1, tiers).Select(t => AchievementFamily.TierKey(AchievementIds.SHELLS_COLLECTER, t)), reached);
        Assert.Equal(32, AchievementIds.ByKey.Count);
    }

    private static void AddOtter(QuestGame game, string id) => game.Game.Data.Add(new OtterData(OtterDB.Instance.GetAssetById(id)!));

    /// <summary>The real stand-in, with every report written down.</summary>
    private sealed class RecordingGameService(IPlatformGameService inner) : IPlatformGameService
    {
        public List<string> Reports { get; } = [];

        public bool IsAuthenticated => inner.IsAuthenticated;

        public string PlayerId => inner.PlayerId;

        public void Authenticate(bool silent, Action<bool, string> answer) => inner.Authenticate(silent, answer);

        public void SignOut() => inner.SignOut();

        public void LoadAchievements(Action<IReadOnlyList<AchievementState>> answer) => inner.LoadAchievements(answer);

        /// <summary>
        /// The id is written down before the call is passed on, so a report counts even if the
        /// inner service answers later or with a failure. Repeats stay in the list, which is how a
        /// double report would show.
        /// </summary>
        public void ReportProgress(string achievementId, double progress, Action<bool> answer)
        {
            Reports.Add(achievementId);
            inner.ReportProgress(achievementId, progress, answer);
        }

        public void ShowAchievementsUI() => inner.ShowAchievementsUI();

        public void OpenSavedGame(string name, Action<SavedGameStatus, SavedGameMetadata?> answer) => inner.OpenSavedGame(name, answer);

        public void ReadSavedGame(SavedGameMetadata game, Action<SavedGameStatus, byte[]> answer) => inner.ReadSavedGame(game, answer);

        public void CommitSavedGame(SavedGameMetadata game, byte[] data, string description, Action<SavedGameStatus, SavedGameMetadata?> answer) =>
            inner.CommitSavedGame(game, data, description, answer);
    }
}
