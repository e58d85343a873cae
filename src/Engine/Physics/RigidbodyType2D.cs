namespace Kelpharbor.Engine.Physics;

/// <summary>How a body moves: by forces, only by code, or never.</summary>
public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}
