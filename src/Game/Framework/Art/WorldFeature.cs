namespace Kelpharbor.Game.Framework.Art;

/// <summary>The kind of growth that fills a world's floor.</summary>
public enum WorldFeature
{
    Kelp,
    Coral,
    Glow,
    Crystals,
}
