using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Shell.Loading;

namespace Kelpharbor.Game.Shell.Scenes;

/// <summary>Lays out the loading screen: title, step text and progress bar.</summary>
public static class LoadingScreenView
{
    public static void Build(GameBootstrapContext context, GameObject canvas, LoadingUI loadingUi)
    {
        var info = new GameObject("Info", canvas.Transform).AddComponent<Label>();
        var bar = new GameObject("Bar", canvas.Transform).AddComponent<Image>();
        loadingUi.SetWidgets(info, bar);
    }
}
