/*
 * Shows one coin offer and starts its purchase. SetData stores the offer and UpdateUI redraws the
 * card in one of three states: a price, a ready video button, or a disabled button with a
 * countdown. Presses go through OnBuy to the static BuyOffer, which sends paid offers to
 * ConfirmPurchaseUI and plays a video for the others. Update only matters during a cooldown, when
 * it refreshes the remaining time and redraws the card once the wait is over.
 */
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Ads;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Store.Ui;

/// <summary>A coin offer: the shells it gives, its price or its video button (with the wait while it cools down).</summary>
public sealed class InAppPurchaseCoinsUI : Component
{
    /// <summary>
    /// All of these trigger the same purchase, and they are disabled together while a video is
    /// running.
    /// </summary>
    internal Button[] _buttons = [];
    internal Label? _rewardAmount;
    internal Label? _description;
    internal GameObject? _priceButton;
    internal Label? _price;
    internal GameObject? _adsButton;
    internal GameObject? _disabledButton;
    internal Label? _disabledText;
    internal GameObject? _fakePriceHolder;
    internal Label? _fakePrice;
    internal GameObject? _discountHolder;
    internal Label? _discount;
    internal GameObject? _mostPopularBadge;
    internal GameObject? _bestValueBadge;
    private InAppPurchaseData? _data;

    public InAppPurchaseData? Data => _data;

    public void SetData(InAppPurchaseData? data)
    {
        _data = data;
        UpdateUI();
    }

    /// <summary>The shells the product gives now: its first reward names the offline earnings with a number of seconds.</summary>
    public static int ShellsOf(InAppPurchaseAsset product)
    {
        // Gives 0 when the product has no rewards or the local data is not loaded, as the otter
        // count is needed for the conversion.
        if (product.RewardList.Count == 0 || DataManager.Instance is not { LocalDataLoaded: true } data)
        {
            return 0;
        }

        var first = product.RewardList[0];
        // If the reward's id names an offline earnings entry, the amount is a length of time
        // converted using the otters owned. Otherwise it is the number of shells itself, so 500
        // stays 500.
        return OfflineRewardDB.Instance.GetAssetById(first.id) is { } settings
            ? settings.AmountFor(first.amount, data.TotalOttersCollectedCount)
            : first.amount;
    }

    public void UpdateUI()
    {
        // Without an offer or its asset the card is left exactly as it was last drawn.
        if (_data?.Asset is not { } product)
        {
            return;
        }

        if (_rewardAmount is not null)
        {
            _rewardAmount.Text = ShellsOf(product).ToString(CultureInfo.InvariantCulture);
        }

        if (_description is not null)
        {
            _description.Text = product.DisplayName;
        }

        var store = IAPManager.Instance;
        if (product.IsAd)
        {
            _priceButton?.SetActive(false);
            // Zero counts as ready, so exactly one of the video button and the disabled button is
            // active.
            var ready = _data.CooldownTimeLeft <= TimeSpan.Zero;
            _adsButton?.SetActive(ready);
            _disabledButton?.SetActive(!ready);
        }
        else
        {
            _adsButton?.SetActive(false);
            _disabledButton?.SetActive(false);
            _priceButton?.SetActive(true);
            if (_price is not null)
            {
                // The default price is used in two places: given to the store as its fallback, and
                // shown directly when there is no store.
                _price.Text = store?.GetLocalizedPriceString(product.Id, IAPManager.DEFAULT_PRICE) ?? IAPManager.DEFAULT_PRICE;
            }
        }

        var discounted = product.Discount > 0;
        _fakePriceHolder?.SetActive(discounted);
        _discountHolder?.SetActive(discounted);
        if (discounted)
        {
            if (_fakePrice is not null)
            {
                _fakePrice.Text = store?.GetFakeDiscountedPriceString(product.Id, product.Discount, IAPManager.DEFAULT_PRICE) ?? IAPManager.DEFAULT_PRICE;
            }

            if (_discount is not null)
            {
                // The translated text can hold a backslash followed by the letter n as two plain
                // characters, which are turned into a real line break here.
                _discount.Text = Terms.Format("loc_iap_discount", product.Discount).Replace("\\n", "\n", StringComparison.Ordinal);
            }
        }

        _mostPopularBadge?.SetActive(product.HasMostPopularTag);
        _bestValueBadge?.SetActive(product.HasHotTag);
    }

    public void OnBuy()
    {
        if (_data is not null)
        {
            BuyOffer(_data, SetInteractable, UpdateUI);
        }
    }

    /// <summary>A paid offer goes through the confirmation; a video one, once cooled down, pays its shells after the video.</summary>
    public static void BuyOffer(InAppPurchaseData offer, Action<bool> setInteractable, Action redraw)
    {
        if (offer.Asset is not { } product)
        {
            return;
        }

        if (!product.IsAd)
        {
            ConfirmPurchaseUI.Buy(offer, isPopup: true);
            return;
        }

        // Checked before the buttons are locked, because leaving here later would keep them
        // disabled with no callback to release them.
        if (offer.CooldownTimeLeft > TimeSpan.Zero || AdManager.Instance is not { } ads)
        {
            return;
        }

        setInteractable(false);
        ads.ShowRewardedAd(AdPlacement.CoinPage, success =>
        {
            // The product is granted only when the video reports success, as && stops at the first
            // false part. If the store is missing or refuses, no cooldown starts and no panel
            // opens.
            if (success && IAPManager.Instance is { } store && store.InAppPurchaseSuccess(product.Id, false, false))
            {
                // The cooldown has to start before the redraw, or the card would still show the
                // video button as ready.
                offer.ActivateCooldown();
                redraw();
                // No offer is passed because the reward has been paid for by the video, so the
                // panel goes straight to what is queued.
                ConfirmPurchaseUI.Buy(null, isPopup: true);
            }

            // Runs whether or not the video succeeded, so a cancelled one can be tried again.
            setInteractable(true);
        });
    }

    protected override void Start()
    {
        foreach (var button in _buttons)
        {
            ButtonBinding.Bind(button, OnBuy);
        }
    }

    protected override void Update()
    {
        // The disabled button being active is the sign that a cooldown is being shown, so cards in
        // any other state do no work here.
        if (_data is null || _disabledButton is not { ActiveSelf: true })
        {
            return;
        }

        var left = _data.CooldownTimeLeft;
        if (left <= TimeSpan.Zero)
        {
            // Redrawing swaps the disabled button for the video button, which also makes the check
            // above end this work from the next frame on.
            UpdateUI();
        }
        else if (_disabledText is not null)
        {
            _disabledText.Text = Terms.Format("loc_store_video_wait", TimeUtility.ConvertTime(left));
        }
    }

    protected override void OnDestroy()
    {
        foreach (var button in _buttons)
        {
            ButtonBinding.Unbind(button, OnBuy);
        }
    }

    private void SetInteractable(bool value)
    {
        foreach (var button in _buttons)
        {
            button.Interactable = value;
        }
    }
}
