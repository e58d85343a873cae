/*
 * Extends the area unlock page with store data. SetData looks up the product by the area's IapId,
 * keeps it as purchase data, and fills the discount and price labels; the buy button later passes
 * that same data to ConfirmPurchaseUI. An area without a product leaves the purchase data null,
 * which turns the buy tap into a no-op.
 */
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Store.Ui;

namespace Kelpharbor.Game.Worlds;

/// <summary>The unlock page of an area sold in the store: its price, its discount and the buy button.</summary>
public sealed class SpaceWorldUnlockDetailUI : WorldUnlockDetailUI
{
    public const string DISCOUNT_TERM = "loc_iap_discount";
    public const string DEFAULT_PRICE = "$0.00";

    internal Label? _fakePrice;
    internal Label? _discount;
    internal GameObject[] _discountGroup = [];
    internal Button? _buyButton;

    private InAppPurchaseData? _iapData;

    public InAppPurchaseData? IapData => _iapData;

    public override void SetData(AreaAsset? areaAsset)
    {
        var product = areaAsset is null ? null : InAppPurchaseDB.Instance.GetAssetById(areaAsset.IapId);
        _iapData = product is null ? null : new InAppPurchaseData(product);
        // No product counts as a discount of 0, which hides the whole discount group.
        var discount = product?.discount ?? 0;
        foreach (var item in _discountGroup)
        {
            item.SetActive(discount > 0);
        }

        if (_discount is not null)
        {
            _discount.Text = Terms.Format(DISCOUNT_TERM, discount);
        }

        // The base call comes before the price is written, because both work on the same page and
        // _unlockDescription is inherited: the price must be the last text set there.
        base.SetData(areaAsset);
        // Without a store or a product, neither price label is touched here.
        if (IAPManager.Instance is { } store && product is not null)
        {
            if (_unlockDescription is not null)
            {
                _unlockDescription.Text = PriceOf(store, product.Id, DEFAULT_PRICE);
            }

            if (_fakePrice is not null)
            {
                _fakePrice.Text = PriceBeforeDiscount(store, product.Id, discount, DEFAULT_PRICE);
            }
        }
    }

    public void OnBuyButtonClicked()
    {
        if (_iapData is not null)
        {
            ConfirmPurchaseUI.Buy(_iapData, isPopup: false);
        }
    }

    protected override void Start()
    {
        base.Start();
        ButtonBinding.Bind(_buyButton, OnBuyButtonClicked);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ButtonBinding.Unbind(_buyButton, OnBuyButtonClicked);
    }

    private static string PriceOf(IAPManager store, string id, string fallback) => store.GetLocalizedPriceString(id, fallback);

    /// <summary>
    /// With no discount there is no earlier price to work out, so the fallback is returned without
    /// asking the store.
    /// </summary>
    private static string PriceBeforeDiscount(IAPManager store, string id, int discount, string fallback) =>
        discount <= 0 ? fallback : store.GetFakeDiscountedPriceString(id, discount, fallback);
}
