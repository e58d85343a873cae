namespace Kelpharbor.Engine.Physics;

/// <summary>How a force is given to a body.</summary>
public enum ForceMode2D
{
    /// <summary>A continuous force acting over the next step (newtons).</summary>
    Force,

    /// <summary>An instant change of momentum.</summary>
    Impulse,
}
