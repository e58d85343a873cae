using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Store.Ui;

/// <summary>
/// What the offer card and the pack card share: the bound offer record with its redraw subscription, the countdown
/// and the buy button. A card bound before it starts subscribes when it starts; rebinding leaves nothing on the old record.
/// </summary>
public abstract class OfferCard : Component
{
    internal Button? _buyButton;
    internal Label? _timer;
    protected InAppPurchaseData? _data;
    private bool _start;

    public InAppPurchaseData? Data => _data;

    public void SetData(InAppPurchaseData? data)
    {
        Unsubscribe();
        _data = data;
        Subscribe();
        UpdateUI();
    }

    public abstract void UpdateUI();

    public abstract void OnBuy();

    protected sealed override void Start()
    {
        _start = true;
        Subscribe();
        ButtonBinding.Bind(_buyButton, OnBuy);
    }

    protected sealed override void Update() => OfferCards.Tick(_timer, _data);

    protected sealed override void OnDestroy()
    {
        Unsubscribe();
        ButtonBinding.Unbind(_buyButton, OnBuy);
    }

    private void Subscribe()
    {
        if (_start && _data is not null)
        {
            _data.OnDataChanged -= UpdateUI;
            _data.OnDataChanged += UpdateUI;
        }
    }

    private void Unsubscribe()
    {
        if (_data is not null)
        {
            _data.OnDataChanged -= UpdateUI;
        }
    }
}
