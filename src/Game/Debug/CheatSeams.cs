namespace Kelpharbor.Game.Debug;

// The console's hold on a system not in the game yet: it registers itself with Host.Singletons, and the command
// leaves that part out while it is absent.

/// <summary>The first-session tutorial's skip.</summary>
public interface ITutorialCheats
{
    void SkipTutorial();
}
