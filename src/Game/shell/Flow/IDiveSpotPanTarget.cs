namespace Kelpharbor.Game.Shell.Flow;

/// <summary>The dive spots' side of the pan to the last unlocked spot.</summary>
public interface IDiveSpotPanTarget
{
    void PanToLastUnlockedDiveSpot();
}
