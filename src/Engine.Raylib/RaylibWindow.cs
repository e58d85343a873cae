using System.Diagnostics;
using System.Numerics;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Platform;
using Raylib_cs;

namespace Kelpharbor.Engine.RaylibBackend;

/// <summary>The desktop window: close, focus and minimise state, title, opening links.</summary>
internal sealed class RaylibWindow : IWindowBackend
{
    private readonly FramePacer _pacer;
    private int _targetFps;
    private bool _capped = true;
    private string _title;

    public RaylibWindow(string title, int targetFps, FramePacer pacer)
    {
        _title = title;
        _pacer = pacer;
        _targetFps = Math.Max(0, targetFps);
        _pacer.TargetFps = _targetFps;
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool Focused => Raylib.IsWindowFocused();

    public bool Minimized => Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();

    public Vector2 WindowSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public string Title
    {
        get => _title;
        set
        {
            _title = value;
            Raylib.SetWindowTitle(value);
        }
    }

    /// <summary>The frame cap; a change applies at once unless frames run uncapped for a while.</summary>
    public int TargetFps
    {
        get => _targetFps;
        set
        {
            _targetFps = Math.Max(0, value);
            SetFrameCapped(_capped);
        }
    }

    public void SetFrameCapped(bool capped)
    {
        _capped = capped;
        _pacer.TargetFps = capped ? _targetFps : 0;
    }

    public bool OpenUrl(string url)
    {
        // Web and mail links only, handed to the desktop's opener as one argument: no shell ever sees the text.
        if (!OpenableLinks.TryGet(url, out var target))
        {
            Log.Warning($"Not opening {url}: only web and mail links are opened");
            return false;
        }

        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(target);
            using var process = Process.Start(start);
            Log.Info($"Opened {target}");
            return process is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Cannot open {target}: {ex.Message}");
            return false;
        }
    }
}
