using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Store;

namespace Kelpharbor.Game.Markets.Ui;

/// <summary>The page of one food slot inside the market: what it gives, what the player owns, buy one or ten.</summary>
public sealed class FoodDetailUI : UI
{
    public const string OWN_TERM = "loc_foodmarket_own";

    public Button? _returnButton;
    public Button? _buyOneButton;
    public Button? _buyTenButton;
    public Image? _foodImage;
    public Label? _foodName;
    public Label? _foodRefillAmount;
    public Label? _ownAmount;
    public Label? _buyOneCost;
    public Label? _buyTenCost;
    public Label? _discountPercentage;
    public GameObject? _discountObj;
    private FoodMarketItemData? _foodMarketItemData;
    private CurrencyData? _currency;

    /// <summary>Raised after a purchase went through; stands in for the page's purchase effect.</summary>
    public event Action? m_OnBuyFood;

    public FoodMarketItemData? Slot => _foodMarketItemData;

    public void Init()
    {
        if (_foodImage is not null)
        {
            _foodImage.Sprite = null;
        }
    }

    public void SetAsset(FoodMarketItemData? foodMarketItemData)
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

        if (_foodMarketItemData is not null)
        {
            _foodMarketItemData.OnDataChanged -= Refresh;
        }

        _foodMarketItemData = foodMarketItemData;
        if (_foodMarketItemData is not null)
        {
            _foodMarketItemData.OnDataChanged += Refresh;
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

    public void OnBuyTenButtonClicked() => Buy(10);

    public void Refresh()
    {
        if (_foodMarketItemData is not { Asset: { } food } slot)
        {
            return;
        }

        var owned = DataManager.Instance?.CurrentAreaData?.FoodDataCollection.GetByID(food.Id)?.Amount ?? 0;
        SetText(_ownAmount, Terms.Get(OWN_TERM).Replace("{amount}", owned.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        SetText(_buyOneCost, slot.BuyOneCost.ToString(CultureInfo.InvariantCulture));
        SetText(_buyTenCost, slot.BuyTenCost.ToString(CultureInfo.InvariantCulture));
        _discountObj?.SetActive(slot.DiscountPercentage > 0);
        SetText(_discountPercentage, FoodSelectionUI.DiscountText(slot.BuyOneCostOriginal, slot.BuyOneCost, slot.DiscountPercentage));
        SetText(_foodName, food.DisplayName);
        SetText(_foodRefillAmount, "+" + food.RefillAmount.ToString(CultureInfo.InvariantCulture));
        if (_foodImage is not null)
        {
            _foodImage.Sprite = food.Icon is { } icon ? new Sprite(icon) : null;
        }
    }

    /// <summary>Tells the player there are not enough shells: the shell offers when the store runs, else the offline notice.</summary>
    public void OpenNotEnoughCurrencyPanel() => NotEnoughShells.Open();

    protected override void Start()
    {
        ButtonBinding.Bind(_returnButton, OnReturnButtonClicked);
        ButtonBinding.Bind(_buyOneButton, OnBuyOneButtonClicked);
        ButtonBinding.Bind(_buyTenButton, OnBuyTenButtonClicked);
    }

    protected override void OnDestroy()
    {
        if (_currency is not null)
        {
            _currency.OnDataChanged -= Refresh;
        }

        if (_foodMarketItemData is not null)
        {
            _foodMarketItemData.OnDataChanged -= Refresh;
        }

        foreach (var button in new[] { _returnButton, _buyOneButton, _buyTenButton })
        {
            button?.OnClick.RemoveAllListeners();
        }
    }

    private void Buy(int amount)
    {
        if (_foodMarketItemData is not { Asset: { } food } slot || VirtualPurchaseManager.Instance is not { } purchases
            || DataManager.Instance is not { LocalDataLoaded: true } data)
        {
            return;
        }

        var price = amount == 10 ? slot.BuyTenCost : slot.BuyOneCost;
        if (purchases.Purchase(new VirtualPurchase(new FoodData(food, amount), data.PlayerData.SoftCurrency, price)))
        {
            slot.SetPurchaseCount(slot.PurchaseCount + amount);
            m_OnBuyFood?.Invoke();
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
