namespace Kelpharbor.Game.Framework.Screens;

/// <summary>The hub's menu badge, refreshed by the screens whose state it shows (the hub sits above them).</summary>
public interface IMenuNotification
{
    void UpdateMenuNotification();
}
