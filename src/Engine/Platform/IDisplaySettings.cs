using System.Numerics;

namespace Kelpharbor.Engine.Platform;

/// <summary>The display and pacing settings a developer may change at run time.</summary>
public interface IDisplaySettings
{
    /// <summary>The size, in pixels, the screen had when the game opened it: the base of resolution factors.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>The resolution last asked for (the screen size until then).</summary>
    Vector2 Resolution { get; }

    bool FullScreen { get; }

    /// <summary>Scale of the image the frame is drawn into before it is shown.</summary>
    float RenderScale { get; }

    bool VSync { get; set; }

    /// <summary>Frames per second the frame loop aims for.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>Sizes the screen; sizes under one pixel become one.</summary>
    void SetResolution(int width, int height, bool fullScreen);

    /// <summary>False when this backend has no scaled render target, so nothing changed.</summary>
    bool TrySetRenderScale(float scale);

    /// <summary>Lets go of loaded resources nothing refers to any more.</summary>
    void ReleaseUnusedResources();
}

/// <summary>Display settings that only remember what was asked: headless runs and backends without a screen.</summary>
public sealed class RecordedDisplaySettings : IDisplaySettings
{
    public RecordedDisplaySettings(Vector2 screenSize)
    {
        ScreenSize = screenSize;
        Resolution = screenSize;
    }

    public Vector2 ScreenSize { get; }

    public Vector2 Resolution { get; private set; }

    public bool FullScreen { get; private set; }

    public float RenderScale { get; private set; } = 1f;

    public bool VSync { get; set; }

    public int TargetFrameRate { get; set; } = 60;

    /// <summary>How often resources were released.</summary>
    public int ReleaseCount { get; private set; }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        Resolution = new Vector2(Math.Max(1, width), Math.Max(1, height));
        FullScreen = fullScreen;
    }

    public bool TrySetRenderScale(float scale)
    {
        RenderScale = scale;
        return true;
    }

    public void ReleaseUnusedResources() => ReleaseCount++;
}
