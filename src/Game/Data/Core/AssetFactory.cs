using Kelpharbor.Game.Data.Content;

namespace Kelpharbor.Game.Data.Core;

/// <summary>Finds a content id in any of the twelve databases that hold grantable content.</summary>
public static class AssetFactory
{
    /// <summary>The first hit in the fixed order: food, otter, dive spot, currency, piece, puzzle, timed present, quest, offline earnings, care item, toy, store product.</summary>
    public static Asset? GetAssetById(string? id)
    {
        if (id is null)
        {
            return null;
        }

        return (Asset?)FoodDB.Instance.GetAssetById(id)
            ?? (Asset?)OtterDB.Instance.GetAssetById(id)
            ?? (Asset?)DiveSpotDB.Instance.GetAssetById(id)
            ?? (Asset?)CurrencyDB.Instance.GetAssetById(id)
            ?? (Asset?)PuzzlePieceDB.Instance.GetAssetById(id)
            ?? (Asset?)PuzzleDB.Instance.GetAssetById(id)
            ?? (Asset?)TimedRewardDB.Instance.GetAssetById(id)
            ?? (Asset?)QuestDB.Instance.GetAssetById(id)
            ?? (Asset?)OfflineRewardDB.Instance.GetAssetById(id)
            ?? (Asset?)CareItemDB.Instance.GetAssetById(id)
            ?? (Asset?)ToyDB.Instance.GetAssetById(id)
            ?? InAppPurchaseDB.Instance.GetAssetById(id);
    }
}
