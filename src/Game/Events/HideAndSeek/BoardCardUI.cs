/*
 * Shows one day of the hide-and-seek week and reports a tap on it when that day can be opened.
 * SetDay binds the card to a day and to the current area's data, and from then on the data's
 * change event calls Refresh. Refresh redraws the card by comparing its day with DayCount, and
 * OnClick repeats that comparison before it calls back. Update handles just the countdown text.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Events.HideAndSeek;

/// <summary>A day's card on the board: found, the current day (ready or counting down) or locked.</summary>
public sealed class BoardCardUI : Component
{
    public Button? _button;
    public GameObject?[] _days = [];
    public GameObject? _lock;
    public Image? _missingImage;
    public Label? _timer;
    public Label? _rewardAmount;
    public Image? _bonusRewardIcon;
    public Label? _bonusRewardName;
    public GameObject? _rewardHolder;
    public GameObject? _completedHolder;
    public GameObject? _highlightedOutline;
    public GameObject? _normalOutline;

    /// <summary>
    /// Gets the card's day, counted from zero; with null the card ignores taps.
    /// </summary>
    private Action<int>? _callback;
    private int _day;
    private HideAndSeekData? _data;

    public int Day => _day;

    public void SetDay(int day, Action<int>? callback)
    {
        _day = day;
        _callback = callback;
        // Let go of the old data first: a card given a second day would otherwise be subscribed
        // twice and refresh twice per change.
        if (_data is not null)
        {
            _data.OnDataChanged -= Refresh;
        }

        _data = DataManager.Instance?.CurrentAreaData?.HideAndSeekData;
        if (_data is null)
        {
            return;
        }

        _data.OnDataChanged += Refresh;
        Refresh();
    }

    public void Refresh()
    {
        // With no week, or a day outside its list, the card keeps what it last showed.
        if (_data?.Asset?._infoList is not { } days || _day < 0 || _day >= days.Count)
        {
            return;
        }

        var info = days[_day];
        if (_missingImage is not null)
        {
            _missingImage.Sprite = info._icon;
        }

        if (_rewardAmount is not null)
        {
            _rewardAmount.Text = info._rewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (info._bonusRewardId.Length > 0 && AssetFactory.GetAssetById(info._bonusRewardId) is { } bonus)
        {
            var toy = bonus as ToyAsset;
            if (_bonusRewardIcon is not null)
            {
                // A bonus that is not a toy, or a toy without an icon, gives null here, and the
                // next line then hides the icon.
                _bonusRewardIcon.Sprite = toy?.IconUI is { } icon ? new Sprite(icon) : null;
                _bonusRewardIcon.GameObject.SetActive(_bonusRewardIcon.Sprite is not null);
            }

            if (_bonusRewardName is not null)
            {
                _bonusRewardName.Text = toy?.DisplayName ?? "";
            }
        }

        for (var i = 0; i < _days.Length; i++)
        {
            _days[i]?.SetActive(i == _day);
        }

        // DayCount is both the number of days found and the index of the current one. At 2, days 0
        // and 1 are found, day 2 is current and day 3 onwards is locked.
        var found = _day < _data.DayCount;
        var current = _day == _data.DayCount;
        var ready = current && _data.IsReady;
        _lock?.SetActive(_day > _data.DayCount);
        // A current day shows either its crab or its timer, depending on IsReady; a locked day
        // shows neither.
        _missingImage?.GameObject.SetActive(found || ready);
        _timer?.GameObject.SetActive(current && !ready);
        _rewardHolder?.SetActive(!found);
        _completedHolder?.SetActive(found);
        _normalOutline?.SetActive(!current);
        _highlightedOutline?.SetActive(current);
    }

    public void OnClick()
    {
        if (_callback is null || _data is null)
        {
            return;
        }

        // The same rule as for showing the crab: found days can be reopened, and the current one
        // opens once it is ready.
        if (_day < _data.DayCount || (_day == _data.DayCount && _data.IsReady))
        {
            _callback(_day);
        }
    }

    protected override void Start() => _button?.OnClick.AddListener(OnClick);

    protected override void Update()
    {
        // The time left changes without a data event, so it is read each frame, but just for the
        // current day while it is not ready.
        if (_timer is not null && _data is { IsReady: false } data && _day == data.DayCount)
        {
            _timer.Text = TimeUtility.ConvertTime(data.TimeLeft);
        }
    }

    protected override void OnDestroy()
    {
        _button?.OnClick.RemoveListener(OnClick);
        if (_data is not null)
        {
            // Without this the data would keep a reference to the destroyed card and go on calling
            // its Refresh.
            _data.OnDataChanged -= Refresh;
        }
    }
}
