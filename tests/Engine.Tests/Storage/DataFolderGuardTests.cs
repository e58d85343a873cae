/*
 * Checks how a data folder is guarded: the lock that keeps a second user out, the removal of
 * half-written temp files, the flush of the folder and the test for write access. Most tests work
 * on real files in a TempFolder and call the storage helpers directly; two go through a TestHost
 * to see what the game is told and what is logged. TryAcquire has three outcomes that callers must
 * tell apart: null when another holder has the folder, a held lock, or an object that is not held
 * and carries a reason. CheckWritable returns null for success and a problem otherwise.
 */
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Storage;
using Kelpharbor.Engine.Tests.Support;

namespace Kelpharbor.Engine.Tests.Storage;

public class DataFolderGuardTests
{
    [Fact]
    public void A_second_lock_on_the_same_folder_is_refused_until_the_first_is_released()
    {
        using var temp = new TempFolder();
        var first = DataFolderLock.TryAcquire(temp.Path);
        Assert.NotNull(first);
        Assert.True(first.IsHeld);

        Assert.Null(DataFolderLock.TryAcquire(temp.Path));

        first.Dispose();
        // Locals declared with using are disposed in reverse order, so the lock is let go before
        // the temp folder is.
        using var again = DataFolderLock.TryAcquire(temp.Path);
        Assert.NotNull(again);
        Assert.True(again.IsHeld);
    }

    [Fact]
    public void A_lock_file_left_behind_without_its_process_does_not_block()
    {
        using var temp = new TempFolder();
        // The file's presence and content do not count as a lock; only a live holder does.
        temp.Write(DataFolderLock.FILE_NAME, "left by a copy that was killed");

        using var held = DataFolderLock.TryAcquire(temp.Path);

        Assert.NotNull(held);
        Assert.True(held.IsHeld);
    }

    [Fact]
    public void Leftover_temp_files_are_removed_from_the_folder_and_its_save_folders_and_nothing_else()
    {
        using var temp = new TempFolder();
        // TempPathFor supplies just the file name here, so the names match what the cleaner looks
        // for, while the folders are chosen by the test: the root, services and the accounts
        // folder under cloud.
        var leftovers = new[]
        {
            Path.GetFileName(AtomicFile.TempPathFor(temp.File("PlayerData.sav"))),
            Path.Combine("services", Path.GetFileName(AtomicFile.TempPathFor(temp.File("store_unfinished.json")))),
            Path.Combine("cloud", "backend", "accounts", Path.GetFileName(AtomicFile.TempPathFor(temp.File("acct-1.json")))),
        };
        foreach (var leftover in leftovers)
        {
            temp.Write(leftover, "half a save");
        }

        // Near misses that must survive: a finished save, names that merely end in .tmp, and one
        // that has the dot, the save's name and a number but is still not accepted as a leftover.
        var kept = new[] { "PlayerData.sav", ".keep.tmp", "notes.tmp", ".PlayerData.sav.12345.tmp", Path.Combine("services", "store_unfinished.json") };
        foreach (var name in kept)
        {
            temp.Write(name, "kept");
        }

        // A link out of the data folder is never followed.
        using var outside = new TempFolder();
        // This name would qualify for removal inside the data folder, so it survives only if the
        // cleaner stays out of the link.
        var outsideTemp = outside.Write(Path.GetFileName(AtomicFile.TempPathFor(outside.File("other.sav"))), "not ours");
        Directory.CreateSymbolicLink(temp.File("link"), outside.Path);

        Assert.Equal(leftovers.Length, AtomicFile.RemoveLeftovers(temp.Path));

        Assert.All(leftovers, l => Assert.False(File.Exists(temp.File(l)), l));
        Assert.All(kept, k => Assert.True(File.Exists(temp.File(k)), k));
        Assert.True(File.Exists(outsideTemp));
        // A folder that does not exist counts as nothing to remove and does not throw.
        Assert.Equal(0, AtomicFile.RemoveLeftovers(temp.File("missing")));
    }

    [Fact]
    public void A_kill_between_temp_write_and_rename_leaves_the_old_file_and_a_temp_the_next_start_removes()
    {
        using var temp = new TempFolder();
        var save = temp.File("PlayerData.sav");
        AtomicFile.WriteAllText(save, "{\"progress\":1}");
        // Stands for a process killed halfway: the temp file holds cut-off JSON and the rename
        // never happened, so the save still has its earlier content.
        File.WriteAllText(AtomicFile.TempPathFor(save), "{\"progress\":");

        Assert.Equal(1, AtomicFile.RemoveLeftovers(temp.Path));

        Assert.Equal("{\"progress\":1}", File.ReadAllText(save));
        Assert.Equal([save], Directory.GetFiles(temp.Path));
    }

    [Fact]
    public void The_folder_is_flushed_after_a_write()
    {
        using var temp = new TempFolder();

        // Flush reports whether the folder was flushed, which is expected to be false on Windows
        // and for a missing folder.
        Assert.Equal(!OperatingSystem.IsWindows(), FolderSync.Flush(temp.Path));
        Assert.False(FolderSync.Flush(temp.File("missing")));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_known_to_the_game_and_logged_once()
    {
        using var temp = new TempFolder();
        // A path that runs through a regular file cannot be created as a folder, whatever rights
        // the user has. The host must still start and report the problem.
        var blocker = temp.Write("file", "a file where the folder should go");

        using var t = new TestHost(new HostOptions { DataDirectory = Path.Combine(blocker, "data") });

        Assert.False(t.Host.Storage.IsWritable);
        Assert.NotNull(t.Host.Storage.WriteProblem);
        Assert.Single(t.Lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_in_place_of_the_data_folder_is_not_writable()
    {
        using var temp = new TempFolder();
        var file = temp.Write("data", "not a folder");

        Assert.NotNull(DataFolder.CheckWritable(file));
        // The check creates a missing folder and leaves no probe file in it, as the next two lines
        // confirm.
        Assert.Null(DataFolder.CheckWritable(temp.File("fresh")));
        Assert.True(Directory.Exists(temp.File("fresh")));
        Assert.Empty(Directory.GetFileSystemEntries(temp.File("fresh")));
    }

    /// <summary>
    /// Mode bits do not stop a privileged user from writing, so the expectations hold only for an
    /// ordinary one.
    /// </summary>
    [NotPrivilegedFact]
    public void A_read_only_data_folder_is_not_writable()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var temp = new TempFolder();
        var folder = temp.File("read-only");
        Directory.CreateDirectory(folder);
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            Assert.NotNull(DataFolder.CheckWritable(folder));
            using var unlocked = DataFolderLock.TryAcquire(folder);
            // Not null, since nobody else holds the folder: a lock file that cannot be written
            // must not look like a second running copy.
            Assert.NotNull(unlocked);
            Assert.False(unlocked.IsHeld);
            Assert.NotNull(unlocked.UnlockedReason);
        }
        finally
        {
            // Runs before the temp folder is disposed, even when an assertion fails, so write
            // access is back by then.
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    [Fact]
    public void A_healthy_data_folder_is_writable_and_silent()
    {
        using var t = new TestHost();

        Assert.True(t.Host.Storage.IsWritable);
        Assert.Null(t.Host.Storage.WriteProblem);
        Assert.DoesNotContain(t.Lines.Lines, l => l.Message.Contains("cannot be written", StringComparison.Ordinal));
    }
}
