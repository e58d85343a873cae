using System.Numerics;

namespace Kelpharbor.Engine.RaylibBackend;

/// <summary>Where the virtual canvas sits in the window: scaled to fit, centred, bars on the long sides.</summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 CanvasSize)
{
    /// <summary>Fits a canvas into a window of the given size.</summary>
    public static Letterbox Fit(Vector2 window, Vector2 canvas)
    {
        if (canvas.X <= 0 || canvas.Y <= 0 || window.X <= 0 || window.Y <= 0)
        {
            return new Letterbox(1f, Vector2.Zero, canvas);
        }

        var scale = MathF.Min(window.X / canvas.X, window.Y / canvas.Y);
        var offset = (window - canvas * scale) / 2f;
        return new Letterbox(scale, offset, canvas);
    }

    /// <summary>The canvas's rectangle in window pixels.</summary>
    public RectF Destination => new(Offset.X, Offset.Y, CanvasSize.X * Scale, CanvasSize.Y * Scale);

    /// <summary>Maps a window pixel to a canvas pixel (outside the canvas when on a bar).</summary>
    public Vector2 ToCanvas(Vector2 windowPoint) => (windowPoint - Offset) / Scale;

    /// <summary>Maps a canvas pixel to a window pixel.</summary>
    public Vector2 ToWindow(Vector2 canvasPoint) => canvasPoint * Scale + Offset;
}
