/*
 * Feeds path-like, malformed and overlong names to the back end, the service folders and saved
 * games, and checks that they lead to no file outside the folder they belong to. Each test fills a
 * hostile entry with the path of an OutsideFolder, plants it in a stored file or passes it to a
 * call, and then looks at the result and the disk. OutsideFolder compares snapshots of itself,
 * while AssertNothingEscaped covers the other places a name could lead to. The remaining tests
 * cover how the cloud folder setting is turned into a path.
 */
using System.Text.Json;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Storage;
using Kelpharbor.Services;
using Kelpharbor.Services.BackEnd;
using Kelpharbor.Services.Platform;

namespace Kelpharbor.Game.Tests.Services;

/// <summary>
/// The cloud folder is shared with other devices, so its files are outside input: ids read from them must never
/// lead a read or a write out of the folder.
/// </summary>
public class HostileCloudFolderTests
{
    private static readonly DeviceDescription PHONE = new("phone-id", "Desktop", "Linux");

    /// <summary>Hostile ids; "{outside}" stands for an absolute folder outside the cloud folder.</summary>
    public static TheoryData<string> HostileIds => new()
    {
        "{outside}/evil",
        "../../../escaped",
        "..",
        ".",
        "accounts/../../escaped",
        "..\\escaped",
        "acct\u0000.json",
        "line\nbreak",
        "",
        new string('a', 300),
    };

    [Theory]
    [MemberData(nameof(HostileIds))]
    public void AnAccountFileNamingAnotherPathIsWrittenOnlyAsItself(string hostile)
    {
        using var outside = new OutsideFolder();
        using var bed = new ServiceTestBed(ServiceTestBed.Fast());
        var accountId = Login(bed).AccountId;
        var accountFile = AccountFile(bed, accountId);
        // The id inside the file is changed while the file keeps its name. The update must still
        // go to the account the session logged in to, so the id read back from the file must not
        // choose where it is written.
        var id = outside.Fill(hostile);
        var account = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(accountFile))!;
        account["accountId"] = JsonSerializer.SerializeToElement(id);
        File.WriteAllText(accountFile, JsonSerializer.Serialize(account));
        var before = bed.Hub.Folders.CloudDirectory;

        var update = Run<bool>(bed, a => bed.Hub.BackEnd.UpdateUserData(new Dictionary<string, string?> { ["PlayerData"] = "{}" }, a));

