/*
 * Supplies the base collider with a rectangular polygon; setting Size only marks the shape
 * changed, and CreateShape runs when the base rebuilds.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using PolygonTools = nkast.Aether.Physics2D.Common.PolygonTools;

namespace Kelpharbor.Engine.Physics;

/// <summary>A rectangle collider, turned with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in the object's local units.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            // NaN or infinity in either axis resets both to 1; otherwise each axis is raised to at
            // least 0.002.
            _size = float.IsFinite(value.X) && float.IsFinite(value.Y)
                ? Vector2.Max(value, new Vector2(0.002f))
                : Vector2.One;
            MarkShapeChanged();
        }
    }

    protected override Shape CreateShape(Vector2 center, float angleRadians, Vector2 scale)
    {
        var half = _size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) / 2f;
        // A small or zero scale can shrink a valid size to nothing, so half extents get their own
        // floor.
        var vertices = PolygonTools.CreateRectangle(Math.Max(0.001f, half.X), Math.Max(0.001f, half.Y), center.ToAether(), angleRadians);
        return new PolygonShape(vertices, 1f);
    }
}
