using System.Collections;
using System.Globalization;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Files;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Components;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Data.Manager;

/// <summary>
/// Owner of the save documents: builds them from the files, knows the current area, writes them back (with upload
/// when asked), resets and rebuilds them, and is the one grant path for rewards, purchases and unlocks.
/// </summary>
public sealed partial class DataManager : MonoSingleton<DataManager>
{
    public const string PLAYERDATA_KEY = "PlayerData";
    public const string AREA_KEY = "AreaData";

    /// <summary>Longest a save waits for the online uploads, in real seconds, before it ends without them.</summary>
    public const float UPLOAD_TIMEOUT_SECONDS = 30f;

    private readonly LogManager _logger = new();
    private bool _autoSave = true;
    private bool _syncWithCloudSave = true;
    private PlayerSaveData? _playerData;
    private AreaSaveData[]? _areaDatas;
    private bool _localDataLoaded;
    private int _currentAreaIndex;
    private bool _isPaused;
    private bool _playerDataReplacedAfterDamage;

    /// <summary>Raised at the end of every progression pass.</summary>
    public event Action? OnAreasProgressionChanged;

    public bool AutoSave
    {
        get => _autoSave;
        set => _autoSave = value;
    }

    /// <summary>Saves may upload, and online copies may be merged.</summary>
    public bool SyncWithCloudSave
    {
        get => _syncWithCloudSave;
        set => _syncWithCloudSave = value;
    }

    public bool LocalDataLoaded => _localDataLoaded;

    public int CurrentAreaIndex
    {
        get => _currentAreaIndex;
        set => _currentAreaIndex = value;
    }

    public AreaSaveData[] AreaDatas => _areaDatas ?? [];

    public PlayerSaveData PlayerData => _playerData ?? throw new InvalidOperationException("The documents are not loaded yet.");

    public AreaSaveData? CurrentAreaData
    {
        get => _areaDatas is not null && _currentAreaIndex >= 0 && _currentAreaIndex < _areaDatas.Length ? _areaDatas[_currentAreaIndex] : null;
        set
        {
            if (value is not null && _areaDatas is not null && _currentAreaIndex >= 0 && _currentAreaIndex < _areaDatas.Length)
            {
                _areaDatas[_currentAreaIndex] = value;
            }
        }
    }

    /// <summary>The platform's cloud saved game, when the online services are present.</summary>
    public ICloudSaveTarget? CloudSave { get; set; }

    /// <summary>The back end's user data, when the online services are present.</summary>
    public IUserDataTarget? BackEnd { get; set; }

    /// <summary>Upload requests that found no online service to carry them (kept for the log and for tests).</summary>
    public int UnsentUploadCount { get; private set; }

    /// <summary>
    /// The local player document could not be read and the player runs on a new one: any intact online copy wins the
    /// next merge, and the new document is not uploaded over online copies until a merge has looked at them.
    /// </summary>
    public bool PlayerDataReplacedAfterDamage => _playerDataReplacedAfterDamage;

    /// <summary>Saves started and not yet through their writes and uploads.</summary>
    public int SavesInProgress { get; private set; }

    /// <summary>Whether every file of the last finished save reached the disk (null before the first one finishes).</summary>
    public bool? LastSaveWritten { get; private set; }

    /// <summary>The texts of the last save, by storage key.</summary>
    public IReadOnlyDictionary<string, string> LastSavedTexts { get; private set; } = new Dictionary<string, string>();

    public int TotalOttersCollectedCount => UnlockedAreas().Sum(a => a.ValidOtterDataList.Count);

    public int TotalPuzzlePiecesCollectedCount => UnlockedAreas().Sum(a => a.ValidPuzzlePieceDataList.Count);

    public List<InAppPurchaseData> CurrentActivePackList => OffersOfCurrentArea(PlayerData.ActivePackCollection);

