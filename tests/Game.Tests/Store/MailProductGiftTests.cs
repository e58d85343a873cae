/*
 * Checks mails whose gift is a store product: MailCollector.Collect passes the product to the
 * store and reports whether that worked. The mail leaves the mailbox on success and stays there
 * when the store is gone. Both tests add the mail directly to the player's MailDataList and note
 * the shells before collecting.
 */
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Rewards.Mail;
using Kelpharbor.Game.Rewards.Ui;

namespace Kelpharbor.Game.Tests.StorePanels;

public sealed class MailProductGiftTests
{
    [Fact]
    public void AStoreProductInAMailIsGrantedThroughTheStoreOnceTheConfirmationIsDone()
    {
        using var folder = new TempFolder();
        using var store = new StoreGame(folder.Path, "confirm");
        var mail = new MailData("mail-1", "A gift", "For you", [new MailData.Gift("pack_food_feast", "")]);
        store.Game.Data.PlayerData.MailDataList.Add(mail);
        var shells = store.Shells;
        var shrimp = store.Food("food_shrimp");

        Assert.True(MailCollector.Collect(mail));
        Assert.DoesNotContain(mail, store.Game.Data.PlayerData.MailDataList);
        Assert.Contains("pack_food_feast", store.Purchased);
        Assert.Empty(store.Store.RewardQueue);

        // The confirm-reward panel grants what the product gives, once.
        var confirm = store.Game.Ui.GetScreen<ConfirmRewardUI>(UIManager.Panel.ConfirmReward)!;
        // The cap of 6 ends the loop even if the panel does not close, and the sums below then
        // decide.
        for (var i = 0; i < 6 && confirm.IsOpen; i++)
        {
            confirm.NextReward();
            store.Game.Settle();
        }

        // A grant made both by the store and by the panel would give 600 shells here, not 300.
        Assert.Equal(shells + 300, store.Shells);
        Assert.Equal(shrimp + 15, store.Food("food_shrimp"));
    }

    [Fact]
    public void AMailWhoseProductTheStoreCannotGrantStaysInTheMailbox()
    {
        using var folder = new TempFolder();
        using var store = new StoreGame(folder.Path, "confirm");
        var mail = new MailData("mail-2", "A gift", "For you", [new MailData.Gift("pack_food_feast", "")]);
        store.Game.Data.PlayerData.MailDataList.Add(mail);
        var shells = store.Shells;
        // Frames pass after the destruction so that Collect runs in a game without a store.
        store.Store.GameObject.Destroy();
        store.Game.Frames(2);

        Assert.False(MailCollector.Collect(mail));
        Assert.Contains(mail, store.Game.Data.PlayerData.MailDataList);
        Assert.Equal(shells, store.Shells);
    }
}
