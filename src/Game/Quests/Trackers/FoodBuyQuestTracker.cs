using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Store;

namespace Kelpharbor.Game.Quests.Trackers;

/// <summary>Counts units of food bought with shells.</summary>
public sealed class FoodBuyQuestTracker(QuestData data) : CountingTracker(data)
{
    private VirtualPurchaseManager? _purchases;

    public override void Register()
    {
        _purchases = VirtualPurchaseManager.Instance;
        if (_purchases is not null)
        {
            _purchases.OnDataPurchased += OnDataPurchased;
        }
    }

    public override void Deregister()
    {
        if (_purchases is not null)
        {
            _purchases.OnDataPurchased -= OnDataPurchased;
        }
    }

    private void OnDataPurchased(VirtualPurchase purchase)
    {
        // A sale without goods or without a price paid in shells is not a purchase.
        if (purchase.productData is FoodData food && purchase.currencyData is not null && purchase.price >= 0 && food.Amount > 0)
        {
            Count(food.Amount);
        }
    }
}
