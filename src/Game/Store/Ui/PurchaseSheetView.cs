using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Services.Store;

namespace Kelpharbor.Game.Store.Ui;

/// <summary>
/// The simulated store's purchase sheet in the game window: the product, its price, a note that no real payment
/// happens, Buy and Cancel. It answers the store once per question.
/// </summary>
public sealed class PurchaseSheetView : Component, IPurchaseSheet
{
    internal Label? _productName;
    internal Label? _price;
    internal Button? _buyButton;
    internal Button? _cancelButton;
    private Action<bool>? _answer;

    public bool IsAsking => _answer is not null;

    public void Ask(StoreProduct product, Action<bool> answer)
    {
        // A question still open is cancelled by the new one, so the store never waits for a sheet that moved on.
        Answer(false);
        _answer = answer;
        var catalogue = InAppPurchaseDB.Instance.GetAssetById(product.Id);
        if (_productName is not null)
        {
            _productName.Text = catalogue?.DisplayName is { Length: > 0 } name ? name : product.Id;
        }

        if (_price is not null)
        {
            _price.Text = product.LocalizedPriceString;
        }

        GameObject.SetActive(true);
        GameObject.Transform.SetAsLastSibling();
    }

    public void Buy() => Answer(true);

    public void Cancel() => Answer(false);

    protected override void Start()
    {
        ButtonBinding.Bind(_buyButton, Buy);
        ButtonBinding.Bind(_cancelButton, Cancel);
    }

    protected override void OnDestroy()
    {
        ButtonBinding.Unbind(_buyButton, Buy);
        ButtonBinding.Unbind(_cancelButton, Cancel);
        Answer(false);
    }

    private void Answer(bool buy)
    {
        var answer = _answer;
        _answer = null;
        if (answer is null)
        {
            return;
        }

        GameObject.SetActive(false);
        answer(buy);
    }
}
