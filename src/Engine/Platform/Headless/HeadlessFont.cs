namespace Kelpharbor.Engine.Platform.Headless;

/// <summary>A font that knows its base size, where it came from and, when the file reads, its advance widths.</summary>
public sealed class HeadlessFont : IFontHandle
{
    internal HeadlessFont(int baseSize, string? path)
    {
        BaseSize = baseSize;
        Path = path;
        Metrics = path is null ? null : FontMetrics.TryLoad(path);
    }

    public int BaseSize { get; }

    /// <summary>The TTF asked for; null for the default font.</summary>
    public string? Path { get; }

    /// <summary>The file's advance widths; null measures every character the same.</summary>
    internal FontMetrics? Metrics { get; }
}
