/*
 * Runs the panel where otters are seated at a dive spot and the dive is begun. SetView has to
 * supply the widgets before Start hooks up the buttons; SetData then binds a spot record, whose
 * OnDataChanged event reruns UpdateUI so that the time, seats and begin button follow it. Cells
 * are laid out blank once the game is initialized, and RefreshOtterList fills them, adding or
 * destroying cells to match the otters. Beginning a dive drops the close callback, Close runs it
 * if the dive has not started, and Exit closes all screens and collects a complete spot.
 */
using Kelpharbor.Game.Framework.Localization;
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Dives.Manager;
using Kelpharbor.Game.Dives.World;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters.Ui;
using Kelpharbor.Game.Presentation.Sound;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Dives.Ui;

/// <summary>
/// Where a dive starts: the spot's name, dive time and seats, the area's otters to seat by tapping, and the
/// begin button once every seat is taken. In information mode it shows the spot only.
/// </summary>
public sealed class DiveSpotUISelection : UI
{
    public const string TERM_SECONDS = "loc_time_s";

    /// <summary>The camera's way back up as the panel closes: about as long as the panel's hide.</summary>
    public const float RAISE_PAN_SECONDS = 0.25f;

    private SelectionView _view = new();
    private DiveSpotData? _diveSpotData;
    /// <summary>
    /// Close runs this while the spot is still waiting for otters or ready. It is cleared on
    /// closing and on beginning a dive, so one SetData leads to one call at most.
    /// </summary>
    private Action? _closeCallback;
    private bool _infoOnly;

    public DiveSpotData? DiveSpotData => _diveSpotData;

    public SelectionView View => _view;

    /// <summary>
    /// Builds a new list on each read, in child order, which is the order RefreshOtterList fills.
    /// It is empty when the view has no cell holder.
    /// </summary>
    public IReadOnlyList<OtterInfoDiveSpot> Cells => _view.CellHolder?.Transform.Children
        .Select(c => c.GameObject.GetComponent<OtterInfoDiveSpot>())
        .Where(c => c is not null && !c.GameObject.IsDestroyed)
        .Select(c => c!)
        .ToList() ?? [];

    public bool IsBeginShown => _view.BeginButton is { GameObject.ActiveSelf: true };

    /// <summary>Screen y (pixels from the top) of the panel's card, which covers the screen below it.</summary>
    public float PanelTop => _view.LowerPanel?.Transform.Parent?.GameObject.RectTransform is { } card ? card.Rect.Y : 0f;

    public bool IsInfoOnly => _infoOnly;

    /// <summary>Opens the care screen of a hungry otter over this panel, when the game has one.</summary>
    public static void OpenCareScreen(OtterData otterData)
    {
        // The screen is opened as a plain UI and then tested for IOtterCareScreen, so nothing is
        // passed on if no such screen comes back.
        if (UIManager.Instance?.Open<UI>(UIManager.Panel.OtterCare) is IOtterCareScreen care)
        {
            care.SetPopupMode(true);
            care.SetData(otterData);
        }
    }

    public void SetView(SelectionView view) => _view = view;

    public void SetData(DiveSpotData diveSpotData, Action? closeCallback, bool infoOnly)
    {
        // Without a GameManager the tutorial counts as completed, and the balance setting alone
        // decides whether the info button shows.
        var tutorialDone = GameManager.Instance?.IsTutorialCompleted ?? true;
        var showInfo = BalanceSettings.Instance.DiveRewardsInfoEnabled && tutorialDone;
        _view.RewardsInfoButton?.GameObject.SetActive(showInfo);
        // While local data is not loaded this is false, so the finger shows whenever the button
        // does.
        var seen = DataManager.Instance is { LocalDataLoaded: true } data && data.PlayerData.AnalyticsData.ShowedDiveRewardInfo;
        _view.RewardsInfoFinger?.SetActive(showInfo && !seen);

        _closeCallback = closeCallback;
        // The previous record must be released before the field is overwritten, or its changes
        // would go on refreshing a panel that shows another spot.
        if (_diveSpotData is not null)
        {
            _diveSpotData.OnDataChanged -= UpdateUI;
        }

        _diveSpotData = diveSpotData;
        _infoOnly = infoOnly;
        // Removing a handler that is not attached does nothing, so this pair leaves a single
        // subscription even when the same record is set again.
        diveSpotData.OnDataChanged -= UpdateUI;
        diveSpotData.OnDataChanged += UpdateUI;
        UpdateUI();
        // Information mode hides the seating part and skips the cell refresh, so the cells keep
        // what they last showed.
        _view.LowerPanel?.SetActive(!infoOnly);
        if (!infoOnly)
        {
            RefreshOtterList();
        }
    }

