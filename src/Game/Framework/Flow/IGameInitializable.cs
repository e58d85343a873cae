namespace Kelpharbor.Game.Framework.Flow;

/// <summary>
/// A manager that binds itself to the current area document when the game initialises. The game manager calls
/// every live one in the order of its step, after the documents are loaded and the consent is settled.
/// </summary>
public interface IGameInitializable
{
    GameInitializationStep InitializationStep { get; }

    void Init();
}
