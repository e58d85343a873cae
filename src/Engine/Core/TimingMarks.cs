using System.Diagnostics;
using System.Globalization;

namespace Kelpharbor.Engine;

/// <summary>
/// Named moments of a run (the first frame, the first frame the player can use), timed from process start.
/// They do not depend on the log switch: with KELPHARBOR_TIMING_MARKS=1 in the environment each one is also
/// printed on standard output once its frame is presented, for benchmarks that watch the process.
/// </summary>
public sealed class TimingMarks
{
    /// <summary>Environment variable that turns on the printed marks.</summary>
    public const string PRINT_VARIABLE = "KELPHARBOR_TIMING_MARKS";

    /// <summary>Raised by the host when its first frame was presented.</summary>
    public const string FIRST_FRAME = "first-frame";

    private static readonly DateTime _processStart = ReadProcessStart();
    private readonly List<TimingMark> _marks = [];
    private readonly List<TimingMark> _unprinted = [];
    private readonly List<(string Name, double Milliseconds)> _spans = [];
    private readonly List<(string Name, double Milliseconds)> _unprintedSpans = [];
    private readonly bool _print = Environment.GetEnvironmentVariable(PRINT_VARIABLE) == "1";

    /// <summary>Every mark so far, in order.</summary>
    public IReadOnlyList<TimingMark> All => _marks;

    /// <summary>Raised as a mark is made.</summary>
    public event Action<TimingMark>? Marked;

    /// <summary>True once a mark of the name was made.</summary>
    public bool Has(string name) => _marks.Exists(m => m.Name == name);

    internal TimingMark Add(string name, long frame)
    {
        var mark = new TimingMark(name, (DateTime.UtcNow - _processStart).TotalMilliseconds, frame);
        _marks.Add(mark);
        if (_print)
        {
            _unprinted.Add(mark);
        }

        Marked?.Invoke(mark);
        return mark;
    }

    /// <summary>
    /// Records how long a piece of the start took (the content import, say): kept beside the marks, and printed
    /// as "timing-span NAME MS ms" with them when asked for.
    /// </summary>
    public void Span(string name, double milliseconds)
    {
        _spans.Add((name, milliseconds));
        if (_print)
        {
            _unprintedSpans.Add((name, milliseconds));
        }
    }

    /// <summary>Every span recorded so far, in order.</summary>
    public IReadOnlyList<(string Name, double Milliseconds)> Spans => _spans;

    /// <summary>Prints the marks made since the last call (after the frame reached the screen).</summary>
    internal void Flush()
    {
        if (_unprinted.Count == 0 && _unprintedSpans.Count == 0)
        {
            return;
        }

        foreach (var (name, ms) in _unprintedSpans)
        {
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"timing-span {name} {ms:0.000} ms"));
        }

        foreach (var m in _unprinted)
        {
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"timing-mark {m.Name} {m.MillisecondsSinceStart:0.0} ms frame {m.Frame}"));
        }

        Console.Out.Flush();
        _unprinted.Clear();
        _unprintedSpans.Clear();
    }

    private static DateTime ReadProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime.ToUniversalTime();
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.UtcNow;
        }
    }
}

/// <summary>One named moment: milliseconds after the process started, and the frame it fell in.</summary>
public readonly record struct TimingMark(string Name, double MillisecondsSinceStart, long Frame);
