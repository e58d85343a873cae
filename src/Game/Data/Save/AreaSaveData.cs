/*
 * Holds what is saved for one area and answers which of those records count there. The constructor
 * fills a new document from the area's default entries; after a read, Sync resolves assets and
 * hooks events. The valid id lists are not saved and start empty, so they have to be set before
 * the filtered lists, the care check or the progression can give a useful result. Collections,
 * markets and the campaign are created on first access when their field is null.
 */
using System.Collections.ObjectModel;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Save;

/// <summary>The document of one area: its collections, markets, care timers, campaign and discovery.</summary>
public sealed class AreaSaveData : SaveData
{
    /// <summary>
    /// Serialize stamps this number into the document. Read reports text with another number as
    /// OtherVersion, except -1, which it accepts as current.
    /// </summary>
    public const int DATA_VERSION = 16;
    /// <summary>
    /// Parameter of a default dive spot entry: this one adds the spot with the lock state it was
    /// created with, while UNLOCKED also clears the lock.
    /// </summary>
    public const string DISCOVERED = "discovered";
    public const string UNLOCKED = "unlocked";

    [Saved]
    private bool _tutorialCompleted;

    [Saved]
    private bool _hideAndSeekTutorialCompleted;

    [Saved]
    private FoodDataCollection? _foodDataCollection;

    [Saved]
    private OtterDataCollection? _otterDataCollection;

    [Saved]
    private PuzzleDataCollection? _puzzleDataCollection;

    [Saved]
    private PuzzlePieceDataCollection? _puzzlePieceDataCollection;

    [Saved]
    private DiveSpotDataCollection? _diveSpotDataCollection;

    [Saved]
    private FoodMarketData? _foodMarketData;

    [Saved]
    private CareItemMarketData? _careItemMarketData;

    [Saved]
    private OtterCareData[]? _otterCareDatas;

    [Saved]
    private CareItemDataCollection? _careItemDataCollection;

    [Saved]
    private ToyDataCollection? _toyDataCollection;

    [Saved]
    private CampaignData? _campaignData;

    /// <summary>
    /// Null is a normal state here: the property does not create a record on access, and Sync skips
    /// an absent one.
    /// </summary>
    [Saved]
    private HideAndSeekData? _hideAndSeekData;

    [Saved]
    private DiscoveredData? _discoveredData;

    // Store transactions whose rewards for this document are in it: a re-delivered one adds nothing twice.
    [Saved]
    private List<string>? _grantedTransactionIdList;

    private readonly AreaAsset _asset;
    /// <summary>
    /// Not saved, and no method of this class raises it: whoever changes the document has to set
    /// it.
    /// </summary>
    private bool _isDirty;
    /// <summary>
    /// These lists name what can be owned in the area, not what is owned: their lengths feed the
    /// total of the progression, while the filtered record lists feed the owned side.
    /// </summary>
    private List<string> _validFoodIdList = [];
    private List<string> _validOtterIdList = [];
    private List<string> _validPuzzleIdList = [];
    private List<string> _validPuzzlePieceIdList = [];
    private List<string> _validDiveSpotIdList = [];

    /// <summary>A new document for the area, filled with the area's default otters, foods and dive spots.</summary>
    public AreaSaveData(AreaAsset asset)
    {
        _asset = asset;
        _foodDataCollection = new FoodDataCollection();
        _otterDataCollection = new OtterDataCollection();
        _puzzleDataCollection = new PuzzleDataCollection();
        _puzzlePieceDataCollection = new PuzzlePieceDataCollection();
        _diveSpotDataCollection = new DiveSpotDataCollection();
        _careItemDataCollection = new CareItemDataCollection();
        _toyDataCollection = new ToyDataCollection();
        _foodMarketData = new FoodMarketData();
        _careItemMarketData = new CareItemMarketData();
        _campaignData = new CampaignData();
        foreach (var entry in asset.DefaultDataList)
        {
            AddDefault(entry);
        }

        InitOtterCareDatas();
    }

    public override int GetCurrentDataVersion() => DATA_VERSION;

    public AreaAsset Asset => _asset;

    public bool IsDirty
    {
        get => _isDirty;
        set => _isDirty = value;
    }

    public bool TutorialCompleted
    {
        get => _tutorialCompleted;
        set => _tutorialCompleted = value;
    }

    public bool HideAndSeekTutorialCompleted
    {
        get => _hideAndSeekTutorialCompleted;
        set => _hideAndSeekTutorialCompleted = value;
    }

    public HideAndSeekData? HideAndSeekData
    {
        get => _hideAndSeekData;
        set => _hideAndSeekData = value;
    }

    /// <summary>
    /// Hands out the stored list itself, so an id added by the caller becomes part of the next
    /// save.
    /// </summary>
    public List<string> GrantedTransactionIdList => _grantedTransactionIdList ??= [];

    /// <summary>
    /// The getter stores the collection it creates, so records added through the result belong to
    /// the document. Setting null therefore leads to an empty collection on the next read, not to a
    /// null result; the other properties built on GetOrCreate work the same way.
    /// </summary>
    public FoodDataCollection FoodDataCollection
    {
        get => GetOrCreate(ref _foodDataCollection);
        set => _foodDataCollection = value;
    }

