using System.Collections;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Online;

/// <summary>
/// Brings an online copy into a game that is already running. Initialised managers hold records of the current
/// documents, so a copy that replaces any of them is merged only behind the world-loading overlay, right before
/// the area reloads from the merged documents.
/// </summary>
public static class OnlineSync
{
    private static IAreaLoader? AreaLoader => GameHost.Current?.Singletons.Get<IAreaLoader>();

    /// <summary>No load or area switch runs and the game's managers have finished their initialisation.</summary>
    public static bool IsGameSettled =>
        AreaLoader is not { IsLoading: true }
        && (GameManager.Instance is not { } game || (game.GameInitializationCompleted && !game.IsInsideCave));

    /// <summary>
    /// Waits until the game is settled; then, when <paramref name="wouldReplace"/> says the copy holds more progress,
    /// opens the overlay and, once it covers the screen, runs <paramref name="merge"/> and reloads the current area;
    /// otherwise runs <paramref name="merge"/> at once.
    /// </summary>
    public static IEnumerator MergeWhenSettled(Func<bool> wouldReplace, Func<bool> merge)
    {
        yield return new WaitUntil(() => IsGameSettled);
        if (!wouldReplace())
        {
            merge();
            yield break;
        }

        var overlay = UIManager.Instance?.Open<UI>(UIManager.Panel.WorldLoading) as IWorldLoadingOverlay;
        if (overlay is null)
        {
            if (merge())
            {
                ReloadCurrentArea();
            }

            yield break;
        }

        overlay.SetCallback(() =>
        {
            merge();
            ReloadCurrentArea();
        });
    }

    private static void ReloadCurrentArea()
    {
        if (AreaLoader is { } loading && DataManager.Instance is { } data)
        {
            loading.LoadArea(data.CurrentAreaIndex);
        }
    }
}
