using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Services.BackEnd;

/// <summary>
/// The back end's storage in the cloud folder: one JSON file per account and a file of device and social links.
/// Also the way to write user data "from outside the game" (a mailbox for a tester).
/// </summary>
public sealed class BackEndAccountStore(ServiceFolders folders, TimeProvider time)
{
    private string LinksPath => folders.Cloud("backend", "links.json");

    /// <summary>The account a device logs in to, or null.</summary>
    public string? FindAccountByDevice(string deviceId) =>
        ReadLinks().Devices.TryGetValue(deviceId, out var id) && Exists(id) ? id : null;

    /// <summary>The account a social-network user logs in to, or null.</summary>
    public string? FindAccountBySocialUser(string userId) =>
        ReadLinks().SocialUsers.TryGetValue(userId, out var id) && Exists(id) ? id : null;

    /// <summary>The account's user data; empty for an unknown account.</summary>
    public IReadOnlyDictionary<string, string> ReadUserData(string accountId) =>
        Read(accountId)?.UserData ?? new Dictionary<string, string>();

    /// <summary>The account's last statistics; empty for an unknown account.</summary>
    public IReadOnlyDictionary<string, int> ReadStatistics(string accountId) =>
        Read(accountId)?.Statistics ?? new Dictionary<string, int>();

    /// <summary>Sets (or with null deletes) one user-data key of an existing account; false for an unknown account.</summary>
    public bool SetUserData(string accountId, string key, string? value)
    {
        var account = Read(accountId);
        if (account is null)
        {
            return false;
        }

        Apply(account.UserData, new Dictionary<string, string?> { [key] = value });
        Write(account);
        return true;
    }

    internal bool Exists(string accountId) => ServiceIds.IsSafeName(accountId) && File.Exists(AccountPath(accountId));

    internal BackEndAccount? Read(string accountId) =>
        ServiceIds.IsSafeName(accountId) ? ServiceJson.ReadOrNull<BackEndAccount>(AccountPath(accountId)) : null;

    internal void Write(BackEndAccount account) => ServiceJson.Write(AccountPath(account.AccountId), account);

    internal BackEndAccount Create()
    {
        var account = new BackEndAccount { AccountId = ServiceIds.New("acct-"), CreatedAtUtc = time.GetUtcNow().UtcDateTime };
        Write(account);
        Log.Info($"Back-end account {account.AccountId} created");
        return account;
    }

    internal void LinkDevice(string deviceId, string accountId) => UpdateLinks(l => l.Devices[deviceId] = accountId);

    internal void LinkSocialUser(string userId, string accountId) => UpdateLinks(l => l.SocialUsers[userId] = accountId);

    internal static void Apply(Dictionary<string, string> target, IReadOnlyDictionary<string, string?> changes)
    {
        foreach (var (key, value) in changes)
        {
            if (value is null)
            {
                target.Remove(key);
            }
            else
            {
                target[key] = value;
            }
        }
    }

    private string AccountPath(string accountId) => folders.Cloud("backend", "accounts", accountId + ".json");

    private BackEndLinks ReadLinks() => ServiceJson.Read(LinksPath, () => new BackEndLinks());

    private void UpdateLinks(Action<BackEndLinks> change)
    {
        var links = ReadLinks();
        change(links);
        ServiceJson.Write(LinksPath, links);
    }
}
