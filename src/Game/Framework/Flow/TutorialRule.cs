using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Manager;

namespace Kelpharbor.Game.Framework.Flow;

/// <summary>
/// The one answer to "is the first-session tutorial done", for the loading screen, the store's start and the game
/// flow alike. A game built without a tutorial counts it done from the very first start.
/// </summary>
public static class TutorialRule
{
    /// <summary>True when no tutorial runs in this game, or the first area's saved flag says it was finished.</summary>
    public static bool IsFirstAreaTutorialCompleted(GameHost host, DataManager? data)
    {
        if (host.Singletons.Get<ITutorial>() is null)
        {
            return true;
        }

        return data?.AreaDatas is not { Length: > 0 } areas || areas[0].TutorialCompleted;
    }
}
