using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Store.Ui;
using Kelpharbor.Game.Util.Queues;
using Kelpharbor.Services.Store;

namespace Kelpharbor.Game.Store;

public sealed partial class IAPManager
{
    /// <summary>
    /// Applies a store transaction. Each reward is marked in the document it lands in ("transaction#index") and the
    /// purchase itself in the player document, so whichever documents a kill left on disk, a re-delivery adds only
    /// what is missing. All records are made before any is applied: a product that cannot be made grants nothing.
    /// </summary>
    private bool GrantTransaction(StorePurchase purchase, bool restorePurchase)
    {
        var product = GetIAPAssetFromProductId(purchase.ProductId);
        if (product is null || DataManager.Instance is not { LocalDataLoaded: true } data)
        {
            _logger.LogError($"Purchase {purchase.TransactionId} of {purchase.ProductId} cannot be granted now: "
                + (product is null ? "not in the catalogue" : "no documents") + "; the store keeps it for later");
            if (!restorePurchase)
            {
                InAppPurchaseFail(purchase.ProductId, GRANT_FAILED);
            }

            return false;
        }

        var tx = purchase.TransactionId;
        var player = data.PlayerData;
        var started = player.GrantedTransactionIdList.Contains(tx) || data.AreaDatas.Any(a => a.GrantedTransactionIdList.Any(m => m.StartsWith(tx + "#", StringComparison.Ordinal)));
        if (!started && AlreadyOwned(player.PurchaseData, product))
        {
            _logger.Log($"Already received reward for {product.Id}");
            if (!restorePurchase)
            {
                CallPending(false);
            }

            return true;
        }

        // Marked in the player document does not mean every document landed: a kill between two files of one save
        // can keep the player's mark and lose the area's food, so the rewards are checked one by one below.
        var marked = player.GrantedTransactionIdList.Contains(tx);
        List<(int Index, object Record)> records;
        try
        {
            records = MakeRecords(product);
        }
        catch (Exception ex)
        {
            _logger.LogException(ex);
            if (!restorePurchase)
            {
                InAppPurchaseFail(product.Id, GRANT_FAILED);
            }

            return false;
        }

        _logger.Log(marked ? $"Purchase {tx} of {product.Id} was granted before; only what a document lost is added" : $"Granting purchase {tx} of {product.Id}");
        var added = 0;
        foreach (var (index, record) in records)
        {
            var mark = tx + "#" + index.ToString(CultureInfo.InvariantCulture);
            var marks = MarksOf(data, record, out var document);
            if (marks.Contains(mark))
            {
                continue;
            }

            data.Add(record);
            marks.Add(mark);
            added++;
            if (document is not null)
            {
                document.IsDirty = true;
            }

            if (!restorePurchase)
            {
                _rewardQueue.Enqueue(new PurchaseReward(record, product.Id, Applied: true));
            }
        }

        if (marked)
        {
            _logger.Log(added == 0 ? $"Purchase {tx} of {product.Id}: nothing was missing; nothing is paid twice" : $"Purchase {tx} of {product.Id}: {added} lost reward(s) added again");
            return true;
        }

        player.PurchaseData.PurchasedIdList.Add(product.Id);
        player.GrantedTransactionIdList.Add(tx);
        if (product.Id == InAppPurchaseDB.Instance.PreRegistrationBonusId)
        {
            QueuePreRegistrationReward(product);
        }

        FinishGrant(product);
        return true;
    }

    /// <summary>The early sign-up thank-you, shown after the rest of the start's pop-ups; its food is already in the stock.</summary>
    private void QueuePreRegistrationReward(InAppPurchaseAsset product)
    {
        _logger.Log("Queueing preregistration reward popup");
        if (GameManager.Instance is not { } game)
        {
            return;
        }

        // The start empties the presentation queue, so a gift the store hands over while loading waits for its end.
        void Queue()
        {
            game.OnGameInitializationCompleted -= Queue;
            QueueManager.Instance?.Add(PreRegistrationPopup(product), null, PRE_REGISTRATION_PRIORITY);
        }

        if (game.GameInitializationCompleted)
        {
            Queue();
        }
        else
        {
            game.OnGameInitializationCompleted += Queue;
        }
    }

    private static IEnumerator PreRegistrationPopup(InAppPurchaseAsset product)
    {
        if (UIManager.Instance?.Open<PreRegistrationRewardUI>(UIManager.Panel.PreRegistrationReward) is not { } panel)
        {
            yield break;
        }

        panel.SetInfo(product);
        yield return new WaitUntil(() => !panel.IsOpen);
    }

