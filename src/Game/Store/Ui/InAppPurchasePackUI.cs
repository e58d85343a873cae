/*
 * Draws a bound pack offer: texts, prices, tags and one instantiated line per reward. The base
 * class holds the record, calls UpdateUI when a record is bound or changes, and ticks the
 * countdown. UpdateUI rebuilds the reward lines from scratch, so it can run any number of times
 * without doubling them. OnBuy checks the store and ownership before handing the offer to the
 * confirmation.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Store.Ui;

/// <summary>The pack page's card: the pack's name, one line per reward, countdown, discount, price and the buy button.</summary>
public class InAppPurchasePackUI : OfferCard
{
    internal Label? _title;
    internal Label? _description;
    internal Label? _realPrice;
    internal Label? _fakePrice;
    internal Label? _discount;
    internal GameObject[] _timerGroup = [];
    internal GameObject? _oneTimeDealGroup;
    internal GameObject[] _discountGroup = [];
    internal GameObject? _itemsHolder;
    internal Template? _itemPrefab;
    private readonly LogManager _logger = new();

    /// <summary>The reward lines shown now.</summary>
    public IReadOnlyList<InAppPurchaseItemUI> Items =>
        _itemsHolder is null ? [] : [.. _itemsHolder.Transform.Children
            .Where(c => c.GameObject.ActiveSelf && !c.GameObject.IsDestroyed)
            .Select(c => c.GameObject.GetComponent<InAppPurchaseItemUI>())
            .OfType<InAppPurchaseItemUI>()];

    /// <summary>Empties the reward lines (at every start of the game, before a pack is bound).</summary>
    public virtual void Init() => ClearItems();

    public override void UpdateUI()
    {
        // Without an asset the card keeps whatever it showed before.
        if (_data?.Asset is not { } product)
        {
            return;
        }

        foreach (var group in _timerGroup)
        {
            group.SetActive(product.CountdownTimer > 0);
        }

        _oneTimeDealGroup?.SetActive(product.HasOneTimeDealTag);
        foreach (var group in _discountGroup)
        {
            group.SetActive(product.Discount > 0);
        }

        OfferCards.Set(_title, product.DisplayName);
        OfferCards.Set(_description, product.Description);
        OfferCards.Set(_discount, OfferCards.Discount(product));
        // With no store manager both price labels keep their earlier text.
        if (IAPManager.Instance is { } store)
        {
            OfferCards.Set(_realPrice, store.GetLocalizedPriceString(product.Id, IAPManager.DEFAULT_PRICE));
            OfferCards.Set(_fakePrice, store.GetFakeDiscountedPriceString(product.Id, product.Discount, IAPManager.DEFAULT_PRICE));
        }

        // Clearing comes before the check below, so a card without a template still loses its old
        // lines.
        ClearItems();
        if (_itemsHolder is null || _itemPrefab is null)
        {
            _logger.LogWarning("The pack card has no place for its reward lines");
            return;
        }

        foreach (var reward in product.RewardList)
        {
            // SetInfo hides and destroys a line whose reward id finds no asset, so three rewards
            // with one unknown id leave two lines in Items.
            _itemPrefab.Instantiate(_itemsHolder.Transform).GetComponent<InAppPurchaseItemUI>()?.SetInfo(reward);
        }
    }

    public override void OnBuy()
    {
        if (_data is not { Asset: { } product })
        {
            return;
        }

        if (IAPManager.Instance is null)
        {
            HubScreens.OpenNoInternet(asPopup: true);
            return;
        }

        // An owned product is ignored without a message. A consumable without the one-time tag
        // never counts as owned, so it can be bought again.
        if (!InAppPurchaseUI.IsOwned(product))
        {
            ConfirmPurchaseUI.Buy(_data, isPopup: false);
        }
    }

    private void ClearItems()
    {
        // The loop walks a copy of the children, so removals cannot disturb it; a missing holder
        // gives an empty list. Items filters on the active flag and so skips these lines even
        // before they are destroyed.
        foreach (var child in _itemsHolder?.Transform.Children.ToList() ?? [])
        {
            // Hidden at once: it leaves the layout now, though it is destroyed at the end of the frame.
            child.GameObject.SetActive(false);
            child.GameObject.Destroy();
        }
    }
}
