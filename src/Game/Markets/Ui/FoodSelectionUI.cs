/*
 * Draws one market slot as a card and keeps it current. SetInfo binds a slot and a tap callback
 * and draws at once; Start then subscribes to the slot's OnDataChanged, so later changes redraw
 * the card through Refresh. A card can be bound again to another slot, in which case the old
 * subscription and tap listener are removed first. OnDestroy detaches from the slot, which can
 * outlive the card.
 */
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Markets.Ui;

/// <summary>One food slot of the market: icon, energy, price with its discount, and a tap through to the detail page.</summary>
public sealed class FoodSelectionUI : Component
{
    public Image? _foodImage;
    public GameObject? _costObj;
    public Label? _normalPrice;
    public Label? _originalPrice;
    public GameObject? _discountObj;
    public GameObject? _discountLine;
    public Label? _discountAmount;
    public Label? _discountedPrice;
    public Label? _foodRefillAmount;
    public Button? _button;
    private readonly LogManager _logger = new();
    /// <summary>
    /// The delegate given to the button, kept because removing a listener needs the same instance
    /// and each SetInfo creates a new lambda.
    /// </summary>
    private Action? _listener;
    private FoodMarketItemData? _foodMarketItemData;
    /// <summary>
    /// True once Start has run. Until then SetInfo leaves the subscription to Start, so a card that
    /// never starts does not hang on the slot's event.
    /// </summary>
    private bool _start;

    public FoodMarketItemData? Slot => _foodMarketItemData;

    public void SetInfo(FoodMarketItemData? foodMarketItemData, Action<FoodMarketItemData?> buttonClickCallback)
    {
        // Without this the card would still redraw on changes of the slot it showed before.
        if (_foodMarketItemData is not null)
        {
            _foodMarketItemData.OnDataChanged -= Refresh;
        }

        _foodMarketItemData = foodMarketItemData;
        if (_start && _foodMarketItemData is not null)
        {
            // The removal first makes the subscription single, whether or not one exists already.
            _foodMarketItemData.OnDataChanged -= Refresh;
            _foodMarketItemData.OnDataChanged += Refresh;
        }

        if (_button is not null)
        {
            if (_listener is not null)
            {
                _button.OnClick.RemoveListener(_listener);
            }

            // The lambda reads the field when tapped, so the callback gets the slot bound at that
            // moment.
            _listener = () => buttonClickCallback(_foodMarketItemData);
            _button.OnClick.AddListener(_listener);
        }

        Refresh();
    }

    public void Refresh()
    {
        if (_foodMarketItemData is not { } slot)
        {
            return;
        }

        // A slot without its food keeps its card but hides the price; the picture and other labels
        // stay as they were.
        if (slot.Asset is not { } food)
        {
            _logger.Log("A market slot names a food the build no longer has: " + slot.Id);
            _costObj?.SetActive(false);
            return;
        }

        if (_foodImage is not null)
        {
            _foodImage.Sprite = food.Icon is { } icon ? new Sprite(icon) : null;
        }

        SetText(_foodRefillAmount, "+" + food.RefillAmount.ToString(CultureInfo.InvariantCulture));
        // One flag drives both layouts: discounted shows the badge, line, old and new price,
        // otherwise just the normal price. Setting each object both ways lets a card switch back
        // when a discount ends.
        var discounted = slot.DiscountPercentage > 0;
        _discountObj?.SetActive(discounted);
        _discountedPrice?.GameObject.SetActive(discounted);
        _discountLine?.SetActive(discounted);
        _originalPrice?.GameObject.SetActive(discounted);
        _normalPrice?.GameObject.SetActive(!discounted);
        SetText(_discountedPrice, slot.BuyOneCost.ToString(CultureInfo.InvariantCulture));
        SetText(_discountAmount, DiscountText(slot.BuyOneCostOriginal, slot.BuyOneCost, slot.DiscountPercentage));
        var original = slot.BuyOneCostOriginal.ToString(CultureInfo.InvariantCulture);
        SetText(_normalPrice, original);
        SetText(_originalPrice, original);
        // A locked slot shows no price; the tap still reaches FoodMarketUI, which refuses to open
        // it.
        _costObj?.SetActive(slot.Unlocked);
    }

    /// <summary>
    /// The badge beside two prices: the cut those prices show (a 29 % discount on 10 is floored to 7, so the badge
    /// says 30 %), the slot's own percentage when there is no price to compare.
    /// </summary>
    public static string DiscountText(int original, int price, int percentage)
    {
        // Compares the real prices when the price lies from 0 up to below the original. For 8 and
        // 7 this is 100.0 * 1 / 8 = 12.5, rounded away from zero to 13, where default rounding
        // would give 12. Equal prices or an original of 0 use the percentage passed in.
        var shown = original > 0 && price >= 0 && price < original
            ? (int)Math.Round(100.0 * (original - price) / original, MidpointRounding.AwayFromZero)
            : percentage;
        return string.Format(CultureInfo.InvariantCulture, "-{0}%", shown);
    }

    protected override void Start()
    {
        _start = true;
        // Covers the usual order, where SetInfo ran right after the card was spawned and before
        // Start.
        if (_foodMarketItemData is not null)
        {
            _foodMarketItemData.OnDataChanged -= Refresh;
            _foodMarketItemData.OnDataChanged += Refresh;
        }
    }

    protected override void OnDestroy()
    {
        // Clears every listener on the button, not just the one added by SetInfo.
        _button?.OnClick.RemoveAllListeners();
        if (_foodMarketItemData is not null)
        {
            _foodMarketItemData.OnDataChanged -= Refresh;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