    public List<InAppPurchaseData> CurrentActiveFeatureIAPList => OffersOfCurrentArea(PlayerData.ActiveFeatureIAPCollection);

    public List<InAppPurchaseData> CurrentActiveCoinIAPList => OffersOfCurrentArea(PlayerData.ActiveCoinIAPCollection);

    public static string AreaKey(int index) => AREA_KEY + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>Builds every document from the local files.</summary>
    public void Load()
    {
        _localDataLoaded = false;
        _areaDatas = GetLocalAreaDatas();
        var text = LocalDataManager.Load(PLAYERDATA_KEY);
        var player = new PlayerSaveData(PlayerAsset.Instance);
        var result = player.Read(text);
        _playerDataReplacedAfterDamage = false;
        if (result is SaveReadResult.Empty or SaveReadResult.Current)
        {
            _playerData = player;
            player.Sync();
            if (player.Repairs.Count > 0)
            {
                // The rest of the document stands; the file as it was is kept beside it.
                LocalDataManager.KeepCopy(PLAYERDATA_KEY, "repaired", string.Join("; ", player.Repairs));
            }
        }
        else
        {
            KeepAside(PLAYERDATA_KEY, result, player);
            ResetPlayerDataToDefaultValue();
            _playerDataReplacedAfterDamage = true;
        }

        // A damaged file moved aside leaves the player new here; so does a file that was empty or a folder.
        _playerDataReplacedAfterDamage |= LocalDataManager.LastLoadDamaged(PLAYERDATA_KEY);

        SyncAreasProgression(null);
        _localDataLoaded = true;
    }

    public AreaSaveData[] GetLocalAreaDatas()
    {
        var areas = AreaDB.Instance.Assets;
        var documents = new AreaSaveData[areas.Count];
        for (var i = 0; i < areas.Count; i++)
        {
            var key = AreaKey(i);
            var document = new AreaSaveData(areas[i]);
            var result = document.Read(LocalDataManager.Load(key));
            if (result is SaveReadResult.OtherVersion or SaveReadResult.Unreadable)
            {
                KeepAside(key, result, document);
                document = new AreaSaveData(areas[i]) { IsDirty = true };
            }

            Prepare(document);
            documents[i] = document;
        }

        return documents;
    }

    public void ResetPlayerDataToDefaultValue()
    {
        var player = new PlayerSaveData(PlayerAsset.Instance);
        player.Sync();
        player.LastPlayedAreaIndex = _currentAreaIndex;
        var appVersion = Host?.Storage.AppVersion ?? "";
        player.AnalyticsData.StartingVersion = string.Format(CultureInfo.InvariantCulture, "{0}.{1}", appVersion, BuildInfo.Instance.buildNumber);
        _playerData = player;
    }

    public void ResetCurrentAreaDataToDefaultValue()
    {
        var areas = AreaDB.Instance.Assets;
        if (_areaDatas is not null && _currentAreaIndex >= 0 && _currentAreaIndex < areas.Count && _currentAreaIndex < _areaDatas.Length)
        {
            var document = new AreaSaveData(areas[_currentAreaIndex]);
            _areaDatas[_currentAreaIndex] = document;
            Prepare(document);
            document.IsDirty = true;
        }

        SyncAreasProgression(null);
    }

    /// <summary>A new player: the current area and the player document start over, saved locally without upload.</summary>
    public void Reset()
    {
        ResetCurrentAreaDataToDefaultValue();
        ResetPlayerDataToDefaultValue();
        Save(false, null);
    }

