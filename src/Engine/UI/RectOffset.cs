namespace Kelpharbor.Engine.UI;

/// <summary>Four insets in pixels (padding of layouts and masks).</summary>
public sealed class RectOffset
{
    public RectOffset()
    {
    }

    public RectOffset(float left, float right, float top, float bottom)
    {
        Left = left;
        Right = right;
        Top = top;
        Bottom = bottom;
    }

    public float Left { get; set; }

    public float Right { get; set; }

    public float Top { get; set; }

    public float Bottom { get; set; }

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;

    /// <summary>The same inset on all four sides.</summary>
    public static RectOffset All(float inset) => new(inset, inset, inset, inset);
}
