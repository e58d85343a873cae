/*
 * Draws one care-item slot as a card and passes taps on to a callback. SetInfo binds the slot and
 * can be called again to reuse the card for another; Refresh redraws it from the slot's data. The
 * card also redraws on the slot's OnDataChanged, a subscription that begins in Start or, after
 * Start has run, in SetInfo, and ends in OnDestroy.
 */
using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Markets.Ui;

/// <summary>One care-item slot of the market: icon, name, price with its discount, and a tap through to the detail page.</summary>
public sealed class CareItemSelectionUI : Component
{
    public Image? _image;
    public Label? _name;
    public Label? _currencyAmount;
    public GameObject? _discountObj;
    public GameObject? _discountLine;
    public Label? _discountAmount;
    public Label? _originalPrice;
    public Button? _button;
    private readonly LogManager _logger = new();
    /// <summary>
    /// Kept because RemoveListener needs the same delegate that was added; a fresh lambda would not
    /// match it.
    /// </summary>
    private Action? _listener;
    private CareItemMarketItemData? _careItemMarketItemData;
    /// <summary>
    /// True once Start has run. Until then SetInfo leaves subscribing to Start.
    /// </summary>
    private bool _start;

    public CareItemMarketItemData? Slot => _careItemMarketItemData;

    public void SetInfo(CareItemMarketItemData? careItemMarketItemData, Action<CareItemMarketItemData?> buttonClickCallback)
    {
        // Lets go of the old slot first, or its changes would go on redrawing a card that now
        // shows another.
        if (_careItemMarketItemData is not null)
        {
            _careItemMarketItemData.OnDataChanged -= Refresh;
        }

        _careItemMarketItemData = careItemMarketItemData;
        if (_start && _careItemMarketItemData is not null)
        {
            // Removing before adding keeps the handler attached once at most; removing one that is
            // not attached does nothing.
            _careItemMarketItemData.OnDataChanged -= Refresh;
            _careItemMarketItemData.OnDataChanged += Refresh;
        }

        if (_button is not null)
        {
            if (_listener is not null)
            {
                _button.OnClick.RemoveListener(_listener);
            }

            // Reads the field when tapped, so the callback gets the slot bound at that moment,
            // which may be null.
            _listener = () => buttonClickCallback(_careItemMarketItemData);
            _button.OnClick.AddListener(_listener);
        }

        Refresh();
    }

    public void Refresh()
    {
        // An empty slot leaves the card as last drawn; hiding it is up to the caller.
        if (_careItemMarketItemData is not { } slot)
        {
            return;
        }

        if (slot.Asset is not { } item)
        {
            _logger.Log("A market slot names a care item the build no longer has: " + slot.Id);
            return;
        }

        if (_image is not null)
        {
            _image.Sprite = item.Icon is { } icon ? new Sprite(icon) : null;
        }

        SetText(_name, item.DisplayName);
        var original = slot.GetOriginalCost(0f);
        var price = slot.GetDiscountedCost(0f);
        // The badge, the line and the old price appear together or not at all, so a full-price
        // item shows a single price.
        var discounted = slot.EffectiveDiscount > 0;
        _discountObj?.SetActive(discounted);
        _discountLine?.SetActive(discounted);
        _originalPrice?.GameObject.SetActive(discounted);
        SetText(_originalPrice, original.ToString(CultureInfo.InvariantCulture));
        SetText(_discountAmount, FoodSelectionUI.DiscountText(original, price, slot.EffectiveDiscount));
        SetText(_currencyAmount, price.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Start()
    {
        _start = true;
        if (_careItemMarketItemData is not null)
        {
            _careItemMarketItemData.OnDataChanged -= Refresh;
            _careItemMarketItemData.OnDataChanged += Refresh;
        }
    }

    protected override void OnDestroy()
    {
        // Clears every listener on the button, not only this card's own.
        _button?.OnClick.RemoveAllListeners();
        if (_careItemMarketItemData is not null)
        {
            // The slot is market data and can outlive the card; left attached, it would call
            // Refresh on a destroyed component.
            _careItemMarketItemData.OnDataChanged -= Refresh;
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
