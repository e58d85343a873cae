/*
 * Follows save files on disk through DataManager and LocalDataManager: writing, reading back,
 * setting damaged files aside, converting the old binary format and deleting. Each test works in
 * the data folder of its own DataTestContext, often planting a file there before the game starts
 * or Load is called. Saving hands the texts to a writer, so a test calls FlushSaves before it
 * looks at the folder.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Files;
using Kelpharbor.Game.Data.Import;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Data.Save;
using Kelpharbor.Game.Tests.Fixtures;

namespace Kelpharbor.Game.Tests.Data;

public class SaveFileTests
{
    private static DataManager StartGame(DataTestContext ctx)
    {
        // Configs are loaded before the manager, because the player's starting amounts and the
        // areas come from that content.
        Assert.True(ConfigLibrary.Instance.UpdateConfigs(0));
        var manager = new GameObject("Data").AddComponent<DataManager>();
        manager.Load();
        return manager;
    }

    /// <summary>
    /// Directory.GetFiles promises no order, so the names are sorted ordinally to make list
    /// comparisons stable.
    /// </summary>
    private static string[] FilesIn(DataTestContext ctx) =>
        Directory.GetFiles(ctx.DataFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    [Fact]
    public void FilesAreNamedByKeyDirectlyInTheDataFolder()
    {
        using var ctx = new DataTestContext();

        // The two formats differ by one letter in the extension: .sav for the current text, .save
        // for the old binary. Both can therefore lie side by side under the same key.
        Assert.Equal(Path.Combine(ctx.DataFolder, "AreaData2.sav"), LocalDataManager.GetFilePath("AreaData2"));
        Assert.Equal(Path.Combine(ctx.DataFolder, "PlayerData.save"), LocalDataManager.GetOldFilePath("PlayerData"));
    }

    [Fact]
    public void ASaveWritesThePlayerAndTheCurrentAreaAndReadsBackTheSameDocuments()
    {
        using var ctx = new DataTestContext();
        var manager = StartGame(ctx);
        manager.Add(new CurrencyData(CurrencyDB.Instance.GetAssetById("SoftCurrency")!, 40));

        manager.Save();
        // Without this wait the files may not exist yet when they are read below.
        DataManager.FlushSaves();

        // Only the player and area 0, the current one, are written; the untouched areas get no
        // file.
        Assert.Equal(["AreaData0.sav", "PlayerData.sav"], FilesIn(ctx));
        var written = File.ReadAllText(LocalDataManager.GetFilePath("PlayerData"));
        // The file holds the sealed text, while Load returns the plain document, so the two must
        // be compared with different expectations.
        Assert.Equal(LocalDataManager.Seal(manager.LastSavedTexts["PlayerData"]), written);
        Assert.Equal(manager.LastSavedTexts["PlayerData"], LocalDataManager.Load("PlayerData"));
        Assert.Contains("\"_lastPlayTime\":" + ctx.Now.ToFileTime(), written, StringComparison.Ordinal);

        var again = new PlayerSaveData(PlayerAsset.Instance);
        Assert.Equal(SaveReadResult.Current, again.Read(LocalDataManager.Load("PlayerData")));
        // The starting 150 plus the 40 added above.
        Assert.Equal(190, again.SoftCurrency.Amount);
        Assert.Empty(Directory.GetFiles(ctx.DataFolder, "*.tmp"));
    }

    /// <summary>
    /// One row for each way a text can fail: cut off, not JSON, readable but with version 14
    /// instead of 15, and valid JSON that is an array instead of an object.
    /// </summary>
    public static TheoryData<string, string> DamagedTexts => new()
    {
        { "truncated", "{\"_version\":15,\"_lastPlayedAreaIndex\":0,\"_softCurrency\":{\"_id\":\"SoftCurr" },
        { "garbage", "\u0000\u0001PK\u0003\u0004 binary junk" },
        { "wrong version", "{\"_version\":14,\"_lastPlayedAreaIndex\":1}" },
        { "wrong shape", "[\"_version\",15]" },
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void ADamagedPlayerFileIsKeptAsideAndThePlayerStartsFromDefaults(string kind, string text)
    {
        using var ctx = new DataTestContext();
        File.WriteAllText(Path.Combine(ctx.DataFolder, "PlayerData.sav"), text);

        var manager = StartGame(ctx);

        Assert.Equal(150, manager.PlayerData.SoftCurrency.Amount);
        // The file set aside carries a reason, a dash and a further part between key and
        // extension, so this pattern cannot match PlayerData.sav itself.
        var kept = Assert.Single(Directory.GetFiles(ctx.DataFolder, "PlayerData.*-*.sav"));
        Assert.Equal(text, File.ReadAllText(kept));
        // Loading moves the damaged file away but writes no replacement; that waits for the next
        // save. The kind only labels a failing row.
        Assert.False(File.Exists(LocalDataManager.GetFilePath("PlayerData")), kind);
        var line = Assert.Single(ctx.Logs.Lines, l => l.Message.Contains("PlayerData.sav could not be read", StringComparison.Ordinal));
        Assert.Contains(Path.GetFileName(kept), line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ADamagedAreaFileIsKeptAsideAndRewrittenAtTheNextSave()
    {
        using var ctx = new DataTestContext();
        // 15 is the current version for the player but not for an area, which is at 16.
        File.WriteAllText(Path.Combine(ctx.DataFolder, "AreaData2.sav"), "{\"_version\":15}");

        var manager = StartGame(ctx);
        // Area 2 is not the current area, so the dirty mark is what makes the next save write it.
        Assert.True(manager.AreaDatas[2].IsDirty);
        manager.Save();
        DataManager.FlushSaves();

        var kept = Assert.Single(Directory.GetFiles(ctx.DataFolder, "AreaData2.otherversion-*.sav"));
        Assert.Equal("{\"_version\":15}", File.ReadAllText(kept));
        Assert.False(manager.AreaDatas[2].IsDirty);
        Assert.Contains("\"_version\":16", File.ReadAllText(LocalDataManager.GetFilePath("AreaData2")), StringComparison.Ordinal);
    }

    [Fact]
    public void AnOldBinarySaveConvertsOnceAndGoesOnlyAfterItsTextIsStored()
    {
        using var ctx = new DataTestContext();
        var documentText = "{\"_version\":15,\"_lastPlayedAreaIndex\":1,\"_softCurrency\":{\"_id\":\"SoftCurrency\",\"_amount\":777}}";
        File.WriteAllBytes(LocalDataManager.GetOldFilePath("PlayerData"), NrbfSaveWriter.SaveRecord(NrbfSaveWriter.Wrap(documentText)));
        // Both formats exist for the same key. The old binary file wins, and its text overwrites
        // this one.
        File.WriteAllText(LocalDataManager.GetFilePath("PlayerData"), "{\"_version\":15}");

        Assert.Equal(documentText, LocalDataManager.Load("PlayerData"));
        Assert.False(File.Exists(LocalDataManager.GetOldFilePath("PlayerData")));
        Assert.Equal(LocalDataManager.Seal(documentText), File.ReadAllText(LocalDataManager.GetFilePath("PlayerData")));
        // The second load finds only the converted file. The single log line below confirms that
        // no second conversion took place.
        Assert.Equal(documentText, LocalDataManager.Load("PlayerData"));
        Assert.Equal(1, ctx.Logs.Count("LOADED [OLD SAVE FORMAT] PlayerData"));

        var manager = StartGame(ctx);
        Assert.Equal(777, manager.PlayerData.SoftCurrency.Amount);
    }

    /// <summary>
    /// Each row breaks a different step of the conversion: the binary record type, the JSON inside
    /// it, the type of its _data value, the record's length, and the binary format as a whole.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenOldSaves => new()
    {
        { "not a save record", NrbfSaveWriter.BareString(NrbfSaveWriter.Wrap("{}")) },
        { "not json inside", NrbfSaveWriter.SaveRecord("definitely not json") },
        { "data not a text", NrbfSaveWriter.SaveRecord("{\"_data\":42}") },
        { "cut short", NrbfSaveWriter.SaveRecord(NrbfSaveWriter.Wrap("{\"_version\":15}"))[..20] },
        { "random bytes", [1, 2, 3, 4, 5, 6, 7, 8, 9] },
    };

    [Theory]
    [MemberData(nameof(BrokenOldSaves))]
    public void AnOldSaveThatCannotBeConvertedIsKeptAndTheCurrentFileStillCounts(string kind, byte[] bytes)
    {
        using var ctx = new DataTestContext();
        File.WriteAllBytes(LocalDataManager.GetOldFilePath("PlayerData"), bytes);
        File.WriteAllText(LocalDataManager.GetFilePath("PlayerData"), "{\"_version\":15,\"_lastPlayedAreaIndex\":2}");

        var text = LocalDataManager.Load("PlayerData");

        // The current file carries no seal and is still returned unchanged.
        Assert.Equal("{\"_version\":15,\"_lastPlayedAreaIndex\":2}", text);
        Assert.False(File.Exists(LocalDataManager.GetOldFilePath("PlayerData")), kind);
        var kept = Assert.Single(Directory.GetFiles(ctx.DataFolder, "PlayerData.damaged-*.save"));
        // The bytes are kept exactly, under the old extension, so nothing of the player's old save
        // is lost.
        Assert.Equal(bytes, File.ReadAllBytes(kept));
    }

    [Fact]
    public void AnEmptyOldSaveIsRemovedAndNothingIsWritten()
    {
        using var ctx = new DataTestContext();
        // A file of zero bytes holds nothing worth keeping, so it is deleted and not set aside
        // like the broken ones.
        File.WriteAllBytes(LocalDataManager.GetOldFilePath("AreaData0"), []);

        Assert.Null(LocalDataManager.Load("AreaData0"));

        Assert.Empty(Directory.GetFiles(ctx.DataFolder));
    }

    [Fact]
    public void AWrappedTextUnwrapsAndACurrentTextDoesNot()
    {
        using var ctx = new DataTestContext();

        Assert.Equal("{\"_version\":16}", LocalDataManager.ConvertFromOldSaveFormat(NrbfSaveWriter.Wrap("{\"_version\":16}")));
        // Null means "not wrapped", which lets a caller tell a current document from an old one.
        // An empty text gives the same answer.
        Assert.Null(LocalDataManager.ConvertFromOldSaveFormat("{\"_version\":16}"));
        Assert.Null(LocalDataManager.ConvertFromOldSaveFormat(""));
    }

    [Fact]
    public void DeleteRemovesOnlyTheCurrentFiles()
    {
        using var ctx = new DataTestContext();
        var manager = StartGame(ctx);
        manager.Save();
        DataManager.FlushSaves();
        File.WriteAllBytes(LocalDataManager.GetOldFilePath("AreaData1"), [1]);

        DataManager.Delete();

        // The planted old-format file of area 1 survives because only .sav files are deleted.
        Assert.Equal(["AreaData1.save"], FilesIn(ctx));
        // Each key is logged even when it had no file: this save wrote area 0 and the player, not
        // area 2.
        Assert.Equal(1, ctx.Logs.Count("DELETED AreaData2"));
    }
}
