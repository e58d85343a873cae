namespace Kelpharbor.Game.Framework.Flow;

/// <summary>The hide-and-seek manager's finds, for those that follow them without naming the side events.</summary>
public interface IHideAndSeekFinds
{
    /// <summary>Raised after every paid find, once its counter has gone up.</summary>
    event Action? OnFound;
}
