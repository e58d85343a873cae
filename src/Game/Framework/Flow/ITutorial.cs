namespace Kelpharbor.Game.Framework.Flow;

/// <summary>The first-session tutorial as the game flow sees it; registered as a singleton while it exists.</summary>
public interface ITutorial
{
    event Action? OnTutorialDone;

    void Init();
}
