namespace Kelpharbor.Game.Framework.Screens;

/// <summary>The world-loading overlay: runs the callback once it covers the screen.</summary>
public interface IWorldLoadingOverlay
{
    void SetCallback(Action? callback);
}
