/*
 * Drives the offer panel from opening to payout. Open resets the state and takes the shell amount,
 * and Collect leads to Pay, either directly or from the video's callback. Pay has
 * PufferfishManager queue the reward and then starts the clip that Update plays; at its end
 * CloseAndGrant closes the panels and releases the queue. Leaving through Exit gives the visit up
 * instead.
 */
using System.Collections;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Presentation.Sound;

namespace Kelpharbor.Game.Events.Visitor;

/// <summary>
/// The pufferfish's offer: its shells, free the first time a player ever collects, after a rewarded video from then
/// on. Collecting plays the count-down of the shells, then closes every panel and grants the queued reward.
/// </summary>
public sealed class PufferfishUI : PanelUI
{
    // The reward clip: the amount stays full for its first quarter, then counts down to 0 at its end.
    public const float REWARD_CLIP_SECONDS = 1.2f;
    public const float COUNT_START = 0.25f;
    public const float CLOSE_DELAY = 1.5f;

    public Button? _exitButton;
    public Button? _collectButton;
    public Label? _rewardAmount;
    public GameObject? _normalButtonGraphics;
    public GameObject? _adButtonGraphics;
    public GameObject? _figure;

    /// <summary>
    /// A copy taken in Open. Paying schedules the next visit, which may carry another amount, so
    /// the count-down must not read the record again.
    /// </summary>
    private int _shellCount;
    private bool _animationStarted;
    /// <summary>
    /// Seconds into the reward clip; a negative value means that it is not running.
    /// </summary>
    private float _clipTime = -1f;
    /// <summary>
    /// Set for the rest of the offer once it is paid, so that neither a second tap nor a late video
    /// callback pays again.
    /// </summary>
    private bool _paidThisOffer;
    private bool _waitingForVideo;

    public int ShellCount => _shellCount;

    public bool IsRewardPlaying => _animationStarted;

    public bool IsWaitingForVideo => _waitingForVideo;

    private static PufferfishData? Record => DataManager.Instance is { LocalDataLoaded: true } data ? data.PlayerData.PufferfishData : null;

    public override void Open()
    {
        base.Open();
        _animationStarted = false;
        _clipTime = -1f;
        _paidThisOffer = false;
        _waitingForVideo = false;
        // TriggerGiveReward hid both buttons if an earlier offer was paid, so they are switched
        // back on.
        _exitButton?.GameObject.SetActive(true);
        _collectButton?.GameObject.SetActive(true);
        var record = Record;
        _shellCount = record is null ? 0 : PufferfishManager.ShellsOnOffer(record);
        ShowAmount(_shellCount);
        // A missing record also counts as free, which shows the plain button with an amount of 0;
        // Collect then refuses the tap.
        var free = record is not { RewardCollectedCount: > 0 };
        _normalButtonGraphics?.SetActive(free);
        _adButtonGraphics?.SetActive(!free);
        if (!free)
        {
            AdManager.Instance?.IsRewardedAdAvailable(AdPlacement.Pufferfish);
        }
    }

    /// <summary>Pays the free reward at once, or asks for a video and pays only when it was watched to its end.</summary>
    public void Collect()
    {
        if (_paidThisOffer || _waitingForVideo || Record is not { IsVisiting: true } record || PufferfishManager.Instance is not { } manager)
        {
            return;
        }

        if (record.IsFreeReward)
        {
            Pay(manager);
            return;
        }

        if (AdManager.Instance is not { } ads)
        {
            return;
        }

        // Raised before the call, since a callback that ran at once would otherwise clear the flag
        // first and leave it stuck, blocking Collect.
        _waitingForVideo = true;
        ads.ShowRewardedAd(AdPlacement.Pufferfish, watched =>
        {
            // Cleared whatever the outcome, so that a player who broke off the video can try
            // again.
            _waitingForVideo = false;

            // The visit may have ended, or the offer closed, while the video ran: nothing is owed then.
            if (watched && IsOpen && !_paidThisOffer && Record is { IsVisiting: true })
            {
                Pay(manager);
            }
        });
    }

    public void TriggerGiveReward()
    {
        _exitButton?.GameObject.SetActive(false);
        _collectButton?.GameObject.SetActive(false);
        _clipTime = 0f;
    }

    public void Exit()
    {
        // Once paid, the manager has already ended this visit and scheduled the next; ForceDespawn
        // would throw that new one away.
        if (_animationStarted || _paidThisOffer)
        {
            return;
        }

        PufferfishManager.Instance?.ForceDespawn();
        UIManager.Instance?.CloseAll();
    }

    public override bool HandleBackPressed()
    {
        if (!IsOpen)
        {
            return false;
        }

        // During the clip or a video the press is swallowed: returning true marks it as handled
        // although nothing closes.
        if (!_animationStarted && !_waitingForVideo)
        {
            Exit();
        }

        return true;
    }

    protected override void Start()
    {
        _exitButton?.OnClick.AddListener(Exit);
        _collectButton?.OnClick.AddListener(Collect);
    }

    protected override void Update()
    {
        if (_clipTime < 0f)
        {
            return;
        }

        _clipTime += Clock.DeltaTime;
        if (_clipTime < REWARD_CLIP_SECONDS)
        {
            _animationStarted = true;
            // The first quarter, 0.3 s, gives a negative value that is clamped to 0, so the full
            // amount stays. At 0.75 s, t is about 0.5 and 100 shells show as about 50.
            var t = Math.Clamp(((_clipTime / REWARD_CLIP_SECONDS) - COUNT_START) / (1f - COUNT_START), 0f, 1f);
            ShowAmount((int)(_shellCount * (1f - t)));
            return;
        }

        // Stops the clip first, so that later frames do not start the closing routine again.
        _clipTime = -1f;
        if (_animationStarted)
        {
            ShowAmount(0);
            _animationStarted = false;
            StartRoutine(CloseAndGrant());
        }
    }

    protected override void OnDestroy()
    {
        _exitButton?.OnClick.RemoveListener(Exit);
        _collectButton?.OnClick.RemoveListener(Collect);
    }

    private void Pay(PufferfishManager manager)
    {
        // Set before anything else so that Collect and Exit refuse from here on.
        _paidThisOffer = true;
        manager.CollectReward();
        SFXManager.Instance?.PlayLoadedSFX(SFXManager.LoadedSFX.CoinGet);
        TriggerGiveReward();
    }

    private IEnumerator CloseAndGrant()
    {
        // The shells stay queued through the clip and this pause, about 2.7 s after payment, and
        // are released only after the panels have closed.
        yield return new WaitForSeconds(CLOSE_DELAY);
        UIManager.Instance?.CloseAll();
        Host.Singletons.Get<IQueuedRewards>()?.GiveAllQueuedRewards();
    }

    private void ShowAmount(int amount)
    {
        if (_rewardAmount is not null)
        {
            _rewardAmount.Text = "x" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
