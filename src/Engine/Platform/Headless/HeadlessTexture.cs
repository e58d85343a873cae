namespace Kelpharbor.Engine.Platform.Headless;

/// <summary>A texture that only knows its size.</summary>
public sealed class HeadlessTexture : ITextureHandle
{
    internal HeadlessTexture(int width, int height, string? path)
    {
        Width = width;
        Height = height;
        Path = path;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The file it was loaded from, or null when made from pixels.</summary>
    public string? Path { get; }

    /// <summary>True once released; drawing it afterwards is counted as a fault.</summary>
    public bool Released { get; internal set; }
}