    /// <summary>
    /// Leaves the labels as they are when the record has no asset. The otter cells are not touched
    /// here: they listen to their own otter's record.
    /// </summary>
    public void UpdateUI()
    {
        if (_diveSpotData?.Asset is not { } asset)
        {
            return;
        }

        SetText(_view.Name, asset.DisplayName);
        // Falls back from the manager's time to the group's own and then to 0.
        // OnBeginDiveButtonClick uses the same chain, so keep the two alike or the dive will not
        // last as long as shown.
        var seconds = DiveSpotManager.Instance?.GetDiveTime(_diveSpotData) ?? _diveSpotData.CurrentGroupInfo?.DiveTime ?? 0;
        SetText(_view.Level, DurationText(seconds));
        SetText(_view.OttersRequiredCount, _diveSpotData.OttersRequired.ToString(CultureInfo.InvariantCulture));
        var ready = _diveSpotData.State == DiveSpotData.DiveSpotState.Ready;
        _view.BeginButton?.GameObject.SetActive(ready);
        _view.Tips?.SetActive(!ready);
    }

    /// <summary>Free, not out on a dive, and rested.</summary>
    public static bool OtterAvailable(OtterData? otterData) =>
        otterData?.Asset is { } otter
        && AssetHelper.GetAssignedDiveSpot(otter) is null
        && otterData.State is not (OtterData.OtterState.Diving or OtterData.OtterState.DiveCompleted)
        && otterData.Energy >= otter.MaxEnergy;

    /// <summary>The answer to a tap on a further otter when every seat is taken.</summary>
    public void ShowSeatsTaken() =>
        RefusalFeedback.Play(_view.OttersRequiredCount?.GameObject, _view.BeginButton?.GameObject);

    public void OnBeginDiveButtonClick()
    {
        if (_diveSpotData is not { } record)
        {
            return;
        }

        record.SetDiving(DiveSpotManager.Instance?.GetDiveTime(record) ?? record.CurrentGroupInfo?.DiveTime ?? 0);
        SFXManager.Instance?.PlayLoadedSFX(SFXManager.LoadedSFX.SplashBig);
        // Cleared before CloseAll, so that closing the panel cannot run the callback for a dive
        // that has just begun.
        _closeCallback = null;
        UIManager.Instance?.CloseAll();
    }

    public void OnDiveRewardsInfoClick()
    {
        _view.RewardsInfoFinger?.SetActive(false);
        if (_diveSpotData is { } record)
        {
            /// <summary>
            /// Fills the page before it is opened below.
            /// </summary>
            _view.RewardsInfo?.SetData(record);
        }

        // DiveRewardsUI.SetData sets this flag too; setting it here covers a view without a
        // rewards page. The next SetData reads it and keeps the finger hidden.
        if (DataManager.Instance is { LocalDataLoaded: true } data)
        {
            data.PlayerData.AnalyticsData.ShowedDiveRewardInfo = true;
        }

        OpenPage(1);
    }

    /// <summary>Leaves to the hub; a complete spot shown here is collected on the way out.</summary>
    public void Exit()
    {
        UIManager.Instance?.CloseAll();
        if (_diveSpotData is { State: DiveSpotData.DiveSpotState.Complete } record && DiveSpotManager.Instance is { } manager)
        {
            // Copied before the rewards are given, so the energy reset still has the divers if
            // that step empties the seats.
            var seated = record.AssignedOtterList.ToList();
            manager.GiveRewards(record, true);
            World.DiveOtters.ResetOtterEnergy(seated);
        }
    }

    public override void Close()
    {
        if (_diveSpotData is { State: DiveSpotData.DiveSpotState.WaitingForOtters or DiveSpotData.DiveSpotState.Ready } && _closeCallback is { } callback)
        {
            // Cleared before the call, so a callback that closes the panel again does not run a
            // second time.
            _closeCallback = null;
            callback();
        }

        // Also drops a callback that was not due, for example on a spot already diving, so a later
        // close cannot run it.
        _closeCallback = null;
        base.Close();

        // The camera went down to keep the spot above the panel; it goes back up as the panel leaves.
        NavigationManager.Instance?.RaiseCamera(RAISE_PAN_SECONDS);
    }

