/*
 * Opens one panel over another and checks both the pop animation and whether the lower panel's
 * texts are hidden. Each test records the lower texts and their centres first, taps a button,
 * looks at the upper page after two frames, waits for full alpha and then checks the cover. Texts
 * and AssertCovers work as a pair: the first gives the points, the second examines the upper
 * page's images at each point.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.UI;
using Kelpharbor.Engine.UI.Text;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Markets.Ui;
using Kelpharbor.Game.Settings;
using Kelpharbor.Game.Tests.Care;
using Kelpharbor.Game.Tests.Settings;
using Kelpharbor.Game.Tests.Worlds;

namespace Kelpharbor.Game.Tests.Framework;

/// <summary>
/// A panel opened over another hides it (an opaque card, or only an even full-screen dim over each of its texts)
/// and comes and goes with its pop: part-faded a few frames after the tap, whole once settled, fading on back.
/// </summary>
public sealed class PanelCoverTests
{
    [Fact]
    public void TheFoodStallOverTheCarePanelHidesItAndPopsInAndOut()
    {
        using var care = new CareGame();
        var game = care.Game;
        care.TapOtterInWorld();
        Assert.True(care.Care.IsOpen);
        // Collected before the stall opens, while the labels are sure to be active, because Texts
        // leaves out inactive ones.
        var under = Texts(care.Care.GameObject);

        game.Player.TapOnly(care.Care._shopButton!);
        // Only two frames are run, since letting the game settle here would finish the pop and
        // leave nothing part-faded to see.
        game.Frames(2);
        var stall = game.Ui.GetScreen<FoodMarketUI>(UIManager.Panel.FoodMarket)!;
        var panel = Shown(stall.GameObject);
        AssertMidway(panel);

        // The cover is judged only at full alpha, because a page still fading in lets the texts
        // below show through.
        Assert.True(game.RunUntil(() => Alpha(panel) >= 1f, 120), "the stall's show never ended");
        AssertCovers(panel, under);

        game.Harness.Keyboard.Press(Key.Back);
        game.Frames(3);
        AssertMidway(panel);
        // The panel is switched off only at the end of its fade, so its inactive state marks the
        // end of the hide.
        Assert.True(game.RunUntil(() => !panel.ActiveSelf, 120), "the stall's hide never ended");
        Assert.True(care.Care.IsOpen, "back closes the stall alone");
    }

    [Fact]
    public void TheLanguagePageOverTheSettingsHidesThemAndPopsIn()
    {
        using var worlds = new WorldsGame();
        var settings = worlds.OpenSettingsFromTheMenu();
        var under = Texts(settings.GetPage(SettingsUI.PAGE_SETTINGS)!);

        worlds.Game.Player.TapOnly(settings._changeLanguageButton!);
        worlds.Game.Frames(2);
        var page = settings.GetPage(SettingsUI.PAGE_LANGUAGE)!;
        AssertMidway(page);

        Assert.True(worlds.Game.RunUntil(() => Alpha(page) >= 1f, 120), "the language page's show never ended");
        AssertCovers(page, under);
    }

    /// <summary>
    /// Single throws unless exactly one active child carries a UIController, so a screen with two
    /// pages showing fails here.
    /// </summary>
    private static GameObject Shown(GameObject screen) =>
        screen.Transform.Children.Select(c => c.GameObject).Single(c => c.ActiveSelf && c.GetComponent<UIController>() is not null);

    /// <summary>
    /// A page without a CanvasGroup counts as fully visible, so one that does not fade fails the
    /// midway check.
    /// </summary>
    private static float Alpha(GameObject page) => page.GetComponent<CanvasGroup>()?.Alpha ?? 1f;

    private static void AssertMidway(GameObject page)
    {
        Assert.True(page.ActiveSelf, page.Name + " is not shown");
        var alpha = Alpha(page);
        Assert.True(alpha is > 0f and < 1f, $"{page.Name} is not animating: alpha {alpha}");
    }

    private static List<(string Text, Vector2 At)> Texts(GameObject under)
    {
        var texts = under.GetComponentsInChildren<Label>()
            .Where(l => l.GameObject.ActiveInHierarchy && !string.IsNullOrWhiteSpace(l.Text))
            .Select(l => (l.Text, l.GameObject.RectTransform!.Rect.Center))
            .ToList();
        // With no texts the cover check would loop over nothing and pass, so an empty list is
        // refused here.
        Assert.NotEmpty(texts);
        return texts;
    }

    // Over each text below: an opaque image of the upper page, or nothing but full-screen dims (an even dim).
    private static void AssertCovers(GameObject page, List<(string Text, Vector2 At)> under)
    {
        var screen = page.RectTransform!.Rect;
        var images = page.GetComponentsInChildren<Image>().Where(i => i.GameObject.ActiveInHierarchy && i.Color.A > 0).ToList();
        foreach (var (text, at) in under)
        {
            // Only the centre of each text is tested, not its whole rectangle.
            var over = images.Where(i => i.RectTransform!.Rect.Contains(at)).ToList();
            // An image on an object that has a UIController does not count as an opaque card, even
            // at alpha 255.
            var opaque = over.Any(i => i.Color.A == 255 && i.GameObject.GetComponent<UIController>() is null);
            // The count is needed because All is true for an empty list. A single translucent dim
            // with the page's own rectangle passes, but adding a smaller translucent card over the
            // text makes the dim uneven and fails.
            var evenDim = over.Count > 0 && over.All(i => i.RectTransform!.Rect == screen);
            Assert.True(opaque || evenDim, $"\"{text}\" shows through {page.Name}: over it "
                + string.Join(", ", over.Select(i => $"{i.GameObject.Name} alpha {i.Color.A}")));
        }
    }
}
