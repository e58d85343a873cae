using Kelpharbor.Engine.Platform.Headless;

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
        File.WriteAllText(repo.File("Kelpharbor.sln"), "");

        Assert.Equal(Path.Combine(bin.Path, "content"), ContentFolder.Find(bin.Path, repo.Path));
    }

    [Fact]
    public void WalksUpToTheRepositoryButIgnoresStrayContentFolders()
    {
        using var bin = new TempFolder();
        using var repo = new TempFolder();
        var deep = Path.Combine(repo.Path, "src", "Game", "content", "x");
        Directory.CreateDirectory(deep);
        Directory.CreateDirectory(Path.Combine(repo.Path, "content"));
        File.WriteAllText(repo.File("Kelpharbor.sln"), "");

        Assert.Equal(Path.Combine(repo.Path, "content"), ContentFolder.Find(bin.Path, deep));
        Assert.Null(ContentFolder.Find(bin.Path, bin.Path));
    }

    [Fact]
    public void TheTestsFindTheFonts()
    {
        var content = ContentFolder.Find();
        Assert.NotNull(content);
        Assert.True(File.Exists(Path.Combine(content, "fonts", "DejaVuSans.ttf")));
        Assert.True(File.Exists(Path.Combine(content, "fonts", "DejaVuSans-Bold.ttf")));
    }
}
