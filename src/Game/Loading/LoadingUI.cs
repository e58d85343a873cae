/*
 * Shows the loading manager's step text and progress on a label and a bar during the first load.
 * Awake subscribes to the manager's static events; between start and completion Update polls the
 * manager each frame, and outside that span nothing is redrawn.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Loading;

/// <summary>The loading screen: the current step's text and a progress bar.</summary>
public sealed class LoadingUI : Component
{
    private Label? _infoText;
    private Image? _loadingbar;
    private readonly LogManager _logger = new();
    private bool _refreshEachFrame;

    public void SetWidgets(Label? infoText, Image? loadingbar)
    {
        _infoText = infoText;
        _loadingbar = loadingbar;
    }

    protected override void Awake()
    {
        // Removing before adding keeps a single subscription if Awake runs again.
        LoadingManager.OnLoadStarted -= HandleLoadStarted;
        LoadingManager.OnLoadStarted += HandleLoadStarted;
        LoadingManager.OnLoadCompleted -= HandleLoadCompleted;
        LoadingManager.OnLoadCompleted += HandleLoadCompleted;
        _refreshEachFrame = false;
    }

    protected override void Update()
    {
        if (_refreshEachFrame)
        {
            Refresh();
        }
    }

    protected override void OnDestroy()
    {
        LoadingManager.OnLoadStarted -= HandleLoadStarted;
        LoadingManager.OnLoadCompleted -= HandleLoadCompleted;
    }

    private void HandleLoadStarted()
    {
        _refreshEachFrame = true;
        Refresh();
    }

    private void HandleLoadCompleted()
    {
        // Polling stops, and one last Refresh leaves the final text and fill on screen.
        _refreshEachFrame = false;
        Refresh();
    }

    private void Refresh()
    {
        var manager = LoadingManager.Instance;
        if (manager is null)
        {
            _logger.LogError("No loading manager to follow");
            return;
        }

        if (_infoText is not null)
        {
            _infoText.Text = manager.Info;
        }

        if (_loadingbar is not null)
        {
            // The manager's value can pass 1, since a finished operation still counts after the
            // last step: 6 / 5 = 1.2 fills the bar to 1.
            _loadingbar.FillAmount = Math.Clamp(manager.Progress, 0f, 1f);
        }
    }
}
