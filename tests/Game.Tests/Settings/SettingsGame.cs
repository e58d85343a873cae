using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Presentation.Sound;
using Kelpharbor.Game.Settings;
using Kelpharbor.Game.Tests.Worlds;

namespace Kelpharbor.Game.Tests.Settings;

/// <summary>The real game at the hub, with the way to the settings panel through the menu and a restart on the same folder.</summary>
internal static class SettingsGame
{
    public static SettingsUI Settings(this WorldsGame game) => game.Game.Ui.GetScreen<SettingsUI>(UIManager.Panel.Settings)!;

    /// <summary>Hub, menu, settings: as the player gets there.</summary>
    public static SettingsUI OpenSettingsFromTheMenu(this WorldsGame game)
    {
        game.Tap(game.Game.Ui.GetScreen<MainUI>(UIManager.Panel.MainUI)!.Parts.MenuButton!);
        game.Settle();
        game.Tap(game.Game.Ui.GetScreen<MenuUI>(UIManager.Panel.Menu)!.SettingsButton!);
        game.Settle();
        var settings = game.Settings();
        Assert.True(settings.IsOpen);
        return settings;
    }

    /// <summary>The mixer level of one switch, in dB.</summary>
    public static float Level(string parameter)
    {
        Assert.True(SFXManager.Instance!.m_audioMixer!.GetFloat(parameter, out var db));
        return db;
    }

    /// <summary>
    /// Sends the game to the background (which saves), keeps a copy of its data folder, and gives the step that puts
    /// that copy into the next game's folder.
    /// </summary>
    public static Action<string> SaveAndCopy(WorldsGame game)
    {
        game.Game.Harness.Window.SendToBackground();
        game.Game.Frames(2);
        Kelpharbor.Game.Data.Manager.DataManager.FlushSaves();
        var kept = Directory.CreateDirectory(TempFolder.NewPath("restart")).FullName;
        Copy(game.Game.Harness.DataDirectory, kept);
        return to =>
        {
            Copy(kept, to);
            Directory.Delete(kept, recursive: true);
        };
    }

    private static void Copy(string from, string to)
    {
        foreach (var directory in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(directory.Replace(from, to, StringComparison.Ordinal));
        }

        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal), overwrite: true);
        }
    }
}
