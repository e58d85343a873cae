/*
 * Feeds the save and content code with input it should survive: bad keys, damaged or misplaced
 * files, odd amounts, failing writes, faulty table cells and an extreme clock. Most tests plant
 * the problem first, start the game or call one class, then check the result, the copy set aside
 * and the number of log lines. Where a DataManager saves, FlushSaves waits for the writer and
 * RunFrame then lets the manager take up its answers. The last test adds a back end that records
 * uploads and follows a lost player until the online copy is merged.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Storage;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Data.Files;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Tests.Fixtures;
using Kelpharbor.Game.Util;
using Kelpharbor.Game.Util.Timing;

namespace Kelpharbor.Game.Tests.Data;

/// <summary>Damaged or odd save files and content cells, each with the smallest fixture that shows it.</summary>
public class SaveSafetyTests
{
    private static DataManager StartGame()
    {
        // The content must be in place before the manager loads, since the starting player and the
        // areas are built from it.
        Assert.True(ConfigLibrary.Instance.UpdateConfigs(0));
        var manager = new GameObject("Data").AddComponent<DataManager>();
        manager.Load();
        return manager;
    }

    /// <summary>
    /// Lists folders as well as files, because a folder found in a save's place is set aside too.
    /// The dash in the pattern keeps the live file out of the result.
    /// </summary>
    private static string[] Aside(DataTestContext ctx, string key) =>
        Directory.GetFileSystemEntries(ctx.DataFolder, key + ".*-*.sav").Select(Path.GetFileName).ToArray()!;

    /// <summary>
    /// Covers an absolute path, a step to the parent folder, both kinds of separator, a NUL
    /// character, an empty key and the bare parent name. Each must be refused before a path is
    /// built from it.
    /// </summary>
    [Theory]
    [InlineData("/etc/passwd")]
    [InlineData("../PlayerData")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("bad\0name")]
    [InlineData("")]
    [InlineData("..")]
    public void ASaveKeyThatIsNotAPlainFileNameNeverBecomesAPath(string key)
    {
        using var ctx = new DataTestContext();

        Assert.Throws<UnsafeFileNameException>(() => LocalDataManager.GetFilePath(key));
        // Length is checked too: 101 harmless letters are refused.
        Assert.Throws<UnsafeFileNameException>(() => LocalDataManager.GetFilePath(new string('k', 101)));
        // Without this line a method that refused every key would pass.
        Assert.Equal(Path.Combine(ctx.DataFolder, "AreaData3.sav"), LocalDataManager.GetFilePath("AreaData3"));
    }

    public enum Odd
    {
        EmptyFile,
        FolderInItsPlace,
    }

    [Theory]
    [InlineData(Odd.EmptyFile, "PlayerData")]
    [InlineData(Odd.EmptyFile, "AreaData0")]
    [InlineData(Odd.FolderInItsPlace, "PlayerData")]
    [InlineData(Odd.FolderInItsPlace, "AreaData0")]
    public void AnEmptyFileOrAFolderInASavesPlaceIsLoggedKeptAsideAndTheNextSaveWrites(Odd odd, string key)
    {
        using var ctx = new DataTestContext();
        var path = Path.Combine(ctx.DataFolder, key + ".sav");
        if (odd == Odd.EmptyFile)
        {
            File.WriteAllText(path, "");
        }
        else
        {
            // The folder is given content, so a plain file delete or a non-recursive folder delete
            // could not clear it away.
            Directory.CreateDirectory(Path.Combine(path, "inside"));
        }

        var manager = StartGame();

        Assert.Single(Aside(ctx, key));
        Assert.Equal(1, ctx.Logs.Count($"Save file {key}.sav could not be read"));
        // Only a lost player sets this flag. A damaged area is replaced without it.
        Assert.Equal(key == DataManager.PLAYERDATA_KEY, manager.PlayerDataReplacedAfterDamage);
        manager.Save();
        DataManager.FlushSaves();
        // File.Exists is false for a folder, so this also proves that the save put a real file
        // where the folder was.
        Assert.True(File.Exists(path));
        Assert.NotNull(LocalDataManager.Load(key));
    }

    /// <summary>
    /// The last number is the shell count expected after loading. A missing record and a negative
    /// amount become 0, while an unknown id keeps its 320.
    /// </summary>
    public static TheoryData<string, string, int> OddCurrencies => new()
    {
        { "null", "{\"_version\":15,\"_softCurrency\":null}", 0 },
        { "unknown id", "{\"_version\":15,\"_softCurrency\":{\"_id\":\"Doubloons\",\"_amount\":320}}", 320 },
        { "negative", "{\"_version\":15,\"_softCurrency\":{\"_id\":\"SoftCurrency\",\"_amount\":-40}}", 0 },
    };

    [Theory]
    [MemberData(nameof(OddCurrencies))]
    public void AnOddCurrencyIsLoggedTheFileIsKeptAndTheRestOfThePlayerStays(string kind, string text, int shells)
    {
        using var ctx = new DataTestContext();
        // A last played area of 2 is slipped into each text. Finding it after loading shows that
        // the repair touched the currency and did not reset the whole player.
        File.WriteAllText(LocalDataManager.GetFilePath("PlayerData"), text.Replace("{\"_version\":15", "{\"_version\":15,\"_lastPlayedAreaIndex\":2", StringComparison.Ordinal));

        var manager = StartGame();

        Assert.Equal(shells, manager.PlayerData.SoftCurrency.Amount);
        Assert.Equal(PlayerSaveData.SOFT_CURRENCY_ID, manager.PlayerData.SoftCurrency.Id);
        Assert.Equal(2, manager.PlayerData.LastPlayedAreaIndex);
        Assert.True(ctx.Logs.CountAtLeast(LogLevel.Error) >= 1, kind);
        // A replaced record leaves a copy of the file marked "repaired", because what was read
        // differs from what was stored. For the negative amount the log line is checked instead.
        if (kind != "negative")
        {
            var kept = Assert.Single(Aside(ctx, "PlayerData"));
            Assert.StartsWith("PlayerData.repaired-", kept, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(1, ctx.Logs.Count("holds the negative amount -40; read as 0"));
        }
    }

    [Fact]
    public void AmountsStopAtTheirLimitAndANegativeGrantTakesNothing()
    {
        using var ctx = new DataTestContext();
        var manager = StartGame();
        var shells = CurrencyDB.Instance.GetAssetById("SoftCurrency")!;
        // This is 12 below int.MaxValue, so adding 100 would wrap to a negative amount in plain
        // int arithmetic.
        manager.PlayerData.SoftCurrency.SetAmount(2_147_483_635);

        manager.Add(new CurrencyData(shells, 100));
        Assert.Equal(int.MaxValue, manager.PlayerData.SoftCurrency.Amount);

        // A negative grant is ignored and not subtracted, so the amount stays at the limit.
        manager.Add(new CurrencyData(shells, -500));
        Assert.Equal(int.MaxValue, manager.PlayerData.SoftCurrency.Amount);
        // The helper stops at both ends: too large a sum gives int.MaxValue and too small a one
        // int.MinValue.
        Assert.Equal(int.MaxValue, SaturatingMath.Add(int.MaxValue, int.MaxValue));
        Assert.Equal(int.MinValue, SaturatingMath.Add(int.MinValue, -1));
    }

    [Fact]
    public void AFlippedBitThatStillReadsAsADocumentIsCaughtByTheFilesCheck()
    {
        using var ctx = new DataTestContext();
        var manager = StartGame();
        manager.Add(new CurrencyData(CurrencyDB.Instance.GetAssetById("SoftCurrency")!, 9_000));
        manager.Save();
        DataManager.FlushSaves();
        var path = LocalDataManager.GetFilePath("PlayerData");
        var text = File.ReadAllText(path);
        // Confirms the text to be altered is really there (150 plus 9000). Replace does nothing
        // when it finds no match, and the test would then check an undamaged file.
        Assert.Contains("\"_amount\":9150", text, StringComparison.Ordinal);

        // '9' (0x39) to '1' (0x31): one bit, and the text is still a valid document with fewer shells.
        File.WriteAllText(path, text.Replace("\"_amount\":9150", "\"_amount\":1150", StringComparison.Ordinal));

        // The altered text is valid JSON with the right version, so only the seal can reveal the
        // change. Load returns null and sets the file aside.
        Assert.Null(LocalDataManager.Load("PlayerData"));
        Assert.Single(Aside(ctx, "PlayerData"));
        Assert.Equal(1, ctx.Logs.Count("its check does not match its content"));

        // A file written before files were sealed still reads.
        File.WriteAllText(path, "{\"_version\":15}");
        // A text without a seal is accepted as it stands; the check applies only where a seal is
        // present.
        Assert.Equal("{\"_version\":15}", LocalDataManager.Load("PlayerData"));
    }

    [Fact]
    public void AFailedWriteLeavesTheAreaDirtyAndTheSaveReportsItAfterTheWriterAnswers()
    {
        using var ctx = new DataTestContext();
        var manager = StartGame();
        manager.Save();
        DataManager.FlushSaves();
        // Flushing only finishes the writing. The manager learns the outcome when frames run, so
        // LastSaveWritten is read after them.
        ctx.Host.RunFrame(0.016f);
        ctx.Host.RunFrame(0.016f);
        Assert.True(manager.LastSaveWritten);

        // A folder appears where the area's file is: the rename over it fails on the writer.
        var area = LocalDataManager.GetFilePath(DataManager.AreaKey(0));
        // The file has to go first, since a folder cannot be created under a name already in use.
        File.Delete(area);
        Directory.CreateDirectory(Path.Combine(area, "blocker"));
        // This change marks the area dirty, so the following save includes it.
        manager.CurrentAreaData!.TutorialCompleted = true;
        manager.Save();
        // The mark is cleared as soon as the text is handed over, before the outcome is known.
        // Changes made while the write is under way can then mark the area again.
        Assert.False(manager.CurrentAreaData.IsDirty);
        DataManager.FlushSaves();
        ctx.Host.RunFrame(0.016f);
        ctx.Host.RunFrame(0.016f);

        // The failed answer restores the mark, so the next save tries this area again and the
        // change is not lost.
        Assert.True(manager.CurrentAreaData.IsDirty);
        Assert.False(manager.LastSaveWritten);
        Assert.Equal(1, ctx.Logs.Count("Could not write " + area));
    }

    [Fact]
    public void TheWriterKeepsTheOrderAndANewerTextOfAWaitingFileReplacesIt()
    {
        using var ctx = new DataTestContext();
        var writer = new SaveWriter();
        var heard = new List<string>();
        var a = Path.Combine(ctx.DataFolder, "a.sav");
        var b = Path.Combine(ctx.DataFolder, "b.sav");
        for (var i = 0; i < 200; i++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy, callbacks
            // running later would report whatever value i had reached by then.
            var n = i;
            writer.Enqueue(i % 2 == 0 ? a : b, "text " + i, (ok, _) => heard.Add((ok ? "ok " : "failed ") + n));
        }

        // The 30 seconds are an upper limit, and false would mean that time ran out. The callbacks
        // have run by the time it returns, so the list can be read without a lock.
        Assert.True(writer.Flush(TimeSpan.FromSeconds(30)));

        // Even numbers go to a and odd ones to b, so the last texts are 198 and 199. Earlier texts
        // may be skipped, but an older one must never end up on top.
        Assert.Equal("text 198", File.ReadAllText(a));
        Assert.Equal("text 199", File.ReadAllText(b));
        // Every request is answered, including those whose text was replaced by a newer one before
        // it was written.
        Assert.Equal(200, heard.Count);
        Assert.All(heard, h => Assert.StartsWith("ok", h, StringComparison.Ordinal));
        Assert.True(writer.IsIdle);
        Assert.Empty(Directory.GetFiles(ctx.DataFolder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void AWriteThatThrowsFailsAloneAndTheWriterGoesOnWithTheNext()
    {
        using var ctx = new DataTestContext();
        var written = new List<string>();
        // The writing step is passed in as a delegate, so a failure can be produced for one text
        // without touching the disk.
        var writer = new SaveWriter((path, text) =>
        {
            if (text == "bad")
            {
                throw new InvalidOperationException("the disk went away");
            }

            written.Add(Path.GetFileName(path) + "=" + text);
        });
        var heard = new List<string>();
        foreach (var (file, text) in new[] { ("a.sav", "one"), ("b.sav", "bad"), ("c.sav", "three") })
        {
            writer.Enqueue(Path.Combine(ctx.DataFolder, file), text, (ok, error) => heard.Add($"{file} {ok} {error}"));
        }

        Assert.True(writer.Flush(TimeSpan.FromSeconds(30)));
        Assert.Equal(["a.sav=one", "c.sav=three"], written);
        // Success passes no error text, which leaves the trailing space. A failure passes the
        // exception's type name and message, and the file after it is still written.
        Assert.Equal(["a.sav True ", "b.sav False InvalidOperationException: the disk went away", "c.sav True "], heard);

        // The thread that met the failure still takes new work.
        writer.Enqueue(Path.Combine(ctx.DataFolder, "d.sav"), "four", null);
        // The callback may be null when nobody needs the answer.
        Assert.True(writer.Flush(TimeSpan.FromSeconds(30)));
        Assert.Equal("d.sav=four", written[^1]);
    }

    [Fact]
    public void AnOldSaveWhoseTextIsNoDocumentNeverReplacesTheCurrentFile()
    {
        using var ctx = new DataTestContext();
        var current = "{\"_version\":15,\"_lastPlayedAreaIndex\":2}";
        // The binary record, its wrapper and the JSON are all valid; only the array at the top is
        // wrong. The converted text must therefore be checked before it overwrites the current
        // file.
        File.WriteAllBytes(LocalDataManager.GetOldFilePath("PlayerData"), NrbfSaveWriter.SaveRecord(NrbfSaveWriter.Wrap("[1, 2, \"not a document\"]")));
        File.WriteAllText(LocalDataManager.GetFilePath("PlayerData"), current);

        Assert.Equal(current, LocalDataManager.Load("PlayerData"));
        // The current file is unchanged on disk as well: loading an unsealed text does not rewrite
        // it.
        Assert.Equal(current, File.ReadAllText(LocalDataManager.GetFilePath("PlayerData")));
        Assert.Single(Directory.GetFiles(ctx.DataFolder, "PlayerData.damaged-*.save"));
        Assert.Equal(1, ctx.Logs.Count("converts to text that is not a save document"));
    }

    [Fact]
    public void RecordsWhoseContentIsMissingAreKeptHiddenAndComeBackWithTheContent()
    {
        using var ctx = new DataTestContext();
        var puzzle = TestContent.Puzzle("chest", "reef", 0, 50, ("a", 0), ("b", 0));
        var area = new AreaSaveData(TestContent.Area("reef"));
        // Piece a has content, while "lost" and "otter_gone" do not. The area has no record of the
        // chest puzzle, so the check does not hand out b as a starting piece.
        area.Deserialize("{\"_puzzlePieceDataCollection\":{\"_dataList\":[{\"_id\":\"a\"},{\"_id\":\"lost\"}]},\"_otterDataCollection\":{\"_dataList\":[{\"_id\":\"otter_gone\"}]}}");
        area.CheckPuzzleDataConsistency();
        area.RetrieveAllValidIds();

        Assert.Equal(["a"], area.ValidPuzzlePieceDataList.Select(p => p.Id));
        Assert.Empty(area.ValidOtterDataList);
        // The hidden records are still serialized, so they return once their content exists again.
        var text = area.Serialize();
        Assert.Contains("\"lost\"", text, StringComparison.Ordinal);
        Assert.Contains("\"otter_gone\"", text, StringComparison.Ordinal);
        // All missing ids of the area share one line instead of filling the log with one each.
        Assert.Equal(1, ctx.Logs.Count("no content for otter otter_gone, puzzle piece lost"));
        Assert.NotNull(puzzle);
    }

    [Fact]
    public void BadNumbersInATableEachGetOneLineNamingTableRowAndColumn()
    {
        using var ctx = new DataTestContext();
        const string header = "_c,_id,_import,_world,_otterReq,_coinRate,_foodRate,_foodAmount,_scRewardNormal,_scRewardFood,_scRewardCoin,_diveTimer,_otterDiscoverReq,_otterUnlockReq";
        // The first row carries four bad cells: a word, NaN, 1e309, which lies beyond the range of
        // a double, and a negative reward. The second row only leaves _diveTimer empty.
        Assert.True(DiveSpotDB.Instance.ParseTextAsset(new TextAsset("dives", header + "\n" +
            "_start,s1,TRUE,reef,abc,NaN,1e309,2,-5,3,4,60,0,0\n" +
            "_stop,s2,TRUE,reef,1,0.5,0.5,1,1,1,1,,0,0\n")));

        // Each refused cell becomes 0 while the row itself is still loaded.
        var spot = DiveSpotDB.Instance.GetAssetById("s1")!.GroupInfoList[0];
        Assert.Equal((0, 0f, 0f, 0), (spot.OttersRequired, spot.CoinRate, spot.FoodRate, spot.SoftCurrencyRewardNormal));
        Assert.Equal(1, ctx.Logs.Count("Table dives, row 1 (s1), column _otterReq: 'abc'"));
        Assert.Equal(1, ctx.Logs.Count("Table dives, row 1 (s1), column _coinRate: 'NaN'"));
        Assert.Equal(1, ctx.Logs.Count("Table dives, row 1 (s1), column _foodRate: '1e309'"));
        Assert.Equal(1, ctx.Logs.Count("Table dives, row 1 (s1), column _scRewardNormal: negative amount '-5' refused"));
        // Exactly four warnings for the whole table: the empty _diveTimer in the second row adds
        // none.
        Assert.Equal(4, ctx.Logs.Lines.Count(l => l.Level >= LogLevel.Warning && l.Message.Contains("Table dives", StringComparison.Ordinal)));

        // An empty optional cell is quiet; an empty required one is named.
        Assert.True(AreaDB.Instance.ParseTextAsset(new TextAsset("areas",
            "_block,_id,_import,_previousAreaId,_discoveredProgression,_unlockedProgression,_iapId,_dialogue_Requirement,_data,_parameter\n" +
            "_start,reef,TRUE,,,0,,,,\n_stop,,,,,,,,,\n")));
        // The row number counts data rows from 1, without the header.
        Assert.Equal(1, ctx.Logs.Count("Table areas, row 1 (reef), column _discoveredProgression: '' is empty"));
    }

    [Fact]
    public void AClockAtTheCalendarsEndIsHeldBackWithOneLineAndTimersStillWork()
    {
        using var ctx = new DataTestContext();
        // One minute before the last moment a DateTime can hold. Adding 365 days to this reading
        // would throw, so the clock returns an earlier limit instead.
        ctx.Clock.Set(new DateTime(9999, 12, 31, 23, 59, 0, DateTimeKind.Utc));

        var later = TimeUtility.GetTime().AddDays(365);
        var fileTime = TimeUtility.ToFileTime(TimeUtility.GetTime().AddSeconds(3600));
        Assert.True(later > TimeUtility.GetTime());
        Assert.True(fileTime > TimeUtility.GetFileTime());
        Assert.Equal(GameClock.MAX_READING, TimeUtility.GetTimeUTC());
        // The clock has been read several times by now, but the warning appears once.
        Assert.Equal(1, ctx.Logs.Count("The clock reads outside"));

        ctx.Clock.Set(new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc));
        // A normal reading passes through unchanged, so the limit does not stick after the clock
        // recovers.
        Assert.Equal(new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc), TimeUtility.GetTimeUTC());
    }

    [Fact]
    public void AfterLocalDamageAnIntactOnlinePlayerWinsAndTheNewPlayerIsNotUploadedBeforeTheMerge()
    {
        using var ctx = new DataTestContext();
        File.WriteAllText(LocalDataManager.GetFilePath("PlayerData"), "{\"_version\":15,\"_softCurrency\":{\"_id\":\"Soft");
        var manager = StartGame();
        Assert.True(manager.PlayerDataReplacedAfterDamage);
        var backEnd = new RecordingBackEnd();
        // The back end is attached only after loading, so the first recorded upload is the one
        // requested below.
        manager.BackEnd = backEnd;

        manager.SaveAndUpload(null);
        DataManager.FlushSaves();
        ctx.Host.RunFrame(0.016f);
        ctx.Host.RunFrame(0.016f);
        // The new player holds only starting values. Uploading it now would overwrite the intact
        // online copy, so its key is held back while the areas still go up.
        Assert.DoesNotContain(DataManager.PLAYERDATA_KEY, Assert.Single(backEnd.Uploads).Keys);
        Assert.Contains(DataManager.AreaKey(0), backEnd.Uploads[0].Keys);

        // The areas online are no further than here, yet the player copy wins: the local one was lost.
        var online = new Dictionary<string, object?>
        {
            [DataManager.AreaKey(0)] = manager.AreaDatas[0].Serialize(),
            [DataManager.PLAYERDATA_KEY] = "{\"_version\":15,\"_lastPlayedAreaIndex\":0,\"_softCurrency\":{\"_id\":\"SoftCurrency\",\"_amount\":6543}}",
        };
        // The online area equals the local one, so progress gives no reason to replace anything.
        // The answer is true because the local player was lost.
        Assert.True(manager.WouldOnlineDataReplaceLocalData(online));
        manager.SyncLocalDataWithOnlineData(online);

        Assert.Equal(6543, manager.PlayerData.SoftCurrency.Amount);
        // The merge ends the special case: the same online data no longer wins, and the next
        // upload includes the player again.
        Assert.False(manager.PlayerDataReplacedAfterDamage);
        Assert.False(manager.WouldOnlineDataReplaceLocalData(online));
        manager.SaveAndUpload(null);
        DataManager.FlushSaves();
        ctx.Host.RunFrame(0.016f);
        ctx.Host.RunFrame(0.016f);
        Assert.Contains(DataManager.PLAYERDATA_KEY, backEnd.Uploads[1].Keys);
    }

    /// <summary>
    /// Stands in for the online service by storing each upload's texts in call order.
    /// </summary>
    private sealed class RecordingBackEnd : IUserDataTarget
    {
        public List<IReadOnlyDictionary<string, string>> Uploads { get; } = [];

        public bool IsLoginWithSocialNetwork => true;

        public void UploadUserData(IReadOnlyDictionary<string, string> texts, Action<bool> callback)
        {
            Uploads.Add(texts);
            // Success is reported at once, within the call, so no test has to wait for a reply.
            callback(true);
        }
    }
}
