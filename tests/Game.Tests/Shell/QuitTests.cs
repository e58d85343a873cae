/*
 * Checks when the game writes its save documents and when it quits. The tests leave through the
 * quit dialog, close the window, back out of the dialog, or go to the background and return. Most
 * first grant some soft currency, so that the save file can be searched for an amount that proves
 * it is new. Documents are written off the frame, so a test has to run frames or call FlushSaves
 * before it expects the new amount on disk.
 */
using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Framework.Dialogs;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Online;
using Kelpharbor.Game.Rewards;

namespace Kelpharbor.Game.Tests.Shell;

public sealed class QuitTests
{
    [Fact]
    public void QuittingFromTheHubWritesTheDocumentsThenQuits()
    {
        using var game = new ShellGame();
        game.StartToHub();
        GrantShells(game, 42);
        var expected = game.Data.PlayerData.SoftCurrency.Amount;
        var playerFile = Path.Combine(game.Harness.DataDirectory, DataManager.PLAYERDATA_KEY + ".sav");

        game.Harness.Keyboard.Press(Key.Back);
        game.Settle();
        var quit = game.Ui.GetScreen<QuitGameUI>(UIManager.Panel.QuitGame)!;
        Assert.True(quit.IsOpen);

        game.Settle();
        // The button is pressed through the pointer at the centre of its rectangle, so the dialog
        // must have settled before its position is read.
        var ok = quit.GetPage(QuitGameUI.PAGE_QUESTION)!.Transform.Find("Card/Ok")!.GameObject.RectTransform!.Rect.Center;
        game.Harness.Pointer.Click(ok);
        game.Frames(2);

        // The writer puts the documents on disk off the frame; the game waits on the saving page for them and the upload, then quits.
        Assert.True(game.RunUntil(() => File.Exists(playerFile), 600));
        Assert.True(quit.GetPage(QuitGameUI.PAGE_SAVING)!.ActiveSelf);
        Assert.False(game.Host.QuitRequested);
        Assert.True(game.RunUntil(() => game.Host.QuitRequested, 600));
        Assert.True(File.Exists(Path.Combine(game.Harness.DataDirectory, "cloud", "platform", "savedgames", PlatformManager.SAVEGAME_NAME + ".json")));
        Assert.Contains(SavedShells(expected), File.ReadAllText(playerFile), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(game.Harness.DataDirectory, DataManager.AreaKey(0) + ".sav")));
    }

    [Fact]
    public void ClosingTheWindowSavesThroughThePausePath()
    {
        using var game = new ShellGame();
        game.StartToHub();
        GrantShells(game, 17);
        var expected = game.Data.PlayerData.SoftCurrency.Amount;

        game.Harness.Window.RequestClose();
        game.Frames(1);
        // Closing the window does not quit on the spot: after one frame the save and its upload
        // are still under way.
        Assert.False(game.Host.QuitRequested);
        // The limit of 600 frames turns an upload that never answers into a failed assertion
        // instead of an endless loop.
        for (var i = 0; i < 600 && !game.Host.QuitRequested; i++)
        {
            game.Frames(1);
        }

        // The app keeps running frames until the upload of that save has answered.
        Assert.True(game.Host.QuitRequested);
        var text = File.ReadAllText(Path.Combine(game.Harness.DataDirectory, DataManager.PLAYERDATA_KEY + ".sav"));
        Assert.Contains(SavedShells(expected), text, StringComparison.Ordinal);
    }

    [Fact]
    public void TheQuitDialogsStayButtonReturnsToTheHubWithoutSaving()
    {
        using var game = new ShellGame();
        game.StartToHub();
        var playerFile = Path.Combine(game.Harness.DataDirectory, DataManager.PLAYERDATA_KEY + ".sav");
        // For a file that does not exist this returns a fixed early date instead of throwing, so
        // the comparison at the end also catches a file that was newly created.
        var before = File.GetLastWriteTimeUtc(playerFile);
        game.Harness.Keyboard.Press(Key.Back);
        game.Settle();
        var quit = game.Ui.GetScreen<QuitGameUI>(UIManager.Panel.QuitGame)!;
        var back = quit.GetPage(QuitGameUI.PAGE_QUESTION)!.Transform.Find("Card/Back")!.GameObject.RectTransform!.Rect.Center;

        game.Harness.Pointer.Click(back);
        game.Settle();

        Assert.False(quit.IsOpen);
        Assert.False(game.Ui.IsUIOpen);
        Assert.False(game.Host.QuitRequested);
        Assert.Equal(before, File.GetLastWriteTimeUtc(playerFile));
    }

    [Fact]
    public void GoingToTheBackgroundSavesOnceAndComingBackSavesNothing()
    {
        using var game = new ShellGame();
        game.StartToHub();
        GrantShells(game, 9);
        var playerFile = Path.Combine(game.Harness.DataDirectory, DataManager.PLAYERDATA_KEY + ".sav");

        game.Harness.Window.SendToBackground();
        game.Frames(2);
        // Waits for the pending writes to reach the disk. Without it the file could be read before
        // the writer has finished.
        DataManager.FlushSaves();
        Assert.Contains(SavedShells(game.Data.PlayerData.SoftCurrency.Amount), File.ReadAllText(playerFile), StringComparison.Ordinal);

        // Changes made while away are written by the next trip to the background, not by coming back.
        GrantShells(game, 1);
        game.Harness.Window.BringToForeground();
        game.Frames(2);
        Assert.DoesNotContain(SavedShells(game.Data.PlayerData.SoftCurrency.Amount), File.ReadAllText(playerFile), StringComparison.Ordinal);
        // The second trip to the background writes the shell granted while away, so that change
        // was delayed and not lost.
        game.Harness.Window.SendToBackground();
        game.Frames(2);
        DataManager.FlushSaves();
        Assert.Contains(SavedShells(game.Data.PlayerData.SoftCurrency.Amount), File.ReadAllText(playerFile), StringComparison.Ordinal);
        Assert.False(game.Host.QuitRequested);
    }

    /// <summary>
    /// Builds the exact text of the currency in the save file. For 42 it ends in "_amount":42}, and
    /// the closing brace keeps it from matching 420.
    /// </summary>
    private static string SavedShells(int amount) => $"\"_softCurrency\":{{\"_id\":\"SoftCurrency\",\"_amount\":{amount}}}";

    /// <summary>
    /// Grants through the reward queue, as the game does, instead of setting the amount. The amount
    /// is added to what the player has, so the tests read the total afterwards.
    /// </summary>
    private static void GrantShells(ShellGame game, int amount)
    {
        var rewards = RewardManager.Instance!;
        rewards.QueueReward(new Reward(new CurrencyData(game.Data.PlayerData.SoftCurrency.Id, amount), "test"));
        rewards.GiveAllQueuedRewards();
    }

}
