/*
 * Shows or hides the hint picture for one day of the week. SetHint picks the day and decides
 * whether its hint is already open, while Open and Close handle the page itself. Watch asks for a
 * rewarded video and, if it was watched, reveals the hint and has HideAndSeekManager record it,
 * which lets a later SetHint reveal it through HasWatchedHint.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Events.HideAndSeek;

/// <summary>The poster's hint: hidden until a video is watched to its end (found days always show it).</summary>
public sealed class BoardPaperHintUI : UI
{
    public GameObject? _revealHolder;
    public GameObject? _hiddenHolder;
    public Image? _hintIcon;
    public Button? _watchButton;
    public Button? _backButton;
    public int currentDay;

    public bool IsRevealed => _revealHolder is { ActiveSelf: true };

    public void SetHint(int day)
    {
        currentDay = day;
        // Hidden before the checks, so a return for missing data or a bad day does not leave the
        // previous day's hint in view.
        Reveal(false);
        if (DataManager.Instance?.CurrentAreaData?.HideAndSeekData is not { } data || data.Asset?._infoList is not { } days || day < 0 || day >= days.Count)
        {
            return;
        }

        if (_hintIcon is not null)
        {
            _hintIcon.Sprite = days[day]._hintGraphic;
        }

        Reveal(day < data.DayCount || data.HasWatchedHint(day));
    }

    public override void Open()
    {
        IsOpen = true;
        OpenPage(0);
        if (_backButton is not null)
        {
            _backButton.Interactable = true;
        }

        AdManager.Instance?.IsRewardedAdAvailable(AdPlacement.CrabHint);
    }

    public override void Close()
    {
        IsOpen = false;
        CloseAllPages();
        if (_backButton is not null)
        {
            _backButton.Interactable = false;
        }
    }

    public void Watch()
    {
        // Kept for the callback, which may come after currentDay has changed; the watched mark
        // then goes to the day the video was started for.
        var day = currentDay;
        AdManager.Instance?.ShowRewardedAd(AdPlacement.CrabHint, watched =>
        {
            if (watched)
            {
                Reveal(true);
                HideAndSeekManager.Instance?.SetWatchedHint(day);
            }
        });
    }

    protected override void Start()
    {
        _watchButton?.OnClick.AddListener(Watch);
        _backButton?.OnClick.AddListener(Close);
    }

    protected override void OnDestroy()
    {
        _watchButton?.OnClick.RemoveListener(Watch);
        _backButton?.OnClick.RemoveListener(Close);
    }

    /// <summary>
    /// The two holders are switched as opposites, and IsRevealed reads its answer from the first.
    /// </summary>
    private void Reveal(bool revealed)
    {
        _revealHolder?.SetActive(revealed);
        _hiddenHolder?.SetActive(!revealed);
    }
}
