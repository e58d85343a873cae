/*
 * Keeps one dive spot's label in step with its record and answers the clicks on the label's
 * buttons. UpdateDiveSpotUI redraws text and visibility when the record raises OnDataChanged,
 * while Update polls the countdown and LateUpdate moves the label with the camera. The record is
 * subscribed to only once Start has run, so SetDiveSpotData and Start may come in either order.
 * Single pieces missing from the view are skipped. The record outlives its binding here, so the
 * subscription is dropped when the record is replaced or the label is destroyed.
 */
using Kelpharbor.Game.Framework.Localization;
using System.Globalization;
using System.Numerics;
using System.Text;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Dives.Manager;
using Kelpharbor.Game.Dives.Ui;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters.Content;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Queues;

namespace Kelpharbor.Game.Dives.World;

/// <summary>
/// A dive spot's label in the world: its name, seats and dive time, the countdown of a running dive (which it
/// completes when the time is up) and the spot's buttons: dive, information and collect.
/// </summary>
public sealed class DiveSpotUI : Component
{
    public const string PARAM = "{[Parameter]}";
    public const string TERM_READY = "loc_divespot_ready";
    public const int COLLECT_PRIORITY = 50;

    /// <summary>World units above the spot's position where the label sits.</summary>
    public static readonly Vector2 WORLD_OFFSET = new(0f, 3.5f);

    private readonly LogManager _logger = new();
    /// <summary>
    /// Starts as an empty view so that redraws before SetView find no pieces instead of failing.
    /// SetView has to come before Start, which attaches the click listeners to the buttons of the
    /// view held at that moment.
    /// </summary>
    private DiveSpotLabelView _view = new();
    private DiveSpot? _spot;
    private DiveSpotData? _diveSpotData;
    /// <summary>
    /// True once Start has run; until then SetDiveSpotData only stores the record and leaves the
    /// subscribing to Start.
    /// </summary>
    private bool _start;
    /// <summary>
    /// Mirrors the ring's visibility so that Update opens it once rather than on each frame.
    /// </summary>
    private bool _circleShown;

    public DiveSpotData? DiveSpotData => _diveSpotData;

    public DiveSpotLabelView View => _view;

    public bool IsCircleShown => _circleShown;

    public string TimerText => _view.Timer?.Text ?? "";

    public float TimerFill => _view.TimerFill?.FillAmount ?? 0f;

    public bool IsRewardButtonShown => _view.RewardButton is { GameObject.ActiveSelf: true };

    public bool IsRewardButtonInteractable => _view.RewardButton is { Interactable: true };

    /// <summary>Scene set-up: the label's pieces.</summary>
    public void SetView(DiveSpotLabelView view) => _view = view;

    public void SetSpot(DiveSpot spot) => _spot = spot;

    /// <summary>
    /// Swaps the record: the old one is let go first, so its later changes no longer redraw this
    /// label. Null is allowed and makes the redraw hide the view's root.
    /// </summary>
    public void SetDiveSpotData(DiveSpotData? diveSpotData)
    {
        if (_diveSpotData is not null)
        {
            _diveSpotData.OnDataChanged -= UpdateDiveSpotUI;
        }

        _diveSpotData = diveSpotData;
        if (_start && diveSpotData is not null)
        {
            // Removing before adding keeps a single subscription when the same handler might
            // already be attached; removing an absent handler does nothing.
            diveSpotData.OnDataChanged -= UpdateDiveSpotUI;
            diveSpotData.OnDataChanged += UpdateDiveSpotUI;
        }

        UpdateDiveSpotUI();
    }

    /// <summary>Resets the record (freeing its otters) and hides the ring.</summary>
    public void ResetDiving()
    {
        // The record has to leave Diving and Complete for the ring to stay hidden, because Update
        // opens it again in either state.
        _diveSpotData?.ResetDiving();
        if (_circleShown)
        {
            CloseCircle();
        }
    }

