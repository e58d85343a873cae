using System.Globalization;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Store;

/// <summary>
/// One coin offer on the not-enough-shells panel. Tapping it leads to the store's shell offers; until the store
/// can sell, the store panel's own fallback answers (the coming-soon notice over this panel).
/// </summary>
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
            var shells = data.Asset?.RewardList.Sum(r => r.amount) ?? 0;
            _amountLabel.Text = "+" + shells.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OpenOffer() => HubScreens.Open(UIManager.Panel.IAPStore, noticeAsPopup: true);

    protected override void Start() => ButtonBinding.Bind(_button, OpenOffer);

    protected override void OnDestroy() => ButtonBinding.Unbind(_button, OpenOffer);
}
