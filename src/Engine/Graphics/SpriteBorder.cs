namespace Kelpharbor.Engine.Graphics;

/// <summary>Nine-slice insets of a sprite in texture pixels: the corners keep their size, edges and middle stretch.</summary>
public readonly record struct SpriteBorder(float Left, float Top, float Right, float Bottom)
{
    public static readonly SpriteBorder None = default;

    /// <summary>True when any side has a width.</summary>
    public bool HasAny => Left > 0f || Top > 0f || Right > 0f || Bottom > 0f;

    /// <summary>The same border on all four sides.</summary>
    public static SpriteBorder All(float width) => new(width, width, width, width);
}
