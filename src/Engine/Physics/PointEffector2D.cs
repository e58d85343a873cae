using System.Numerics;

namespace Kelpharbor.Engine.Physics;

/// <summary>Pushes bodies away from (positive magnitude) or toward (negative) a point: its trigger collider or its body.</summary>
public sealed class PointEffector2D : Effector2D
{
    /// <summary>Closest scaled distance the inverse modes divide by, so a body at the centre is not flung away.</summary>
    public const float MINIMUM_DISTANCE = 0.1f;

    public float ForceMagnitude { get; set; }

    /// <summary>Multiplies distances before the inverse modes divide by them.</summary>
    public float DistanceScale { get; set; } = 1f;

    public EffectorForceMode2D ForceMode { get; set; } = EffectorForceMode2D.Constant;

    /// <summary>The point pushed from: the trigger collider's centre or this object's body.</summary>
    public EffectorSelection2D ForceSource { get; set; } = EffectorSelection2D.Collider;

    protected override Vector2 ComputeForce(Collider2D source, Collider2D target, Rigidbody2D body, float magnitudeVariation)
    {
        var from = ForceSource == EffectorSelection2D.Rigidbody && source.AttachedRigidbody is { } own
            ? own.WorldCenterOfMass
            : source.WorldCenter;
        var to = ForceTarget == EffectorSelection2D.Collider ? target.WorldCenter : body.WorldCenterOfMass;
        var d = to - from;
        var distance = d.Length();
        if (distance < 1e-5f)
        {
            return Vector2.Zero;
        }

        var magnitude = ForceMagnitude + magnitudeVariation;
        var scaled = Math.Max(distance * Math.Max(0f, DistanceScale), MINIMUM_DISTANCE);
        magnitude = ForceMode switch
        {
            EffectorForceMode2D.InverseLinear => magnitude / scaled,
            EffectorForceMode2D.InverseSquared => magnitude / (scaled * scaled),
            _ => magnitude,
        };
        return d / distance * magnitude;
    }
}
