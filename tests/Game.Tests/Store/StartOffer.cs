using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Store.Ui;

namespace Kelpharbor.Game.Tests.StorePanels;

/// <summary>The pack offer a start pushes (store online, offers unlocked, a pack on offer), closed as a player would.</summary>
internal static class StartOffer
{
    // The queue opens it a frame or two after the start has completed.
    private const int FRAMES_TO_OPEN = 10;

    /// <summary>Waits briefly for the offer when one is due and closes it; <paramref name="runUntil"/> runs the fixture's frames.</summary>
    public static void Close(Func<Func<bool>, int, bool> runUntil)
    {
        var due = IAPManager.Instance?.IsInitialized() == true
            && IAPManager.UnlockedIAP
            && DataManager.Instance is { LocalDataLoaded: true } data
            && data.CurrentActivePackList.Count > 0;
        if (!due || UIManager.Instance?.GetScreen<InAppPurchaseDetailUI>(UIManager.Panel.IAPDetail) is not { } detail)
        {
            return;
        }

        if (runUntil(() => detail.IsOpen, FRAMES_TO_OPEN))
        {
            detail.HandleBackPressed();
            runUntil(() => !detail.IsOpen && UIManager.Instance is { IsUIOpen: false }, FRAMES_TO_OPEN);
        }
    }
}
