using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Store;

namespace Kelpharbor.Game.Markets.Ui;

/// <summary>
/// What the food and care-item pages share: the slot shown, kept fresh on its own changes and on the shells
/// balance, the return and two buy buttons, and the back key.
/// </summary>
public abstract class MarketDetailPage<TSlot, TAsset> : UI
    where TSlot : AssetData<TAsset>
    where TAsset : Asset
{
    public Button? _returnButton;
    public Button? _buyOneButton;
    public Button? _buyTenButton;
    public Label? _ownAmount;
    public Label? _buyOneCost;
    public Label? _buyTenCost;
    public Label? _discountPercentage;
    public GameObject? _discountObj;
    private TSlot? _slot;
    private CurrencyData? _currency;

    public TSlot? Slot => _slot;

    /// <summary>Binds the page to a slot and shows it.</summary>
    public void SetAsset(TSlot? slot)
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

        if (_slot is not null)
        {
            _slot.OnDataChanged -= Refresh;
        }

        _slot = slot;
        if (_slot is not null)
        {
            _slot.OnDataChanged += Refresh;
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

    public void OpenNotEnoughCurrencyPanel() => NotEnoughShells.Open();

    public abstract void Refresh();

    /// <summary>A purchase that broke is not a short balance: offering shells then would mislead.</summary>
    protected void OnPurchaseRefused(VirtualPurchaseManager purchases)
    {
        if (!purchases.LastPurchaseFailed)
        {
            OpenNotEnoughCurrencyPanel();
        }
    }

    /// <summary>Buys that many units of the slot; a refused purchase opens the not-enough-shells path.</summary>
    protected abstract void Buy(int amount);

    /// <summary>The second button's purchase.</summary>
    protected abstract void BuyMore();

    protected override void Start()
    {
        ButtonBinding.Bind(_returnButton, OnReturnButtonClicked);
        ButtonBinding.Bind(_buyOneButton, OnBuyOneButtonClicked);
        ButtonBinding.Bind(_buyTenButton, BuyMore);
    }

    protected override void OnDestroy()
    {
        if (_currency is not null)
        {
            _currency.OnDataChanged -= Refresh;
        }

        if (_slot is not null)
        {
            _slot.OnDataChanged -= Refresh;
        }

        foreach (var button in new[] { _returnButton, _buyOneButton, _buyTenButton })
        {
            button?.OnClick.RemoveAllListeners();
        }
    }

    protected static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
