namespace Kelpharbor.Game.Debug;

// The console's hold on systems that sit above it or are not in the game yet: each registers itself with
// Host.Singletons, and a command whose system is absent leaves that part out.

/// <summary>The first-session tutorial's skip.</summary>
public interface ITutorialCheats
{
    void SkipTutorial();
}

/// <summary>The hide-and-seek week: its tutorial and its days.</summary>
public interface IHideAndSeekCheats
{
    bool IsTutorialRunning { get; }

    void EndTutorial();

    void SkipToNextDay();
}
