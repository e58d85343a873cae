using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Store.Ui;

namespace Kelpharbor.Game.Markets.Ui;

/// <summary>The pack page's card for food-store packs: the store's pack card with the pictures of the foods in the pack.</summary>
public sealed class FoodPackUI : InAppPurchasePackUI
{
    public Image[] _foodIcons = [];

    /// <summary>Clears the pictures at every start of the game, before any pack is bound.</summary>
    public override void Init() => FoodOfferIcons.Clear(_foodIcons);

    public override void UpdateUI()
    {
        FoodOfferIcons.Fill(_foodIcons, _data?.Asset);
        base.UpdateUI();
    }
}
