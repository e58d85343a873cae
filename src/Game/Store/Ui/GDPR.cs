/*
 * Collects the player's answers on analytics and advertising and passes them to AdManager. Open
 * starts at page 0 with both switches on, the buttons move through MoveTo or flip a switch, and
 * Apply hands over the answers and closes the panel. The banner is handled in two steps:
 * CheckShouldEnableFixItBanner works out from the saved data whether it is due, and UpdateBanner
 * decides each frame whether it may show right now. Nothing is stored while the player is still
 * choosing, so the two consent fields are only a draft until Apply.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Store.Ui;

/// <summary>
/// The consent panel: page 0 introduces, page 1 holds the two permission toggles, page 2 follows a confirm with one
/// of them off. The fix-it banner on the hub reopens it at its choice page while either permission is refused.
/// </summary>
public sealed class GDPR : PanelUI
{
    public const int CHOICE_PAGE = 1;

    internal Button? _fixItBanner;
    internal Button[] _nextButtons = [];
    internal Button[] _backButtons = [];
    internal Button[] _acceptAllButtons = [];
    internal Button? _analyticsToggleButton;
    internal GameObject? _analyticsToggleOn;
    internal GameObject? _analyticsToggleOff;
    internal Button? _advertisingToggleButton;
    internal GameObject? _advertisingToggleOn;
    internal GameObject? _advertisingToggleOff;
    internal Button? _confirmButton;
    internal Button? _acceptButton;
    /// <summary>
    /// Has to match the page that is actually open, because MoveTo closes this index before opening
    /// the next.
    /// </summary>
    private int _currentPage;
    private bool _analyticsConsent = true;
    private bool _advertisingConsent = true;
    /// <summary>
    /// Says that the banner is due, not that it is visible. Keeping the two apart lets it come back
    /// by itself once other panels close.
    /// </summary>
    private bool _bannerWanted;
    private GameManager? _game;

    public int CurrentPage => _currentPage;

    public Button? FixItBanner => _fixItBanner;

    public bool AnalyticsConsent => _analyticsConsent;

    public bool AdvertisingConsent => _advertisingConsent;

    /// <summary>Whether the banner is due (tutorial done, a permission refused); it shows on the bare hub only.</summary>
    public bool IsFixItBannerEnabled => _bannerWanted;

    public override void Open()
    {
        // The draft is reset on every opening, so the switches do not reflect earlier answers.
        // ShowToggles then brings the faces in line.
        _analyticsConsent = true;
        _advertisingConsent = true;
        ShowToggles();
        _currentPage = 0;
        base.Open();
    }

    public override void Close()
    {
        // The panel still counts as open at this point, so the banner stays hidden for now and the
        // per-frame Update shows it after the close.
        CheckShouldEnableFixItBanner();
        base.Close();
    }

    /// <summary>
    /// Reports the key as handled while open but does nothing with it, so the panel can only be
    /// left through its buttons.
    /// </summary>
    public override bool HandleBackPressed() => IsOpen;

    public void CheckShouldEnableFixItBanner()
    {
        // Null until the local data is loaded, which leaves the banner off instead of judging
        // answers that are not known yet.
        var analytics = DataManager.Instance is { LocalDataLoaded: true } data ? data.PlayerData.AnalyticsData : null;
        // Both stored flags must be true to keep the banner away. With one true and one false, the
        // inner test is false, its negation true, and the banner is due once the tutorial is done.
        _bannerWanted = GameManager.Instance is { IsTutorialCompleted: true }
            && analytics is not null
            && !(analytics.GdprConsent && analytics.AnalyticsEnabled);
        UpdateBanner();
    }

    public void OnFixItBanner()
    {
        Open();
        // Open leaves the panel at its introduction, so the pages are closed again before jumping
        // to the choices.
        CloseAllPages();
        _currentPage = CHOICE_PAGE;
        OpenPage(_currentPage);
    }

    public void OnNext() => MoveTo(_currentPage + 1);

    public void OnBack() => MoveTo(_currentPage - 1);

    public void OnAcceptAll() => Apply(true, true);

    public void OnAccept() => Apply(_analyticsConsent, _advertisingConsent);

    public void OnConfirm()
    {
        // With both permissions on there is nothing to warn about, so the answers apply at once.
        // Otherwise page 2 follows, where the player can accept the refusal, go back or allow
        // both.
        if (_analyticsConsent && _advertisingConsent)
        {
            OnAccept();
            return;
        }

        OnNext();
    }

    public void OnAnalyticsToggle()
    {
        _analyticsConsent = !_analyticsConsent;
        ShowToggles();
    }

    public void OnAdvertisingToggle()
    {
        _advertisingConsent = !_advertisingConsent;
        ShowToggles();
    }

    protected override void Start()
    {
        ButtonBinding.Bind(_fixItBanner, OnFixItBanner);
        BindAll(true);
        // Kept so that OnDestroy unsubscribes from the same object, even if the static instance
        // has changed or gone by then.
        _game = GameManager.Instance;
        if (_game is not null)
        {
            _game.OnGameInitializationCompleted += CheckShouldEnableFixItBanner;
            _game.OnTutorialCompleted += CheckShouldEnableFixItBanner;
            // Initialization may have finished before this Start ran, and its event would then not
            // reach the new handler, so the check is made directly.
            if (_game.GameInitializationCompleted)
            {
                CheckShouldEnableFixItBanner();
            }
        }
    }

    protected override void Update() => UpdateBanner();

    protected override void OnDestroy()
    {
        ButtonBinding.Unbind(_fixItBanner, OnFixItBanner);
        BindAll(false);
        if (_game is not null)
        {
            _game.OnGameInitializationCompleted -= CheckShouldEnableFixItBanner;
            _game.OnTutorialCompleted -= CheckShouldEnableFixItBanner;
        }
    }

    /// <summary>
    /// Binding and unbinding share one list of pairs, so a button added here is also released in
    /// OnDestroy.
    /// </summary>
    private void BindAll(bool bind)
    {
        void Do(Button? button, Action action)
        {
            if (bind)
            {
                ButtonBinding.Bind(button, action);
            }
            else
            {
                ButtonBinding.Unbind(button, action);
            }
        }

        foreach (var button in _nextButtons)
        {
            Do(button, OnNext);
        }

        foreach (var button in _backButtons)
        {
            Do(button, OnBack);
        }

        foreach (var button in _acceptAllButtons)
        {
            Do(button, OnAcceptAll);
        }

        Do(_analyticsToggleButton, OnAnalyticsToggle);
        Do(_advertisingToggleButton, OnAdvertisingToggle);
        Do(_confirmButton, OnConfirm);
        Do(_acceptButton, OnAccept);
    }

    private void MoveTo(int page)
    {
        // A step outside the pages is ignored. With three pages, next from page 2 asks for 3 and
        // back from page 0 asks for -1, and both leave the current page open.
        if (page < 0 || page >= _pages.Length)
        {
            return;
        }

        ClosePage(_currentPage);
        _currentPage = page;
        OpenPage(_currentPage);
    }

    private void Apply(bool analytics, bool advertising)
    {
        if (AdManager.Instance is { } ads)
        {
            // Must come before Close, which checks again whether the banner is due.
            ads.SetConsent(analytics, advertising);
        }
        else
        {
            _logger.LogError("No ad manager to take the consent answers");
        }

        Close();
    }

    private void ShowToggles()
    {
        _analyticsToggleOn?.SetActive(_analyticsConsent);
        _analyticsToggleOff?.SetActive(!_analyticsConsent);
        _advertisingToggleOn?.SetActive(_advertisingConsent);
        _advertisingToggleOff?.SetActive(!_advertisingConsent);
    }

    // The banner sits on the hub: hidden under any open panel, and while this one shows.
    private void UpdateBanner()
    {
        var visible = _bannerWanted && !IsOpen && UIManager.Instance is { IsUIOpen: false } && _game is { GameInitializationCompleted: true };
        // The state is compared first because this runs every frame, and SetActive is then called
        // only on a change.
        if (_fixItBanner is { } banner && banner.GameObject.ActiveSelf != visible)
        {
            banner.GameObject.SetActive(visible);
        }
    }
}
