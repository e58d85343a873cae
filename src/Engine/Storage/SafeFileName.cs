namespace Kelpharbor.Engine.Storage;

/// <summary>
/// The one check for a name read from a file, a setting or another device before it becomes one part of a path:
/// only ASCII letters, digits, '-', '_' and '.', not starting or ending with '.', at most <see cref="MAX_LENGTH"/>
/// characters, and no device name. Anything else (an absolute path, "..", a separator, NUL) is refused.
/// </summary>
public static class SafeFileName
{
    /// <summary>Longest name accepted, well under every file system's limit.</summary>
    public const int MAX_LENGTH = 100;

    // Device names that some systems refuse as files, even with an extension.
    private static readonly string[] _deviceNames =
    [
        "CON", "PRN", "AUX", "NUL",
        "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
        "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9",
    ];

    /// <summary>True when the name can be used as one part of a path.</summary>
    public static bool IsSafe(string? name) => Problem(name) is null;

    /// <summary>Why the name cannot be used as one part of a path, or null when it can.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "the name is empty";
        }

        if (name.Length > MAX_LENGTH)
        {
            return $"the name is longer than {MAX_LENGTH} characters";
        }

        if (name is "." or "..")
        {
            return "the name is reserved";
        }

        if (name.Any(char.IsControl))
        {
            return "the name holds a control character";
        }

        if (name.Any(c => c is '/' or '\\'))
        {
            return "the name holds a path separator";
        }

        if (!name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.'))
        {
            return "only letters, digits, '-', '_' and '.' are allowed";
        }

        if (name[0] == '.' || name[^1] == '.')
        {
            return "the name starts or ends with '.'";
        }

        var stem = name.Split('.')[0];
        return _deviceNames.Contains(stem, StringComparer.OrdinalIgnoreCase) ? "the name is reserved" : null;
    }

    /// <summary>The name when it is safe; otherwise throws <see cref="UnsafeFileNameException"/> (an IOException).</summary>
    public static string Require(string? name, string what) =>
        Problem(name) is { } problem ? throw new UnsafeFileNameException(what, name, problem) : name!;

    /// <summary>The name as it may appear in a log line: control characters escaped, cut to a readable length.</summary>
    public static string Describe(string? name)
    {
        if (name is null)
        {
            return "(none)";
        }

        var shown = name.Length > 40 ? name[..40] + "..." : name;
        var builder = new System.Text.StringBuilder(shown.Length + 2);
        builder.Append('"');
        foreach (var c in shown)
        {
            builder.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString());
        }

        return builder.Append('"').ToString();
    }
}
