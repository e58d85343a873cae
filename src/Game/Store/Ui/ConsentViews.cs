/*
 * Creates the consent pages and the reminder banner in code and wires them into a GDPR screen. The
 * pages live on a canvas of their own, while the banner is attached to the root that is passed in,
 * so the two are layered independently. Page, Toggle and Look are the building blocks: Page
 * returns a card to fill, Toggle returns a switch with its two faces, and Look draws one such
 * face. Build gathers the results into the screen's internal fields, which must happen before the
 * screen's Start binds the buttons.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Engine.UI.Text;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Store.Ui;

/// <summary>Builds the consent panel (introduction, choices, the refusal page) and the hub's fix-it banner.</summary>
public static class ConsentViews
{
    // The start waits on the answer while the loading screen still shows, so the pages draw above it.
    public const int SORT_ORDER = 150;


    public static void Build(GameBootstrapContext context, GameObject root, GDPR screen)
    {
        // A canvas apart from root gives these pages their own sort order, so raising it does not
        // lift the hub's interface with them.
        var canvas = InterfaceViews.CreateCanvas(context, "ConsentCanvas", SORT_ORDER);
        var panel = UiKit.Fill("Panel", canvas);
        // Dimmed to 0.85 and taking raycasts, so what lies behind can be neither read easily nor
        // pressed before an answer is given.
        UiKit.Image(panel, null, UiKit.DIM.WithAlpha(0.85f), raycast: true);
        panel.SetActive(false);

        // The last argument is the card's height. Titles and texts hang from the top and buttons
        // from the bottom, so a taller card widens the space between them.
        var intro = Page(context, panel, "Intro", "loc_consent_title", "loc_consent_intro", 880f);
        var choose = UiKit.Button(context, "Next", intro, new Vector2(0.5f, 1f), new Vector2(0f, -290f), "loc_consent_choose", UiKit.SEA, 560f);
        var acceptAll0 = UiKit.Button(context, "AcceptAll", intro, new Vector2(0.5f, 1f), new Vector2(0f, -130f), "loc_consent_accept_all", UiKit.CORAL, 560f);

        var choices = Page(context, panel, "Choices", "loc_consent_choices_title", "loc_consent_choices_text", 1180f);
        // The rows are 150 high and centred at 500 and 690, covering 425 to 575 and 615 to 765.
        // That clears the text, which ends at 420, and the confirm button, centred at 890 on this
        // 1180 high card.
        var (analytics, analyticsOn, analyticsOff) = Toggle(context, choices, "Analytics", "loc_consent_analytics", 500f);
        var (advertising, advertisingOn, advertisingOff) = Toggle(context, choices, "Advertising", "loc_consent_advertising", 690f);
        var confirm = UiKit.Button(context, "Confirm", choices, new Vector2(0.5f, 1f), new Vector2(0f, -290f), "loc_consent_confirm", UiKit.CORAL, 560f);
        // Shares a line with the accept-all button: 380 wide each and 210 off centre, which leaves
        // 40 between them.
        var back1 = UiKit.Button(context, "Back", choices, new Vector2(0.5f, 1f), new Vector2(-210f, -130f), "loc_consent_back", UiKit.INK_SOFT, 380f);
        var acceptAll1 = UiKit.Button(context, "AcceptAll", choices, new Vector2(0.5f, 1f), new Vector2(210f, -130f), "loc_consent_accept_all", UiKit.SEA, 380f);

        var refused = Page(context, panel, "Refused", "loc_consent_refused_title", "loc_consent_refused_text", 1100f);
        // The three buttons are stacked 160 apart. This one applies the choices as they stand,
        // unlike the accept-all button below it.
        var accept = UiKit.Button(context, "Accept", refused, new Vector2(0.5f, 1f), new Vector2(0f, -450f), "loc_consent_accept", UiKit.INK_SOFT, 560f);
        var acceptAll2 = UiKit.Button(context, "AcceptAll", refused, new Vector2(0.5f, 1f), new Vector2(0f, -290f), "loc_consent_accept_all", UiKit.CORAL, 560f);
        var back2 = UiKit.Button(context, "Back", refused, new Vector2(0.5f, 1f), new Vector2(0f, -130f), "loc_consent_back", UiKit.SEA, 560f);

        screen._fixItBanner = Banner(context, root);
        // Buttons with the same action are grouped across pages, so the screen binds each group to
        // one handler. A new button has no effect until it is added to its group.
        screen._nextButtons = [choose];
        screen._backButtons = [back1, back2];
        screen._acceptAllButtons = [acceptAll0, acceptAll1, acceptAll2];
        screen._analyticsToggleButton = analytics;
        screen._analyticsToggleOn = analyticsOn;
        screen._analyticsToggleOff = analyticsOff;
        screen._advertisingToggleButton = advertising;
        screen._advertisingToggleOn = advertisingOn;
        screen._advertisingToggleOff = advertisingOff;
        screen._confirmButton = confirm;
        screen._acceptButton = accept;
        screen.SetPanel(panel);
        // The screen needs the pages, not the cards. Their order gives the indexes it steps
        // through, with the choices at GDPR.CHOICE_PAGE, which is 1.
        screen.SetPages(Parent(intro), Parent(choices), Parent(refused));
    }

    /// <summary>
    /// Valid only for a card made by Page, which places it directly under its page. A wrapper
    /// between the two would make this return the wrong object.
    /// </summary>
    private static GameObject Parent(GameObject card) => card.Transform.Parent!.GameObject;

    /// <summary>A page holding one card with a title and a text; returns the card.</summary>
    private static GameObject Page(GameBootstrapContext context, GameObject panel, string name, string title, string text, float height)
    {
        var page = UiKit.Page(panel, name, UiKit.PageMotion.Instant);
        var card = UiKit.At("Card", page, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, height));
        UiKit.Image(card, InterfaceSprites.For(context.Host).RoundedPanel, UiKit.PANEL, raycast: true);
        UiKit.Term(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(800f, 110f)), title, 62f, UiKit.INK, bold: true);
        // Centred at 300 and 240 high, the text covers 180 to 420 on every card, so content added
        // below should start after 420.
        UiKit.Term(UiKit.At("Text", card, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(780f, 240f)), text, 40f, UiKit.INK_SOFT);
        return card;
    }

    /// <summary>A permission's row: its name and a switch showing On or Off.</summary>
    private static (Button Button, GameObject On, GameObject Off) Toggle(GameBootstrapContext context, GameObject card, string name, string term, float y)
    {
        var row = UiKit.At(name, card, new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(800f, 150f));
        // In the 800 wide row the name takes 0 to 500 and the switch 550 to 790, so a long
        // translation has 500 to fit in before it reaches the gap.
        UiKit.Term(UiKit.At("Name", row, new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(500f, 140f)), term, 44f, UiKit.INK, bold: true, alignment: TextAnchor.MiddleLeft);
        var sprites = InterfaceSprites.For(context.Host);
        var switchObject = UiKit.At("Toggle", row, new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(240f, 120f));
        // This faint backing is the part that takes the press, so the switch responds the same
        // whichever face is showing.
        var face = UiKit.Image(switchObject, sprites.Pill, UiKit.INK_SOFT.WithAlpha(0.15f), raycast: true);
        var button = switchObject.AddComponent<Button>();
        button.TargetGraphic = face;
        var on = Look(switchObject, sprites, "On", "loc_consent_on", UiKit.SEA);
        var off = Look(switchObject, sprites, "Off", "loc_consent_off", UiKit.INK_SOFT);
        // Both faces fill the same area, so one has to be off. Starting with On matches the
        // screen's initial consent values, and its ShowToggles keeps them in step afterwards.
        off.SetActive(false);
        return (button, on, off);
    }

    private static GameObject Look(GameObject parent, InterfaceSprites sprites, string name, string term, Color color)
    {
        var look = UiKit.Fill(name, parent);
        UiKit.Image(look, sprites.Pill, color);
        UiKit.Term(UiKit.Fill("Text", look), term, 44f, UiKit.FOAM, bold: true);
        return look;
    }

    /// <summary>The hub's banner under the counters; the panel shows and hides it.</summary>
    private static Button Banner(GameBootstrapContext context, GameObject root)
    {
        var banner = UiKit.Button(context, "FixItBanner", root, new Vector2(0.5f, 0f), new Vector2(0f, 250f), "loc_consent_banner", UiKit.INK_SOFT.WithAlpha(0.92f), 620f);
        // The button helper is given only a width, so the height of 96 is set here afterwards.
        banner.GameObject.RectTransform!.SizeDelta = new Vector2(620f, 96f);
        // Hidden until GDPR.UpdateBanner finds all its conditions met.
        banner.GameObject.SetActive(false);
        return banner;
    }
}
