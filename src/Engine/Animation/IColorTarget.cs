namespace Kelpharbor.Engine.Animation;

/// <summary>
/// A component whose colour and opacity clips and tweens can drive (world sprites, interface graphics, groups).
/// Targets with only an opacity keep <see cref="Color"/> white and map its alpha to <see cref="Alpha"/>.
/// </summary>
public interface IColorTarget
{
    Color Color { get; set; }

    /// <summary>Opacity, 0..1.</summary>
    float Alpha { get; set; }
}
