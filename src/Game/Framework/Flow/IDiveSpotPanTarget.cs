namespace Kelpharbor.Game.Framework.Flow;

/// <summary>The dive spots' side of the pan to the last unlocked spot: the camera goes to the spot of that id.</summary>
public interface IDiveSpotPanTarget
{
    void PanToDiveSpotId(string diveSpotId);
}
