/*
 * Walks the started game through its menu, food stall and settings by invoking the same buttons a
 * player would tap, and exports a picture at each stop. GameWindow opens the window, runs the
 * frames and saves the pictures, while ChooseLanguage switches the language through the settings
 * page. The stops build on each other: the language chosen last stays on for the later pictures.
 * Frames are run after each action, because the interface only moves on when the host does.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.RaylibBackend;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Bootstrap;
using Kelpharbor.Game.Framework.Flow;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Settings;
using Xunit.Abstractions;

namespace Kelpharbor.Window.Tests;

/// <summary>
/// The real game in a window: the menu after choosing French and German in the settings, the food stall and the settings, each
/// drawn and exported. Set KELPHARBOR_TOUR_DIR to keep the frames for looking at.
/// </summary>
[Collection(WindowCollection.NAME)]
public class ScreenTourTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void TheMenuInFrenchAndGermanAndTheFoodStallDraw()
    {
        // Opened before the folder and the host, so a run skipped for want of a display creates
        // neither.
        var backend = GameWindow.Open(output);
        using var data = new TempFolder();
        using (backend)
        {
            var host = new GameHost(backend, new HostOptions { DataDirectory = data.Path, ContentDirectory = Engine.Resources.ContentLocator.Find(), Seed = 3 });
            try
            {
                // The consent answers are handed in at the start, so no step of the tour has to
                // give them.
                GameBootstrap.Start(host, new GameBootstrapOptions { Consent = ConsentAnswers.Granted });
                // At 30 frames a second the limit of 3600 is 120 seconds of game time, not of real
                // time.
                Assert.True(GameWindow.Run(host, () => GameManager.Instance is { GameInitializationCompleted: true }, 3600), "the game never started");
                GameWindow.Frames(host, 60);
                var shots = new List<string>();
                // German comes last on purpose for what follows: the food stall and settings
                // pictures are named "de" and rely on it still being chosen.
                foreach (var code in new[] { "fr", "de" })
                {
                    ChooseLanguage(host, code);
                    Assert.Equal(code, Terms.CurrentLanguage);
                    var ui = UIManager.Instance!;
                    // Closes the settings left open by ChooseLanguage, so the menu is opened from
                    // the main screen.
                    ui.CloseAll();
                    GameWindow.Frames(host, 30);
                    ui.GetScreen<MainUI>(UIManager.Panel.MainUI)!.Parts.MenuButton!.OnClick.Invoke();
                    GameWindow.Frames(host, 60);
                    shots.Add(GameWindow.Shoot(backend, output, data.Path, "menu-" + code));
                }

                // The menu is still open from the last pass of the loop, and its button leads to
                // the food stall.
                UIManager.Instance!.GetScreen<MenuUI>(UIManager.Panel.Menu)!.FoodStallButton!.OnClick.Invoke();
                GameWindow.Frames(host, 90);
                shots.Add(GameWindow.Shoot(backend, output, data.Path, "food-stall-de"));
                // The settings after signing out: the rows close up over the page buttons.
                UIManager.Instance!.CloseAll();
                GameWindow.Frames(host, 20);
                var settings = UIManager.Instance!.Open<SettingsUI>(UIManager.Panel.Settings)!;
                GameWindow.Frames(host, 30);
                settings.SocialSignButtonClick();
                GameWindow.Frames(host, 30);
                shots.Add(GameWindow.Shoot(backend, output, data.Path, "settings-signed-out-de"));
                foreach (var shot in shots)
                {
                    // A coarse check on the file size: a frame of one flat colour compresses to
                    // very little, while a drawn screen takes far more than 10,000 bytes.
                    Assert.True(new FileInfo(shot).Length > 10_000, shot + " looks empty");
                }
            }
            finally
            {
                // Runs inside the backend's using block, so the host goes first, then the window,
                // then the data folder, even when a check fails.
                host.Dispose();
            }
        }
    }

    /// <summary>Picks a language on the settings' language page, as the player's tap does.</summary>
    private static void ChooseLanguage(GameHost host, string code)
    {
        var ui = UIManager.Instance!;
        var settings = ui.Open<SettingsUI>(UIManager.Panel.Settings)!;
        GameWindow.Frames(host, 20);
        settings.ChangeLanguage();
        GameWindow.Frames(host, 20);
        var list = settings.GetPage(SettingsUI.PAGE_LANGUAGE)!.GetComponent<LanguageSelectionUI>()!;
        // The button is found by the position of the code among the offered languages, so
        // LanguageSelections has to keep the same order. IndexOf gives -1 for a code that is not
        // offered, which the next check reports by name.
        var index = list.OfferedLanguages.Select(l => l.Code).ToList().IndexOf(code);
        Assert.True(index >= 0, code + " is not offered");
        list.LanguageSelections[index].Button!.OnClick.Invoke();
        // Waits for the language and for the game's initialization flag together, as the new
        // language alone does not mean the game is ready for the next tap.
        Assert.True(GameWindow.Run(host, () => Terms.CurrentLanguage == code && GameManager.Instance is { GameInitializationCompleted: true }, 3600), "the language did not change");
        // Gives the interface another 120 frames, or 4 seconds of game time, before the caller
        // goes on.
        GameWindow.Frames(host, 120);
    }
}
