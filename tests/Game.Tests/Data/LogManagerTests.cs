using Kelpharbor.Engine;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Tests.Data;

public class LogManagerTests
{
    [Theory]
    [InlineData(0, 255, 255, "00FFFF")]
    [InlineData(255, 0, 255, "FF00FF")]
    [InlineData(255, 0, 0, "FF0000")]
    public void ColouredLinesCarryTheirColourTag(byte r, byte g, byte b, string digits)
    {
        using var logs = new ThreadLogSink();
        new LogManager(new Color(r, g, b)).Log("hello");

        var line = Assert.Single(logs.Lines).Message;
        Assert.StartsWith($"<color=#{digits}>LogManagerTests.ColouredLinesCarryTheirColourTag (at LogManagerTests.cs:", line, StringComparison.Ordinal);
        Assert.EndsWith(":hello</color>", line, StringComparison.Ordinal);
    }

    [Fact]
    public void ALineWithoutMessageShowsOnlyTheCallingPlace()
    {
        using var logs = new ThreadLogSink();
        new LogManager().Log();

        Assert.Matches(@"^LogManagerTests\.ALineWithoutMessageShowsOnlyTheCallingPlace \(at LogManagerTests\.cs:\d+\)$", Assert.Single(logs.Lines).Message);
    }

    [Fact]
    public void TheSwitchSilencesInformationButNotErrors()
    {
        using var logs = new ThreadLogSink();
        var logger = new LogManager();
        LogManager.LogsEnabled = false;
        try
        {
            logger.Log("quiet");
            logger.LogWarning("never");
            logger.LogError("loud");
            logger.LogHandledException(new InvalidOperationException("boom"));
        }
        finally
        {
            LogManager.LogsEnabled = true;
        }

        logger.LogWarning("never either");
        Assert.Equal([LogLevel.Error, LogLevel.Warning], logs.Lines.Select(l => l.Level));
        Assert.StartsWith("Handled exception: System.InvalidOperationException: boom", logs.Lines[1].Message, StringComparison.Ordinal);
    }
}