    public void OpenCircle()
    {
        _circleShown = true;
        _view.Circle?.SetActive(true);
    }

    public void CloseCircle()
    {
        _circleShown = false;
        _view.Circle?.SetActive(false);
    }

    /// <summary>Redraws after the spot's lock changed.</summary>
    public void SetLockedLook(bool locked) => UpdateDiveSpotUI();

    public void OnDiveButtonClick()
    {
        // A click counts only with a record bound and no other panel open, so panels don't stack
        // up from the world's buttons.
        if (_diveSpotData is not { } record || UIManager.Instance is not { } ui || ui.IsUIOpen)
        {
            return;
        }

        var selection = ui.Open<DiveSpotUISelection>(UIManager.Panel.DiveSpotSelection);
        // ResetDiving is handed over as a callback, so a reset from the panel also hides this
        // label's ring.
        selection?.SetData(record, ResetDiving, false);

        // The seats panel covers the lower screen: the spot and the otters taking their seats stay in sight above it.
        if (selection is not null)
        {
            DiveSpotManager.Instance?.PanToDiveSpotAbove(record.Id, selection.PanelTop);
        }
        else
        {
            DiveSpotManager.Instance?.PanToDiveSpotId(record.Id);
        }
        // The ring marks the chosen spot before any dive runs; Update would open it only from
        // Diving onwards.
        OpenCircle();
    }

    public void OnInfoButtonClick()
    {
        if (_diveSpotData is not { } record || UIManager.Instance is not { } ui || ui.IsUIOpen)
        {
            return;
        }

        // No reset callback is passed and the ring is left alone, since looking at the information
        // must not change the dive.
        ui.Open<DiveSpotUISelection>(UIManager.Panel.DiveSpotSelection)?.SetData(record, null, true);
        DiveSpotManager.Instance?.PanToDiveSpotId(record.Id);
    }

    /// <summary>Collects through the presentation queue: lock the button, look at the spot, give, unlock.</summary>
    public void OnRewardButtonClick()
    {
        if (_diveSpotData is null)
        {
            return;
        }

        // Until the tutorial is completed the reward is given at once, without the queue. With no
        // GameManager the pattern doesn't match and the normal path goes on.
        if (GameManager.Instance is { IsTutorialCompleted: false })
        {
            GiveReward();
            return;
        }

        if (QueueManager.Instance is not { } queue)
        {
            GiveReward();
            return;
        }

        // The pan is built now from this id, whereas the queued GiveReward reads the bound record
        // when its turn comes.
        var id = _diveSpotData.Id;
        queue.Add(() => SetRewardButtonInteractable(false), COLLECT_PRIORITY);
        queue.Add(DiveSpotManager.Instance?.PanToDiveSpotIdCoroutine(id), null, COLLECT_PRIORITY);
        queue.Add(GiveReward, COLLECT_PRIORITY);
        queue.Add(() => SetRewardButtonInteractable(true), COLLECT_PRIORITY);
    }

    public void GiveReward()
    {
        _logger.Log(GameObject.Name);
        // The state is checked here and not only at the click, because a queued call runs later: a
        // second one that finds the record no longer Complete gives nothing.
        if (_diveSpotData is not { State: DiveSpotData.DiveSpotState.Complete } record || DiveSpotManager.Instance is not { } manager)
        {
            return;
        }

        // The list is copied before GiveRewards runs, so the energy reset reaches the otters
        // seated at this moment, whatever happens to the record's own list.
        var seated = record.AssignedOtterList.ToList();
        manager.GiveRewards(record, true);
        DiveOtters.ResetOtterEnergy(seated);
    }

    public void UpdateDiveTimer(TimeSpan time, float fillAmount)
    {
        if (_view.Timer is { } timer)
        {
            timer.Text = ConvertTime(time);
        }

        if (_view.TimerFill is { } fill)
        {
            fill.FillAmount = fillAmount;
        }
    }

