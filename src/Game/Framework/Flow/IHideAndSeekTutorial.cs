namespace Kelpharbor.Game.Framework.Flow;

/// <summary>The hide-and-seek tutorial as the back key and the flow see it.</summary>
public interface IHideAndSeekTutorial
{
    bool IsInTutorial { get; }
}
