using System.Numerics;

namespace Kelpharbor.Engine.UI;

/// <summary>A component that clips its object's children (and the pointer) to a rectangle.</summary>
public interface IClipper
{
    /// <summary>The canvas rectangle drawing is clipped to.</summary>
    RectF ClipRect { get; }

    /// <summary>True when the canvas point lies inside the clipped area.</summary>
    bool ClipContains(Vector2 canvasPoint);
}
