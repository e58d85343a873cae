/*
 * Shows what OfflineRewardManager worked out for the last absence and lets the player take it
 * plain or multiplied by a video. Opening the panel copies the manager's time and amounts into the
 * labels. Collecting only queues the shells in the reward manager; Exit then closes the screens
 * and grants the queue, so both paths to a payment have to end in Exit.
 */
using Kelpharbor.Game.Framework.Localization;
using System.Globalization;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Rewards.Offline;

/// <summary>The offline panel: collect the earnings, or watch a video for a multiple of them.</summary>
public sealed class OfflineRewardUI : PanelUI
{
    public Button? _exitButton;
    public Button? _collectButton;
    public Button? _watchAdButton;
    public Label? _rewardAmount;
    public Label? _adRewardAmount;
    public Label? _ratioTimeText;
    public Label? _minTimeText;
    public Label? _maxTimeText;
    public Image? _fillImage;

    public override void Open()
    {
        base.Open();
        UpdateUI();
    }

    public override void Close()
    {
        base.Close();
        CloseAllPages();
    }

    /// <summary>
    /// Back counts as collecting, so the earnings are not lost that way. A closed panel reports the
    /// press as unhandled.
    /// </summary>
    public override bool HandleBackPressed()
    {
        if (!IsOpen)
        {
            return false;
        }

        OnCollectButtonClicked();
        return true;
    }

    public void UpdateUI()
    {
        if (OfflineRewardManager.Instance is not { } manager)
        {
            return;
        }

        // Whole minutes, rounded down: 5430 s away gives 90, and a cap of 43200 s gives 720, so
        // the label starts with 90/720.
        var minutes = manager.OfflineTime / 60;
        var maxMinutes = manager.MaxOfflineTime / 60;
        SetText(_ratioTimeText, string.Format(CultureInfo.InvariantCulture, "{0}/{1}{2}", minutes, maxMinutes, Terms.Get(GameClock.TERM_MINUTES)));
        if (_fillImage is not null)
        {
            // The cast avoids integer division, which would give 0 for any time below the cap: 90
            // of 720 fills 0.125. A cap under one minute leaves the bar empty instead of dividing
            // by zero.
            _fillImage.FillAmount = maxMinutes > 0 ? Math.Clamp(minutes / (float)maxMinutes, 0f, 1f) : 0f;
        }

        SetText(_minTimeText, "0");
        SetText(_maxTimeText, maxMinutes.ToString(CultureInfo.InvariantCulture));
        var shells = CurrencyDB.Instance.GetAssetById(PlayerSaveData.SOFT_CURRENCY_ID);
        // Both amounts already include the double-rewards product, so they must not be doubled
        // again here.
        SetText(_rewardAmount, CurrencyTextSprites.Amount(shells, manager.RewardAmount));
        SetText(_adRewardAmount, CurrencyTextSprites.Amount(shells, manager.AdRewardAmount));
        if (_watchAdButton is not null)
        {
            // Without an ad manager the comparison yields false and the button is disabled.
            _watchAdButton.Interactable = AdManager.Instance?.IsRewardedAdAvailable(AdPlacement.OfflineEarning) == true;
        }
    }

    public void OnCollectButtonClicked()
    {
        // This must come before Exit, which grants only what is already queued.
        OfflineRewardManager.Instance?.GiveReward(OfflineRewardManager.Instance.RewardAmount);
        Exit();
    }

    public void OnWatchAdButtonClicked()
    {
        // A failed or skipped video keeps the panel open; the player can still collect.
        OfflineRewardManager.Instance?.WatchAdToMultiplyReward(success =>
        {
            if (success)
            {
                Exit();
            }
        });
    }

    /// <summary>Leaves to the hub and grants what is queued; leaving without collecting pays nothing.</summary>
    public void Exit()
    {
        UIManager.Instance?.CloseAll();
        RewardManager.Instance?.GiveAllQueuedRewards();
    }

    protected override void Start()
    {
        _exitButton?.OnClick.AddListener(Exit);
        _collectButton?.OnClick.AddListener(OnCollectButtonClicked);
        _watchAdButton?.OnClick.AddListener(OnWatchAdButtonClicked);
    }

    protected override void OnDestroy()
    {
        _exitButton?.OnClick.RemoveListener(Exit);
        _collectButton?.OnClick.RemoveListener(OnCollectButtonClicked);
        _watchAdButton?.OnClick.RemoveListener(OnWatchAdButtonClicked);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
