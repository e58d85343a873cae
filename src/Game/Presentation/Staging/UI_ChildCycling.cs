/*
 * Steps through a list of pages by switching their objects on and off, with currentPageIndex as
 * the shared position. Show turns one page on and the others off, and ShowNext and ResetThis go
 * through it. Null entries in the list are logged as errors and skipped when showing a page or
 * closing all.
 */
#pragma warning disable IDE1006 // The staging scripts keep the names the scene authors know them by.
using Kelpharbor.Engine;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Presentation.Staging;

/// <summary>Pages under one object shown one at a time: hint pages stepped through by the tutorials.</summary>
public sealed class UI_ChildCycling : Component
{
    public bool collectOnEnabled;
    public bool showPageOneOnEnabled;
    /// <summary>
    /// -1 means no page yet, so the first ShowNext opens page 0.
    /// </summary>
    public int currentPageIndex = -1;
    public List<Transform?> list = [];
    private readonly LogManager _logger = new();

    public void Show(int index)
    {
        currentPageIndex = index;
        // An index out of range is still remembered, but the pages stay as they are.
        if (index < 0 || index >= list.Count)
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not { } page)
            {
                LogMissing(i);
                continue;
            }

            page.GameObject.SetActive(i == index);
        }
    }

    public void ShowNext()
    {
        var next = currentPageIndex + 1;
        // Wraps at the end: with 3 pages, index 2 gives 3, which is out of range, so page 0
        // follows.
        Show(next >= 0 && next < list.Count ? next : 0);
    }

    public void CloseCurrent()
    {
        if (list.Count == 0)
        {
            return;
        }

        if (currentPageIndex < 0 || currentPageIndex >= list.Count)
        {
            currentPageIndex = 0;
        }

        // The index is kept, so a later ShowNext goes on to the following page.
        list[currentPageIndex]?.GameObject.SetActive(false);
    }

    public void ResetThis()
    {
        if (showPageOneOnEnabled)
        {
            Show(0);
            return;
        }

        currentPageIndex = -1;
        CloseAll();
    }

    public void CloseAll()
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is { } page)
            {
                page.GameObject.SetActive(false);
            }
            else
            {
                LogMissing(i);
            }
        }
    }

    protected override void OnEnable()
    {
        if (collectOnEnabled)
        {
            // Replaces any list set by hand, and must run before Show(0), which works on the list.
            list = [.. Transform.Children];
        }

        if (showPageOneOnEnabled)
        {
            Show(0);
        }
    }

    private void LogMissing(int i) => _logger.LogError("UI_ChildCycling : " + GameObject.Name + " - index at " + i + " is null.");
}
