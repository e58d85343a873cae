/*
 * Drives the social reward panel, whose widgets arrive through SetParts before Start binds the
 * buttons. A login click shows the waiting page and calls SocialNetworkManager.LogIn; the answer
 * comes back through that manager's login event, which closes the panel or shows the failure page.
 * A photo-page click waits on an internet probe instead and either opens the page and exits or
 * shows the same failure page. The event and the reward amounts are hooked up only once the game
 * has finished its initialisation.
 */
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Online.Social;

/// <summary>
/// The panel that offers the one-time social rewards: the social login, or a visit to the photo page (which needs
/// the internet). Page 0 shows one offer, page 1 waits for the login or the probe, page 2 reports a failure.
/// </summary>
public sealed class SocialUI : PanelUI
{
    /// <summary>
    /// These numbers index the page list, so they must match the order in which SocialViews passes
    /// its pages to SetPages.
    /// </summary>
    public const int PAGE_OFFER = 0;
    public const int PAGE_WAITING = 1;
    public const int PAGE_FAILED = 2;
    public const string AMOUNT_FORMAT = "x {0}";

    private Button[] _backButtons = [];
    private Button? _fbButton;
    private Button? _igButton;
    private Label? _fbRewardAmount;
    private Label? _igRewardAmount;
    private GameObject? _fbGroup;
    private GameObject? _igGroup;
    /// <summary>
    /// Kept from Start so that OnDestroy detaches from the same instance, whatever
    /// GameManager.Instance holds by then.
    /// </summary>
    private GameManager? _game;
    private SocialNetworkManager? _socialNetwork;

    /// <summary>Wires the panel's widgets; scene construction calls it.</summary>
    public void SetParts(Button[] backButtons, Button fbButton, Button igButton, Label fbRewardAmount, Label igRewardAmount, GameObject fbGroup, GameObject igGroup)
    {
        _backButtons = backButtons;
        _fbButton = fbButton;
        _igButton = igButton;
        _fbRewardAmount = fbRewardAmount;
        _igRewardAmount = igRewardAmount;
        _fbGroup = fbGroup;
        _igGroup = igGroup;
    }

    /// <summary>
    /// Needs both the open panel and an active waiting page, so a page left active in a closed
    /// panel does not count as waiting.
    /// </summary>
    public bool IsWaiting => IsOpen && GetPage(PAGE_WAITING) is { ActiveSelf: true };

    public override void Open() => base.Open();

    public void OpenSocialNetwork()
    {
        // Both groups sit on the offer page; toggling them chooses which offer that page shows,
        // without changing the page.
        _fbGroup?.SetActive(true);
        _igGroup?.SetActive(false);
    }

    public void OpenPhotoPage()
    {
        _fbGroup?.SetActive(false);
        _igGroup?.SetActive(true);
    }

    public void OpenNothing() => ClosePage(PAGE_OFFER);

    public void SocialNetworkLogin()
    {
        var socialNetwork = SocialNetworkManager.Instance;
        // LogIn raises no event for a player who is already logged in, so without this exit the
        // panel would stay on the waiting page.
        if (socialNetwork is { IsLoggedIn: true })
        {
            Exit();
            return;
        }

        // Must come before LogIn, which can answer within the call: with no service it raises the
        // event at once, and a later switch to waiting would cover the failure page.
        ShowOnly(PAGE_WAITING);
        if (socialNetwork is null)
        {
            ShowOnly(PAGE_FAILED);
            return;
        }

        socialNetwork.LogIn();
    }

    public void OnPhotoPageClick()
    {
        ShowOnly(PAGE_WAITING);
        // The probe answers through the callback, and the manager is looked up only then; a
        // missing manager ends on the same failure page as a missing connection.
        StartRoutine(InternetUtility.CheckInternetConnection(connected =>
        {
            if (!connected || SocialNetworkManager.Instance is not { } socialNetwork)
            {
                ShowOnly(PAGE_FAILED);
                return;
            }

            socialNetwork.VisitPhotoPagePage();
            Exit();
        }));
    }

    public void OnSocialNetworkLogin(bool success)
    {
        // The login event reaches this handler even while the panel is closed, and Exit closes
        // through the UI manager, so a late answer must not disturb other screens.
        if (!IsOpen)
        {
            return;
        }

        if (success)
        {
            Exit();
        }
        else
        {
            ShowOnly(PAGE_FAILED);
        }
    }

    public void Exit()
    {
        ClosePage(PAGE_FAILED);
        UIManager.Instance?.CloseAll();
    }

    /// <summary>
    /// While waiting, the press is reported as handled without reaching the base class, so the back
    /// key does nothing until an answer arrives.
    /// </summary>
    public override bool HandleBackPressed() => IsWaiting || base.HandleBackPressed();

    protected override void Start()
    {
        foreach (var button in _backButtons)
        {
            ButtonBinding.Bind(button, Exit);
        }

        ButtonBinding.Bind(_fbButton, SocialNetworkLogin);
        ButtonBinding.Bind(_igButton, OnPhotoPageClick);
        _game = GameManager.Instance;
        if (_game is not null)
        {
            _game.WhenInitialized(OnGameInitializationCompleted);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var button in _backButtons)
        {
            ButtonBinding.Unbind(button, Exit);
        }

        ButtonBinding.Unbind(_fbButton, SocialNetworkLogin);
        ButtonBinding.Unbind(_igButton, OnPhotoPageClick);
        if (_game is not null)
        {
            _game.OnGameInitializationCompleted -= OnGameInitializationCompleted;
        }

        if (_socialNetwork is not null)
        {
            _socialNetwork.OnSocialNetworkLogIn -= OnSocialNetworkLogin;
        }
    }

    private void OnGameInitializationCompleted()
    {
        _socialNetwork = SocialNetworkManager.Instance;
        if (_socialNetwork is null)
        {
            return;
        }

        // Removing before adding keeps a single subscription should this run twice; a doubled
        // handler would react twice to each login.
        _socialNetwork.OnSocialNetworkLogIn -= OnSocialNetworkLogin;
        _socialNetwork.OnSocialNetworkLogIn += OnSocialNetworkLogin;
        // A reward without a content entry shows as "x 0".
        SetAmount(_fbRewardAmount, _socialNetwork.SocialNetworkRewardAsset?.RewardAmount ?? 0);
        SetAmount(_igRewardAmount, _socialNetwork.PhotoPageRewardAsset?.RewardAmount ?? 0);
    }

    private static void SetAmount(Label? label, int amount)
    {
        if (label is not null)
        {
            label.Text = string.Format(CultureInfo.InvariantCulture, AMOUNT_FORMAT, amount);
        }
    }

    private void ShowOnly(int page)
    {
        // With three pages, ShowOnly(1) closes 0, opens 1 and closes 2, so one page at most stays
        // open.
        for (var i = 0; i < Pages.Count; i++)
        {
            if (i == page)
            {
                OpenPage(i);
            }
            else
            {
                ClosePage(i);
            }
        }
    }
}
