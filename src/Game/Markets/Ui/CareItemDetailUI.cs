/*
 * Shows one care item from the market and sells it singly or in fives for soft currency. The
 * inherited Slot supplies both the prices that Refresh writes and the price that Buy charges, so
 * label and charge agree. A sale that goes through raises the slot's purchase count and then
 * m_OnBuyCareItem; a refused one goes to the base page's OnPurchaseRefused.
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

/// <summary>The page of one care-item slot inside the market: what it does, what the player owns, buy one or five.</summary>
public sealed class CareItemDetailUI : MarketDetailPage<CareItemMarketItemData, CareItemAsset>
{
    public const int BUY_MORE_AMOUNT = 5;

    public Image? _careItemImage;
    public Label? _careItemName;
    public Label? _careItemDescription;

    /// <summary>Raised after a purchase went through; stands in for the page's purchase effect.</summary>
    public event Action? m_OnBuyCareItem;

    /// <summary>
    /// Clears the picture, so the previous item's does not linger until Refresh sets the next.
    /// </summary>
    public void Init()
    {
        if (_careItemImage is not null)
        {
            _careItemImage.Sprite = null;
        }
    }

    public void OnBuyMoreButtonClicked() => Buy(BUY_MORE_AMOUNT);

    public override void Refresh()
    {
        // Without a slot or its asset the page keeps what it last showed.
        if (Slot is not { Asset: { } item } slot)
        {
            return;
        }

        // An item missing from the area's collection counts as 0 owned.
        var owned = DataManager.Instance?.CurrentAreaData?.CareItemDataCollection.GetByID(item.Id)?.Amount ?? 0;
        SetText(_ownAmount, Terms.Get(FoodDetailUI.OWN_TERM).Replace("{amount}", owned.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        var price = slot.GetDiscountedCost(0f);
        SetText(_buyOneCost, price.ToString(CultureInfo.InvariantCulture));
        // The inherited _buyTenCost label carries the price of five here: at 40 each it reads 200.
        SetText(_buyTenCost, (BUY_MORE_AMOUNT * price).ToString(CultureInfo.InvariantCulture));
        _discountObj?.SetActive(slot.EffectiveDiscount > 0);
        SetText(_discountPercentage, FoodSelectionUI.DiscountText(slot.GetOriginalCost(0f), price, slot.EffectiveDiscount));
        SetText(_careItemName, item.DisplayName);
        SetText(_careItemDescription, item.Description);
        if (_careItemImage is not null)
        {
            _careItemImage.Sprite = item.Icon is { } icon ? new Sprite(icon) : null;
        }
    }

    protected override void BuyMore() => OnBuyMoreButtonClicked();

    protected override void Buy(int amount)
    {
        if (Slot is not { } slot || VirtualPurchaseManager.Instance is not { } purchases
            || DataManager.Instance is not { LocalDataLoaded: true } data)
        {
            return;
        }

        if (slot.Asset is not { } item)
        {
            _logger.LogWarning("The care item on sale is no longer in the build, nothing sold: " + slot.Id);
            return;
        }

        var price = amount * slot.GetDiscountedCost(0f);
        // Five items are one purchase with an amount of 5, so they succeed or fail together. Only
        // success touches the slot's count, which would go from 2 to 7.
        if (purchases.Purchase(new VirtualPurchase(new CareItemData(item, amount), data.PlayerData.SoftCurrency, price)))
        {
            slot.SetPurchaseCount(slot.PurchaseCount + amount);
            m_OnBuyCareItem?.Invoke();
            return;
        }

        OnPurchaseRefused(purchases);
    }
}
