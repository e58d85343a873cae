/*
 * Holds a screen's pages and turns open and close calls into shows and hides. The parameterless
 * Open and Close set the open state and go through the page helpers, which end in the virtual
 * overloads taking an object; a subclass that overrides those, as UIManager does, changes how its
 * pages open. An object with a UIController is shown through it, one without is only switched
 * active or inactive.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Framework.Screens;

/// <summary>Base of every screen: numbered pages opened and closed through their show/hide controllers.</summary>
public class UI : Component
{
    protected GameObject?[] _pages = [];
    protected CanvasGroup? _canvasGroup;
    protected readonly LogManager _logger = new(null, 4);
    private bool _isOpen;

    public bool IsOpen
    {
        get => _isOpen;
        protected set => _isOpen = value;
    }

    /// <summary>The page objects; a page's number is its index.</summary>
    public IReadOnlyList<GameObject?> Pages => _pages;

    /// <summary>Wires the page objects; scene construction calls it.</summary>
    public void SetPages(params GameObject?[] pages) => _pages = pages;

    public void SetCanvasGroup(CanvasGroup? canvasGroup) => _canvasGroup = canvasGroup;

    public virtual void Open()
    {
        _isOpen = true;
        OpenPage(0);
    }

    public virtual void Close()
    {
        _isOpen = false;
        CloseAllPages();
    }

    /// <summary>Offers the back key; true when this screen used it.</summary>
    public virtual bool HandleBackPressed() => false;

    /// <summary>
    /// Gives null for a null or destroyed object; an object already shown is returned untouched,
    /// with no second show.
    /// </summary>
    public virtual GameObject? Open(GameObject? uiObject)
    {
        if (uiObject is null || uiObject.IsDestroyed)
        {
            return null;
        }

        var controller = uiObject.GetComponent<UIController>();
        if (controller is null)
        {
            uiObject.SetActive(true);
        }
        else if (!controller.isShow)
        {
            if (_canvasGroup is not null)
            {
                // The local copy makes the listener re-enable the group that was blocked here,
                // even if SetCanvasGroup swaps the field meanwhile.
                var group = _canvasGroup;
                group.Interactable = false;
                // Must be added before Show: without an animator controller the show ends inside
                // that call, and a later listener would miss it and leave the group blocked.
                controller.AddOneShotShowListener(() => group.Interactable = true);
            }

            controller.Show();
        }

        return uiObject;
    }

    public virtual GameObject? Close(GameObject? uiObject)
    {
        if (uiObject is null || uiObject.IsDestroyed)
        {
            return null;
        }

        var controller = uiObject.GetComponent<UIController>();
        if (controller is null)
        {
            uiObject.SetActive(false);
        }
        else if (controller.isShow)
        {
            if (_canvasGroup is not null)
            {
                var group = _canvasGroup;
                group.Interactable = false;
                controller.AddOneShotHideListener(() => group.Interactable = true);
            }

            controller.Hide();
        }

        return uiObject;
    }

    public GameObject? OpenPage(int pageIndex) => InRange(pageIndex) ? Open(_pages[pageIndex]) : null;

    public GameObject? ClosePage(int pageIndex) => InRange(pageIndex) ? Close(_pages[pageIndex]) : null;

    public GameObject? GetPage(int pageIndex) => InRange(pageIndex) ? _pages[pageIndex] : null;

    public void CloseAllPages()
    {
        for (var i = 0; i < _pages.Length; i++)
        {
            Close(_pages[i]);
        }
    }

    public void SetCanvasGroupInteractable(bool interactable)
    {
        if (_canvasGroup is not null)
        {
            _canvasGroup.Interactable = interactable;
        }
    }

    /// <summary>
    /// With three pages, 0 to 2 pass, while -1 and 3 make the page helpers return null.
    /// </summary>
    private bool InRange(int pageIndex) => pageIndex >= 0 && _pages.Length > 0 && pageIndex < _pages.Length;
}
