/*
 * Runs the settings panel by changing stored or service state and then redrawing everything from
 * it in UpdateUI, which keeps no copy of the values shown. Start binds the buttons and waits for
 * game initialization, after which the panel also listens to the platform, the back end and the
 * current area's otter collection. Their events lead back to UpdateUI. The language, mailbox and
 * restoring views are pages over the main one, and Exit decides whether to close a page or all
 * panels.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Achievements;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Online.Social;
using Kelpharbor.Game.RateUs;
using Kelpharbor.Game.Store;

namespace Kelpharbor.Game.Settings;

/// <summary>
/// The settings panel: version and reference lines, the music and effects switches, the platform sign-in, the
/// social pages and legal pages, the language list (page 1) and the mailbox (page 2).
/// </summary>
public sealed class SettingsUI : PanelUI
{
    /// <summary>
    /// These are the indexes given to OpenPage, ClosePage and GetPage, so they must match the order
    /// in which the panel's pages are set.
    /// </summary>
    public const int PAGE_SETTINGS = 0;
    public const int PAGE_LANGUAGE = 1;
    public const int PAGE_MAILBOX = 2;
    public const int PAGE_RESTORING = 3;
    /// <summary>
    /// Sent by name to the mailbox object, so it must stay equal to the message name its receiver
    /// answers to.
    /// </summary>
    public const string SETUP_MAILBOX = "SetupMailbox";

    internal Label? _buildVersion;
    internal Label? _referenceNumber;
    internal Button[] _exitButtons = [];
    internal Button? _musicToggleButton;
    internal GameObject? _musicToggleOn;
    internal GameObject? _musicToggleOff;
    internal Button? _sfxToggleButton;
    internal GameObject? _sfxToggleOn;
    internal GameObject? _sfxToggleOff;
    internal Button? _restorePurchasesButton;
    internal Button? _socialNetworkPageButton;
    internal Button? _photoPagePageButton;
    internal Button? _privacyPolicyButton;
    internal Button? _termsOfServiceButton;
    internal Button? _socialNetworkLogInOutButton;
    internal GameObject[] _socialNetworkLoggedIn = [];
    internal GameObject[] _socialNetworkLoggedOut = [];
    internal Button? _socialSignInOutButton;
    internal GameObject? _socialSignIn;
    internal GameObject? _socialSignOut;
    internal Button? _gameCenterSignInOutButton;
    internal GameObject? _gameCenterSignIn;
    internal GameObject? _gameCenterSignOut;
    internal Button? _achievementsButton;
    internal Button? _rateUsButton;
    internal Button? _changeLanguageButton;
    internal GameObject? _mailbox;
    internal Button? _mailButton;
    internal GameObject? _mailAlert;
    /// <summary>
    /// Starts with the built-in addresses, so the legal buttons have a target even if nothing else
    /// is assigned.
    /// </summary>
    internal SettingsLinks _links = new();

    private GameManager? _game;
    /// <summary>
    /// This field and the next two remember the very objects subscribed to, so the handlers can be
    /// removed from them even if the current instance or area has changed since.
    /// </summary>
    private PlatformManager? _platform;
    private BackEndManager? _backEnd;
    private OtterDataCollection? _otterCollection;

    public SettingsLinks Links => _links;

    /// <summary>
    /// Rereads all state on each call, so it can be called at any time and in any order with the
    /// events. Parts whose source is missing are hidden or left as they were.
    /// </summary>
    public void UpdateUI()
    {
        if (_buildVersion is not null)
        {
            _buildVersion.Text = BuildTexts.Version();
        }

        if (_referenceNumber is not null)
        {
            _referenceNumber.Text = BuildTexts.Reference();
        }

        var data = DataManager.Instance;
        // Until local data has loaded, the switches keep their present look and no sound setting
        // is applied.
        if (data is { LocalDataLoaded: true })
        {
            var settings = data.PlayerData.SettingsData;
            _musicToggleOn?.SetActive(settings.MusicEnabled);
            _musicToggleOff?.SetActive(!settings.MusicEnabled);
            _sfxToggleOn?.SetActive(settings.SfxEnabled);
            _sfxToggleOff?.SetActive(!settings.SfxEnabled);
            // Applying the sound here means a toggle click only has to change the stored value,
            // and loaded settings take effect on the first refresh as well.
            SoundSwitches.Apply(settings.MusicEnabled, settings.SfxEnabled);
        }

        SetActive(_restorePurchasesButton, false);
        var platform = PlatformManager.Instance;
        SetActive(_socialSignInOutButton, platform is not null);
        if (platform is not null)
        {
            _socialSignIn?.SetActive(!platform.IsUserSignedIn);
            _socialSignOut?.SetActive(platform.IsUserSignedIn);
        }

        SetActive(_gameCenterSignInOutButton, false);
        // The pattern is false both without a platform and when signed out, so the button shows
        // only for a signed-in user.
        SetActive(_achievementsButton, platform is { IsUserSignedIn: true });

        // A missing manager and a disabled login both fall to the else branch, which hides the
        // button and leaves the two item groups untouched.
        if (SocialNetworkManager.Instance is { IsSocialNetworkLoginEnabled: true } socialNetwork)
        {
            SetActive(_socialNetworkLogInOutButton, true);
            foreach (var item in _socialNetworkLoggedIn)
            {
                item.SetActive(socialNetwork.IsLoggedIn);
            }

            foreach (var item in _socialNetworkLoggedOut)
            {
                item.SetActive(!socialNetwork.IsLoggedIn);
            }
        }
        else
        {
            SetActive(_socialNetworkLogInOutButton, false);
        }

        // The alert counts stored mails, so it goes out once the list is empty, and it stays off
        // while data is not loaded.
        _mailAlert?.SetActive(data is { LocalDataLoaded: true } && data.PlayerData.MailDataList.Count > 0);
    }

    /// <summary>
    /// Leaves one level at a time: the language page first, then the mailbox, and only from the
    /// main page all panels. From the mailbox, for example, it takes two calls to leave the
    /// settings.
    /// </summary>
    public void Exit()
    {
        if (GetPage(PAGE_LANGUAGE) is { ActiveInHierarchy: true })
        {
            ClosePage(PAGE_LANGUAGE);
        }
        else if (GetPage(PAGE_MAILBOX) is not { ActiveInHierarchy: true })
        {
            UIManager.Instance?.CloseAll();
        }
        else
        {
            ClosePage(PAGE_MAILBOX);
            // The mail list may have changed while the mailbox was open, so the alert has to be
            // worked out again.
            UpdateUI();
        }
    }

    public override bool HandleBackPressed()
    {
        if (!IsOpen)
        {
            return base.HandleBackPressed();
        }

        // While purchases are being restored, back is swallowed: nothing closes, yet true is still
        // returned so the press counts as handled. The page is closed by RestorePurchases itself.
        if (GetPage(PAGE_RESTORING) is not { ActiveInHierarchy: true })
        {
            Exit();
        }

        return true;
    }

    public void MusicToggleClick()
    {
        if (DataManager.Instance is { LocalDataLoaded: true } data)
        {
            var settings = data.PlayerData.SettingsData;
            // Flips the stored value only; UpdateUI below shows and applies it. Without loaded
            // data nothing is flipped and the click just redraws.
            settings.MusicEnabled = !settings.MusicEnabled;
        }

        UpdateUI();
    }

    public void SfxToggleClick()
    {
        if (DataManager.Instance is { LocalDataLoaded: true } data)
        {
            var settings = data.PlayerData.SettingsData;
            settings.SfxEnabled = !settings.SfxEnabled;
        }

        UpdateUI();
    }

    public void RestorePurchases()
    {
        // The page opens before the request, because a callback that ran at once would otherwise
        // close it too early and leave it showing.
        OpenPage(PAGE_RESTORING);
        if (IAPManager.Instance?.Store is { } store)
        {
            // The result is ignored, so the page closes whether the restore succeeded or not.
            store.RestoreTransactions(_ => ClosePage(PAGE_RESTORING));
        }
        else
        {
            ClosePage(PAGE_RESTORING);
        }
    }

    public void SocialNetworkLoginButtonClick()
    {
        if (SocialNetworkManager.Instance is not { } socialNetwork)
        {
            return;
        }

        if (socialNetwork.IsLoggedIn)
        {
            socialNetwork.LogOut();
            UpdateUI();
            return;
        }

        var social = UIManager.Instance?.Open<SocialUI>(UIManager.Panel.SocialReward);
        // Read before any login starts, since it tells a first login from a repeated one. Unloaded
        // data counts as no earlier login.
        var loggedInBefore = DataManager.Instance is { LocalDataLoaded: true } data && data.PlayerData.AnalyticsData.HasLoggedInWithSocialNetwork;
        Close();
        if (social is null)
        {
            return;
        }

        // A first login goes through the social panel's own page; a repeated one skips that page
        // and starts the login directly.
        if (!loggedInBefore)
        {
            social.OpenSocialNetwork();
        }
        else
        {
            social.OpenNothing();
            social.SocialNetworkLogin();
        }
    }

    public void SocialNetworkButtonClick() => SocialNetworkManager.Instance?.VisitSocialNetworkPage();

    public void PhotoPageButtonClick()
    {
        if (SocialNetworkManager.Instance is not { } socialNetwork)
        {
            return;
        }

        var visited = DataManager.Instance is { LocalDataLoaded: true } data && data.PlayerData.AnalyticsData.HasOpenedPhotoPage;
        // Only a first visit with the feature enabled goes through the social panel. If the page
        // was opened before, or the feature is off, it is visited directly.
        if (!socialNetwork.IsPhotoPageVisitEnabled || visited)
        {
            socialNetwork.VisitPhotoPagePage();
            return;
        }

        Close();
        UIManager.Instance?.Open<SocialUI>(UIManager.Panel.SocialReward)?.OpenPhotoPage();
    }

    public void PrivacyPolicyButtonClick() => OpenUrl(_links.PrivacyPolicy);

    public void TermsOfServiceButtonClick() => OpenUrl(_links.TermsOfService);

    public void SocialSignButtonClick()
    {
        if (PlatformManager.Instance is not { } platform)
        {
            return;
        }

        if (platform.IsUserSignedIn)
        {
            platform.SignOut();
            // Signing out is redrawn here, while signing in is redrawn by OnUserSignedIn when the
            // platform reports its result.
            UpdateUI();
        }
        else
        {
            platform.SignIn();
        }
    }

    public void AchievementsClick()
    {
        // The achievements list is the game service's own screen.
        AchievementManager.Instance?.ShowAchievementsUI();
    }

    public void RateUsButtonClick() => RateUsManager.Instance?.Show();

    public void ChangeLanguage() => OpenPage(PAGE_LANGUAGE);

    public void MailButtonClick()
    {
        // The mailbox list rebuilds itself when it is set up; mails that arrive with the pull appear at once.
        var mailbox = _mailbox;
        // The callback uses the mailbox object held at the time of the click and does nothing if
        // there was none. The page below opens without waiting for the pull, so the message is
        // what brings in mails that arrive later.
        BackEndManager.Instance?.PullMailBox(() => mailbox?.SendMessage(SETUP_MAILBOX));
        OpenPage(PAGE_MAILBOX);
    }

    /// <summary>
    /// The handlers ignore what the events carry, because UpdateUI reads the current state from the
    /// managers.
    /// </summary>
    public void OnOtterCollectionAdded(OtterData data) => UpdateUI();

    public void OnUserSignedIn(bool success) => UpdateUI();

    public void OnBackEndLogIn(bool success)
    {
        UpdateUI();
        if (IsOpen)
        {
            // Acts like one press of an exit button: with the language page or mailbox showing
            // only that page closes, otherwise all panels do.
            Exit();
        }
    }

    protected override void Start()
    {
        _game = GameManager.Instance;
        if (_game is not null)
        {
            // Removing a handler that is not there has no effect, so remove-then-add leaves
            // exactly one subscription even if this runs again.
            _game.OnGameInitializationCompleted -= OnGameInitializationCompleted;
            _game.OnGameInitializationCompleted += OnGameInitializationCompleted;
        }

        foreach (var button in _exitButtons)
        {
            ButtonBinding.Bind(button, Exit);
        }

        ButtonBinding.Bind(_musicToggleButton, MusicToggleClick);
        ButtonBinding.Bind(_sfxToggleButton, SfxToggleClick);
        ButtonBinding.Bind(_socialNetworkPageButton, SocialNetworkButtonClick);
        ButtonBinding.Bind(_photoPagePageButton, PhotoPageButtonClick);
        ButtonBinding.Bind(_privacyPolicyButton, PrivacyPolicyButtonClick);
        ButtonBinding.Bind(_termsOfServiceButton, TermsOfServiceButtonClick);
        ButtonBinding.Bind(_socialSignInOutButton, SocialSignButtonClick);
        ButtonBinding.Bind(_achievementsButton, AchievementsClick);
        ButtonBinding.Bind(_socialNetworkLogInOutButton, SocialNetworkLoginButtonClick);
        ButtonBinding.Bind(_rateUsButton, RateUsButtonClick);
        ButtonBinding.Bind(_changeLanguageButton, ChangeLanguage);
        ButtonBinding.Bind(_mailButton, MailButtonClick);
        SetActive(_restorePurchasesButton, false);
        // Shown until the first UpdateUI, which hides it again if there is no platform.
        SetActive(_socialSignInOutButton, true);
    }

    protected override void OnDestroy()
    {
        // Events are released on the remembered objects; one left subscribed would keep this panel
        // reachable and call into it after its destruction.
        if (_game is not null)
        {
            _game.OnGameInitializationCompleted -= OnGameInitializationCompleted;
        }

        if (_platform is not null)
        {
            _platform.OnUserSignedIn -= OnUserSignedIn;
        }

        if (_backEnd is not null)
        {
            _backEnd.OnBackEndLogIn -= OnBackEndLogIn;
        }

        if (_otterCollection is not null)
        {
            _otterCollection.OnCollectionAdded -= OnOtterCollectionAdded;
        }

        // Takes every listener off these buttons, including any added from elsewhere. Entries may
        // be null, as a view need not supply each button.
        foreach (var button in _exitButtons.Concat([_musicToggleButton, _sfxToggleButton, _restorePurchasesButton, _socialNetworkPageButton,
                     _photoPagePageButton, _privacyPolicyButton, _termsOfServiceButton, _socialNetworkLogInOutButton, _socialSignInOutButton,
                     _gameCenterSignInOutButton, _achievementsButton, _rateUsButton, _changeLanguageButton, _mailButton]))
        {
            button?.OnClick.RemoveAllListeners();
        }
    }

    /// <summary>
    /// Can run more than once: each source is first released on the old object, then looked up and
    /// subscribed to anew, so that a replaced manager no longer reaches this panel.
    /// </summary>
    private void OnGameInitializationCompleted()
    {
        if (_platform is not null)
        {
            _platform.OnUserSignedIn -= OnUserSignedIn;
        }

        _platform = PlatformManager.Instance;
        if (_platform is not null)
        {
            _platform.OnUserSignedIn -= OnUserSignedIn;
            _platform.OnUserSignedIn += OnUserSignedIn;
        }

        if (_backEnd is not null)
        {
            _backEnd.OnBackEndLogIn -= OnBackEndLogIn;
        }

        _backEnd = BackEndManager.Instance;
        if (_backEnd is not null)
        {
            _backEnd.OnBackEndLogIn -= OnBackEndLogIn;
            _backEnd.OnBackEndLogIn += OnBackEndLogIn;
        }

        if (_otterCollection is not null)
        {
            _otterCollection.OnCollectionAdded -= OnOtterCollectionAdded;
        }

        // The collection belongs to the current area, so a different area brings a different
        // object. With no area it is null and nothing is subscribed.
        _otterCollection = DataManager.Instance?.CurrentAreaData?.OtterDataCollection;
        if (_otterCollection is not null)
        {
            _otterCollection.OnCollectionAdded -= OnOtterCollectionAdded;
            _otterCollection.OnCollectionAdded += OnOtterCollectionAdded;
        }

        // Changes made before these subscriptions raised no event here, so the panel is brought up
        // to date once by hand.
        UpdateUI();
    }

    private void OpenUrl(string url) => Host.Storage.OpenUrl(url);

    private static void SetActive(Button? button, bool active) => button?.GameObject.SetActive(active);
}
