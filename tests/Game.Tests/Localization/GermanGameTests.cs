/*
 * Plays the game in German and looks for English left on screen. ChooseLanguage goes through the
 * settings screen and waits until the area is set up again; only then are texts read. ShownTexts
 * takes a snapshot of visible labels, which is compared with the set from EnglishOnlyTexts, while
 * AssertTermLabelsSpeak checks labels tied to a term one by one. A second test switches the
 * language directly to see which labels follow it.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Records;
using Kelpharbor.Game.Dives.Manager;
using Kelpharbor.Game.Dives.Ui;
using Kelpharbor.Game.Dives.World;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Settings;
using Kelpharbor.Game.Tests.Settings;
using Kelpharbor.Game.Tests.Worlds;

namespace Kelpharbor.Game.Tests.Localization;

/// <summary>The real game switched to German through its settings screen, as a player does it.</summary>
public sealed class GermanGameTests
{
    [Fact]
    public void AfterChoosingGermanTheHubAndADiveScreenShowNoEnglish()
    {
        using var game = new WorldsGame();
        var hub = game.Game.Ui.GetScreen<MainUI>(UIManager.Panel.MainUI)!;
        // Proves that the game starts in English, so the German found later comes from the switch.
        Assert.Contains("Menu", ShownTexts(hub.GameObject));

        ChooseLanguage(game, "de");
        Assert.Equal("de", Terms.CurrentLanguage);
        Assert.Equal("de", game.Game.Data.PlayerData.Language);
        WaitForCamera(game);

        var english = EnglishOnlyTexts();
        var hubTexts = ShownTexts(hub.GameObject);
        Assert.Contains("Menü", hubTexts);
        Assert.Empty(hubTexts.Intersect(english));
        AssertTermLabelsSpeak(hub.GameObject, "de");

        game.Tap(hub.Parts.MenuButton!);
        game.Settle();
        var menu = game.Game.Ui.GetScreen<MenuUI>(UIManager.Panel.Menu)!;
        var menuTexts = ShownTexts(menu.GameObject);
        Assert.Contains("Einstellungen", menuTexts);
        Assert.Empty(menuTexts.Intersect(english));
        game.Game.Ui.CloseAll();
        game.Settle();

        // The spot has a view of its own, so its texts are read from that view's root and not from
        // the hub.
        var spot = DiveSpotManager.Instance!.FindDiveSpotWithId("kelp_forest_spot_1")!;
        var spotTexts = ShownTexts(spot.DiveSpotUI!.View.Root!);
        Assert.Contains("Tauchen", spotTexts);
        Assert.Contains("Moosige Felskante", spotTexts);
        Assert.Empty(spotTexts.Intersect(english));

        game.Tap(spot.DiveSpotUI.View.DiveButton!);
        WaitForCamera(game);
        var selection = game.Game.Ui.GetScreen<DiveSpotUISelection>(UIManager.Panel.DiveSpotSelection)!;
        Assert.True(selection.IsOpen);
        var selectionTexts = ShownTexts(selection.GameObject);
        Assert.Contains("Tauchzeit", selectionTexts);
        Assert.Contains("Plätze", selectionTexts);
        Assert.Empty(selectionTexts.Intersect(english));
        AssertTermLabelsSpeak(selection.GameObject, "de");

        // With an otter seated the start button shows.
        game.Game.Frames(2);
        game.Tap(selection.Cells.First(c => c.OtterData is not null).View.Button!);
        game.Settle();
        // ShownTexts returns a copy, so the texts must be read again after the tap to include the
        // start button.
        selectionTexts = ShownTexts(selection.GameObject);
        Assert.Contains("Tauchgang starten", selectionTexts);
        Assert.Empty(selectionTexts.Intersect(english));
        AssertTermLabelsSpeak(selection.GameObject, "de");
    }

    [Fact]
    public void LabelsBuiltFromATermFollowTheLanguageButKeepTextTheirScreenSetsItself()
    {
        using var game = new WorldsGame();
        var hub = game.Game.Ui.GetScreen<MainUI>(UIManager.Panel.MainUI)!;
        var go = UiKit.At("Probe", hub.GameObject, new(0.5f, 0.5f), System.Numerics.Vector2.Zero, new(400f, 100f));
        var follows = UiKit.Term(UiKit.Fill("Follows", go), "loc_hub_worlds", 40f, UiKit.INK);
        var owned = UiKit.Term(UiKit.Fill("Owned", go), "loc_hub_shop", 40f, UiKit.INK);
        // Text set by hand takes the label out of the term's control: from now on language changes
        // must leave "3 / 5" alone, though the label was built just like its neighbour.
        owned.Text = "3 / 5";

        Assert.True(Terms.SetLanguage("fr"));
        Assert.Equal("Mondes", follows.Text);
        Assert.Equal("3 / 5", owned.Text);

        // Shown again after a language change while hidden, it catches up.
        go.SetActive(false);
        // The probe is hidden during this switch, so "Welten" can only appear through the update
        // made when it is shown again.
        Assert.True(Terms.SetLanguage("de"));
        go.SetActive(true);
        Assert.Equal("Welten", follows.Text);
        Assert.Equal("3 / 5", owned.Text);
    }

    private static void ChooseLanguage(WorldsGame game, string code)
    {
        var settings = game.OpenSettingsFromTheMenu();
        game.Tap(settings._changeLanguageButton!);
        game.Settle();
        var list = settings.GetPage(SettingsUI.PAGE_LANGUAGE)!.GetComponent<LanguageSelectionUI>()!;
        // The position among the offered languages is also used to pick the button, so both lists
        // must have the same order. IndexOf gives -1 for a language not offered, which the next
        // check reports by name.
        var index = list.OfferedLanguages.Select(l => l.Code).ToList().IndexOf(code);
        Assert.True(index >= 0, code + " is not offered");
        // Taken before the tap, so that the wait looks for a set-up completed after it and is not
        // satisfied by an earlier one.
        var before = game.Game.InitializationsCompleted;
        game.Tap(list.LanguageSelections[index].Button!);
        Assert.True(game.RunUntilInitialisedAgain(before), "the area was not set up again");
    }

    private static void WaitForCamera(WorldsGame game)
    {
        // Lets a pan begin first; otherwise the condition below could hold before the camera has
        // started to move. It also holds when there is no NavigationManager.
        game.Game.Frames(2);
        Assert.True(game.Game.RunUntil(() => NavigationManager.Instance is not { IsPanning: true }, 600), "the camera kept panning");
        game.Settle();
    }

    /// <summary>Texts a player can see: the labels under an element that are shown and not empty.</summary>
    private static HashSet<string> ShownTexts(GameObject root) =>
        root.GetComponentsInChildren<Label>(includeInactive: false)
            .Where(l => l.GameObject.ActiveInHierarchy && l.Text.Trim().Length > 0)
            .Select(l => l.Text)
            .ToHashSet(StringComparer.Ordinal);

    /// <summary>English texts of terms whose German differs, leaving out any that is also some term's German.</summary>
    private static HashSet<string> EnglishOnlyTexts()
    {
        var localizer = Terms.Localizer;
        var german = new HashSet<string>(StringComparer.Ordinal);
        var english = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in localizer.Keys)
        {
            // A term without German text counts as English-only, since its English would be a
            // leftover on a German screen. "Menu" with German "Menü" is added as well, but a word
            // spelled the same in both is not.
            var hasGerman = localizer.TryGetText(key, "de", out var de);
            if (hasGerman)
            {
                german.Add(de);
            }

            if (localizer.TryGetText(key, "en", out var en) && (!hasGerman || de != en))
            {
                english.Add(en);
            }
        }

        // Has to wait until the loop is done: a later term's German may equal an earlier term's
        // English, and such a text on screen proves nothing.
        english.ExceptWith(german);
        return english;
    }

    private static void AssertTermLabelsSpeak(GameObject root, string code)
    {
        // Hidden labels catch up when they are shown; the ones on screen must speak the language now.
        var labels = root.GetComponentsInChildren<TermLabel>(includeInactive: false).Where(t => t.GameObject.ActiveInHierarchy).ToList();
        // Without this check, a root with no visible term labels would pass with nothing compared.
        Assert.NotEmpty(labels);
        foreach (var termLabel in labels)
        {
            Assert.True(Terms.Localizer.TryGetText(termLabel.Term, code, out var expected), termLabel.Term + " has no " + code + " text");
            var label = termLabel.GameObject.GetComponent<Label>()!;
            // A differing text is not yet an error. A count such as "3 / 5" passes, but the term's
            // own text in the fallback language means that the label missed the switch.
            if (label.Text != expected)
            {
                // Only a screen's own text (a count, a state) may stand in for the term.
                Assert.False(Terms.Localizer.TryGetText(termLabel.Term, Engine.Localization.Localizer.FALLBACK_LANGUAGE, out var en) && label.Text == en,
                    $"{termLabel.GameObject.Name} still reads \"{label.Text}\"");
            }
        }
    }
}