        Assert.True(update.Success, update.Error);
        Assert.Equal(accountId, bed.Hub.BackEnd.AccountId);
        Assert.Equal("{}", ((LocalBackEndService)bed.Hub.BackEnd).Accounts.ReadUserData(accountId)["PlayerData"]);
        outside.AssertUntouched();
        AssertNothingEscaped(bed, outside, id);
        Assert.Equal(before, bed.Hub.Folders.CloudDirectory);
    }

    [Theory]
    [MemberData(nameof(HostileIds))]
    public void ALinkToAHostileAccountIdIsRefusedAndTheDeviceGetsAnAccountOfItsOwn(string hostile)
    {
        using var outside = new OutsideFolder();
        using var bed = new ServiceTestBed(ServiceTestBed.Fast());
        var id = outside.Fill(hostile);
        // Only the "{outside}" entry is rooted. Its id ends in "evil", so evil.json is the very
        // file that appending ".json" to the id would open.
        if (Path.IsPathRooted(id))
        {
            // Read unchecked, this would hand the device someone else's progress.
            outside.Plant(Path.GetFileName(id) + ".json", """{"accountId":"planted","userData":{"PlayerData":"stolen"}}""");
        }

        var links = Path.Combine(bed.Hub.Folders.CloudDirectory, "backend", "links.json");
        // No login has run in this bed yet, so the folder is created here before the links file is
        // written into it.
        Directory.CreateDirectory(Path.GetDirectoryName(links)!);
        File.WriteAllText(links, JsonSerializer.Serialize(new { devices = new Dictionary<string, string> { [PHONE.DeviceId] = id } }));
        var log = new MemoryLogSink();
        // Sinks are added to the static Log, so this one is removed in a finally block to keep it
        // from collecting lines after a failed login.
        Log.AddSink(log);
        BackEndLogin login;
        try
        {
            login = Login(bed, ["PlayerData"]);
        }
        finally
        {
            Log.RemoveSink(log);
        }

        // The stored link is not followed: the device gets a fresh account with a usable id and no
        // data, and the refusal is logged as an error.
        Assert.True(login.NewlyCreated);
        Assert.True(SafeFileName.IsSafe(login.AccountId));
        Assert.Empty(login.UserData);
        Assert.True(File.Exists(AccountFile(bed, login.AccountId)));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Back-end account id", StringComparison.Ordinal));
        outside.AssertUntouched();
        AssertNothingEscaped(bed, outside, id);
    }

    [Theory]
    [MemberData(nameof(HostileIds))]
    public void ServiceFoldersRefuseEveryHostilePartOnReadsAndWritesAlike(string hostile)
    {
        using var outside = new OutsideFolder();
        var folders = new ServiceFolders(ServiceTestBed.NewFolder());
        var part = outside.Fill(hostile);
        try
        {
            // The hostile part is tried behind a normal one and also alone, because each position
            // has to be refused.
            Assert.Throws<UnsafeFileNameException>(() => folders.Cloud("backend", part));
            Assert.Throws<UnsafeFileNameException>(() => folders.Device(part));
        }
        finally
        {
            ServiceTestBed.TryDelete(folders.DataDirectory);
        }
    }

    [Theory]
    [MemberData(nameof(HostileIds))]
    public void SavedGameNamesThatArePathsAreRefusedAndNothingIsWritten(string hostile)
    {
        using var outside = new OutsideFolder();
        using var bed = new ServiceTestBed(ServiceTestBed.Fast());
        // Signing in first keeps a missing sign-in from being the reason for the refusals.
        bed.Hub.Platform.Authenticate(true, (_, _) => { });
        Assert.True(bed.StepUntil(() => bed.Hub.Platform.IsAuthenticated));
        var name = outside.Fill(hostile);
        var statuses = new List<SavedGameStatus>();

        bed.Hub.Platform.OpenSavedGame(name, (s, _) => statuses.Add(s));
        bed.Hub.Platform.CommitSavedGame(new SavedGameMetadata(name, "", DateTime.MinValue), [1, 2, 3], "hostile", (s, _) => statuses.Add(s));
        // Both callbacks add to one list, so the wait is for two entries. The two statuses are
        // expected to be equal, so their order doesn't matter.
        Assert.True(bed.StepUntil(() => statuses.Count == 2));

        Assert.Equal([SavedGameStatus.BadInput, SavedGameStatus.BadInput], statuses);
        outside.AssertUntouched();
        // A refused name must not even cause the folder for saved games to be created.
        Assert.False(Directory.Exists(Path.Combine(bed.Hub.Folders.CloudDirectory, "platform", "savedgames")));
    }

    /// <summary>
    /// The third row leads out of the data folder on purpose: the setting may point to a
    /// neighbouring folder, unlike the ids and names in the tests above.
    /// </summary>
    [Theory]
    [InlineData("shared-cloud", "shared-cloud")]
    [InlineData("nested/cloud", "nested/cloud")]
    [InlineData("../next-door", "../next-door")]
    public void ARelativeCloudFolderIsTakenFromTheDataFolderNotTheWorkingFolder(string configured, string underData)
    {
        var data = ServiceTestBed.NewFolder();
        try
        {
            var folders = new ServiceFolders(data, configured);

            Assert.Equal(Path.GetFullPath(Path.Combine(data, underData)), folders.CloudDirectory);
            // Resolving the setting by itself would start from the working folder, so this rules
            // out that reading.
            Assert.NotEqual(Path.GetFullPath(configured), folders.CloudDirectory);
        }
        finally
        {
            ServiceTestBed.TryDelete(data);
        }
    }

    [Fact]
    public void ACloudFolderSettingThatCannotBeAPathFallsBackToTheDefaultWithALogLine()
    {
        var data = ServiceTestBed.NewFolder();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var folders = new ServiceFolders(data, "cloud\0elsewhere");

            Assert.Equal(Path.Combine(Path.GetFullPath(data), ServiceFolders.DEFAULT_CLOUD_FOLDER), folders.CloudDirectory);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("cloud\\u0000elsewhere", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(log);
            ServiceTestBed.TryDelete(data);
        }
    }

    [Fact]
    public void TheHubPutsARelativeCloudSettingInsideTheDataFolder()
    {
        using var bed = new ServiceTestBed(ServiceTestBed.Fast("relative-cloud"));
        Login(bed);

        Assert.Equal(Path.Combine(Path.GetFullPath(bed.DataDirectory), "relative-cloud"), bed.Hub.Folders.CloudDirectory);
        Assert.True(File.Exists(Path.Combine(bed.DataDirectory, "relative-cloud", "backend", "links.json")));
    }

    private static string AccountFile(ServiceTestBed bed, string accountId) =>
        Path.Combine(bed.Hub.Folders.CloudDirectory, "backend", "accounts", accountId + ".json");

    // Wherever the hostile id would have led from the accounts folder, no file was made there.
    private static void AssertNothingEscaped(ServiceTestBed bed, OutsideFolder outside, string id)
    {
        // Path.GetFullPath throws on a NUL character, so no target can be worked out for such an
        // id.
        if (id.Contains('\0', StringComparison.Ordinal))
        {
            return;
        }

        var accounts = Path.Combine(bed.Hub.Folders.CloudDirectory, "backend", "accounts");
        // Three levels up from backend/accounts, "../../../escaped" lands beside the cloud folder.
        // The id ".." turns into "...json" once the extension is added, which is an ordinary name
        // inside the accounts folder.
        var target = Path.GetFullPath(Path.Combine(accounts, id + ".json"));
        var folder = Path.GetDirectoryName(target)!;
        // Two folders are left out here. Files in the accounts folder are checked by name below,
        // and the outside folder may hold a planted file, so its snapshot covers it.
        if (!folder.Equals(accounts, StringComparison.Ordinal) && !folder.Equals(outside.Path, StringComparison.Ordinal))
        {
            Assert.False(File.Exists(target), $"written outside the accounts folder: {target}");
        }

        Assert.All(Directory.GetFiles(accounts), f => Assert.True(SafeFileName.IsSafe(Path.GetFileNameWithoutExtension(f)), f));
    }

    private static BackEndLogin Login(ServiceTestBed bed, IReadOnlyList<string>? keys = null)
    {
        var result = Run<BackEndLogin>(bed, a => bed.Hub.BackEnd.LoginWithDeviceId(PHONE, true, keys, a));
        Assert.True(result.Success, result.Error);
        return result.Value!;
    }

    private static ServiceResult<T> Run<T>(ServiceTestBed bed, Action<Action<ServiceResult<T>>> request)
    {
        ServiceResult<T>? answer = null;
        request(r => answer = r);
        Assert.True(bed.StepUntil(() => answer is not null));
        return answer!.Value;
    }

    /// <summary>A folder outside the cloud folder that must stay as it was.</summary>
    private sealed class OutsideFolder : IDisposable
    {
        /// <summary>
        /// The state that AssertUntouched compares against. It has to be taken again whenever the
        /// test itself changes the folder, as Plant does, or the test's own file would count as a
        /// change.
        /// </summary>
        private string[] _before;

        public OutsideFolder()
        {
            Path = ServiceTestBed.NewFolder();
            // System.IO is spelled out because this class has members named File and Path, which
            // hide the types.
            System.IO.File.WriteAllText(File("planted.txt"), "untouched");
            _before = Snapshot();
        }

        public string Path { get; }

        public string File(string name) => System.IO.Path.Combine(Path, name);

        /// <summary>Puts a file here before the test starts watching.</summary>
        public void Plant(string name, string text)
        {
            System.IO.File.WriteAllText(File(name), text);
            _before = Snapshot();
        }

        /// <summary>
        /// Entries without the placeholder come back unchanged.
        /// </summary>
        public string Fill(string hostile) => hostile.Replace("{outside}", Path, StringComparison.Ordinal);

        public void AssertUntouched()
        {
            Assert.Equal(_before, Snapshot());
            Assert.Equal("untouched", System.IO.File.ReadAllText(File("planted.txt")));
        }

        public void Dispose() => ServiceTestBed.TryDelete(Path);

        /// <summary>
        /// Each entry pairs a path with its last write time, so added, removed and rewritten files
        /// all show up. Sorting is needed because the file system promises no order.
        /// </summary>
        private string[] Snapshot() =>
            Directory.GetFileSystemEntries(Path, "*", SearchOption.AllDirectories)
                .Select(f => f + ":" + new FileInfo(f).LastWriteTimeUtc.Ticks)
                .Order(StringComparer.Ordinal)
                .ToArray();
    }
}