    /// <summary>Rebuilds every area document from its own text, so no listener of the previous scene keeps a record.</summary>
    public void RefreshAreaDatas()
    {
        OtterDB.Instance.UnloadResources();
        PuzzleDB.Instance.UnloadResources();
        PuzzlePieceDB.Instance.UnloadResources();
        InAppPurchaseDB.Instance.UnloadResources();
        FoodDB.Instance.UnloadResources();
        if (_areaDatas is not null)
        {
            for (var i = 0; i < _areaDatas.Length; i++)
            {
                var old = _areaDatas[i];
                var rebuilt = new AreaSaveData(old.Asset);
                rebuilt.Deserialize(old.Serialize());
                Prepare(rebuilt);
                rebuilt.IsDirty = old.IsDirty;
                _areaDatas[i] = rebuilt;
            }
        }

        SyncAreasProgression(null);
    }

    public int GetAreaIndex(string? areaId)
    {
        var areas = AreaDB.Instance.Assets;
        for (var i = 0; i < areas.Count; i++)
        {
            if (areas[i].Id == areaId)
            {
                return i;
            }
        }

        return -1;
    }

    public AreaSaveData GetLocalAreaDataById(string areaId) => AreaDatas[GetAreaIndex(areaId)];

    public AreaSaveData GetLocalAreaDataByIndex(int index) => AreaDatas[index];

    /// <summary>Grants one value: a save record, or an area (which unlocks it); false when nothing took it.</summary>
    public bool Add(object? data)
    {
        switch (data)
        {
            case AreaAsset area:
                if (AreaOf(area.Id, allowCurrent: false) is { } areaDocument)
                {
                    areaDocument.DiscoveredData.Status = DiscoveredData.DiscoveredStatus.Unlocked;
                    areaDocument.IsDirty = true;
                }

                MarkCurrentDirty();
                return true;
            case CurrencyData currency when currency.Id == PlayerData.HardCurrency.Id:
                PlayerData.HardCurrency.SetAmount(SaturatingMath.Add(PlayerData.HardCurrency.Amount, Math.Max(0, currency.Amount)));
                MarkCurrentDirty();
                return true;
            case CurrencyData currency:
                PlayerData.AnalyticsData.ShellsCollectedCount = SaturatingMath.Add(PlayerData.AnalyticsData.ShellsCollectedCount, Math.Max(0, currency.Amount));
                PlayerData.SoftCurrency.SetAmount(SaturatingMath.Add(PlayerData.SoftCurrency.Amount, Math.Max(0, currency.Amount)));
                MarkCurrentDirty();
                return true;
            case FoodData food when food.Asset is not null && AreaOf(food.Asset?.AreaId) is { } foodArea:
                bool foodTook;
                if (foodArea.FoodDataCollection.GetByID(food.Id) is { } ownedFood)
                {
                    var expected = SaturatingMath.Add(ownedFood.Amount, Math.Max(0, food.Amount));
                    ownedFood.SetAmount(expected);
                    foodTook = ownedFood.Amount == expected;
                }
                else
                {
                    foodArea.FoodDataCollection.Add(food);
                    foodTook = ReferenceEquals(foodArea.FoodDataCollection.GetByID(food.Id), food);
                }

                foodArea.IsDirty = true;
                return foodTook;
            case CareItemData item when item.Asset is not null && AreaOf(item.Asset?.AreaId) is { } itemArea:
                bool itemTook;
                if (itemArea.CareItemDataCollection.GetByID(item.Id) is { } ownedItem)
                {
                    var expected = SaturatingMath.Add(ownedItem.Amount, Math.Max(0, item.Amount));
                    ownedItem.SetAmount(expected);
                    itemTook = ownedItem.Amount == expected;
                }
                else
                {
                    itemArea.CareItemDataCollection.Add(item);
                    itemTook = ReferenceEquals(itemArea.CareItemDataCollection.GetByID(item.Id), item);
                }

                itemArea.IsDirty = true;
                return itemTook;
            case ToyData toy when AreaOf(toy.Asset?.AreaId) is { } toyArea:
                toyArea.ToyDataCollection.Add(toy);
                toyArea.IsDirty = true;
                return true;
            case OtterData otter when AreaOf(otter.Asset?.AreaId) is { } otterArea:
                otterArea.OtterDataCollection.Add(otter);
                otterArea.IsDirty = true;
                SyncAreasProgression(otterArea.Asset.Id);
                return true;
            case PuzzlePieceData piece when AreaOf(piece.Asset?.AreaId) is { } pieceArea:
                if (piece.Asset is { } pieceAsset
                    && PuzzleDB.Instance.GetPuzzleWithPiece(pieceAsset) is { } puzzle
                    && pieceArea.PuzzleDataCollection.GetByID(puzzle.Id) is null
                    && DataFactory.CreateData(AssetFactory.GetAssetById(puzzle.Id)) is PuzzleData puzzleData)
                {
                    pieceArea.PuzzleDataCollection.Add(puzzleData);
                }

                pieceArea.PuzzlePieceDataCollection.Add(piece);
                pieceArea.IsDirty = true;
                SyncAreasProgression(pieceArea.Asset.Id);
                return true;
            case DiveSpotData spot when AreaOf(spot.Asset?.AreaId) is { } spotArea:
                spotArea.DiveSpotDataCollection.Add(spot);
                spotArea.IsDirty = true;
                return true;
            default:
                _logger.Log("Data of type not valid");
                MarkCurrentDirty();
                return false;
        }
    }

