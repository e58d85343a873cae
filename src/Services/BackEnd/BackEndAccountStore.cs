using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Storage;

namespace Kelpharbor.Services.BackEnd;

/// <summary>
/// The back end's storage in the cloud folder: one JSON file per account and a file of device and social links.
/// Also the way to write user data "from outside the game" (a mailbox for a tester).
/// The folder is shared with other devices, so every id read from it is checked before it names a file, on reads
/// and writes alike, and an account file speaks only for the account its file name says.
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

    internal bool Exists(string accountId) => IsUsableId(accountId) && File.Exists(AccountPath(accountId));

    internal BackEndAccount? Read(string accountId)
    {
        if (!IsUsableId(accountId) || ServiceJson.ReadOrNull<BackEndAccount>(AccountPath(accountId)) is not { } account)
        {
            return null;
        }

        if (account.AccountId != accountId)
        {
            Log.Warning($"Back-end account file {accountId}.json names the account {SafeFileName.Describe(account.AccountId)}; it is read as {accountId}");
            account.AccountId = accountId;
        }

        account.UserData ??= [];
        account.Statistics ??= [];
        account.Devices ??= [];
        return account;
    }

    /// <summary>Every readable account of the folder; files with unsafe names or unreadable contents are left out.</summary>
    internal IEnumerable<BackEndAccount> ReadAll()
    {
        var folder = Path.GetDirectoryName(AccountPath("probe"))!;
        if (!Directory.Exists(folder))
        {
            yield break;
        }

        foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
        {
            var id = Path.GetFileNameWithoutExtension(file);
            if (SafeFileName.IsSafe(id) && Read(id) is { } account)
            {
                yield return account;
            }
        }
    }

    /// <summary>Writes the account's file; an unsafe id throws <see cref="UnsafeFileNameException"/> (an IOException).</summary>
    internal void Write(BackEndAccount account) =>
        ServiceJson.Write(AccountPath(SafeFileName.Require(account.AccountId, "Back-end account id")), account);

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

    private static bool IsUsableId(string? accountId)
    {
        if (SafeFileName.Problem(accountId) is not { } problem)
        {
            return true;
        }

        Log.Error($"Back-end account id {SafeFileName.Describe(accountId)} refused: {problem}");
        return false;
    }

    private string AccountPath(string accountId) => folders.Cloud("backend", "accounts", accountId + ".json");

    private BackEndLinks ReadLinks()
    {
        var links = ServiceJson.Read(LinksPath, () => new BackEndLinks());
        links.Devices ??= [];
        links.SocialUsers ??= [];
        return links;
    }

    private void UpdateLinks(Action<BackEndLinks> change)
    {
        var links = ReadLinks();
        change(links);
        ServiceJson.Write(LinksPath, links);
    }
}
