/*
 * Holds what is saved once for the player and not per area: currencies, settings, purchases,
 * offers, mail and rewards. Currencies are looked after in two places: AfterRead sets right null
 * or wrongly labelled records and notes each repair, while the property getters replace a record
 * that does not resolve. Sync follows a read and resolves the assets of the currencies, reward
 * records and offers. The Update methods prune the offer collections against PurchaseData.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Data.Save;

/// <summary>The player document, shared by all areas.</summary>
public sealed class PlayerSaveData : SaveData
{
    /// <summary>
    /// Text with another version, apart from -1, is reported as OtherVersion before AfterRead is
    /// reached, so its currencies get no repair there.
    /// </summary>
    public const int DATA_VERSION = 15;
    public const string SOFT_CURRENCY_ID = "SoftCurrency";
    public const string HARD_CURRENCY_ID = "HardCurrency";

    [Saved]
    private int _lastPlayedAreaIndex;

    [Saved]
    private CurrencyData? _softCurrency;

    [Saved]
    private CurrencyData? _hardCurrency;

    [Saved]
    private TimedRewardData? _timedRewardData;

    [Saved]
    private PufferfishData? _pufferfishData;

    [Saved]
    private OfflineRewardData? _offlineRewardData;

    [Saved]
    private AnalyticsData? _analyticsData;

    [Saved]
    private PurchaseData? _purchaseData;

    [Saved]
    private SettingsData? _settingsData;

    [Saved]
    private DialogueEventData? _dialogueEventData;

    /// <summary>
    /// The spelling matters: saved members carry the field names, as the lookups in AfterRead show,
    /// so a renamed field would no longer match text already written.
    /// </summary>
    [Saved]
    private RateUsData? _ratueUsData;

    [Saved]
    private List<MailData>? _mailDataList;

    [Saved]
    private string? _language;

    [Saved]
    private InAppPurchaseDataCollection? _activePackCollection;

    [Saved]
    private InAppPurchaseDataCollection? _activeFeatureIAPCollection;

    [Saved]
    private InAppPurchaseDataCollection? _activeCoinIAPCollection;

    // Store transactions whose rewards for this document are in it: a re-delivered one adds nothing twice.
    [Saved]
    private List<string>? _grantedTransactionIdList;

    /// <summary>A new player: starting currencies from the player start, every other record new or absent.</summary>
    public PlayerSaveData(PlayerAsset playerAsset)
    {
        _analyticsData = new AnalyticsData();
        _purchaseData = new PurchaseData();
        _settingsData = new SettingsData();
        _dialogueEventData = new DialogueEventData();
        _ratueUsData = new RateUsData();
        _mailDataList = [];
        _activePackCollection = new InAppPurchaseDataCollection();
        _activeFeatureIAPCollection = new InAppPurchaseDataCollection();
        _activeCoinIAPCollection = new InAppPurchaseDataCollection();
        _softCurrency = NewCurrency(playerAsset.SoftCurrency);
        _hardCurrency = NewCurrency(playerAsset.HardCurrency);
    }

    public override int GetCurrentDataVersion() => DATA_VERSION;

    public int LastPlayedAreaIndex
    {
        get => _lastPlayedAreaIndex;
        set => _lastPlayedAreaIndex = value;
    }

    public string? Language
    {
        get => _language;
        set => _language = value;
    }

    /// <summary>The shells; a record that no longer resolves is replaced by a new one with amount 0.</summary>
    public CurrencyData SoftCurrency
    {
        get => ResolveCurrency(ref _softCurrency, SOFT_CURRENCY_ID);
        set => _softCurrency = value;
    }

    /// <summary>The pearls; a record that no longer resolves is replaced by a new one with amount 0.</summary>
    public CurrencyData HardCurrency
    {
        get => ResolveCurrency(ref _hardCurrency, HARD_CURRENCY_ID);
        set => _hardCurrency = value;
    }

    /// <summary>
    /// Null until a caller assigns a record. GetOrCreate cannot supply one, because the type's
    /// parameterless constructor is private and a new record needs its asset.
    /// </summary>
    public TimedRewardData? TimedRewardData
    {
        get => _timedRewardData;
        set => _timedRewardData = value;
    }

    public PufferfishData? PufferfishData
    {
        get => _pufferfishData;
        set => _pufferfishData = value;
    }

    public OfflineRewardData? OfflineRewardData
    {
        get => _offlineRewardData;
        set => _offlineRewardData = value;
    }

    public AnalyticsData AnalyticsData
    {
        get => GetOrCreate(ref _analyticsData);
        set => _analyticsData = value;
    }

    public PurchaseData PurchaseData
    {
        get => GetOrCreate(ref _purchaseData);
        set => _purchaseData = value;
    }

    public SettingsData SettingsData => GetOrCreate(ref _settingsData);

    public DialogueEventData DialogueEventData => GetOrCreate(ref _dialogueEventData);

    public RateUsData RateUsData => GetOrCreate(ref _ratueUsData);

    /// <summary>
    /// Hands out the stored list itself, so mail added or removed by the caller changes the
    /// document directly.
    /// </summary>
    public List<MailData> MailDataList => _mailDataList ??= [];

    public InAppPurchaseDataCollection ActivePackCollection => GetOrCreate(ref _activePackCollection);

    public InAppPurchaseDataCollection ActiveFeatureIAPCollection => GetOrCreate(ref _activeFeatureIAPCollection);

    public InAppPurchaseDataCollection ActiveCoinIAPCollection => GetOrCreate(ref _activeCoinIAPCollection);

    public List<string> GrantedTransactionIdList => _grantedTransactionIdList ??= [];

    /// <summary>Re-resolves the records' assets after a read.</summary>
    public void Sync()
    {
        // The value is discarded on purpose: running the getter is what resolves the currency and
        // stores a replacement when one is needed.
        _ = SoftCurrency;
        _ = HardCurrency;
        _timedRewardData?.Sync();
        _pufferfishData?.Sync();
        _offlineRewardData?.Sync();
        ActivePackCollection.Sync();
        ActiveFeatureIAPCollection.Sync();
        ActiveCoinIAPCollection.Sync();
    }

    /// <summary>
    /// Read calls this once the fields are filled. The text is parsed a second time because the
    /// fields alone no longer show whether a currency was null or missing in it.
    /// </summary>
    protected override void AfterRead(string text)
    {
        // A null record reads as "keep what was there" (the starting amount): it is told apart from an absent one.
        using (var document = System.Text.Json.JsonDocument.Parse(text))
        {
            foreach (var (member, id) in new[] { ("_softCurrency", SOFT_CURRENCY_ID), ("_hardCurrency", HARD_CURRENCY_ID) })
            {
                // A missing member fails the lookup, so the amount already in the field stands and
                // no repair is noted; an explicit null becomes 0.
                if (document.RootElement.TryGetProperty(member, out var value) && value.ValueKind == System.Text.Json.JsonValueKind.Null)
                {
                    Repaired($"currency {id} is null; it reads as 0");
                    var zero = CurrencyDB.Instance.GetAssetById(id) is { } asset ? new CurrencyData(asset, 0) : new CurrencyData(id, 0);
                    // The loop carries member names and ids, not references to the fields, so the
                    // id selects the field to replace.
                    if (id == SOFT_CURRENCY_ID)
                    {
                        _softCurrency = zero;
                    }
                    else
                    {
                        _hardCurrency = zero;
                    }
                }
            }
        }

        // Comes after the loop, which has already filled the fields for explicit nulls, so the
        // same null is not noted as a second repair. What is left to find is mainly a record under
        // the wrong id.
        CheckCurrency(ref _softCurrency, SOFT_CURRENCY_ID);
        CheckCurrency(ref _hardCurrency, HARD_CURRENCY_ID);
    }

    public void UpdateActivePackCollection() => UpdateOfferCollection(ActivePackCollection);

    public void UpdateActiveFeatureIAPCollection() => UpdateOfferCollection(ActiveFeatureIAPCollection);

    public void UpdateActiveCoinIAPCollection() => UpdateOfferCollection(ActiveCoinIAPCollection);

    /// <summary>
    /// Removes null offers, expired ones, and purchased ones whose asset carries the one-time tag.
    /// A purchased offer without the tag stays, and so does a purchased one without an asset,
    /// because the pattern does not match null; an expired id is removed with or without an asset.
    /// </summary>
    private void UpdateOfferCollection(InAppPurchaseDataCollection collection)
    {
        var purchases = PurchaseData;
        // An offer whose product row is missing stays (the lists hide it), so a content fix brings it back.
        collection.RemoveALL(offer =>
            offer is null
            || purchases.ExpiredIdList.Contains(offer.Id)
            || (offer.Asset is { HasOneTimeDealTag: true } && purchases.PurchasedIdList.Contains(offer.Id)));
    }

    // The slot says which currency it is: a record under another id keeps its amount under the slot's id.
    private void CheckCurrency(ref CurrencyData? field, string currencyId)
    {
        if (field is null)
        {
            Repaired($"currency {currencyId} is null; it reads as 0");
            field = CurrencyDB.Instance.GetAssetById(currencyId) is { } asset ? new CurrencyData(asset, 0) : new CurrencyData(currencyId, 0);
        }
        else if (field.Id != currencyId)
        {
            // Noted before the field is replaced, since the message needs the old id and amount. A
            // record with id X and amount 40 in the soft currency slot becomes SoftCurrency with
            // 40.
            Repaired($"currency {currencyId} holds the unknown currency id '{field.Id}'; its amount {field.Amount} is kept as {currencyId}");
            field = CurrencyDB.Instance.GetAssetById(currencyId) is { } asset ? new CurrencyData(asset, field.Amount) : new CurrencyData(currencyId, field.Amount);
        }
    }

    /// <summary>
    /// The id comes from the player start and not from the slot constants. An id without a content
    /// row still gives a record, built from the id and the amount alone.
    /// </summary>
    private static CurrencyData NewCurrency(PlayerAsset.DefaultData start)
    {
        var amount = ConversionUtility.ConvertToInt(start.Parameter, 0);
        var asset = CurrencyDB.Instance.GetAssetById(start.Id);
        return asset is null ? new CurrencyData(start.Id, amount) : new CurrencyData(asset, amount);
    }

    /// <summary>
    /// A record with an asset is returned as it is, without comparing its id to the slot;
    /// CheckCurrency does that after a read. Without an asset, an amount of 40 is kept only if the
    /// content lacks the currency and the id matches the slot; otherwise a record with 0 takes its
    /// place. The replacement is written through the reference, so later changes to the returned
    /// record reach the document.
    /// </summary>
    private static CurrencyData ResolveCurrency(ref CurrencyData? field, string currencyId)
    {
        if (field?.Asset is not null)
        {
            return field;
        }

        var asset = CurrencyDB.Instance.GetAssetById(currencyId);
        if (asset is null && field is not null && field.Id == currencyId)
        {
            // The build itself lacks the currency: keep the player's amount rather than zero it on every read.
            return field;
        }

        field = asset is null ? new CurrencyData(currencyId, 0) : new CurrencyData(asset, 0);
        return field;
    }
}