    /// <summary>A local save without upload.</summary>
    public void Save() => Save(false, null);

    public void Save(bool upload, Action? callback) => StartRoutine(SaveCoroutine(upload, callback));

    public void SaveAndUpload(Action? callback) => Save(true, callback);

    /// <summary>Writes the player document and every current or dirty area document, then uploads when asked.</summary>
    public IEnumerator SaveCoroutine(bool upload, Action? callback)
    {
        _logger.Log();
        var writes = WriteDocuments(out var texts);

        // A quit waits for the whole save: the writes first, then the uploads that follow them.
        SavesInProgress++;
        var finished = false;
        Host.HoldQuit(() => finished, (float)LocalDataManager.FLUSH_TIMEOUT.TotalSeconds + UPLOAD_TIMEOUT_SECONDS, "writing the saved documents");
        while (!writes.Finished)
        {
            // The files are written off the frame; the outcome comes back through Update.
            yield return null;
        }

        LastSaveWritten = writes.AllWritten;
        if (upload && _syncWithCloudSave)
        {
            var cloudDone = true;
            var backEndDone = true;
            var cloud = CloudSave;
            var backEnd = BackEnd;
            if (cloud is { IsSignedIn: true })
            {
                cloudDone = false;
                cloud.SaveToCloud(_ => cloudDone = true);
            }

            if (backEnd is { IsLoginWithSocialNetwork: true })
            {
                backEndDone = false;
                backEnd.UploadUserData(UploadTexts(texts), _ => backEndDone = true);
            }

            if (cloud is null && backEnd is null)
            {
                UnsentUploadCount++;
                _logger.Log("Upload requested for " + string.Join(", ", texts.Keys) + " but no online service is connected");
            }

            Host.HoldQuit(() => cloudDone && backEndDone, UPLOAD_TIMEOUT_SECONDS, "uploading the saved documents");
            var deadline = Clock.RealtimeSinceStartup + UPLOAD_TIMEOUT_SECONDS;
            while (!(cloudDone && backEndDone))
            {
                if (Clock.RealtimeSinceStartup >= deadline)
                {
                    _logger.LogError("Upload did not answer in time; the documents are saved locally");
                    break;
                }

                yield return null;
            }
        }

        finished = true;
        SavesInProgress--;
        callback?.Invoke();
    }

    /// <summary>Deletes the stored text of every area key and of the player key.</summary>
    public static void Delete()
    {
        for (var i = 0; i < AreaDB.Instance.Count; i++)
        {
            LocalDataManager.Delete(AreaKey(i));
        }

        LocalDataManager.Delete(PLAYERDATA_KEY);
    }

