/*
 * Runs a timed panel that ends the ad manager's current request. Open resets the state and pauses
 * the game's audio, Update counts down, and Refresh swaps the countdown for the button near the
 * end. The button leads to OnAdComplete, which reports success; any other Close reports failure.
 * The _answered flag keeps one opening from giving two answers.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Ads;

/// <summary>
/// Stands in for a video when none is loaded: a countdown, then a button that pays the request. The back key is
/// taken while it shows, so the panel ends only through its button.
/// </summary>
public sealed class FakeAdUI : UI
{
    public const float DEFAULT_COUNTDOWN_TIME = 5f;

    private Button? _adCompleteButton;
    private GameObject? _countdownGroup;
    private Image? _countdownFill;
    private Label? _countdown;
    private float _countdownTime = DEFAULT_COUNTDOWN_TIME;
    private float _t;
    private bool _answered;

    public Button? AdCompleteButton => _adCompleteButton;

    public GameObject? CountdownGroup => _countdownGroup;

    public Image? CountdownFill => _countdownFill;

    public Label? Countdown => _countdown;

    public float CountdownTime => _countdownTime;

    /// <summary>Seconds left of the countdown.</summary>
    public float TimeLeft => _t;

    /// <summary>
    /// Has to run before Start, which binds the click handler to the button stored here. A
    /// countdown of zero or less falls back to the default, which also keeps Refresh from dividing
    /// by zero.
    /// </summary>
    public void SetView(Button completeButton, GameObject countdownGroup, Image countdownFill, Label countdown, float countdownTime)
    {
        _adCompleteButton = completeButton;
        _countdownGroup = countdownGroup;
        _countdownFill = countdownFill;
        _countdown = countdown;
        _countdownTime = countdownTime > 0f ? countdownTime : DEFAULT_COUNTDOWN_TIME;
    }

    public override void Open()
    {
        base.Open();
        _answered = false;
        _t = _countdownTime;
        Refresh();
        AdManager.Instance?.PauseGameAudio();
    }

    public override void Close()
    {
        // Read before the base call so the test below knows the state on entry; closing an already
        // closed panel must not end a request.
        var wasOpen = IsOpen;
        base.Close();
        AdManager.Instance?.ResumeGameAudio();

        // Closed by something else (every panel back to the hub): the request must still end, unpaid.
        if (wasOpen && !_answered && AdManager.Instance is { IsShowingAd: true } ads)
        {
            _answered = true;
            _logger.Log("Countdown closed before it was completed; the video request ends unpaid");
            ads.RewardedCallback(false);
        }
    }

    public override bool HandleBackPressed() => IsOpen;

    public void OnAdComplete()
    {
        // The same limit of 1 as in Refresh, so a click counts only once the button is due.
        if (!IsOpen || _answered || _t > 1f)
        {
            return;
        }

        // Set before the callback, because RewardedCallback can itself close this panel, and Close
        // would otherwise see an unanswered request.
        _answered = true;
        AdManager.Instance?.RewardedCallback(true);
        Close();
    }

    protected override void Start() => ButtonBinding.Bind(_adCompleteButton, OnAdComplete);

    protected override void OnDestroy() => ButtonBinding.Unbind(_adCompleteButton, OnAdComplete);

    protected override void Update()
    {
        if (!IsOpen)
        {
            return;
        }

        _t -= Clock.DeltaTime;
        Refresh();
    }

    private void Refresh()
    {
        // The button appears with one second left on the clock: a countdown of 5 shows it after
        // about 4 seconds, with the ring at 0.2.
        var done = _t <= 1f;
        if (_adCompleteButton is not null && _adCompleteButton.GameObject.ActiveSelf != done)
        {
            _adCompleteButton.GameObject.SetActive(done);
        }

        if (_countdownGroup is not null && _countdownGroup.ActiveSelf == done)
        {
            _countdownGroup.SetActive(!done);
        }

        if (_countdownFill is not null)
        {
            // The time goes on falling while the panel waits for the click, so the fraction is
            // clamped at 0.
            _countdownFill.FillAmount = Math.Clamp(_t / _countdownTime, 0f, 1f);
        }

        if (_countdown is not null)
        {
            // Rounded down, so 4.9 seconds left shows 4 and the last number before the button is
            // 1.
            _countdown.Text = ((int)MathF.Floor(_t)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
