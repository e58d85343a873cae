using System.Numerics;

namespace Kelpharbor.Engine.UI;

/// <summary>Clips the children to this element's rectangle, shrunk by <see cref="Padding"/>, with no graphic needed.</summary>
public sealed class RectMask2D : Component, IClipper
{
    /// <summary>Insets of the clip from the rectangle's sides.</summary>
    public RectOffset Padding { get; set; } = new();

    public RectF ClipRect
    {
        get
        {
            var r = GameObject.RectTransform?.Rect ?? default;
            var p = Padding;
            return new RectF(r.X + p.Left, r.Y + p.Top, Math.Max(0f, r.Width - p.Horizontal), Math.Max(0f, r.Height - p.Vertical));
        }
    }

    public bool ClipContains(Vector2 canvasPoint)
    {
        if (GameObject.RectTransform is not { } rt)
        {
            return true;
        }

        var local = rt.CanvasToLocal(canvasPoint);
        var r = rt.LocalRect;
        var p = Padding;
        return local.X >= r.Left + p.Left && local.X <= r.Right - p.Right && local.Y >= r.Top + p.Top && local.Y <= r.Bottom - p.Bottom;
    }
}
