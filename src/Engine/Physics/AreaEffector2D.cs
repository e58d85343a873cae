using System.Numerics;

namespace Kelpharbor.Engine.Physics;

/// <summary>Pushes bodies inside its trigger area in one direction.</summary>
public sealed class AreaEffector2D : Effector2D
{
    /// <summary>Direction of the push in degrees (0 is +X, 90 is +Y).</summary>
    public float ForceAngle { get; set; }

    /// <summary>When false the object's rotation is added to <see cref="ForceAngle"/>.</summary>
    public bool UseGlobalAngle { get; set; }

    public float ForceMagnitude { get; set; }

    /// <summary>The push's world direction (unit length).</summary>
    public Vector2 ForceDirection
    {
        get
        {
            var degrees = ForceAngle + (UseGlobalAngle ? 0f : Transform.Rotation);
            var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
            return new Vector2(cos, sin);
        }
    }

    protected override Vector2 ComputeForce(Collider2D source, Collider2D target, Rigidbody2D body, float magnitudeVariation) =>
        ForceDirection * (ForceMagnitude + magnitudeVariation);
}
