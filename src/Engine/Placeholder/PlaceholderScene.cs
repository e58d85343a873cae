namespace Kelpharbor.Engine.Placeholder;

/// <summary>A stand-in first scene drawn by code: an underwater gradient, rising bubbles and the title.</summary>
public static class PlaceholderScene
{
    public const string NAME = "Placeholder";

    /// <summary>Registers the placeholder under the build index and loads it now, as the active scene.</summary>
    public static Scene Install(GameHost host, int buildIndex = 0)
    {
        host.Scenes.Register(buildIndex, NAME, _ => new GameObject("Placeholder").AddComponent<PlaceholderView>());
        var scene = host.Scenes.LoadSceneNow(buildIndex, LoadSceneMode.Single);
        host.Scenes.SetActiveScene(scene);
        return scene;
    }
}
