using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Store;

namespace Kelpharbor.Game.Markets.Ui;

/// <summary>The page of one care-item slot inside the market: what it does, what the player owns, buy one or five.</summary>
public sealed class CareItemDetailUI : UI
{
    public const int BUY_MORE_AMOUNT = 5;

    public Button? _returnButton;
    public Button? _buyOneButton;
    public Button? _buyTenButton;
    public Image? _careItemImage;
    public Label? _careItemName;
    public Label? _careItemDescription;
    public Label? _ownAmount;
    public Label? _buyOneCost;
    public Label? _buyTenCost;
    public Label? _discountPercentage;
    public GameObject? _discountObj;
    private CareItemMarketItemData? _careItemMarketItemData;
    private CurrencyData? _currency;

    /// <summary>Raised after a purchase went through; stands in for the page's purchase effect.</summary>
    public event Action? m_OnBuyCareItem;

    public CareItemMarketItemData? Slot => _careItemMarketItemData;

    public void Init()
    {
        if (_careItemImage is not null)
        {
            _careItemImage.Sprite = null;
        }
    }

    public void SetAsset(CareItemMarketItemData? careItemMarketItemData)
    {
        if (_currency is not null)
        {
            _currency.OnDataChanged -= Refresh;
        }

        _currency = DataManager.Instance is { LocalDataLoaded: true } data ? data.PlayerData.SoftCurrency : null;
        if (_currency is not null)
        {
            _currency.OnDataChanged += Refresh;
        }

        if (_careItemMarketItemData is not null)
        {
            _careItemMarketItemData.OnDataChanged -= Refresh;
        }

        _careItemMarketItemData = careItemMarketItemData;
        if (_careItemMarketItemData is not null)
        {
            _careItemMarketItemData.OnDataChanged += Refresh;
            Refresh();
        }
    }

    public override bool HandleBackPressed()
    {
        if (!IsOpen)
        {
            return false;
        }

        Close();
        return true;
    }

    public void OnReturnButtonClicked() => Close();

    public void OnBuyOneButtonClicked() => Buy(1);

    public void OnBuyMoreButtonClicked() => Buy(BUY_MORE_AMOUNT);

    public void OpenNotEnoughCurrencyPanel() => NotEnoughShells.Open();

    public void Refresh()
    {
        if (_careItemMarketItemData is not { Asset: { } item } slot)
        {
            return;
        }

        var owned = DataManager.Instance?.CurrentAreaData?.CareItemDataCollection.GetByID(item.Id)?.Amount ?? 0;
        SetText(_ownAmount, Terms.Get(FoodDetailUI.OWN_TERM).Replace("{amount}", owned.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        var price = slot.GetDiscountedCost(0f);
        SetText(_buyOneCost, price.ToString(CultureInfo.InvariantCulture));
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

    protected override void Start()
    {
        ButtonBinding.Bind(_returnButton, OnReturnButtonClicked);
        ButtonBinding.Bind(_buyOneButton, OnBuyOneButtonClicked);
        ButtonBinding.Bind(_buyTenButton, OnBuyMoreButtonClicked);
    }

    protected override void OnDestroy()
    {
        if (_currency is not null)
        {
            _currency.OnDataChanged -= Refresh;
        }

        if (_careItemMarketItemData is not null)
        {
            _careItemMarketItemData.OnDataChanged -= Refresh;
        }

        foreach (var button in new[] { _returnButton, _buyOneButton, _buyTenButton })
        {
            button?.OnClick.RemoveAllListeners();
        }
    }

    private void Buy(int amount)
    {
        if (_careItemMarketItemData is not { } slot || VirtualPurchaseManager.Instance is not { } purchases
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
        if (purchases.Purchase(new VirtualPurchase(new CareItemData(item, amount), data.PlayerData.SoftCurrency, price)))
        {
            slot.SetPurchaseCount(slot.PurchaseCount + amount);
            m_OnBuyCareItem?.Invoke();
            return;
        }

        OpenNotEnoughCurrencyPanel();
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
