using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Store.Ui;

namespace Kelpharbor.Game.Markets.Ui;

/// <summary>An offer card of the stall's carousel: the store's card with the pictures of the foods it gives.</summary>
public sealed class FoodInAppPurchaseUI : InAppPurchaseUI
{
    public Image[] _foodIcons = [];

    public override void UpdateUI()
    {
        FoodOfferIcons.Fill(_foodIcons, _data?.Asset);
        base.UpdateUI();
    }
}
