using System.Numerics;

namespace Kelpharbor.Engine.UI;

/// <summary>Clips the children to this element's rectangle; the element's own graphic shows unless hidden.</summary>
public sealed class Mask : Component, IClipper
{
    /// <summary>False hides the graphic on the mask's own object (it still takes the pointer).</summary>
    public bool ShowMaskGraphic { get; set; } = true;

    public RectF ClipRect => GameObject.RectTransform?.Rect ?? default;

    public bool ClipContains(Vector2 canvasPoint) => GameObject.RectTransform?.ContainsCanvasPoint(canvasPoint) ?? true;
}
