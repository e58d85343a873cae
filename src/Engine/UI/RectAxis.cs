namespace Kelpharbor.Engine.UI;

/// <summary>One of the two axes of an interface rectangle.</summary>
public enum RectAxis
{
    Horizontal = 0,
    Vertical = 1,
}