    /// <summary>Hours and minutes while an hour or more is left, else minutes and seconds; zero parts left out.</summary>
    public static string ConvertTime(TimeSpan timeSpan)
    {
        // The added second makes the last fraction read as 1s instead of 0s. It also carries over:
        // 59 minutes 59 seconds left reads as 1h, and 59 seconds as 1m followed by 0s.
        var s = timeSpan + TimeSpan.FromSeconds(1);
        // Days are folded into the hours, so 1 day and 2 hours gives 26h.
        var hours = (s.Days * 24L) + s.Hours;
        var text = new StringBuilder();
        if (hours > 0)
        {
            text.Append(CultureInfo.InvariantCulture, $"{hours}<size=60%>h</size>");
        }

        if (s.Minutes > 0)
        {
            text.Append(CultureInfo.InvariantCulture, $"{s.Minutes}<size=60%>m</size>");
        }

        // Below an hour the seconds are written even when they are zero, so the text is never
        // empty.
        if (hours == 0)
        {
            text.Append(CultureInfo.InvariantCulture, $"{s.Seconds}<size=60%>s</size>");
        }

        return text.ToString();
    }

    protected override void Start()
    {
        _start = true;
        _view.DiveButton?.OnClick.AddListener(OnDiveButtonClick);
        _view.InfoButton?.OnClick.AddListener(OnInfoButtonClick);
        _view.RewardButton?.OnClick.AddListener(OnRewardButtonClick);
        if (_diveSpotData is { } record)
        {
            record.OnDataChanged -= UpdateDiveSpotUI;
            record.OnDataChanged += UpdateDiveSpotUI;
        }

        UpdateDiveSpotUI();
    }

    protected override void Update()
    {
        if (_diveSpotData is not { } record)
        {
            return;
        }

        // The pattern covers both states before the ring flag is tested. Complete is included for
        // a record that was already finished when it was bound.
        if (record.State is DiveSpotData.DiveSpotState.Diving or DiveSpotData.DiveSpotState.Complete && !_circleShown)
        {
            OpenCircle();
        }

        if (record.State == DiveSpotData.DiveSpotState.Diving)
        {
            var left = record.DiveTimeLeft;
            if (left > TimeSpan.Zero)
            {
                var total = DiveSpotManager.Instance?.GetDiveTime(record) ?? 0;
                // Share of the dive already done: with 120 seconds in total and 30 left, (120 -
                // 30) / 120 = 0.75. An unknown or zero total shows a full bar and avoids dividing
                // by zero.
                var fill = total > 0 ? (float)((total - left.TotalSeconds) / total) : 1f;
                UpdateDiveTimer(left, Math.Clamp(fill, 0f, 1f));
            }
            else
            {
                // The label itself ends the dive, on the first frame that finds no time left.
                record.SetDiveComplete();
            }
        }
    }

    protected override void LateUpdate()
    {
        // The label is drawn by the interface; it follows its spot through the world camera.
        if (_spot is null || Camera2D.Main is not { } camera || GameObject.RectTransform is not { } rect)
        {
            return;
        }

        // Labels step back while a panel is open, so nothing of the world shows through or takes a tap.
        if (_view.Group is { } group)
        {
            var open = UIManager.Instance is { IsUIOpen: true };
            group.Alpha = open ? 0f : 1f;
            group.BlocksRaycasts = !open;
        }

        var screen = camera.WorldToScreen(_spot.Transform.Position + WORLD_OFFSET);
        var scale = rect.GameObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        // Screen pixels become canvas units: at a scale factor of 2, a point 600 pixels across
        // lands at 300.
        rect.AnchoredPosition = screen / scale;
    }

