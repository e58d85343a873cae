using System.Numerics;

namespace Kelpharbor.Engine.Platform.Headless;

/// <summary>A pretend window whose state tests set directly.</summary>
public sealed class HeadlessWindow : IWindowBackend
{
    private readonly List<string> _openedUrls = [];

    internal HeadlessWindow(Vector2 size)
    {
        WindowSize = size;
    }

    public bool CloseRequested { get; private set; }

    public bool Focused { get; set; } = true;

    public bool Minimized { get; set; }

    public Vector2 WindowSize { get; set; }

    public string Title { get; set; } = "Kelpharbor";

    /// <summary>What the host last asked of the frame cap; null before it asked.</summary>
    public bool? FrameCapped { get; private set; }

    public void SetFrameCapped(bool capped) => FrameCapped = capped;

    /// <summary>URLs the game asked to open, in order; nothing is opened.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Acts as if the user closed the window.</summary>
    public void RequestClose() => CloseRequested = true;

    /// <summary>Loses focus and minimises, as sending the app to the background does.</summary>
    public void SendToBackground()
    {
        Focused = false;
        Minimized = true;
    }

    /// <summary>Restores and focuses the window.</summary>
    public void BringToForeground()
    {
        Minimized = false;
        Focused = true;
    }

    public bool OpenUrl(string url)
    {
        _openedUrls.Add(url);
        return false;
    }
}