    /// <summary>The marks of the document a record lands in: the player's for shells, else the area's.</summary>
    private static List<string> MarksOf(DataManager data, object record, out AreaSaveData? document)
    {
        var areaId = record switch
        {
            AreaAsset area => area.Id,
            FoodData food => food.Asset?.AreaId,
            OtterData otter => otter.Asset?.AreaId,
            _ => null,
        };
        document = null;
        if (record is CurrencyData || areaId is null)
        {
            return data.PlayerData.GrantedTransactionIdList;
        }

        var index = data.GetAreaIndex(areaId);
        document = index >= 0 && index < data.AreaDatas.Length ? data.AreaDatas[index] : data.CurrentAreaData;
        return document?.GrantedTransactionIdList ?? data.PlayerData.GrantedTransactionIdList;
    }

    /// <summary>The records a product gives, with the index of the reward each comes from; makes them all or throws.</summary>
    private static List<(int Index, object Record)> MakeRecords(InAppPurchaseAsset product)
    {
        var records = new List<(int Index, object Record)>();
        var data = DataManager.Instance!;
        for (var i = 0; i < product.RewardList.Count; i++)
        {
            var reward = product.RewardList[i];
            if (string.IsNullOrEmpty(reward.id))
            {
                continue;
            }

            if (AreaDB.Instance.GetAssetById(reward.id) is { } area)
            {
                records.Add((i, area));
                continue;
            }

            switch (DataFactory.CreateData(reward.id))
            {
                case CurrencyData currency when currency.Asset is { } asset:
                    records.Add((i, new CurrencyData(asset, reward.amount)));
                    break;
                case FoodData food when food.Asset is { } asset:
                    records.Add((i, new FoodData(asset, reward.amount)));
                    break;
                case OtterData otter:
                    records.Add((i, otter));
                    break;
                case OfflineRewardData offline when offline.Asset is { } settings && data.PlayerData.SoftCurrency.Asset is { } shells:
                    records.Add((i, new CurrencyData(shells, settings.AmountFor(reward.amount, data.TotalOttersCollectedCount))));
                    break;
            }
        }

        return records;
    }

    /// <summary>Brings the offer records up to date: new offers start, run-out ones expire, bought one-time deals go.</summary>
    public void UpdateIAP()
    {
        if (DataManager.Instance is not { LocalDataLoaded: true } data)
        {
            return;
        }

        var player = data.PlayerData;
        var purchases = player.PurchaseData;
        foreach (var product in InAppPurchaseDB.Instance.Assets)
        {
            if (OfferCollection(product) is not { } collection
                || purchases.ExpiredIdList.Contains(product.Id)
                || (product.HasOneTimeDealTag && purchases.PurchasedIdList.Contains(product.Id)))
            {
                continue;
            }

            if (collection.GetByID(product.Id) is { } offer)
            {
                if (product.CountdownTimer >= 1 && offer.TimeLeft <= TimeSpan.Zero)
                {
                    collection.Remove(offer);
                    purchases.ExpiredIdList.Add(product.Id);
                    _logger.Log($"Offer {product.Id} ran out");
                }
            }
            else
            {
                collection.Add(new InAppPurchaseData(product));
            }
        }

        player.UpdateActivePackCollection();
        player.UpdateActiveFeatureIAPCollection();
        player.UpdateActiveCoinIAPCollection();
        OnOffersUpdated?.Invoke();
    }

    /// <summary>The offers changed (started, ran out, bought).</summary>
    public event Action? OnOffersUpdated;

    public string GetLocalizedPriceString(string assetId, string defaultAmount) =>
        Store?.FindProduct(assetId) is { LocalizedPriceString.Length: > 0 } product ? product.LocalizedPriceString : defaultAmount;

    /// <summary>The price before the discount, in the store's own currency sign.</summary>
    public string GetFakeDiscountedPriceString(string assetId, int discountAmount, string defaultAmount)
    {
        if (Store?.FindProduct(assetId) is not { LocalizedPriceString.Length: > 0 } product || discountAmount >= 100)
        {
            return defaultAmount;
        }

        var amount = product.LocalizedPrice * 100m / (100 - discountAmount);
        var digits = Regex.Match(product.LocalizedPriceString, @"\d+");
        var prefix = digits.Success ? product.LocalizedPriceString[..digits.Index] : "";
        return string.Format(CultureInfo.InvariantCulture, "{0}{1:0.00}", prefix, amount);
    }
}
