/*
 * Maps an asset, given directly or by id, to a new save record of the matching type, so that
 * generic code such as AssetDataCollection can create records without knowing each kind.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Records;

/// <summary>Makes the save record that matches an asset's kind.</summary>
public static class DataFactory
{
    /// <summary>
    /// Food and care items start with an amount of 1, currencies with 0. Null and kinds without an
    /// arm give null, which callers must handle.
    /// </summary>
    public static IdReference? CreateData(Asset? asset) => asset switch
    {
        FoodAsset food => new FoodData(food, 1),
        OtterAsset otter => new OtterData(otter),
        CurrencyAsset currency => new CurrencyData(currency, 0),
        DiveSpotAsset spot => new DiveSpotData(spot),
        PuzzlePieceAsset piece => new PuzzlePieceData(piece),
        PuzzleAsset puzzle => new PuzzleData(puzzle),
        TimedRewardAsset timed => new TimedRewardData(timed),
        QuestAsset quest => new QuestData(quest),
        OfflineRewardAsset offline => new OfflineRewardData(offline),
        CareItemAsset care => new CareItemData(care, 1),
        ToyAsset toy => new ToyData(toy),
        InAppPurchaseAsset product => new InAppPurchaseData(product),
        _ => null,
    };

    public static IdReference? CreateData(string? id) => CreateData(AssetFactory.GetAssetById(id));
}
