/*
 * Checks that a FileLogSink survives a disk that refuses writes and complains about it just once,
 * on the writer it is given, while other sinks go on receiving lines. The failing cases write to a
 * Linux device that opens normally but answers writes with a disk-full error, and they run only
 * where that device exists.
 */
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Tests.Support;

namespace Kelpharbor.Engine.Tests.Storage;

public class FileLogSinkTests
{
    private const string FULL_DISK = "/dev/full";

    [FactWhenFileExists(FULL_DISK)]
    public void A_full_disk_never_throws_from_the_log_and_is_reported_once()
    {
        var complaints = new StringWriter();
        var sink = new FileLogSink(FULL_DISK, complaints);
        for (var i = 0; i < 50; i++)
        {
            sink.Write(LogLevel.Info, $"line {i} of a long session");
        }

        // Buffered text may reach the device only on closing, so Dispose must not throw either,
        // and a second call must add no complaint.
        sink.Dispose();
        sink.Dispose();

        var line = Assert.Single(complaints.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(FULL_DISK, line, StringComparison.Ordinal);
    }

    [FactWhenFileExists(FULL_DISK)]
    public void The_game_keeps_logging_through_a_log_file_that_fails()
    {
        var memory = new MemoryLogSink();
        using var full = new FileLogSink(FULL_DISK, TextWriter.Null);
        // The failing sink comes first, so an exception from it would keep the line from the
        // memory sink.
        Log.SetSinks(full, memory);
        try
        {
            Log.Info("after the disk filled");
            Log.Error("still heard");
        }
        finally
        {
            // The sinks are shared by the whole process; they are replaced before full is
            // disposed, so Log no longer writes to it.
            Log.SetSinks(new ConsoleLogSink());
        }

        Assert.True(memory.Contains("after the disk filled"));
        Assert.True(memory.Contains("still heard"));
    }

    [Fact]
    public void A_healthy_log_file_keeps_every_line_and_says_nothing_on_stderr()
    {
        using var temp = new TempFolder();
        var path = temp.File("game.log");
        var complaints = new StringWriter();
        using (var sink = new FileLogSink(path, complaints))
        {
            sink.Write(LogLevel.Warning, "first");
            sink.Write(LogLevel.Error, "second");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        // Only the end is compared, because the sink may put text before the message.
        Assert.EndsWith("first", lines[0], StringComparison.Ordinal);
        Assert.Equal("", complaints.ToString());
    }
}
