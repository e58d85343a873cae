/*
 * Checks what a log call writes and which sinks and levels it reaches. LogManager puts the calling
 * place before the message, the current host decides whether information is written, and the sinks
 * strip markup. Most tests collect lines with a ThreadLogSink, which keeps only those of its own
 * thread; the release and markup tests write real files and read them back.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Game.Tests.Shell;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Tests.Data;

public class LogManagerTests
{
    [Theory]
    [InlineData(0, 255, 255)]
    [InlineData(255, 0, 255)]
    [InlineData(255, 0, 0)]
    public void ColouredLoggersWritePlainLines(byte r, byte g, byte b)
    {
        using var logs = new ThreadLogSink();
        new LogManager(new Color(r, g, b)).Log("hello");

        // The line number is matched loosely because it moves with each edit. The colour given to
        // the logger must leave no trace in the text.
        Assert.Matches(@"^LogManagerTests\.ColouredLoggersWritePlainLines \(at LogManagerTests\.cs:\d+\):hello$", Assert.Single(logs.Lines).Message);
    }

    [Fact]
    public void ALineWithoutMessageShowsOnlyTheCallingPlace()
    {
        using var logs = new ThreadLogSink();
        new LogManager().Log();

        // Without a message the colon is left out too.
        Assert.Matches(@"^LogManagerTests\.ALineWithoutMessageShowsOnlyTheCallingPlace \(at LogManagerTests\.cs:\d+\)$", Assert.Single(logs.Lines).Message);
    }

    [Fact]
    public void TheHostsSwitchSilencesInformationButNeverWarningsOrErrors()
    {
        using var logs = new ThreadLogSink();
        var logger = new LogManager();
        using (new HeadlessHarness())
        {
            // The logger was made before this host existed and still obeys it, so the switch is
            // looked up at each call, not when the logger is created.
            LogManager.LogsEnabled = false;
            logger.Log("quiet");
            Log.Info("quiet too");
            logger.LogWarning("warned");
            Log.Warning("warned too");
            logger.LogError("loud");
            logger.LogHandledException(new InvalidOperationException("boom"));

            // The switch belongs to that host: a second game on this thread has its own, still on.
            using (new HeadlessHarness())
            {
                logger.Log("second host speaks");
            }
        }

        // Both quiet lines are missing, and a handled exception counts as a warning, not an error.
        // The closing information line comes from the second host.
        Assert.Equal([LogLevel.Warning, LogLevel.Warning, LogLevel.Error, LogLevel.Warning, LogLevel.Info], logs.Lines.Select(l => l.Level));
        Assert.EndsWith(":warned", logs.Lines[0].Message, StringComparison.Ordinal);
        Assert.StartsWith("Handled exception: System.InvalidOperationException: boom", logs.Lines[3].Message, StringComparison.Ordinal);
        Assert.EndsWith(":second host speaks", logs.Lines[4].Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AReleaseGameStillWritesWarningsAndErrorsToItsLogFileInPlainText()
    {
        using var game = new ShellGame(debugBuild: false);
        var path = Path.Combine(game.Harness.DataDirectory, "release.log");
        // The sink also receives whatever the game itself logs, so a unique marker picks out this
        // test's lines.
        var marker = Guid.NewGuid().ToString("N");
        using (var file = new FileLogSink(path))
        {
            // The sink joins a shared list, so it is taken out in the finally block, before the
            // using closes its file; otherwise later lines would go to a closed sink.
            Log.AddSink(file);
            try
            {
                game.StartToHub();
                Assert.False(game.Host.InfoLogsEnabled, "a release build keeps its info chatter off");
                var logger = new LogManager(new Color(255, 0, 0));
                logger.Log("chatter " + marker);
                logger.LogWarning($"<color=#FF0000>warned</color> {marker}");
                logger.LogError($"<b>failed</b> <size=40>{marker}</size>");
            }
            finally
            {
                Log.RemoveSink(file);
            }
        }

        var ours = File.ReadAllLines(path).Where(l => l.Contains(marker, StringComparison.Ordinal)).ToList();
        // Three lines carried the marker, and the information line was held back.
        Assert.Equal(2, ours.Count);
        Assert.Contains("[warn] ", ours[0], StringComparison.Ordinal);
        Assert.EndsWith(":warned " + marker, ours[0], StringComparison.Ordinal);
        Assert.Contains("[error] ", ours[1], StringComparison.Ordinal);
        Assert.EndsWith(":failed " + marker, ours[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Tags are removed whatever their case, while loose angle brackets in a comparison stay.
    /// Removing the sprite tag keeps the spaces on both sides, hence the double space.
    /// </summary>
    [Theory]
    [InlineData("<color=#00FFFF>cyan</color> text", "cyan text")]
    [InlineData("<size=48><b>big</b></size>", "big")]
    [InlineData("shells <sprite name=\"shell\"> 40", "shells  40")]
    [InlineData("a < b and c > d", "a < b and c > d")]
    [InlineData("<COLOR=red>loud</COLOR>", "loud")]
    public void ConsoleAndFileLinesCarryNoMarkup(string message, string plain)
    {
        Assert.Equal(plain, PlainText.Of(message));

        using (var folder = new TempFolder("log"))
        {
            var path = folder.File("plain.log");
            using (var file = new FileLogSink(path))
            {
                file.Write(LogLevel.Info, message);
            }

            // Only the end is compared, as the file line may carry more before its level.
            Assert.EndsWith("[info] " + plain, File.ReadAllText(path).TrimEnd('\n', '\r'), StringComparison.Ordinal);
        }

        var output = new StringWriter();
        var errors = new StringWriter();
        var console = new ConsoleLogSink(output, errors);
        console.Write(LogLevel.Info, message);
        console.Write(LogLevel.Error, message);
        // Console lines are compared whole: the level, the plain text and a line break. Errors go
        // to the second writer and information to the first.
        Assert.Equal("[info] " + plain + Environment.NewLine, output.ToString());
        Assert.Equal("[error] " + plain + Environment.NewLine, errors.ToString());
    }
}
