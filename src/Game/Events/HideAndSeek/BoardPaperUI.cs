/*
 * Presents one day's poster and plays the stamp when its crab has been found. SetDay fills in the
 * texts and picks reward or found mark from DayCount, and also hands the day to the hint page,
 * which opens on top from the hint button. Stamp replaces the found mark with the stamp for a
 * moment and then brings the mark back. Closing the poster closes its hint too.
 */
using System.Collections;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Presentation.Sound;

namespace Kelpharbor.Game.Events.HideAndSeek;

/// <summary>A day's missing poster: the crab, its name and lines, where it was last seen, its reward or the found stamp.</summary>
public sealed class BoardPaperUI : UI
{
    public const float HINT_ICON_HOLDER_MAX_WIDTH = 662.9f;
    public const float STAMP_SECONDS = 0.6f;

    public Button? _backButton;
    public Image? _missingImage;
    public Label? _missingName;
    public Label? _descriptionOne;
    public Label? _descriptionTwo;
    public Label? _lastSeen;
    public Label? _rewardAmount;
    public GameObject? _rewardHolder;
    public GameObject? _completedHolder;
    public GameObject? _stampHolder;
    public Button? _hintIconButton;
    public GameObject? _hintIconHolder;
    public BoardPaperHintUI? _hintUI;

    /// <summary>
    /// Read from the found mark itself, so it is also true for a visible poster whose day was found
    /// earlier, with no stamp played.
    /// </summary>
    public bool StampAnimationCompleted => _completedHolder is { ActiveInHierarchy: true };

    /// <summary>
    /// Stays -1 until SetDay accepts a day; a refused day leaves the former one and its texts in
    /// place.
    /// </summary>
    public int Day { get; private set; } = -1;

    public void SetDay(int day)
    {
        if (DataManager.Instance?.CurrentAreaData?.HideAndSeekData is not { } data || data.Asset?._infoList is not { } days || day < 0 || day >= days.Count)
        {
            return;
        }

        Day = day;
        var info = days[day];
        if (_missingImage is not null)
        {
            _missingImage.Sprite = info._icon;
        }

        Set(_missingName, info.Name);
        Set(_rewardAmount, info._rewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Set(_descriptionOne, info.DescriptionOne);
        Set(_descriptionTwo, info.DescriptionTwo);
        Set(_lastSeen, info.LastSeen);
        var found = day < data.DayCount;
        _rewardHolder?.SetActive(!found);
        _stampHolder?.SetActive(false);
        _completedHolder?.SetActive(found);
        // Must come after the name is set, since the holder's width is taken from that text.
        ResizeHintHolder();
        _hintUI?.SetHint(day);
    }

    public override void Open()
    {
        IsOpen = true;
        // The object is made active before a page is opened on it; Close shuts the pages but does
        // not turn the object off.
        GameObject.SetActive(true);
        _hintIconHolder?.SetActive(true);
        OpenPage(0);
        ResizeHintHolder();
    }

    public override void Close()
    {
        IsOpen = false;
        _hintUI?.Close();
        CloseAllPages();
    }

    public void Stamp()
    {
        _stampHolder?.SetActive(true);
        // SetDay may already have turned the found mark on. Turning it off makes
        // StampAnimationCompleted false until the routine ends.
        _completedHolder?.SetActive(false);
        StartRoutine(StampAnimation());
    }

    public void ShowHintIcon() => _hintIconHolder?.SetActive(true);

    public void HideHintIcon() => _hintIconHolder?.SetActive(false);

    /// <summary>
    /// Closes one layer per press, the hint before the poster. True means the press was used; false
    /// leaves it to the caller.
    /// </summary>
    public override bool HandleBackPressed()
    {
        if (_hintUI is { IsOpen: true } hint)
        {
            hint.Close();
            return true;
        }

        if (IsOpen)
        {
            Close();
            return true;
        }

        return false;
    }

    protected override void Start()
    {
        _backButton?.OnClick.AddListener(Close);
        _hintIconButton?.OnClick.AddListener(OpenHint);
    }

    protected override void OnDestroy()
    {
        _backButton?.OnClick.RemoveListener(Close);
        _hintIconButton?.OnClick.RemoveListener(OpenHint);
    }

    private void OpenHint() => _hintUI?.Open();

    // The stamp thumps down, then the poster reads as found.
    private IEnumerator StampAnimation()
    {
        SFXManager.Instance?.PlayLoadedSFX(SFXManager.LoadedSFX.Clank);
        yield return new WaitForSeconds(STAMP_SECONDS);
        // The stamp holder stays on beside the found mark until the next SetDay.
        _completedHolder?.SetActive(true);
    }

    private void ResizeHintHolder()
    {
        if (_hintIconHolder?.RectTransform is not { } rect || _missingName is null)
        {
            return;
        }

        // Follows the name's width up to the limit and keeps the height: a name 400 wide gives
        // 400, one 900 wide gives 662.9.
        rect.SizeDelta = rect.SizeDelta with { X = MathF.Min(_missingName.PreferredWidth, HINT_ICON_HOLDER_MAX_WIDTH) };
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
