/*
 * Exercises the database members used while authoring content, with ToyDB as the example. One test
 * copies names into ids; the others retire an entry by moving its files into an obsolete folder.
 * The retiring tests build a temporary content folder with files both inside and outside the toy
 * folder, then check which of them moved. Names that climb out of the folder, and a folder that is
 * itself a link, must move nothing.
 */
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Tests.Data;

/// <summary>The databases' authoring members: ids from names, the kind's folder, and retiring an entry's files.</summary>
public sealed class AuthoringMembersTests
{
    [Fact]
    public void EveryEntryTakesItsAuthoredNameAsItsId()
    {
        using var ctx = new DataTestContext();
        var db = ToyDB.Instance;
        // One entry has an id to be overwritten and the other has none, so both cases are covered.
        db.AddAsset(new ToyAsset { Name = "toy_duck", Id = "old" });
        db.AddAsset(new ToyAsset { Name = "toy_ball" });

        db.GenerateIdFromName();

        Assert.Equal(["toy_duck", "toy_ball"], db.Assets.Select(a => a.Id));
        Assert.NotNull(db.GetAssetById("toy_duck"));
    }

    /// <summary>
    /// Only the exact name of an entry moves files: toy_duck matches its .json and .png, giving 2.
    /// An empty, unknown, rooted or climbing name gives 0.
    /// </summary>
    [Theory]
    [InlineData("toy_duck", 2)]
    [InlineData("toy_none", 0)]
    [InlineData("../outside", 0)]
    [InlineData("..", 0)]
    [InlineData("/tmp/outside", 0)]
    [InlineData("ToyDB/../../outside", 0)]
    [InlineData("", 0)]
    public void RetiringAnEntryMovesOnlyItsOwnFilesAndNeverLeavesTheContentFolder(string name, int moved)
    {
        var root = TempFolder.NewPath("content");
        var outside = TempFolder.NewPath("outside");
        try
        {
            Directory.CreateDirectory(outside);
            File.WriteAllText(Path.Combine(outside, "outside.json"), "keep");
            Directory.CreateDirectory(Path.Combine(root, "data"));
            File.WriteAllText(Path.Combine(root, "outside.json"), "keep");
            using var ctx = new DataTestContext(contentRoot: root);
            var db = ToyDB.Instance;
            var folder = db.GetAssetsFolder();
            Assert.Equal(Path.Combine(root, "data", "ToyDB"), folder);
            Directory.CreateDirectory(folder);
            // toy_duck_big.json shares the start of the name and shows that matching is not done
            // by prefix.
            foreach (var file in new[] { "toy_duck.json", "toy_duck.png", "toy_duck_big.json" })
            {
                File.WriteAllText(Path.Combine(folder, file), file);
            }

            Assert.Equal(moved, db.MoveAssetToObsoleteFolder(new ToyAsset { Name = name }));

            var obsolete = Path.Combine(folder, DataBase<ToyAsset>.OBSOLETE_FOLDER_NAME);
            // The obsolete folder may be missing when nothing moved, which counts as an empty
            // list. The names are sorted because the file system promises no order.
            var retired = Directory.Exists(obsolete) ? Directory.GetFiles(obsolete).Select(Path.GetFileName).Order().ToArray() : [];
            Assert.Equal(moved == 0 ? [] : new[] { "_obsolete_toy_duck.json", "_obsolete_toy_duck.png" }, retired);
            Assert.True(File.Exists(Path.Combine(folder, "toy_duck_big.json")));
            Assert.True(File.Exists(Path.Combine(root, "outside.json")));
            Assert.True(File.Exists(Path.Combine(outside, "outside.json")));
            Assert.Equal(0, db.MoveAssetToObsoleteFolder(null));
        }
        finally
        {
            // The context is declared inside the try, so it is disposed before its content folder
            // is deleted.
            TempFolder.Delete(root);
            TempFolder.Delete(outside);
        }
    }

    [Fact]
    public void AKindFolderLinkedOutOfTheContentFolderMovesNothing()
    {
        var root = TempFolder.NewPath("content");
        var outside = TempFolder.NewPath("outside");
        try
        {
            Directory.CreateDirectory(outside);
            File.WriteAllText(Path.Combine(outside, "toy_duck.json"), "theirs");
            Directory.CreateDirectory(Path.Combine(root, "data"));
            using var ctx = new DataTestContext(contentRoot: root);
            // The link's own path lies within the content folder and only its target is outside,
            // so comparing path text would not notice it. The toy folder must not exist yet, or
            // the link could not be made.
            Directory.CreateSymbolicLink(ToyDB.Instance.GetAssetsFolder(), outside);

            Assert.Equal(0, ToyDB.Instance.MoveAssetToObsoleteFolder(new ToyAsset { Name = "toy_duck" }));
            // Listing all entries, not just files, also shows that no obsolete folder was created
            // behind the link.
            Assert.Equal(["toy_duck.json"], Directory.GetFileSystemEntries(outside).Select(Path.GetFileName));
        }
        finally
        {
            TempFolder.Delete(root);
            TempFolder.Delete(outside);
        }
    }
}
