namespace Kelpharbor.Engine.Platform.Headless;

/// <summary>A font that only knows its base size and where it would have come from.</summary>
public sealed class HeadlessFont : IFontHandle
{
    internal HeadlessFont(int baseSize, string? path)
    {
        BaseSize = baseSize;
        Path = path;
    }

    public int BaseSize { get; }

    /// <summary>The TTF asked for; null for the default font.</summary>
    public string? Path { get; }
}
