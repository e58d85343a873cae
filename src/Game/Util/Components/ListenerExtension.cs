namespace Kelpharbor.Game.Util.Components;

/// <summary>Listeners that run once.</summary>
public static class ListenerExtension
{
    /// <summary>Adds a listener that runs the callback the first time the event is raised, then is gone.</summary>
    public static void AddOneShotListener(this SceneEvent sceneEvent, Action callback)
    {
        Action? once = null;
        once = () =>
        {
            // Removed before the callback, so a callback that raises the event again does not run twice.
            sceneEvent.RemoveListener(once!);
            callback();
        };
        sceneEvent.AddListener(once);
    }
}
