using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Markets.Builders;
using Kelpharbor.Game.Markets.Manager;
using Kelpharbor.Game.Markets.Ui;

namespace Kelpharbor.Game.Markets;

/// <summary>The market's part of the game: the food market screen, its manager, and the food-store pack card of the pack page.</summary>
public static class MarketsFeature
{
    public static void Register(GameRegistry registry)
    {
        registry.Panel<FoodMarketUI>(UIManager.Panel.FoodMarket, FoodMarketViews.Build);
        registry.ExtendPanel(UIManager.Panel.IAPDetail, FoodOfferViews.ExtendPackDetail);
        registry.Manager<FoodMarketManager>(ManagerOrder.FOOD_MARKET);
        registry.Manager<CareItemMarketManager>(ManagerOrder.CARE_ITEM_MARKET);
    }
}
