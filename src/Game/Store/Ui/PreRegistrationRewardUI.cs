using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Store.Ui;

/// <summary>The thank-you for players who signed up early: the product's text and the food it gave.</summary>
public sealed class PreRegistrationRewardUI : PanelUI
{
    internal Label? _title;
    internal Label? _description;
    internal Label? _amount;
    internal Image? _icon;
    internal Button? _collectButton;

    public string AmountText => _amount?.Text ?? "";

    /// <summary>
    /// Shows the product's first reward. The store's grant has already put it in the stock, saved before the store
    /// heard the purchase was done, so collecting only closes the panel.
    /// </summary>
    public void SetInfo(InAppPurchaseAsset iapAsset)
    {
        Set(_title, iapAsset.DisplayName);
        Set(_description, iapAsset.Description);
        var rewards = iapAsset.RewardList;
        if (rewards.Count == 0 || FoodDB.Instance.GetAssetById(rewards[0].id) is not { } food)
        {
            _logger.LogWarning($"The early sign-up product {iapAsset.Id} names no food first; the panel shows its text only");
            Set(_amount, "");
            _icon?.GameObject.SetActive(false);
            return;
        }

        Set(_amount, string.Format(CultureInfo.InvariantCulture, "{0} x {1}", food.DisplayName, rewards[0].amount));
        if (_icon is not null)
        {
            _icon.GameObject.SetActive(true);
            _icon.Sprite = food.Icon is { } icon ? new Sprite(icon) : null;
        }
    }

    public void Collect() => UIManager.Instance?.CloseAll();

    public override bool HandleBackPressed()
    {
        if (!IsOpen)
        {
            return base.HandleBackPressed();
        }

        Collect();
        return true;
    }

    protected override void Start() => ButtonBinding.Bind(_collectButton, Collect);

    protected override void OnDestroy() => ButtonBinding.Unbind(_collectButton, Collect);

    private static void Set(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
