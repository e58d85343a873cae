using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Store;

/// <summary>One coin offer on the not-enough-shells panel; tapping it buys the offer over the market.</summary>
public sealed class NotEnoughCurrencyCoinCard : Component
{
    internal Button? _button;
    internal Label? _amountLabel;
    private InAppPurchaseData? _data;

    public InAppPurchaseData? Data => _data;

    /// <summary>The card's own button; the panel also closes itself through it.</summary>
    public Button? Button => _button;

    public void SetViews(Button button, Label amountLabel)
    {
        _button = button;
        _amountLabel = amountLabel;
    }

    public void SetData(InAppPurchaseData data)
    {
        _data = data;
        if (_amountLabel is not null)
        {
            var shells = data.Asset is { } product ? Ui.InAppPurchaseCoinsUI.ShellsOf(product) : 0;
            _amountLabel.Text = "+" + shells.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Buys the offer as the store's coin card does: a paid one through the confirmation, a video one by watching.</summary>
    public void OpenOffer()
    {
        if (_data is not null)
        {
            Ui.InAppPurchaseCoinsUI.BuyOffer(_data, interactable => { if (_button is not null) { _button.Interactable = interactable; } }, () => SetData(_data));
        }
    }

    protected override void Start() => ButtonBinding.Bind(_button, OpenOffer);

    protected override void OnDestroy() => ButtonBinding.Unbind(_button, OpenOffer);
}
