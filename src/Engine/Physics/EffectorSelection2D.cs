namespace Kelpharbor.Engine.Physics;

/// <summary>Which point of an object an effector measures from or pushes at.</summary>
public enum EffectorSelection2D
{
    /// <summary>The body's centre of mass (pushes without turning).</summary>
    Rigidbody,

    /// <summary>The collider's centre.</summary>
    Collider,
}
