using Kelpharbor.Engine;

namespace Kelpharbor;

/// <summary>The one place the app hands its host to the game; the frame loop starts after this returns.</summary>
public static class GameEntry
{
    /// <summary>Registers the game's scenes on the host and loads the first one.</summary>
    public static void Install(GameHost host, AppOptions options)
    {
        Kelpharbor.Game.GameBootstrap.Start(host, new Kelpharbor.Game.GameBootstrapOptions { CloudDirectory = options.CloudDirectory });
    }
}
