using Kelpharbor.Engine;

namespace Kelpharbor.Game.Shell.Scenes;

/// <summary>Connects the start-up managers to the local stand-ins of the online services.</summary>
public static class ServiceWiring
{
    public static void Connect(GameBootstrapContext context, GameObject startup)
    {
        _ = context;
        _ = startup;
    }
}
