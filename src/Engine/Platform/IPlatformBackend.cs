using System.Numerics;

namespace Kelpharbor.Engine.Platform;

/// <summary>Window-level events the host turns into pause, focus and quit callbacks.</summary>
public interface IWindowBackend
{
    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    bool Focused { get; }

    /// <summary>True while minimised or hidden.</summary>
    bool Minimized { get; }

    /// <summary>Window size in screen pixels.</summary>
    Vector2 WindowSize { get; }

    string Title { get; set; }

    /// <summary>Opens a URL where the desktop allows it; false when it did not.</summary>
    bool OpenUrl(string url);

    /// <summary>Holds frames to the backend's frame cap, or lets them run as fast as they can (while loading).</summary>
    void SetFrameCapped(bool capped)
    {
    }
}

/// <summary>Everything a host needs from a platform: drawing, input, audio, window.</summary>
public interface IPlatformBackend : IDisposable
{
    /// <summary>"raylib", "headless", ...</summary>
    string Name { get; }

    bool IsHeadless { get; }

    IRenderBackend Render { get; }

    IInputBackend Input { get; }

    IAudioBackend Audio { get; }

    IWindowBackend Window { get; }

    /// <summary>Resolution, render scale, vertical sync and frame rate of the screen.</summary>
    IDisplaySettings Display { get; }

    /// <summary>Real seconds since the previous call (headless: the scripted step).</summary>
    float NextFrameDelta();
}
