/*
 * Shows one food slot with its prices and the amount owned, and sells it singly or by ten. The
 * caller sets the slot through the base page; Refresh then fills the labels from it, and both buy
 * paths end in Buy. Buy hands a VirtualPurchase to the purchase manager, then either raises the
 * slot's purchase count and m_OnBuyFood or passes the refusal to the base page.
 */
using System.Globalization;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Store;

namespace Kelpharbor.Game.Markets.Ui;

/// <summary>The page of one food slot inside the market: what it gives, what the player owns, buy one or ten.</summary>
public sealed class FoodDetailUI : MarketDetailPage<FoodMarketItemData, FoodAsset>
{
    public const string OWN_TERM = "loc_foodmarket_own";

    public Image? _foodImage;
    public Label? _foodName;
    public Label? _foodRefillAmount;

    /// <summary>Raised after a purchase went through; stands in for the page's purchase effect.</summary>
    public event Action? m_OnBuyFood;

    public void Init()
    {
        if (_foodImage is not null)
        {
            _foodImage.Sprite = null;
        }
    }

    public void OnBuyTenButtonClicked() => Buy(10);

    public override void Refresh()
    {
        if (Slot is not { Asset: { } food } slot)
        {
            return;
        }

        // A missing manager, area or food record counts as owning 0, so the label still gets a
        // number.
        var owned = DataManager.Instance?.CurrentAreaData?.FoodDataCollection.GetByID(food.Id)?.Amount ?? 0;
        SetText(_ownAmount, Terms.Get(OWN_TERM).Replace("{amount}", owned.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        SetText(_buyOneCost, slot.BuyOneCost.ToString(CultureInfo.InvariantCulture));
        SetText(_buyTenCost, slot.BuyTenCost.ToString(CultureInfo.InvariantCulture));
        _discountObj?.SetActive(slot.DiscountPercentage > 0);
        // The badge text comes from the card's own helper, so card and page show the same
        // percentage for a slot.
        SetText(_discountPercentage, FoodSelectionUI.DiscountText(slot.BuyOneCostOriginal, slot.BuyOneCost, slot.DiscountPercentage));
        SetText(_foodName, food.DisplayName);
        SetText(_foodRefillAmount, "+" + food.RefillAmount.ToString(CultureInfo.InvariantCulture));
        if (_foodImage is not null)
        {
            _foodImage.Sprite = food.Icon is { } icon ? new Sprite(icon) : null;
        }
    }

    protected override void BuyMore() => OnBuyTenButtonClicked();

    protected override void Buy(int amount)
    {
        if (Slot is not { Asset: { } food } slot || VirtualPurchaseManager.Instance is not { } purchases
            || DataManager.Instance is not { LocalDataLoaded: true } data)
        {
            return;
        }

        // The price covers the whole amount: 10 takes BuyTenCost, anything else BuyOneCost, so
        // amount has to be 1 or 10 for price and food to match.
        var price = amount == 10 ? slot.BuyTenCost : slot.BuyOneCost;
        if (purchases.Purchase(new VirtualPurchase(new FoodData(food, amount), data.PlayerData.SoftCurrency, price)))
        {
            // Counts units, not transactions: buying ten at a count of 3 gives 13. It runs after
            // the purchase succeeded, so a refusal leaves the count alone.
            slot.SetPurchaseCount(slot.PurchaseCount + amount);
            m_OnBuyFood?.Invoke();
            return;
        }

        OnPurchaseRefused(purchases);
    }
}