    /// <summary>Recomputes the discovery status of every area, or of the areas that follow the given one.</summary>
    public void SyncAreasProgression(string? previousAreaId)
    {
        var documents = AreaDatas;
        for (var i = 0; i < documents.Length; i++)
        {
            var document = documents[i];
            if (document?.Asset is null
                || (previousAreaId is not null && document.Asset.UnlockInfoParameters.previousAreaId != previousAreaId))
            {
                continue;
            }

            document.DiscoveredData.Status = CalculateAreaDataDiscoveredStatus(document, documents);
            if (i == _currentAreaIndex)
            {
                document.DiscoveredData.Notification = false;
            }
        }

        OnAreasProgressionChanged?.Invoke();
    }

    /// <summary>The status an area should have; whole-percentage thresholds are compared on exact counts.</summary>
    public DiscoveredData.DiscoveredStatus CalculateAreaDataDiscoveredStatus(AreaSaveData areaData, AreaSaveData[] areaSaveDatas)
    {
        if (areaData.DiscoveredData.Status == DiscoveredData.DiscoveredStatus.Unlocked)
        {
            return DiscoveredData.DiscoveredStatus.Unlocked;
        }

        var area = areaData.Asset;
        if (area.IapId.Length > 0)
        {
            return _playerData?.PurchaseData.PurchasedIdList.Contains(area.IapId) == true
                ? DiscoveredData.DiscoveredStatus.Unlocked
                : DiscoveredData.DiscoveredStatus.Discovered;
        }

        var unlock = area.UnlockInfoParameters;
        if (unlock.previousAreaId.Length == 0)
        {
            return DiscoveredData.DiscoveredStatus.Unlocked;
        }

        var previousIndex = GetAreaIndex(unlock.previousAreaId);
        if (previousIndex < 0 || previousIndex >= areaSaveDatas.Length)
        {
            return DiscoveredData.DiscoveredStatus.Hidden;
        }

        var (owned, total) = areaSaveDatas[previousIndex].CalculateAreaProgressionCounts();
        if (area.DialogueRequirement.Length == 0)
        {
            if (Reaches(owned, total, unlock.progressionRequiredToUnlock))
            {
                return DiscoveredData.DiscoveredStatus.Unlocked;
            }
        }
        else if (_playerData?.DialogueEventData.ShownDialogueIdList.Contains(area.DialogueRequirement) == true)
        {
            return DiscoveredData.DiscoveredStatus.Unlocked;
        }

        return Reaches(owned, total, unlock.progressionRequiredToDiscover)
            ? DiscoveredData.DiscoveredStatus.Discovered
            : DiscoveredData.DiscoveredStatus.Hidden;
    }

    /// <summary>Whether owned over total, as a whole percentage rounded down, reaches the threshold.</summary>
    public static bool Reaches(int owned, int total, int percentage) =>
        total < 1 ? percentage <= 0 : (long)owned * 100 >= (long)percentage * total;

    /// <summary>Waits for every queued save file to reach the disk and hands the outcomes back; false when time ran out.</summary>
    public static bool FlushSaves() => LocalDataManager.Flush();

    protected override void Update() => LocalDataManager.Writer.DeliverResults();

    protected override void OnDestroy()
    {
        // Whatever was asked for is on disk before the game goes.
        if (!LocalDataManager.Flush())
        {
            _logger.LogError("The save writer did not finish in time; the last save may be missing");
        }

        base.OnDestroy();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused != _isPaused)
        {
            return;
        }

        _isPaused = !focused;
        if (!focused && _localDataLoaded && _autoSave)
        {
            Save(true, null);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused == _isPaused)
        {
            return;
        }