    protected override void OnDestroy()
    {
        _view.DiveButton?.OnClick.RemoveListener(OnDiveButtonClick);
        _view.InfoButton?.OnClick.RemoveListener(OnInfoButtonClick);
        _view.RewardButton?.OnClick.RemoveListener(OnRewardButtonClick);
        if (_diveSpotData is not null)
        {
            // Without this the record's event would keep a reference to the destroyed label and go
            // on calling it.
            _diveSpotData.OnDataChanged -= UpdateDiveSpotUI;
        }
    }

    private void SetRewardButtonInteractable(bool interactable)
    {
        // The queue may run its unlock step after the label is gone, hence the check for a
        // destroyed button.
        if (_view.RewardButton is { } button && !button.IsDestroyed)
        {
            button.Interactable = interactable;
        }
    }

    private void UpdateDiveSpotUI()
    {
        var record = _diveSpotData;
        var v = _view;
        v.Root?.SetActive(record is not null);
        // Without an asset there is no name or description to show, so the other pieces keep their
        // last look.
        if (record?.Asset is not { } asset)
        {
            return;
        }

        var state = record.State;
        var locked = record.IsLocked;
        v.RewardButton?.GameObject.SetActive(state == DiveSpotData.DiveSpotState.Complete && !locked);
        // The `or` belongs to the pattern, so `!locked` applies to both states.
        v.DiveButton?.GameObject.SetActive(!locked && state is DiveSpotData.DiveSpotState.WaitingForOtters or DiveSpotData.DiveSpotState.Ready);
        v.InfoButton?.GameObject.SetActive(!locked);
        v.LockedBadge?.SetActive(locked);
        switch (state)
        {
            case DiveSpotData.DiveSpotState.WaitingForOtters:
                // Only an empty spot hides the state piece; with some otters seated it stays as it
                // was.
                if (record.AssignedOtterList.Count == 0)
                {
                    v.StateText?.SetActive(false);
                }

                v.Timer?.GameObject.SetActive(false);
                v.Count?.GameObject.SetActive(true);
                SetText(v.Count, record.AssignedOtterList.Count.ToString(CultureInfo.InvariantCulture) + "/" + record.OttersRequired.ToString(CultureInfo.InvariantCulture));
                break;
            case DiveSpotData.DiveSpotState.Ready:
                v.StateText?.SetActive(true);
                v.Timer?.GameObject.SetActive(false);
                v.Count?.GameObject.SetActive(true);
                SetText(v.Count, Terms.Get(TERM_READY));
                // Fills in the full dive time and an empty bar while the timer is still hidden, so
                // both are set before the dive starts.
                UpdateDiveTimer(TimeSpan.FromSeconds(DiveSpotManager.Instance?.GetDiveTime(record) ?? 0), 0f);
                break;
            case DiveSpotData.DiveSpotState.Diving:
                v.StateText?.SetActive(true);
                v.Timer?.GameObject.SetActive(true);
                v.Count?.GameObject.SetActive(false);
                break;
            case DiveSpotData.DiveSpotState.Complete:
                v.StateText?.SetActive(false);
                v.Timer?.GameObject.SetActive(false);
                v.Count?.GameObject.SetActive(false);
                UpdateDiveTimer(TimeSpan.Zero, 1f);
                v.OnDiveComplete?.TriggerEventGroup();
                break;
        }

        foreach (var name in v.Names)
        {
            SetText(name, asset.DisplayName);
        }

        v.DescriptionPanel?.SetActive(locked);
        // The description appears only on a locked spot, with PARAM replaced by the number of
        // otters needed to unlock it.
        SetText(v.Description, locked ? asset.Description.Replace(PARAM, asset.OttersRequiredToUnlock.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal) : "");
        var diveTime = DiveSpotManager.Instance?.GetDiveTime(record) ?? 0;
        SetText(v.Level, diveTime.ToString(CultureInfo.InvariantCulture) + "s");
        SetText(v.OttersRequiredCount, record.OttersRequired.ToString(CultureInfo.InvariantCulture));
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
