namespace Kelpharbor.Engine.Sprites;

/// <summary>Whether a renderer is clipped by sprite masks.</summary>
public enum SpriteMaskInteraction
{
    /// <summary>Masks do not affect it.</summary>
    None,

    /// <summary>Drawn only inside its mask (its own, the nearest above it, or every active one).</summary>
    VisibleInsideMask,
}
