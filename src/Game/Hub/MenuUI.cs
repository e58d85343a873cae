/*
 * Opens the other hub panels from six buttons and shows three alert badges drawn from the player's
 * data. SetButtons and SetAlerts hand over the widgets; the buttons have to arrive before Start,
 * which binds the click handlers to whatever the fields hold at that moment. Exit closes all
 * screens, while the other five handlers pass through Go, which first checks that the panel is
 * available. The badges are worked out in Open and then stand until UpdateNotification runs again.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Hub;

/// <summary>The main menu: the way to the otter list, the puzzle album, the food stall, the settings and the moments.</summary>
public sealed class MenuUI : PanelUI
{
    private Button? _exitButton;
    private Button? _otterListButton;
    private Button? _puzzleListButton;
    private Button? _foodStallButton;
    private Button? _settingsButton;
    private Button? _momentsButton;
    private GameObject? _puzzleListNotificationAlert;
    private GameObject? _foodStallNotificationAlert;
    private GameObject? _settingsNotificationAlert;

    public Button? ExitButton => _exitButton;

    public Button? OtterListButton => _otterListButton;

    public Button? PuzzleListButton => _puzzleListButton;

    public Button? FoodStallButton => _foodStallButton;

    public Button? SettingsButton => _settingsButton;

    public Button? MomentsButton => _momentsButton;

    public GameObject? PuzzleListNotificationAlert => _puzzleListNotificationAlert;

    public GameObject? FoodStallNotificationAlert => _foodStallNotificationAlert;

    public GameObject? SettingsNotificationAlert => _settingsNotificationAlert;

    /// <summary>
    /// Stores the references without binding them, so a button passed in after Start has run gets
    /// no click handler from this class.
    /// </summary>
    public void SetButtons(Button? exit, Button? otterList, Button? puzzleList, Button? foodStall, Button? settings, Button? moments)
    {
        _exitButton = exit;
        _otterListButton = otterList;
        _puzzleListButton = puzzleList;
        _foodStallButton = foodStall;
        _settingsButton = settings;
        _momentsButton = moments;
    }

    public void SetAlerts(GameObject? puzzleList, GameObject? foodStall, GameObject? settings)
    {
        _puzzleListNotificationAlert = puzzleList;
        _foodStallNotificationAlert = foodStall;
        _settingsNotificationAlert = settings;
    }

    public override void Open()
    {
        base.Open();
        UpdateNotification();
    }

    /// <summary>
    /// The two blocks depend on different data: the first needs a current area, the second only a
    /// loaded save. While its data is missing, a badge keeps the state it had instead of being
    /// hidden.
    /// </summary>
    public void UpdateNotification()
    {
        var data = DataManager.Instance;
        if (data?.CurrentAreaData is { } area)
        {
            // An empty puzzle list makes Any return false, which hides the badge.
            _puzzleListNotificationAlert?.SetActive(area.ValidPuzzleDataList.Any(p => p.Notification));
            _foodStallNotificationAlert?.SetActive(area.FoodMarketData.Notification);
        }

        if (data is { LocalDataLoaded: true })
        {
            _settingsNotificationAlert?.SetActive(data.PlayerData.MailDataList.Count > 0);
        }
    }

    public void OnExitButtonClick() => UIManager.Instance?.CloseAll();

    public void OnOtterListButtonClick() => Go(UIManager.Panel.OtterMenu);

    public void OnPuzzleListButtonClick() => Go(UIManager.Panel.PuzzleMenu);

    public void OnFoodStallButtonClick() => Go(UIManager.Panel.FoodMarket);

    public void OnSettingsButtonClick() => Go(UIManager.Panel.Settings);

    public void OnMomentsButtonClick() => Go(UIManager.Panel.Moments);

    protected override void Start()
    {
        ButtonBinding.Bind(_exitButton, OnExitButtonClick);
        ButtonBinding.Bind(_otterListButton, OnOtterListButtonClick);
        ButtonBinding.Bind(_puzzleListButton, OnPuzzleListButtonClick);
        ButtonBinding.Bind(_foodStallButton, OnFoodStallButtonClick);
        ButtonBinding.Bind(_settingsButton, OnSettingsButtonClick);
        ButtonBinding.Bind(_momentsButton, OnMomentsButtonClick);
    }

    /// <summary>
    /// RemoveAllListeners clears the whole click event, so listeners that other code added to these
    /// buttons go too.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var button in new[] { _exitButton, _otterListButton, _puzzleListButton, _foodStallButton, _settingsButton, _momentsButton })
        {
            button?.OnClick.RemoveAllListeners();
        }
    }

    private void Go(UIManager.Panel panel)
    {
        // A feature not built yet answers with the notice over the menu, so the player stays where they were.
        if (!HubScreens.IsAvailable(panel))
        {
            HubScreens.OpenComingSoon(asPopup: true);
            return;
        }

        // The menu closes first, so the new panel does not open on top of it.
        Close();
        UIManager.Instance?.Open(panel);
    }
}
