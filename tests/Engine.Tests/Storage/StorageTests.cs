/*
 * Checks the basics of storage: where the data folder is, how files are replaced, and the device
 * facts and links offered through the host. File tests call AtomicFile and DataFolder directly,
 * while the others start a TestHost with chosen options and read its Storage.
 */
using Kelpharbor.Engine.Storage;
using Kelpharbor.Engine.Tests.Support;

namespace Kelpharbor.Engine.Tests.Storage;

public class StorageTests
{
    [Fact]
    public void The_configured_data_folder_is_created_when_missing()
    {
        using var temp = new TempFolder();
        var folder = temp.File(Path.Combine("nested", "data"));
        using var t = new TestHost(new HostOptions { DataDirectory = folder });

        Assert.Equal(Path.GetFullPath(folder), t.Host.Storage.DataDirectory);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void Without_a_setting_the_data_folder_is_under_the_user_data_home()
    {
        var resolved = DataFolder.Resolve(null);
        Assert.Equal(DataFolder.APP_FOLDER, Path.GetFileName(resolved));
        Assert.True(Path.IsPathRooted(resolved));
        // A relative setting is resolved against the current directory, so later code gets a full
        // path.
        Assert.Equal(Path.GetFullPath("relative"), DataFolder.Resolve("relative"));
    }

    [Fact]
    public void An_atomic_write_replaces_the_file_and_leaves_no_temp_file()
    {
        using var temp = new TempFolder();
        var path = temp.File("PlayerData.sav");
        AtomicFile.WriteAllText(path, "old");
        AtomicFile.WriteAllText(path, "new é");

        Assert.Equal("new é", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(temp.Path));
        // The file starts with the text itself, with no byte order mark in front.
        Assert.Equal((byte)'n', File.ReadAllBytes(path)[0]);
    }

    [Fact]
    public void A_failed_atomic_write_keeps_what_was_there_and_cleans_up()
    {
        using var temp = new TempFolder();
        var blocked = temp.File("AreaData0.sav");
        // A folder that is not empty stands where the save should go, so the final replace cannot
        // succeed and the error path runs.
        Directory.CreateDirectory(blocked);
        File.WriteAllText(Path.Combine(blocked, "inside"), "kept");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(blocked, "text"));
        Assert.False(AtomicFile.TryWriteAllText(blocked, "text"));

        // GetFiles does not list folders, so the blocking folder is not counted and a leftover
        // temp file would show up here.
        Assert.Empty(Directory.GetFiles(temp.Path));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(blocked, "inside")));
    }

    [Fact]
    public void The_device_id_is_made_once_per_data_folder()
    {
        using var temp = new TempFolder();
        string first;
        using (var t = new TestHost(new HostOptions { DataDirectory = temp.Path }))
        {
            first = t.Host.Storage.DeviceId;
            Assert.Equal(first, t.Host.Storage.DeviceId);
        }

        // A second host on the same folder has nothing in memory from the first, so an equal id
        // must have been stored in that folder.
        using (var t = new TestHost(new HostOptions { DataDirectory = temp.Path }))
        {
            Assert.Equal(first, t.Host.Storage.DeviceId);
        }

        using var other = new TestHost();
        Assert.NotEqual(first, other.Host.Storage.DeviceId);
        // The id is 32 lowercase hex digits without dashes.
        Assert.Matches("^[0-9a-f]{32}$", first);
    }

    [Fact]
    public void Device_facts_come_from_the_options()
    {
        using var t = new TestHost(new HostOptions { AppVersion = "1.2.3", DebugBuild = true });
        Assert.Equal("1.2.3", t.Host.Storage.AppVersion);
        Assert.True(t.Host.Storage.IsDebugBuild);
        // Only the ending is fixed, as the part before it may differ between machines.
        Assert.EndsWith("desktop", t.Host.Storage.DeviceModel, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("mailto:support@example.org?subject=Hi", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url", false)]
    public void Only_web_and_mail_links_reach_the_window(string url, bool passed)
    {
        using var t = new TestHost();
        t.Host.Storage.OpenUrl(url);

        // A link goes one of two ways: it reaches the window with no error, or it is held back
        // with one logged refusal. Text that is not a URL is refused the same way and does not
        // throw.
        Assert.Equal(passed, t.Backend.Screen.OpenedUrls.Count == 1);
        Assert.Equal(passed ? 0 : 1, t.ErrorsContaining("Refusing to open"));
    }
}
