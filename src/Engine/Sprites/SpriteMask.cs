using System.Numerics;

namespace Kelpharbor.Engine.Sprites;

/// <summary>
/// A rectangular window in the world: renderers that opt in (<see cref="SpriteMaskInteraction.VisibleInsideMask"/>)
/// are drawn only inside it. The rectangle is the sprite on the same object, or <see cref="Size"/> around the object.
/// </summary>
public sealed class SpriteMask : Component
{
    /// <summary>Use the bounds of the sprite renderer on the same object when there is one.</summary>
    public bool UseSpriteBounds { get; set; } = true;

    /// <summary>World size of the window when no sprite gives it (scaled by the object's scale).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Offset of the window's centre from the object, world units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Axis-aligned world rectangle of the window (min is bottom-left).</summary>
    public (Vector2 Min, Vector2 Max) GetWorldBounds()
    {
        if (UseSpriteBounds && GetComponent<SpriteRenderer>() is { Texture: not null } sprite)
        {
            var (min, max) = sprite.GetWorldBounds();
            return (min + Offset, max + Offset);
        }

        var scale = Transform.LossyScale;
        var half = Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) / 2f;
        var centre = Transform.Position + Offset;
        return (centre - half, centre + half);
    }

    /// <summary>True when the world point lies inside the window.</summary>
    public bool Contains(Vector2 world)
    {
        var (min, max) = GetWorldBounds();
        return world.X >= min.X && world.X <= max.X && world.Y >= min.Y && world.Y <= max.Y;
    }

    internal RectF ToScreenRect(in WorldDrawContext context)
    {
        var (min, max) = GetWorldBounds();
        var a = context.ToScreen(min);
        var b = context.ToScreen(max);
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
