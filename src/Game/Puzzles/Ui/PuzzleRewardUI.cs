/*
 * Shows what a completed puzzle pays and pays it. SetData must come first: it stores the record,
 * draws the icon and amount and attaches Collect to the button. Collect then pays through the
 * reward queue, marks the record as collected and closes the page; PuzzleMenuUI also calls it for
 * the back key.
 */
using System.Globalization;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Rewards;

namespace Kelpharbor.Game.Puzzles.Ui;

/// <summary>The album's reward page: what a completed puzzle pays, paid once through the reward queue.</summary>
public sealed class PuzzleRewardUI : UI
{
    public Button? _collectButton;
    public Image? _rewardImage;
    public Label? _rewardAmount;
    public Sprite? _pearlIcon;
    public Sprite? _shellIcon;
    private PuzzleData? _data;

    public PuzzleData? Data => _data;

    /// <summary>The pearl reward when above 0, else the shell reward; doubled with the double-rewards product.</summary>
    public static int RewardAmountOf(PuzzleAsset? asset)
    {
        if (asset is null)
        {
            return 0;
        }

        // One currency is paid, not both: with 5 hard and 200 soft the amount is 5, or 10 when the
        // shift doubles it.
        var amount = asset.HardCurrencyReward > 0 ? asset.HardCurrencyReward : asset.SoftCurrencyReward;
        return DataManager.Instance is { LocalDataLoaded: true } data && data.PlayerData.PurchaseData.IsDoubleRewardsEnabled ? amount << 1 : amount;
    }

    public int GetRewardAmount() => _data is null ? 0 : RewardAmountOf(_data.Asset);

    public void SetData(PuzzleData? data)
    {
        _data = data;
        // A null record is stored, which makes GetRewardAmount return 0, but the page keeps its
        // earlier picture and text.
        if (data is null)
        {
            return;
        }

        var pearls = data.Asset is { HardCurrencyReward: > 0 };
        var currency = DataManager.Instance is { LocalDataLoaded: true } manager ? (pearls ? manager.PlayerData.HardCurrency : manager.PlayerData.SoftCurrency) : null;
        if (_rewardImage is not null)
        {
            // The currency's own icon is preferred; the page's sprites step in when the player
            // data or the icon is not available.
            _rewardImage.Sprite = currency?.Asset?.Icon.GetObject<Sprite>() ?? (pearls ? _pearlIcon : _shellIcon);
        }

        if (_rewardAmount is not null)
        {
            _rewardAmount.Text = GetRewardAmount().ToString(CultureInfo.InvariantCulture);
        }

        // Removed before it is added, so setting data twice does not make one tap run Collect
        // twice.
        _collectButton?.OnClick.RemoveListener(Collect);
        _collectButton?.OnClick.AddListener(Collect);
    }

    public void Collect()
    {
        // Detached before anything is paid, so a second tap finds no listener until SetData
        // attaches it again.
        _collectButton?.OnClick.RemoveListener(Collect);
        if (_data is not { } data || DataManager.Instance is not { LocalDataLoaded: true } manager)
        {
            return;
        }

        // A puzzle already paid (a second tap, or the back key after the button) pays nothing more.
        if (data.RewardCollected)
        {
            Close();
            return;
        }

        var pearls = data.Asset is { HardCurrencyReward: > 0 };
        var currency = pearls ? manager.PlayerData.HardCurrency : manager.PlayerData.SoftCurrency;
        var record = currency.Asset is { } asset ? new CurrencyData(asset, GetRewardAmount()) : new CurrencyData(currency.Id, GetRewardAmount());
        if (RewardManager.Instance is { } rewards)
        {
            rewards.QueueReward(new Reward(record, data.Id));
            rewards.GiveAllQueuedRewards();
        }
        else
        {
            // The record stays unmarked and the page open, so the reward is still owed.
            _logger.LogError("No reward manager; puzzle reward of " + data.Id + " not paid");
            return;
        }

        // Set after the payment has been handed over. From here on the check above stops another
        // payment for this record.
        data.SetRewardCollected(true);
        Close();
        _logger.Log();
    }

    /// <summary>
    /// Leaves the key to PuzzleMenuUI, which calls Collect while this page is open.
    /// </summary>
    public override bool HandleBackPressed() => false;
}
