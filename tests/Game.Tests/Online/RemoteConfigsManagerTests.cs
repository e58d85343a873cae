/*
 * Checks how RemoteConfigsManager picks one of three content sets from a remote answer, and what
 * it does when that answer is late, missing or out of range. Each test but the one on the settings
 * file builds the nested Game, sets index and timeout where they matter, calls
 * LoadConfigurationSettings and steps the headless harness until the wait should be over. The
 * outcome is read twice: from ConfigIndex, and from AppliedSet, which looks at what the chosen set
 * did to the balance settings. Index and timeout have to be in place before the load call, because
 * the wait starts there.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Tests.Data;
using Kelpharbor.Services.RemoteConfig;

namespace Kelpharbor.Game.Tests.Online;

public sealed class RemoteConfigsManagerTests
{
    [Theory]
    [InlineData("2", 2)]
    [InlineData("1", 1)]
    [InlineData("not a number", 0)]
    [InlineData(null, 0)]
    public void AnsweredIndexSelectsTheSetOnALaterFrame(string? remoteValue, int expectedSet)
    {
        using var game = new Game(remoteValue is null ? new RemoteConfigSettings() : WithValue(remoteValue));
        // Starting from 1 shows that the answer replaces the index: "not a number" and a missing
        // key both end on 0, so the earlier value is not kept as a fallback.
        game.Manager.ConfigIndex = 1;
        game.Manager.LoadConfigurationSettings();
        // The fetch goes out during the call, but even an undelayed answer is taken up only in a
        // later frame.
        Assert.False(game.Manager.Done);
        Assert.Equal(1, game.Service.FetchCount);

        Assert.True(game.Harness.RunUntil(() => game.Manager.Done, 5));
        Assert.Equal(expectedSet, game.Manager.ConfigIndex);
        Assert.Equal(expectedSet, game.AppliedSet());
    }

    [Fact]
    public void NeverAnsweringServiceTimesOutAfterTheConfiguredGameTime()
    {
        using var game = new Game(new RemoteConfigSettings { Answer = RemoteConfigAnswer.Never });
        game.Manager.Timeout = 4;
        game.Manager.ConfigIndex = 2;
        // At half speed, 4 s of game time take 8 s of harness time: 7.9 s come to 3.95 and the
        // wait goes on, 0.2 s more make 4.05 and it ends.
        game.Harness.Host.Clock.TimeScale = 0.5f;
        game.Manager.LoadConfigurationSettings();

        game.Harness.Seconds(7.9f);
        Assert.False(game.Manager.Done);
        Assert.Equal(-1, game.AppliedSet());

        game.Harness.Seconds(0.2f);
        Assert.True(game.Manager.Done);
        // Without an answer, the index set before the load decides which set is applied.
        Assert.Equal(2, game.AppliedSet());
        Assert.True(game.Log.Count("Timeout") == 1);
    }

    [Fact]
    public void LateAnswerAfterTheTimeOutIsIgnored()
    {
        using var game = new Game(WithValue("1", RemoteConfigAnswer.Late, delaySeconds: 6));
        game.Manager.Timeout = 3;
        game.Manager.LoadConfigurationSettings();

        Assert.True(game.Harness.RunUntil(() => game.Manager.Done, 400));
        Assert.Equal(0, game.Manager.ConfigIndex);

        // The wait ended at about 3 s, so 5 s more pass the 6 s delay. The service then holds its
        // "1", and the index staying 0 proves that the manager no longer takes it.
        game.Harness.Seconds(5);
        Assert.True(game.Service.IsReady);
        Assert.Equal(0, game.Manager.ConfigIndex);
        Assert.Equal(0, game.AppliedSet());
    }

    [Fact]
    public void LateAnswerWithinTheTimeOutIsApplied()
    {
        using var game = new Game(WithValue("2", RemoteConfigAnswer.Late, delaySeconds: 2));
        // No timeout is set here, so the test relies on the manager's default being longer than
        // the 2.1 s played.
        game.Manager.LoadConfigurationSettings();

        game.Harness.Seconds(1.9f);
        Assert.False(game.Manager.Done);
        game.Harness.Seconds(0.2f);
        Assert.True(game.Manager.Done);
        Assert.Equal(2, game.Manager.ConfigIndex);
        Assert.Equal(0, game.Log.Count("Timeout"));
    }

    [Fact]
    public void SetBeyondTheListIsLoggedKeepsTheIndexAndStillEndsTheWait()
    {
        // Only sets 0 to 2 exist, so applying 7 throws inside the manager; the index must stay 1
        // and Done must still come, or the game would wait forever.
        using var game = new Game(WithValue("7"));
        game.Manager.ConfigIndex = 1;
        game.Manager.LoadConfigurationSettings();
        game.Harness.Frames(2);

        Assert.True(game.Manager.Done);
        Assert.Equal(1, game.Manager.ConfigIndex);
        Assert.Equal(-1, game.AppliedSet());
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Catched exception: ", StringComparison.Ordinal));
    }

    [Fact]
    public void ZeroTimeOutIsDoneAfterOneFrameAndAppliesNothing()
    {
        using var game = new Game(WithValue("2"));
        game.Manager.Timeout = 0;
        game.Manager.LoadConfigurationSettings();
        game.Harness.Frames(1);

        Assert.True(game.Manager.Done);
        Assert.Equal(-1, game.AppliedSet());
        // With no time to wait the service isn't even asked, so its ready answer of 2 has no
        // effect.
        Assert.Equal(0, game.Service.FetchCount);
    }

    [Fact]
    public void SettingsFileChoosesTheAnswer()
    {
        var settings = RemoteConfigSettings.Parse("{\"answer\":\"late\",\"delaySeconds\":12.5,\"values\":{\"Config\":\"3\",\"other\":4}}");
        Assert.Equal(RemoteConfigAnswer.Late, settings.Answer);
        Assert.Equal(12.5, settings.DelaySeconds);
        Assert.Equal("3", settings.Values["Config"]);
        // The bare number 4 in the JSON is read as the string "4", so values may be written with
        // or without quotes.
        Assert.Equal("4", settings.Values["other"]);

        var folder = Directory.CreateDirectory(TempFolder.NewPath("rc")).FullName;
        try
        {
            // Malformed JSON must not throw: Load falls back to the default answer mode and logs
            // exactly one error.
            File.WriteAllText(Path.Combine(folder, RemoteConfigSettings.FILE_NAME), "{ nope");
            using var log = new ThreadLogSink();
            Assert.Equal(RemoteConfigAnswer.Answer, RemoteConfigSettings.Load(folder).Answer);
            Assert.Equal(1, log.CountAtLeast(LogLevel.Error));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Stores the value under the key the manager reads; by default the service answers at once.
    /// </summary>
    private static RemoteConfigSettings WithValue(string value, RemoteConfigAnswer answer = RemoteConfigAnswer.Answer, double delaySeconds = 0) =>
        new()
        {
            Answer = answer,
            DelaySeconds = delaySeconds,
            Values = new Dictionary<string, string> { [RemoteConfigsManager.CONFIG_KEY] = value },
        };

    /// <summary>A game with three content sets; set i switches off balance feature i, so the applied set shows.</summary>
    private sealed class Game : IDisposable
    {
        /// <summary>
        /// The position in this array is the set number, so AppliedSet has to list its flags in the
        /// same order.
        /// </summary>
        private static readonly string[] FEATURES = [BalanceSettings.DIVE_REWARD_INFO, BalanceSettings.HIDE_AND_SEEK, BalanceSettings.NOTIFICATIONS];

        private readonly string _folder = Directory.CreateDirectory(TempFolder.NewPath("sets")).FullName;

        /// <summary>
        /// Writes the set folders "0", "1" and "2" before the library reads them, and registers the
        /// service on the host before the manager exists. Set 1, for example, holds one row that
        /// turns HIDE_AND_SEEK to FALSE.
        /// </summary>
        public Game(RemoteConfigSettings settings)
        {
            for (var set = 0; set < FEATURES.Length; set++)
            {
                var dir = Directory.CreateDirectory(Path.Combine(_folder, set.ToString(System.Globalization.CultureInfo.InvariantCulture))).FullName;
                File.WriteAllText(Path.Combine(dir, "balanceSettings.csv"), $"_block,_featureId,_enabled\n_start,{FEATURES[set]},FALSE\n_stop,,\n");
            }

            Harness = new HeadlessHarness();
            Log = new ThreadLogSink();
            Service = LocalRemoteConfigService.Register(Harness.Host, settings);
            Manager = new GameObject("RemoteConfigsManager").AddComponent<RemoteConfigsManager>();
            Manager.Configs = ConfigLibrary.FromFolder(_folder);
        }

        public HeadlessHarness Harness { get; }

        public ThreadLogSink Log { get; }

        public LocalRemoteConfigService Service { get; }

        public RemoteConfigsManager Manager { get; }

        /// <summary>The set whose feature is off, or -1 when none was applied.</summary>
        public int AppliedSet()
        {
            var b = BalanceSettings.Instance;
            bool[] off = [!b.DiveRewardsInfoEnabled, !b.HideAndSeekEnabled, !b.NotificationsEnabled];
            // IndexOf gives the first true entry: flags of off, on, on mean set 0, and all on
            // gives -1.
            return Array.IndexOf(off, true);
        }

        public void Dispose()
        {
            Log.Dispose();
            Harness.Dispose();
            Directory.Delete(_folder, recursive: true);
        }
    }
}
