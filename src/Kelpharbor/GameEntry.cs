using Kelpharbor.Engine;
using Kelpharbor.Game.Bootstrap;
using Kelpharbor.Game.Framework.Kit;

namespace Kelpharbor;

/// <summary>The one place the app hands its host to the game; the frame loop starts after this returns.</summary>
public static class GameEntry
{
    /// <summary>Work of the game's start that needs no window: it runs on workers while the window opens.</summary>
    public static void BeforeWindow(string dataDirectory)
    {
        // Textures hold every painted picture from here on; the pixels need not stay in memory as well.
        Game.Util.PaintCache.KeepInMemory = false;
        GameBootstrap.PaintBeforeWindow(dataDirectory);
    }

    /// <summary>Registers the game's scenes on the host and loads the first one.</summary>
    public static void Install(GameHost host, AppOptions options)
    {
        Game.Util.PaintCache.KeepInMemory = false;
        GameBootstrap.Start(host, new GameBootstrapOptions
        {
            CloudDirectory = options.CloudDirectory,
            Consent = options.Consent is { } answer ? new ConsentAnswers(answer, answer) : null,
            FirstSessionTutorial = true,
        });
        StartupCollections.Install(host);
    }
}
