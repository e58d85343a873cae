namespace Kelpharbor.Game.Framework.Flow;

/// <summary>The hide-and-seek manager's announcement of a new day, as the game initialisation sees it.</summary>
public interface IHideAndSeekNotice
{
    /// <summary>True when the area's hide-and-seek record waits to announce a new day.</summary>
    bool IsNotificationDue { get; }

    void ShowMissingBoardpopup();
}
