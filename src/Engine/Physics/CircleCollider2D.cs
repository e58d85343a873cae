using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Kelpharbor.Engine.Physics;

/// <summary>A circle collider; the radius grows with the larger of the object's scale axes.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in the object's local units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = float.IsFinite(value) ? Math.Max(0.001f, value) : 0.5f;
            MarkShapeChanged();
        }
    }

    protected override Shape CreateShape(Vector2 center, float angleRadians, Vector2 scale)
    {
        var r = _radius * Math.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        return new CircleShape(Math.Max(0.001f, r), 1f) { Position = center.ToAether() };
    }
}
