/*
 * Runs the rating dialog from the question to a review or a feedback mail. The like button and the
 * retry button both call Rate, which picks the in-game review or the store page from the balance
 * settings. Both routes show the reviewing page while they wait, then either mark the player as
 * having reviewed and close, or show the failed page. Dislike swaps the button group on the
 * question page for the feedback choice. RateUsViews fills the widget fields, which Start then
 * binds.
 */
using System.Collections;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Support;
using Kelpharbor.Services;

namespace Kelpharbor.Game.RateUs;

/// <summary>The like/dislike question; like leads to a review, dislike to the support mail.</summary>
public sealed class RateUsUI : PanelUI
{
    /// <summary>
    /// These numbers are positions in the page list that RateUsViews passes to SetPages, so the two
    /// must be changed together.
    /// </summary>
    public const int PAGE_QUESTION = 0;
    public const int PAGE_REVIEWING = 1;
    public const int PAGE_FAILED = 2;

    public List<Button> _exitButtons = [];
    public List<Button> _rateButtons = [];
    public List<Button> _sendFeedbackButtons = [];
    public Button? _likeButton;
    public Button? _dislikeButton;
    public GameObject? _version1;
    public GameObject? _version2;
    public GameObject? _likeDislikeGroup;
    public GameObject? _sendFeedbackGroup;

    public override void Open()
    {
        // Exactly one of the two titles is active, chosen anew at each opening.
        var other = BalanceSettings.Instance.RateUsOtherVersion;
        _version1?.SetActive(!other);
        _version2?.SetActive(other);
        // A previous visit may have ended on the feedback choice, so both groups are put back
        // before the panel opens.
        _likeDislikeGroup?.SetActive(true);
        _sendFeedbackGroup?.SetActive(false);
        base.Open();
    }

    public void SendFeedback()
    {
        _likeDislikeGroup?.SetActive(false);
        _sendFeedbackGroup?.SetActive(true);
    }

    public void Exit() => UIManager.Instance?.CloseAll();

    public void Rate()
    {
        if (BalanceSettings.Instance.RateUsInGameEnabled)
        {
            StartRoutine(InGameReview());
        }
        else
        {
            Review();
        }
    }

    /// <summary>The store page, when the store can be reached.</summary>
    public void Review()
    {
        ShowOnly(PAGE_REVIEWING);
        // The check answers through a callback, so the reviewing page stays up until the result is
        // known.
        StartRoutine(InternetUtility.CheckInternetConnection(online =>
        {
            if (!online)
            {
                ShowOnly(PAGE_FAILED);
                return;
            }

            ExternalLinks.Open(RateUsManager.GetReviewUrl(RateUsManager.Instance?._playMarketAppBundleId ?? ""));
            // The flag records that the store page was opened; whether a review was written there
            // is not known here. RateUsManager stops prompting once it is set.
            MarkReviewed();
            Exit();
        }));
    }

    public IEnumerator InGameReview()
    {
        _logger.Log("STARTED");
        var external = Host.Singletons.Get<ServiceHub>()?.External;
        if (external is null)
        {
            ShowOnly(PAGE_FAILED);
            yield break;
        }

        // Null means no answer yet, 0 means success and any other code means failure. The null is
        // what keeps the loop below waiting, a frame at a time.
        int? requestError = null;
        external.RequestReviewFlow(code => requestError = code);
        ShowOnly(PAGE_REVIEWING);
        while (requestError is null)
        {
            yield return null;
        }

        _logger.Log("Request: " + requestError);
        if (requestError != 0)
        {
            ShowOnly(PAGE_FAILED);
            yield break;
        }

        // The launch has its own variable because the request's code is already 0 here and would
        // end the wait at once.
        int? launchError = null;
        external.LaunchReviewFlow(code => launchError = code);
        while (launchError is null)
        {
            yield return null;
        }

        _logger.Log("Launch: " + launchError);
        if (launchError != 0)
        {
            ShowOnly(PAGE_FAILED);
            yield break;
        }

        MarkReviewed();
        Exit();
        _logger.Log("FINISH");
    }

    /// <summary>
    /// The button lists must be complete by now, since a button added later would get no handler.
    /// </summary>
    protected override void Start() => Bind(true);

    protected override void OnDestroy() => Bind(false);

    /// <summary>Adds (or removes) every button's handler.</summary>
    private void Bind(bool add)
    {
        // The handlers are created afresh on each call, yet removal can match them, because
        // delegates with the same target and method compare equal.
        var handlers = _exitButtons.Select(b => ((Button?)b, (Action)Exit))
            .Concat(_rateButtons.Select(b => ((Button?)b, (Action)Rate)))
            .Concat(_sendFeedbackButtons.Select(b => ((Button?)b, (Action)FeedbackUtility.SendEmail)))
            .Append((_likeButton, (Action)Rate))
            .Append((_dislikeButton, (Action)SendFeedback));
        foreach (var (button, handler) in handlers)
        {
            if (add)
            {
                button?.OnClick.AddListener(handler);
            }
            else
            {
                button?.OnClick.RemoveListener(handler);
            }
        }
    }

    private static void MarkReviewed()
    {
        // With no loaded data the flag is not stored, and the dialog still closes normally.
        if (DataManager.Instance is { LocalDataLoaded: true } data)
        {
            data.PlayerData.RateUsData.HasReviewed = true;
        }
    }

    private void ShowOnly(int page)
    {
        // Closing the others first matters because the pages are separate objects that could
        // otherwise be visible together.
        CloseAllPages();
        OpenPage(page);
    }
}
