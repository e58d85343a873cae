namespace Kelpharbor.Engine.Animation;

/// <summary>What a clip curve drives on its target object.</summary>
public enum ClipProperty
{
    /// <summary>Local position X (anchored position X on interface objects).</summary>
    PositionX,

    /// <summary>Local position Y (anchored position Y on interface objects).</summary>
    PositionY,

    ScaleX,
    ScaleY,

    /// <summary>Local rotation in degrees.</summary>
    Rotation,

    /// <summary>Opacity of the object's <see cref="IColorTarget"/>.</summary>
    Alpha,

    /// <summary>Red channel (0..1) of the object's <see cref="IColorTarget"/>.</summary>
    ColorR,

    ColorG,
    ColorB,

    /// <summary>The object's active flag: on at values of 0.5 and above.</summary>
    Active,
}
