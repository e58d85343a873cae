namespace Kelpharbor.Engine.UI;

/// <summary>A side of the parent's rectangle (canvas space: top is the smaller Y).</summary>
public enum RectEdge
{
    Left,
    Top,
    Right,
    Bottom,
}
