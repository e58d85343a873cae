namespace Kelpharbor.Game.Framework.Screens;

/// <summary>How a screen that can open over another one leaves.</summary>
public static class PopupExit
{
    /// <summary>Opened over another screen, it closes itself and that screen shows again; opened on its own, it
    /// leaves every screen for the hub.</summary>
    public static void Leave(UI screen, ref bool isPopup)
    {
        if (!isPopup)
        {
            UIManager.Instance?.CloseAll();
            return;
        }

        isPopup = false;
        screen.Close();
    }
}
