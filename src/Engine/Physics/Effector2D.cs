using System.Numerics;

namespace Kelpharbor.Engine.Physics;

/// <summary>
/// Base of the force effectors: every physics step, each dynamic body overlapping a trigger collider of this
/// object that is marked <see cref="Collider2D.UsedByEffector"/> is pushed (once per body), unless it is this
/// object's own body or its collider's layer is outside <see cref="ColliderMask"/>.
/// </summary>
public abstract class Effector2D : Component
{
    /// <summary>Layers of the colliders this effector acts on.</summary>
    public int ColliderMask { get; set; } = LayerMasks.ALL;

    /// <summary>Random extra force: a value in [-variation, variation] is added to the magnitude at each push.</summary>
    public float ForceVariation { get; set; }

    /// <summary>Linear drag given to bodies inside: a force of −velocity × drag × mass.</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag given to bodies inside.</summary>
    public float AngularDrag { get; set; }

    /// <summary>Where the push is applied on the target.</summary>
    public EffectorSelection2D ForceTarget { get; set; } = EffectorSelection2D.Rigidbody;

    protected override void Awake() => PhysicsWorld2D.For(Host);

    /// <summary>The force to give a target; <paramref name="source"/> is the trigger collider that overlaps it.</summary>
    protected abstract Vector2 ComputeForce(Collider2D source, Collider2D target, Rigidbody2D body, float magnitudeVariation);

    internal void Apply(Collider2D source, Collider2D target, Rigidbody2D body, GameRandom random)
    {
        var variation = ForceVariation != 0f ? random.Range(-MathF.Abs(ForceVariation), MathF.Abs(ForceVariation)) : 0f;
        var force = ComputeForce(source, target, body, variation);
        if (float.IsFinite(force.X) && float.IsFinite(force.Y) && force != Vector2.Zero)
        {
            if (ForceTarget == EffectorSelection2D.Collider)
            {
                body.AddForceAtPosition(force, target.WorldCenter);
            }
            else
            {
                body.AddForce(force);
            }
        }

        if (Drag > 0f)
        {
            body.AddForce(-body.Velocity * Drag * body.Mass);
        }

        if (AngularDrag > 0f && body.Body is { } b)
        {
            body.AddTorque(-b.AngularVelocity * AngularDrag * b.Inertia);
        }
    }
}
