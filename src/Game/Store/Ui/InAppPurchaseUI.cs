using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Store.Ui;

/// <summary>An offer card of a pack or a feature: name, reward lines, price, discount, countdown and the buy button.</summary>
public class InAppPurchaseUI : OfferCard
{
    // Look 0 is the plain card (one-time deals always take it), look 1 the most-popular one.
    public const int LOOK_PLAIN = 0;
    public const int LOOK_MOST_POPULAR = 1;

    internal Label? _titleLabel;
    internal Label? _description;
    internal GameObject? _timerHolder;
    internal GameObject? _noDiscountHolder;
    internal GameObject? _withDiscountHolder;
    internal Label[] _priceLabels = [];
    internal Label? _fakePriceLabel;
    internal DiscountAndBadge[] _discountsAndBadges = [];
    internal GameObject? _discountHolder;
    internal Label[] _discountLabels = [];
    internal InAppPurchaseItemUI[] _items = [];
    internal GameObject? _costGroup;
    internal GameObject? _purchasedGroup;

    /// <summary>The card's reward lines, shown or not.</summary>
    public IReadOnlyList<InAppPurchaseItemUI> Items => _items;

    /// <summary>The look a product takes on the card.</summary>
    public static int LookOf(InAppPurchaseAsset product) =>
        !product.HasOneTimeDealTag && product.HasMostPopularTag ? LOOK_MOST_POPULAR : LOOK_PLAIN;

    public override void UpdateUI()
    {
        if (_data?.Asset is not { } product)
        {
            return;
        }

        OfferCards.Set(_titleLabel, product.DisplayName);
        OfferCards.Set(_description, product.Description);
        _timerHolder?.SetActive(_timer is not null && product.CountdownTimer > 0);
        var look = LookOf(product);
        for (var j = 0; j < _discountsAndBadges.Length; j++)
        {
            _discountsAndBadges[j].discount?.SetActive(j == look);
            _discountsAndBadges[j].badge?.SetActive(j == look);
        }

        var owned = IsOwned(product);
        _purchasedGroup?.SetActive(owned);
        _costGroup?.SetActive(!owned);
        var rewards = product.RewardList;
        for (var i = 0; i < _items.Length; i++)
        {
            var line = _items[i];
            if (line is null || line.GameObject.IsDestroyed)
            {
                continue;
            }

            // The lines are part of the card: a reward naming nothing hides its line for this drawing only.
            line.GameObject.SetActive(i < rewards.Count && line.Show(rewards[i]));
        }

        var store = IAPManager.Instance;
        foreach (var label in _priceLabels)
        {
            label.GameObject.SetActive(store is not null);
            label.Text = store?.GetLocalizedPriceString(product.Id, IAPManager.DEFAULT_PRICE) ?? "";
        }

        var discounted = product.Discount > 0 && store is not null;
        _noDiscountHolder?.SetActive(!discounted);
        _withDiscountHolder?.SetActive(discounted);
        _discountHolder?.SetActive(discounted);
        if (discounted)
        {
            OfferCards.Set(_fakePriceLabel, store!.GetFakeDiscountedPriceString(product.Id, product.Discount, IAPManager.DEFAULT_PRICE));
            foreach (var label in _discountLabels)
            {
                label.Text = OfferCards.Discount(product);
            }
        }
    }

    public override void OnBuy()
    {
        if (_data is not { Asset: { } product } || IAPManager.Instance is null)
        {
            HubScreens.OpenNoInternet(asPopup: true);
            return;
        }

        if (IsOwned(product))
        {
            return;
        }

        // A pack's card out in the shop or the stall opens the pack's page, whose own card buys.
        if (product.IsPack)
        {
            if (PopupManager.Instance is { } popups)
            {
                popups.ShowInAppPurchasePackPopup(_data, false);
            }
            else
            {
                ConfirmPurchaseUI.Buy(_data, isPopup: false);
            }

            return;
        }

        if (product.Type == InAppPurchaseAsset.TYPE_FEATURE)
        {
            ConfirmPurchaseUI.Buy(_data, isPopup: false);
        }
    }

    /// <summary>Owned one-time deals and bought features show their bought state.</summary>
    public static bool IsOwned(InAppPurchaseAsset product) =>
        DataManager.Instance is { LocalDataLoaded: true } data
        && data.PlayerData.PurchaseData.PurchasedIdList.Contains(product.Id)
        && (product.HasOneTimeDealTag || !product.IsConsumable);

    /// <summary>One look of the card: its discount sticker and its badge, either of which may be absent.</summary>
    public readonly record struct DiscountAndBadge(GameObject? discount, GameObject? badge);
}
