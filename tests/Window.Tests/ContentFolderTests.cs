/*
 * Pins down where the content folder is looked for, using throwaway folders for the binary's place
 * and the repository. A folder beside the binary comes first; otherwise the search climbs from the
 * other starting path to a content folder that has the solution file next to it.
 */
using Kelpharbor.Engine.Resources;

namespace Kelpharbor.Window.Tests;

public class ContentFolderTests
{
    [Fact]
    public void BesideTheBinaryWinsOverTheRepository()
    {
        using var bin = new TempFolder();
        using var repo = new TempFolder();
        Directory.CreateDirectory(Path.Combine(bin.Path, "content"));
        Directory.CreateDirectory(Path.Combine(repo.Path, "content"));
        // An empty solution file is enough to mark the root, as its presence counts and not its
        // text.
        File.WriteAllText(repo.File("Kelpharbor.sln"), "");

        Assert.Equal(Path.Combine(bin.Path, "content"), ContentLocator.Find(null, bin.Path, repo.Path));
    }

    [Fact]
    public void WalksUpToTheRepositoryButIgnoresStrayContentFolders()
    {
        using var bin = new TempFolder();
        using var repo = new TempFolder();
        // The walk passes src/Game/content first and must not take it, because no solution file
        // stands beside it.
        var deep = Path.Combine(repo.Path, "src", "Game", "content", "x");
        Directory.CreateDirectory(deep);
        Directory.CreateDirectory(Path.Combine(repo.Path, "content"));
        File.WriteAllText(repo.File("Kelpharbor.sln"), "");

        Assert.Equal(Path.Combine(repo.Path, "content"), ContentLocator.Find(null, bin.Path, deep));
        Assert.Null(ContentLocator.Find(null, bin.Path, bin.Path));
    }

    [Fact]
    public void TheTestsFindTheFonts()
    {
        var content = ContentLocator.Find();
        Assert.NotNull(content);
        Assert.True(File.Exists(Path.Combine(content, "fonts", "DejaVuSans.ttf")));
        Assert.True(File.Exists(Path.Combine(content, "fonts", "DejaVuSans-Bold.ttf")));
    }
}
