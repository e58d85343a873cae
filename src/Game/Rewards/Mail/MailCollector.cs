using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Rewards.Ui;
using Kelpharbor.Game.Store;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Rewards.Mail;

/// <summary>Collecting a mail: its gifts go to the reward queue, the confirm panel shows and grants them.</summary>
public static class MailCollector
{
    private static readonly LogManager _logger = new();

    /// <summary>Queues the mail's gifts, opens the confirm panel as a popup and removes the mail; false when nothing could take it.</summary>
    public static bool Collect(MailData mail)
    {
        if (RewardManager.Instance is not { } rewards || DataManager.Instance is not { LocalDataLoaded: true } data)
        {
            // Without the queue the gifts would be dropped with the mail; keep it for later.
            _logger.LogError("No reward manager or documents; mail " + mail.Id + " stays in the mailbox");
            return false;
        }

        var gifts = mail.GiftList.Select(g => g.GetGiftData()).ToList();
        var products = gifts.OfType<InAppPurchaseData>().ToList();
        if (products.Count > 0 && (IAPManager.Instance is null || products.Any(p => IAPManager.GetIAPAssetFromProductId(p.Id) is null)))
        {
            // The store grants product gifts; until it can, the mail is kept rather than emptied.
            _logger.LogError("Mail " + mail.Id + " holds a store product that cannot be granted now; it stays in the mailbox");
            return false;
        }

        foreach (var record in gifts)
        {
            if (record is InAppPurchaseData product && IAPManager.Instance is { } store)
            {
                if (!store.InAppPurchaseSuccess(product.Id, restorePurchase: false, force: true))
                {
                    _logger.LogError("Store product " + product.Id + " of mail " + mail.Id + " was not granted");
                    continue;
                }

                foreach (var reward in store.TakeUnappliedRewards())
                {
                    rewards.QueueReward(new Reward(reward.Data, reward.SourceId));
                }

                continue;
            }

            rewards.QueueReward(new Reward(record, mail.Id));
        }

        if (UIManager.Instance is { } ui && ui.Open<ConfirmRewardUI>(UIManager.Panel.ConfirmReward) is { } confirm)
        {
            confirm.SetData(true);
        }
        else
        {
            // No panel to show them: grant at once rather than leave them waiting in memory.
            rewards.GiveAllQueuedRewards();
        }

        var list = data.PlayerData.MailDataList;
        var index = list.FindIndex(m => m.Id == mail.Id);
        if (index >= 0)
        {
            list.RemoveAt(index);
        }

        return true;
    }
}
