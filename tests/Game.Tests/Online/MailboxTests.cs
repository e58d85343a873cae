/*
 * Checks how mailbox text becomes mail records and when the stored mailbox is cleared. The table
 * test feeds MailboxReader directly. The other two run a real game and use a BackEndAccountStore
 * on the same folders to plant the mailbox text and to see what remains of it, once for the login
 * at start-up and once for an explicit pull.
 */
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Online;
using Kelpharbor.Services;
using Kelpharbor.Services.BackEnd;

namespace Kelpharbor.Game.Tests.Online;

/// <summary>The back end's mailbox: read into mail records, then cleared.</summary>
public sealed class MailboxTests
{
    private const long FILE_TIME = 133_500_000_000_000_123;

    /// <summary>
    /// The rows fix the reader's defaults and limits. A missing title becomes "Mail", a missing
    /// description or parameter becomes empty, and a gift without an id is dropped, so the first
    /// row keeps food_clam:5 only. A root that is not a list gives no mails and no error. In the
    /// third row the second entry lacks _gifts, which raises the error after one mail was read.
    /// </summary>
    [Theory]
    [InlineData("""[{"_title":"Welcome","_gifts":[{"_id":"food_clam","_parameter":"5"},{"_parameter":"3"}]}]""", 1, "Welcome||food_clam:5", false)]
    [InlineData("""[{"_description":"From the harbour","_gifts":[]}]""", 1, "Mail|From the harbour|", false)]
    [InlineData("""[{"_gifts":[{"_id":"SoftCurrency"}]},{"_title":"Second"}]""", 1, "Mail||SoftCurrency:", true)]
    [InlineData("""{"_title":"Not a list","_gifts":[]}""", 0, "", false)]
    [InlineData("""[{"_title":7,"_gifts":[]}]""", 0, "", true)]
    [InlineData("""[{"_title":"Gift with a number id","_gifts":[{"_id":5}]}]""", 0, "", true)]
    [InlineData("""["just a text"]""", 0, "", true)]
    public void MailsAreReadInOrderUntilTheFirstMalformedEntry(string mailbox, int expectedMails, string firstMail, bool stopsWithAnError)
    {
        // The caller's list is filled as entries are read, so mails before the malformed entry
        // outlive the exception.
        var mails = new List<MailData>();
        var error = Record.Exception(() => MailboxReader.Read(mailbox, FILE_TIME, mails));

        Assert.Equal(stopsWithAnError, error is InvalidDataException);
        Assert.Equal(expectedMails, mails.Count);
        if (expectedMails > 0)
        {
            var mail = mails[0];
            Assert.Equal(FILE_TIME + "_mail0", mail.Id);
            Assert.Equal(firstMail, $"{mail.Title}|{mail.Description}|{string.Join(",", mail.GiftList.Select(g => g.Id + ":" + g.Parameter))}");
        }
    }

    [Fact]
    public void TheDeviceLoginAtStartUpReadsTheMailboxThenClearsItAndUploadsNoDocument()
    {
        using var folders = new OnlineFolders();
        const string MAILBOX = """[{"_title":"Welcome","_gifts":[{"_id":"food_clam","_parameter":"5"}]},{"_title":"Again","_gifts":[]}]""";
        string account;
        // The first start only creates the account. It is closed before the mailbox is planted, so
        // the next login is the one that finds it.
        using (var first = new OnlineDevice(folders.Device("a"), folders.Cloud))
        {
            first.StartToHub();
            account = first.BackEnd.BackEndId;
            Assert.False(first.BackEnd.IsLoginWithSocialNetwork);
        }

        var store = new BackEndAccountStore(new ServiceFolders(folders.Device("a"), folders.Cloud), OnlineClock.ForCloud(folders.Cloud));
        Assert.True(store.SetUserData(account, BackEndManager.MAILBOX_KEY, MAILBOX));

        using var device = new OnlineDevice(folders.Device("a"), folders.Cloud);
        device.StartToHub();
        // Saving with upload comes before the checks so that a player document sent to the back
        // end would already show up in the user data.
        device.SaveWithUpload();

        Assert.Equal(account, device.BackEnd.BackEndId);
        Assert.Equal(["Welcome", "Again"], device.Data.PlayerData.MailDataList.Select(m => m.Title));
        Assert.Equal(MAILBOX, device.BackEnd.LastMailboxText);
        var userData = store.ReadUserData(account);
        Assert.False(userData.ContainsKey(BackEndManager.MAILBOX_KEY));
        Assert.False(userData.ContainsKey(DataManager.PLAYERDATA_KEY));
    }

    [Fact]
    public void PullingTheMailboxRunsTheCallbackWithTheMailsThenClearsIt()
    {
        using var folders = new OnlineFolders();
        using var device = new OnlineDevice(folders.Device("a"), folders.Cloud);
        device.StartToHub();
        var store = new BackEndAccountStore(new ServiceFolders(folders.Device("a"), folders.Cloud), OnlineClock.ForCloud(folders.Cloud));
        var account = device.BackEnd.BackEndId;
        store.SetUserData(account, BackEndManager.MAILBOX_KEY, """[{"_title":"Pulled","_gifts":[]}]""");
        // Minus one means the callback has not run, since zero would be a possible mail count.
        var mailsAtCallback = -1;
        var keyAtCallback = false;

        device.BackEnd.PullMailBox(() =>
        {
            mailsAtCallback = device.Data.PlayerData.MailDataList.Count;
            // Read inside the callback to pin the order: the mails are already in the player's
            // data while the stored mailbox still exists.
            keyAtCallback = store.ReadUserData(account).ContainsKey(BackEndManager.MAILBOX_KEY);
        });
        Assert.True(device.RunUntil(() => mailsAtCallback >= 0, 60));
        // Clearing follows the callback, so a few more frames let it finish.
        device.Frames(5);

        Assert.Equal(1, mailsAtCallback);
        Assert.True(keyAtCallback);
        Assert.False(store.ReadUserData(account).ContainsKey(BackEndManager.MAILBOX_KEY));

        // An empty mailbox adds nothing and calls back all the same.
        var called = false;
        device.BackEnd.PullMailBox(() => called = true);
        Assert.True(device.RunUntil(() => called, 60));
        Assert.Single(device.Data.PlayerData.MailDataList);
    }
}
