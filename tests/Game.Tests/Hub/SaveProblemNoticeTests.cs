using Kelpharbor.Game.Framework.Dialogs;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Tests.Dives;

namespace Kelpharbor.Game.Tests.Hub;

/// <summary>A data folder that cannot be written is told to the player on screen, once, not only in the log.</summary>
public class SaveProblemNoticeTests
{
    [Fact]
    public void TheHubSaysOnceThatProgressIsNotKept()
    {
        var root = Directory.CreateTempSubdirectory("kelpharbor-unwritable").FullName;
        try
        {
            // A file stands where the data folder should be: nothing can be written below it.
            var blocker = Path.Combine(root, "blocker");
            File.WriteAllText(blocker, "not a folder");
            using var game = new DiveGame(dataFolder: Path.Combine(blocker, "data"));
            game.StartToHub();
            game.Frames(30);

            var notice = game.Ui.GetScreen<SaveProblemUI>(UIManager.Panel.SaveProblem)!;
            Assert.True(notice.IsOpen);
            Assert.False(game.Host.Storage.IsWritable);
            notice.Exit();
            game.Frames(30);
            Assert.False(notice.IsOpen);

            // Coming back to the hub (another area load) does not show it again.
            game.Data.Save();
            game.Frames(60);
            Assert.False(notice.IsOpen);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void AWritableFolderShowsNoNotice()
    {
        using var game = new DiveGame();
        game.StartToHub();
        game.Frames(30);

        Assert.False(game.Ui.GetScreen<SaveProblemUI>(UIManager.Panel.SaveProblem)!.IsOpen);
    }
}
