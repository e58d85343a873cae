/*
 * Binds an offer record to a card and keeps the card in step with it. SetData swaps the record and
 * draws at once; after Start, the record's OnDataChanged event triggers further redraws, while
 * Update refreshes only the countdown text. OnBuy either opens the pack's own page or goes to the
 * purchase confirmation, depending on where the card sits. RewardLines supplies the card's reward
 * text as a single string.
 */
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Store.Ui;

/// <summary>An offer card of a pack or a feature: name, rewards, price, discount, countdown and the buy button.</summary>
public class InAppPurchaseUI : Component
{
    internal Button? _buyButton;
    internal Label? _titleLabel;
    internal Label? _description;
    internal GameObject? _timerHolder;
    internal Label? _timer;
    internal Label[] _priceLabels = [];
    internal Label? _fakePriceLabel;
    internal GameObject? _discountHolder;
    internal Label[] _discountLabels = [];
    internal Label? _items;
    internal GameObject? _costGroup;
    internal GameObject? _purchasedGroup;
    internal GameObject? _mostPopular;
    protected InAppPurchaseData? _data;
    /// <summary>
    /// Set once Start has run. Until then SetData stores and draws the record but does not
    /// subscribe; Start then subscribes to whichever record is bound.
    /// </summary>
    private bool _start;

    public InAppPurchaseData? Data => _data;

    public void SetData(InAppPurchaseData? data)
    {
        // Must run before _data is replaced, because Unsubscribe works on the current record;
        // otherwise the old record would go on redrawing this card.
        Unsubscribe();
        _data = data;
        Subscribe();
        UpdateUI();
    }

    public virtual void UpdateUI()
    {
        // Binding null, or a record without an asset, leaves the last drawn texts and groups as
        // they are.
        if (_data?.Asset is not { } product)
        {
            return;
        }

        Set(_titleLabel, product.DisplayName);
        Set(_description, product.Description);
        _timerHolder?.SetActive(product.CountdownTimer > 0);
        // The one-time deal tag wins: a product with both tags does not show as most popular.
        _mostPopular?.SetActive(product.HasMostPopularTag && !product.HasOneTimeDealTag);
        // Ownership needs the id in the purchased list and either the one-time tag or a
        // non-consumable product. A purchased consumable without the tag therefore still shows its
        // cost, and so does any product while the local data is not loaded.
        var owned = IsOwned(product);
        _purchasedGroup?.SetActive(owned);
        _costGroup?.SetActive(!owned);
        Set(_items, RewardLines.Describe(product));
        var store = IAPManager.Instance;
        foreach (var label in _priceLabels)
        {
            label.GameObject.SetActive(store is not null);
            label.Text = store?.GetLocalizedPriceString(product.Id, IAPManager.DEFAULT_PRICE) ?? "";
        }

        // The struck price comes from the store, so without a store manager the discount is hidden
        // even when the product has one.
        var discounted = product.Discount > 0 && store is not null;
        _discountHolder?.SetActive(discounted);
        _fakePriceLabel?.GameObject.SetActive(discounted);
        if (discounted)
        {
            Set(_fakePriceLabel, store!.GetFakeDiscountedPriceString(product.Id, product.Discount, IAPManager.DEFAULT_PRICE));
            foreach (var label in _discountLabels)
            {
                // The translated text may hold a backslash followed by the letter n as two
                // characters; they become one real line break here.
                label.Text = Terms.Format("loc_iap_discount", product.Discount).Replace("\\n", "\n", StringComparison.Ordinal);
            }
        }
    }

    public void OnBuy()
    {
        if (_data is not { Asset: { } product } || IAPManager.Instance is null)
        {
            HubScreens.OpenNoInternet(asPopup: true);
            return;
        }

        // Checked again at the press, since ownership can change after the last redraw.
        if (IsOwned(product))
        {
            return;
        }

        // A pack card out in the shop or the stall opens the pack's page; the page's own card buys.
        if (product.IsPack && GameObject.GetComponentInParent<InAppPurchaseDetailUI>() is null && PopupManager.Instance is { } popups)
        {
            // Reached only by a pack card with no detail page among its parents. Without a popup
            // manager the pack goes straight to the confirmation instead.
            popups.ShowInAppPurchasePackPopup(_data, false);
            return;
        }

        ConfirmPurchaseUI.Buy(_data, isPopup: false);
    }

    /// <summary>Owned one-time deals and bought features show their bought state.</summary>
    public static bool IsOwned(Data.Content.InAppPurchaseAsset product) =>
        DataManager.Instance is { LocalDataLoaded: true } data
        && data.PlayerData.PurchaseData.PurchasedIdList.Contains(product.Id)
        && (product.HasOneTimeDealTag || !product.IsConsumable);

    protected override void Start()
    {
        _start = true;
        Subscribe();
        ButtonBinding.Bind(_buyButton, OnBuy);
    }

    protected override void Update()
    {
        if (_timer is null || _data?.Asset is not { CountdownTimer: > 0 })
        {
            return;
        }

        // Read anew each frame, so the text turns to the ended message once the time left reaches
        // zero, without any data change.
        var left = _data.TimeLeft;
        _timer.Text = left > TimeSpan.Zero ? Terms.Format("loc_store_ends_in", TimeUtility.ConvertTime(left)) : Terms.Get("loc_store_ended");
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        ButtonBinding.Unbind(_buyButton, OnBuy);
    }

    private void Subscribe()
    {
        if (_start && _data is not null)
        {
            // Removing before adding keeps one handler per record, so a change redraws the card
            // once.
            _data.OnDataChanged -= UpdateUI;
            _data.OnDataChanged += UpdateUI;
        }
    }

    private void Unsubscribe()
    {
        // Does not look at _start: removing a handler that was never added is harmless.
        if (_data is not null)
        {
            _data.OnDataChanged -= UpdateUI;
        }
    }

    private static void Set(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}

/// <summary>The reward lines of a product as text: "name x amount", an exclusive one marked.</summary>
public static class RewardLines
{
    /// <summary>
    /// Builds "name x amount" per reward and joins them with three spaces, so amounts of 3 and 50
    /// read like "A x 3   B x 50". An id that finds no food, otter or currency is left out, and a
    /// product with no usable reward gives an empty string.
    /// </summary>
    public static string Describe(Data.Content.InAppPurchaseAsset product)
    {
        var lines = new List<string>();
        foreach (var reward in product.RewardList)
        {
            var name = AssetFactory.GetAssetById(reward.id) switch
            {
                Data.Content.FoodAsset food => food.DisplayName,
                Data.Content.OtterAsset otter => otter.DisplayName,
                Data.Content.CurrencyAsset currency => currency.DisplayName,
                _ => null,
            };
            if (name is null)
            {
                continue;
            }

            if (reward.isExclusive)
            {
                name += Terms.Get("loc_iap_exclusive");
            }

            // The invariant culture keeps the amount's format the same whatever the device's
            // language.
            lines.Add(string.Format(CultureInfo.InvariantCulture, "{0} x {1}", name, reward.amount));
        }

        return string.Join("   ", lines);
    }
}
