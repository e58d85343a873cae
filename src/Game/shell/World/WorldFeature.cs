namespace Kelpharbor.Game.Shell.World;

/// <summary>The kind of growth that fills a world's floor.</summary>
public enum WorldFeature
{
    Kelp,
    Coral,
    Glow,
    Crystals,
}
