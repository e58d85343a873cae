using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Flow;

namespace Kelpharbor.Game.Framework.Screens;

/// <summary>
/// The screen manager: its pages are the numbered top-level screens, page 0 the hub. There is no navigation
/// stack; panels open over the hub and leave by closing themselves or by returning everything to the hub.
/// </summary>
public sealed partial class UIManager : UI
{
    public static readonly int PANEL_COUNT = Enum.GetValues<Panel>().Length;

    private bool _isUIOpen;

    /// <summary>The single screen manager of this game, or null.</summary>
    public static UIManager? Instance => GameHost.Current?.Singletons.Get<UIManager>();

    /// <summary>True while a panel other than the hub is open.</summary>
    public bool IsUIOpen => _isUIOpen;

    public GameObject? Open(Panel panel)
    {
        if (panel != Panel.MainUI && !_isUIOpen)
        {
            ClosePage((int)Panel.MainUI);
            _isUIOpen = true;
        }

        return OpenPage((int)panel);
    }

    /// <summary>Opens a panel and returns its screen component.</summary>
    public T? Open<T>(Panel panel)
        where T : UI => Open(panel)?.GetComponent<T>();

    public void CloseAll()
    {
        Close();
        OpenPage((int)Panel.MainUI);
        _isUIOpen = false;
    }

    public void CloseOthers(Panel panel)
    {
        for (var i = 0; i < _pages.Length; i++)
        {
            if (i != (int)panel)
            {
                Close(_pages[i]);
            }
        }
    }

    public void Close(Panel panel) => ClosePage((int)panel);

    public GameObject? GetPanel(Panel panel) => GetPage((int)panel);

    /// <summary>The screen component at a panel number, or null.</summary>
    public T? GetScreen<T>(Panel panel)
        where T : UI => GetPage((int)panel)?.GetComponent<T>();

    public override GameObject? Open(GameObject? uiObject)
    {
        if (uiObject is null || uiObject.IsDestroyed)
        {
            return null;
        }

        if (uiObject.GetComponent<UI>() is { } screen && screen != this)
        {
            screen.Open();
            return uiObject;
        }

        return base.Open(uiObject);
    }

    public override GameObject? Close(GameObject? uiObject)
    {
        if (uiObject is null || uiObject.IsDestroyed)
        {
            return null;
        }

        if (uiObject.GetComponent<UI>() is { } screen && screen != this)
        {
            screen.Close();
            return uiObject;
        }

        return base.Close(uiObject);
    }

    /// <summary>Binds the back key and returns to the hub with every panel closed.</summary>
    public void Init()
    {
        if (HardwareInputManager.Instance is { } input)
        {
            input.OnBackButtonPressed -= OnBackButtonPressed;
            input.OnBackButtonPressed += OnBackButtonPressed;
        }
        else
        {
            _logger.LogError("No hardware input manager; the back key is not bound");
        }

        CloseAll();
    }

    public void OnBackButtonPressed()
    {
        var game = GameManager.Instance;
        if (game is not null && (!game.IsTutorialCompleted || game.IsInHideAndSeekTutorial))
        {
            return;
        }

        for (var i = _pages.Length - 1; i >= 0; i--)
        {
            var screen = _pages[i] is { IsDestroyed: false } page ? page.GetComponent<UI>() : null;
            if (screen is not null && screen != this && screen.HandleBackPressed())
            {
                return;
            }
        }

        CloseAll();
    }

    protected override void Awake()
    {
        if (!Host.Singletons.TryRegister(this))
        {
            GameObject.Destroy();
        }
    }

    protected override void OnDestroy()
    {
        if (HardwareInputManager.Instance is { } input)
        {
            input.OnBackButtonPressed -= OnBackButtonPressed;
        }

        Host.Singletons.Remove(this);
    }
}
