namespace Kelpharbor.Engine.UI.Text;

/// <summary>Nine-way alignment of text in its rectangle (also the child alignment of layout groups).</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
