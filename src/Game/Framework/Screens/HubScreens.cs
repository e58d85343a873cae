using Kelpharbor.Game.Framework.Dialogs;

namespace Kelpharbor.Game.Framework.Screens;

/// <summary>
/// Opens the panels the hub and the menu lead to. A panel whose screen is not built yet still holds the bare
/// screen base; for it the coming-soon notice opens instead, so every button answers.
/// </summary>
public static class HubScreens
{
    /// <summary>True when the panel has a screen of its own.</summary>
    public static bool IsAvailable(UIManager.Panel panel)
    {
        var screen = UIManager.Instance?.GetScreen<UI>(panel);
        return screen is not null && screen.GetType() != typeof(UI);
    }

    /// <summary>Opens the panel, or the coming-soon notice when it has no screen yet.</summary>
    public static void Open(UIManager.Panel panel, bool noticeAsPopup = false)
    {
        var ui = UIManager.Instance;
        if (ui is null)
        {
            return;
        }

        if (IsAvailable(panel))
        {
            ui.Open(panel);
            return;
        }

        OpenComingSoon(noticeAsPopup);
    }

    public static void OpenComingSoon(bool asPopup)
    {
        var notice = UIManager.Instance?.Open<ComingSoonUI>(UIManager.Panel.ComingSoon);
        notice?.SetPopup(asPopup);
    }

    /// <summary>Tells the player, once a run, that progress cannot be kept (the data folder cannot be written).</summary>
    public static void OpenSaveProblemOnce(Engine.GameHost host)
    {
        if (SaveProblemUI.ShouldShow(host))
        {
            Engine.Logging.Log.Warning($"Told the player progress is not kept: {host.Storage.WriteProblem}");
            UIManager.Instance?.Open<SaveProblemUI>(UIManager.Panel.SaveProblem)?.SetPopup(true);
        }
    }

    public static void OpenNoInternet(bool asPopup)
    {
        var notice = UIManager.Instance?.Open<NoInternetUI>(UIManager.Panel.NoInternet);
        notice?.SetPopup(asPopup);
    }
}