    public OtterDataCollection OtterDataCollection
    {
        get => GetOrCreate(ref _otterDataCollection);
        set => _otterDataCollection = value;
    }

    public PuzzleDataCollection PuzzleDataCollection
    {
        get => GetOrCreate(ref _puzzleDataCollection);
        set => _puzzleDataCollection = value;
    }

    public PuzzlePieceDataCollection PuzzlePieceDataCollection
    {
        get => GetOrCreate(ref _puzzlePieceDataCollection);
        set => _puzzlePieceDataCollection = value;
    }

    public DiveSpotDataCollection DiveSpotDataCollection
    {
        get => GetOrCreate(ref _diveSpotDataCollection);
        set => _diveSpotDataCollection = value;
    }

    public FoodMarketData FoodMarketData
    {
        get => GetOrCreate(ref _foodMarketData);
        set => _foodMarketData = value;
    }

    public CareItemMarketData CareItemMarketData
    {
        get => GetOrCreate(ref _careItemMarketData);
        set => _careItemMarketData = value;
    }

    public CareItemDataCollection CareItemDataCollection => GetOrCreate(ref _careItemDataCollection);

    public ToyDataCollection ToyDataCollection => GetOrCreate(ref _toyDataCollection);

    public CampaignData CampaignData
    {
        get => GetOrCreate(ref _campaignData);
        set => _campaignData = value;
    }

    public DiscoveredData DiscoveredData => GetOrCreate(ref _discoveredData);

    /// <summary>The care records, rebuilt first when absent or empty.</summary>
    public OtterCareData[] OtterCareDatas
    {
        get
        {
            // While OtterCareDB has no assets the rebuilt array is empty again, so each access
            // repeats the rebuild. The result is still not null, which the return below relies on.
            if (_otterCareDatas is null || _otterCareDatas.Length == 0)
            {
                InitOtterCareDatas();
            }

            return _otterCareDatas!;
        }
    }

    public IReadOnlyList<string> ValidFoodIdList => _validFoodIdList;

    public IReadOnlyList<string> ValidOtterIdList => _validOtterIdList;

    public IReadOnlyList<string> ValidPuzzleIdList => _validPuzzleIdList;

    public IReadOnlyList<string> ValidPuzzlePieceIdList => _validPuzzlePieceIdList;

    public IReadOnlyList<string> ValidDiveSpotIdList => _validDiveSpotIdList;

    /// <summary>
    /// Filtered anew on each access, so keep the result in a local when it is used more than once.
    /// It is a snapshot: records added later do not appear in it.
    /// </summary>
    public IReadOnlyList<FoodData> ValidFoodDataList => Valid(FoodDataCollection.DataList, _validFoodIdList);

    public IReadOnlyList<OtterData> ValidOtterDataList => Valid(OtterDataCollection.DataList, _validOtterIdList);

    public IReadOnlyList<PuzzleData> ValidPuzzleDataList => Valid(PuzzleDataCollection.DataList, _validPuzzleIdList);

    public IReadOnlyList<PuzzlePieceData> ValidPuzzlePieceDataList => Valid(PuzzlePieceDataCollection.DataList, _validPuzzlePieceIdList);

    public IReadOnlyList<DiveSpotData> ValidDiveSpotDataList => Valid(DiveSpotDataCollection.DataList, _validDiveSpotIdList);

    /// <summary>
    /// A null list becomes an empty one, which hides all foods. The list is kept by reference, so
    /// later changes to it by the caller take effect here too.
    /// </summary>
    public void SetValidFoodIdList(List<string> list) => _validFoodIdList = list ?? [];

    public void SetValidOtterIdList(List<string> list) => _validOtterIdList = list ?? [];

    public void SetValidPuzzleIdList(List<string> list) => _validPuzzleIdList = list ?? [];

    public void SetValidPuzzlePieceIdList(List<string> list) => _validPuzzlePieceIdList = list ?? [];

    public void SetValidDiveSpotIdList(List<string> list) => _validDiveSpotIdList = list ?? [];

    /// <summary>
    /// Replaces the whole array with one new record for each care asset, in database order;
    /// whatever the old records held is dropped.
    /// </summary>
    public void InitOtterCareDatas() =>
        _otterCareDatas = OtterCareDB.Instance.Assets.Select(a => new OtterCareData(a)).ToArray();

    /// <summary>
    /// Matches on the resolved asset, so a record without one is passed over; null when no record
    /// has the feature type.
    /// </summary>
    public OtterCareData? GetOtterCareData(string featureType) =>
        OtterCareDatas.FirstOrDefault(d => d.Asset is { } a && a.FeatureType == featureType);

    /// <summary>
    /// The care's info is looked up for the number of valid otters owned now, so the answer can
    /// change as otters are added. An unknown feature type, or info that affects 0 otters, gives
    /// false.
    /// </summary>
    public bool IsOtterCareEnabled(string featureType) =>
        GetOtterCareData(featureType) is { } data && data.GetInfo(ValidOtterDataList.Count).maxAffectedOtterCount > 0;