        _isPaused = paused;
        if (paused && _localDataLoaded && _autoSave)
        {
            Save(true, null);
        }
    }

    // Only the serialising happens on the frame; the writer does the disk work.
    private SaveWrites WriteDocuments(out Dictionary<string, string> texts)
    {
        texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var writes = new SaveWrites();
        if (_playerData is null || _areaDatas is null)
        {
            return writes;
        }

        _playerData.AnalyticsData.LastPlayTime = TimeUtility.GetFileTime();
        _playerData.LastPlayedAreaIndex = _currentAreaIndex;
        var playerText = _playerData.Serialize();
        writes.Expect();
        LocalDataManager.SaveQueued(PLAYERDATA_KEY, playerText, writes.Done);
        texts[PLAYERDATA_KEY] = playerText;
        for (var i = 0; i < _areaDatas.Length; i++)
        {
            var document = _areaDatas[i];
            if (i != _currentAreaIndex && !document.IsDirty)
            {
                continue;
            }

            var key = AreaKey(i);
            var text = document.Serialize();
            texts[key] = text;

            // A document whose file could not be written turns dirty again, so the next save tries again.
            document.IsDirty = false;
            writes.Expect();
            LocalDataManager.SaveQueued(key, text, ok =>
            {
                if (!ok)
                {
                    document.IsDirty = true;
                }

                writes.Done(ok);
            });
        }

        LastSavedTexts = texts;
        return writes;
    }

    // A player document started over after damage never goes up over the online copies before a merge saw them.
    private Dictionary<string, string> UploadTexts(Dictionary<string, string> texts)
    {
        if (!_playerDataReplacedAfterDamage || !texts.ContainsKey(PLAYERDATA_KEY))
        {
            return texts;
        }

        _logger.Log("The player document started over after damage; it is not uploaded until the online copies are merged");
        var kept = new Dictionary<string, string>(texts, StringComparer.Ordinal);
        kept.Remove(PLAYERDATA_KEY);
        return kept;
    }

    private sealed class SaveWrites
    {
        private int _expected;
        private int _done;

        public bool AllWritten { get; private set; } = true;

        public bool Finished => _done >= _expected;

        public void Expect() => _expected++;

        public void Done(bool ok)
        {
            _done++;
            AllWritten &= ok;
        }
    }

    private static void Prepare(AreaSaveData document)
    {
        document.Sync();
        document.CheckPuzzleDataConsistency();
        document.RetrieveAllValidIds();
    }

    private static void KeepAside(string key, SaveReadResult result, SaveData document)
    {
        var detail = result == SaveReadResult.OtherVersion
            ? $"data version {document.Version}, expected {document.GetCurrentDataVersion()}"
            : document.LastReadError ?? "not a save document";
        LocalDataManager.MoveAside(key, result == SaveReadResult.OtherVersion ? "otherversion" : "damaged", detail);
    }

    private AreaSaveData? AreaOf(string? areaId, bool allowCurrent = true)
    {
        var index = GetAreaIndex(areaId);
        if (index >= 0 && index < AreaDatas.Length)
        {
            return AreaDatas[index];
        }

        if (!allowCurrent)
        {
            return null;
        }

        // Content valid in every area (an empty area id) goes to the area being played.
        if (!string.IsNullOrEmpty(areaId))
        {
            _logger.LogError($"Area {areaId} is not in the area database; the grant goes to the current area");
        }

        return CurrentAreaData;
    }

    private void MarkCurrentDirty()
    {
        if (CurrentAreaData is { } current)
        {
            current.IsDirty = true;
        }
    }

    private IEnumerable<AreaSaveData> UnlockedAreas() =>
        AreaDatas.Where(a => a is not null && CalculateAreaDataDiscoveredStatus(a, AreaDatas) == DiscoveredData.DiscoveredStatus.Unlocked);

    private List<InAppPurchaseData> OffersOfCurrentArea(InAppPurchaseDataCollection collection)
    {
        var areaId = CurrentAreaData?.Asset.Id;
        return collection.DataList.Where(o => o.Asset is { } p && (p.AreaId.Length == 0 || p.AreaId == areaId)).ToList();
    }
}