    /// <summary>
    /// Steps back one level at a time: the first press closes an open rewards page, the next leaves
    /// through Exit, which also collects a complete spot. A closed panel returns false, leaving the
    /// press unhandled.
    /// </summary>
    public override bool HandleBackPressed()
    {
        if (!IsOpen)
        {
            return false;
        }

        if (GetPage(1) is { ActiveSelf: true })
        {
            ClosePage(1);
        }
        else
        {
            Exit();
        }

        return true;
    }

    protected override void Start()
    {
        if (GameManager.Instance is { } game)
        {
            game.WhenInitialized(OnGameInitializationCompleted);
        }

        _view.ExitButton?.OnClick.AddListener(Exit);
        _view.BeginButton?.OnClick.AddListener(OnBeginDiveButtonClick);
        _view.RewardsInfoButton?.OnClick.AddListener(OnDiveRewardsInfoClick);
        _view.RewardsInfoBackButton?.OnClick.AddListener(() => ClosePage(1));
    }

    protected override void OnDestroy()
    {
        if (GameManager.Instance is { } game)
        {
            game.OnGameInitializationCompleted -= OnGameInitializationCompleted;
        }

        _view.ExitButton?.OnClick.RemoveListener(Exit);
        _view.BeginButton?.OnClick.RemoveListener(OnBeginDiveButtonClick);
        _view.RewardsInfoButton?.OnClick.RemoveListener(OnDiveRewardsInfoClick);
        if (_diveSpotData is not null)
        {
            _diveSpotData.OnDataChanged -= UpdateUI;
        }
    }

    private void OnGameInitializationCompleted()
    {
        _view.RewardsInfo?.Init();
        if (_view.CellHolder is not { } holder || _view.CellTemplate is not { } template)
        {
            return;
        }

        // Iterates over a copy, because destroying children can change the list being walked.
        foreach (var child in holder.Transform.Children.ToList())
        {
            child.GameObject.Destroy();
        }

        // Makes one blank cell per otter ahead of time; RefreshOtterList reuses them when the
        // panel is filled.
        foreach (var _ in DataManager.Instance?.CurrentAreaData?.ValidOtterDataList ?? [])
        {
            template.Instantiate(holder.Transform);
        }
    }

    private void RefreshOtterList()
    {
        if (_view.CellHolder is not { } holder || _view.CellTemplate is not { } template || _diveSpotData is not { } record)
        {
            return;
        }

        var otters = DataManager.Instance?.CurrentAreaData?.ValidOtterDataList ?? [];
        // Available otters come first, and each half keeps the area's order: tired A, free B,
        // diving C, free D becomes B, D, A, C. An otter already seated here has an assigned spot,
        // so it sorts into the second half.
        var ordered = otters.Where(OtterAvailable).Concat(otters.Where(o => !OtterAvailable(o))).ToList();
        var cells = holder.Transform.Children.Where(c => !c.GameObject.IsDestroyed).Select(c => c.GameObject).ToList();
        // Reuses cells by position. With 3 cells and 5 otters, two cells are added; with 5 cells
        // and 3 otters, the loop below destroys cells 3 and 4.
        for (var i = 0; i < ordered.Count; i++)
        {
            var cell = i < cells.Count ? cells[i] : template.Instantiate(holder.Transform);
            cell.GetComponent<OtterInfoDiveSpot>()?.SetInfo(record, ordered[i]);
        }

        for (var i = ordered.Count; i < cells.Count; i++)
        {
            cells[i].Destroy();
        }

        // Raised last, when the cells already hold their otters.
        _view.OnListRefreshed?.Invoke();
    }

    /// <summary>A whole dive time in the timers' short form ("2m", "1h30m").</summary>
    public static string DurationText(int seconds) =>
        seconds <= 0
            ? "0" + Terms.Get(TERM_SECONDS)
            // The countdown text rounds up by a second so it never reads 0 early; a whole duration is shown as it is.
            : TimeUtility.ConvertTime(TimeSpan.FromSeconds(seconds) - TimeSpan.FromSeconds(1));

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