    /// <summary>Re-resolves every record's asset and hooks the collections' change events after a read.</summary>
    public void Sync()
    {
        FoodDataCollection.Sync();
        CareItemDataCollection.Sync();
        ToyDataCollection.Sync();
        OtterDataCollection.Sync();
        DiveSpotDataCollection.Sync();
        PuzzleDataCollection.Sync();
        PuzzlePieceDataCollection.Sync();
        FoodMarketData.Sync();
        CareItemMarketData.Sync();
        CampaignData.Sync();
        // Read through the field because the record may be absent; the lines above use properties,
        // which create what is missing.
        _hideAndSeekData?.Sync();

        // The same seven collections are synced above and hooked here, so a new collection needs a
        // line in both blocks. The property setters do not hook a collection assigned later.
        FoodDataCollection.RegisterCollectionEvents();
        CareItemDataCollection.RegisterCollectionEvents();
        ToyDataCollection.RegisterCollectionEvents();
        OtterDataCollection.RegisterCollectionEvents();
        DiveSpotDataCollection.RegisterCollectionEvents();
        PuzzleDataCollection.RegisterCollectionEvents();
        PuzzlePieceDataCollection.RegisterCollectionEvents();

        // Going through the property builds the care records first when the text held none.
        foreach (var care in OtterCareDatas)
        {
            care.Sync();
        }
    }

    /// <summary>The area's completion from 0 to 1.</summary>
    public float CalculateAreaProgression()
    {
        var (owned, total) = CalculateAreaProgressionCounts();
        // The check prevents a division by zero and also covers a negative total, which arises
        // when exclusive otters are subtracted while the valid id lists are still empty.
        return total < 1 ? 0f : (float)owned / total;
    }

    /// <summary>
    /// Owned and counted items of the progression (valid otters and pieces, store-exclusive otters left out);
    /// comparisons against whole percentages use these exact counts.
    /// </summary>
    public (int Owned, int Total) CalculateAreaProgressionCounts()
    {
        var exclusive = new List<string>();
        var otterDb = OtterDB.Instance;
        foreach (var product in InAppPurchaseDB.Instance.Assets)
        {
            // A product without an area id counts for all areas; one that names another area is
            // skipped.
            if (product.AreaId.Length > 0 && product.AreaId != _asset.Id)
            {
                continue;
            }

            foreach (var reward in product.RewardList)
            {
                // The lookup in the otter database keeps out exclusive rewards of other kinds,
                // which would otherwise lower the total.
                if (reward.isExclusive && otterDb.GetAssetById(reward.id) is not null)
                {
                    exclusive.Add(reward.id);
                }
            }
        }

        var otters = ValidOtterDataList;
        // Exclusive otters leave both sides, so buying one does not move the progression. With 10
        // valid otters, 20 valid pieces and 2 exclusives, a player with 4 otters, one of them
        // exclusive, and 5 pieces has 4 + 5 - 1 = 8 of 10 + 20 - 2 = 28.
        var owned = otters.Count + ValidPuzzlePieceDataList.Count - otters.Count(o => exclusive.Contains(o.Id));
        var total = _validOtterIdList.Count + _validPuzzlePieceIdList.Count - exclusive.Count;
        return (owned, total);
    }

    private void AddDefault(AreaAsset.DefaultData entry)
    {
        // The type of the created record decides what the entry's parameter means: an amount for
        // food and care items, a state for dive spots, nothing for otters. A dive spot with
        // another parameter, or a record type without a case, adds nothing.
        switch (DataFactory.CreateData(entry.id))
        {
            case OtterData otter:
                OtterDataCollection.Add(otter);
                break;
            case FoodData food:
                food.SetAmount(ConversionUtility.ConvertToInt(entry.parameter, 0));
                FoodDataCollection.Add(food);
                break;
            case CareItemData item:
                item.SetAmount(ConversionUtility.ConvertToInt(entry.parameter, 0));
                CareItemDataCollection.Add(item);
                break;
            case DiveSpotData spot when entry.parameter == DISCOVERED:
                DiveSpotDataCollection.Add(spot);
                break;
            case DiveSpotData spot when entry.parameter == UNLOCKED:
                spot.SetLocked(false);
                DiveSpotDataCollection.Add(spot);
                break;
        }
    }

    /// <summary>
    /// Only hides records: those outside the id list stay in their collection and in the save. The
    /// order is that of the records, so records a, b, c with valid ids c, a give a, c. Each record
    /// searches the id list from its start, so the cost grows with both lengths.
    /// </summary>
    private static ReadOnlyCollection<T> Valid<T>(IReadOnlyList<T> records, List<string> validIds)
        where T : IdReference
    {
        var list = new List<T>();
        foreach (var record in records)
        {
            if (validIds.Contains(record.Id))
            {
                list.Add(record);
            }
        }

        return list.AsReadOnly();
    }
}
