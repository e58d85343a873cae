/*
 * Checks a language change from the settings screen through to the reloaded area, with the game
 * driven by taps. The first test picks another language, waits until the area is set up again,
 * reads the translated texts, and then starts a second game on a copy of the saved folder to see
 * that the choice was kept. The second test picks the language already in use and expects the same
 * reload. Both read the initialisation counter before the tap, because the wait compares against
 * it.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Settings;
using Kelpharbor.Game.Tests.Worlds;

namespace Kelpharbor.Game.Tests.Settings;

public sealed class LanguageTests
{
    [Fact]
    public void ChoosingALanguageReloadsTheAreaAndEveryScreenSpeaksIt()
    {
        // Declared outside the using block because the second game needs it after the first one is
        // disposed.
        Action<string> copy;
        using (var game = new WorldsGame())
        {
            var settings = game.OpenSettingsFromTheMenu();
            // Kept in a variable so that the same title object can be read again after the reload.
            var title = settings.GetPage(SettingsUI.PAGE_SETTINGS)!.Transform.Find("Title")!.GameObject;
            Assert.Equal("Settings", WorldsGame.TextOf(title));

            game.Tap(settings._changeLanguageButton!);
            game.Settle();
            var list = settings.GetPage(SettingsUI.PAGE_LANGUAGE)!.GetComponent<LanguageSelectionUI>()!;
            var entries = list.LanguageSelections;

            // Each language is named in itself; the list has one entry more than there are languages.
            Assert.Equal(["English", "Français", "Deutsch"], entries.Take(3).Select(e => e.LanguageName!.Text));
            // Entries 0 to 2 hold the three languages, so the spare one at index 3 must hide its
            // button.
            Assert.False(entries[3].Button!.GameObject.ActiveSelf);
            Assert.True(entries[0].Selected!.ActiveSelf);
            Assert.False(entries[1].Selected!.ActiveSelf);

            // The counter and the world's root object must be taken before the tap. The same build
            // index is active before and after, so only the destroyed object shows that the scene
            // was really replaced.
            var before = game.Game.InitializationsCompleted;
            var world = game.Host.Scenes.GetSceneByBuildIndex(LoadingManager.AREA_INDEX_OFFSET)!.RootObjects.First();
            game.Tap(entries[1].Button!);
            Assert.Equal("fr", game.Game.Data.PlayerData.Language);
            Assert.Equal("fr", Terms.CurrentLanguage);
            Assert.False(settings.IsOpen);
            Assert.True(game.Loading.IsOpen);
            Assert.True(game.RunUntilInitialisedAgain(before), "the area was not set up again");
            Assert.Equal(LoadingManager.AREA_INDEX_OFFSET, game.ActiveBuildIndex);
            Assert.True(world.IsDestroyed);

            Assert.Equal("Paramètres", WorldsGame.TextOf(title));
            game.Game.Ui.Open(UIManager.Panel.WorldSelect);
            game.Settle();
            Assert.Equal("Forêt de varech", game.TileOf(0)._worldName!.Text);
            Assert.Equal("Mondes", WorldsGame.TextOf(game.WorldSelect.GetPage(0)!.Transform.Find("Card/Title")!.GameObject));
            game.Game.Ui.CloseAll();
            copy = SettingsGame.SaveAndCopy(game);
        }

        // The copy step works for one restart only: it deletes the kept folder once this game's
        // folder is filled.
        using var again = new WorldsGame(copy);
        Assert.Equal("fr", Terms.CurrentLanguage);
        var settingsAgain = again.OpenSettingsFromTheMenu();
        Assert.Equal("Paramètres", WorldsGame.TextOf(settingsAgain.GetPage(SettingsUI.PAGE_SETTINGS)!.Transform.Find("Title")!.GameObject));
        again.Tap(settingsAgain._changeLanguageButton!);
        again.Settle();
        var marks = settingsAgain.GetPage(SettingsUI.PAGE_LANGUAGE)!.GetComponent<LanguageSelectionUI>()!.LanguageSelections;
        Assert.True(marks[1].Selected!.ActiveSelf);
        Assert.False(marks[0].Selected!.ActiveSelf);
    }

    [Fact]
    public void ChoosingTheLanguageInUseStillReloads()
    {
        using var game = new WorldsGame();
        var settings = game.OpenSettingsFromTheMenu();
        game.Tap(settings._changeLanguageButton!);
        game.Settle();
        var before = game.Game.InitializationsCompleted;
        // Entry 0 is English, which is already in use, so the stored code stays "en" and the
        // counter is what shows that a reload took place.
        game.Tap(settings.GetPage(SettingsUI.PAGE_LANGUAGE)!.GetComponent<LanguageSelectionUI>()!.LanguageSelections[0].Button!);
        Assert.True(game.Loading.IsOpen);
        Assert.True(game.RunUntilInitialisedAgain(before));
        Assert.Equal("en", game.Game.Data.PlayerData.Language);
        Assert.Equal("Settings", WorldsGame.TextOf(settings.GetPage(SettingsUI.PAGE_SETTINGS)!.Transform.Find("Title")!.GameObject));
    }
}
