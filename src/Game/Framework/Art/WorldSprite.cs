using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Game.Framework.Art;

/// <summary>One drawn piece of a world: where it stands (bottom centre, world units), its parallax and sway.</summary>
public sealed class WorldSprite
{
    public required ITextureHandle Texture { get; init; }

    public float X { get; set; }

    public float Y { get; set; }

    public float Width { get; init; }

    public float Height { get; init; }

    /// <summary>1 moves with the world, less moves slower (farther away).</summary>
    public float Parallax { get; init; } = 1f;

    public float SwayDegrees { get; init; }

    public float SwaySpeed { get; init; } = 1f;

    public float Phase { get; init; }

    public Color Tint { get; set; } = Color.White;

    public bool FlipX { get; init; }
}
