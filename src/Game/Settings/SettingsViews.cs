/*
 * Builds the object tree of the settings screen in one pass and hands its parts to the SettingsUI
 * it is given. The main page sits in the card of the popping panel, while the language, mailbox
 * and restoring pages hang from the root beside it, each with its own card. Build calls the
 * private helpers for toggles, rows, pairs, links, entries and pages, then stores the buttons and
 * state objects they return in the screen's fields. SetPanel and SetPages run last, when those
 * fields are filled. The class keeps only constants and two colours, so the result lives in the
 * objects and the screen.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Engine.UI.Layout;
using Kelpharbor.Engine.UI.Text;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;
using Kelpharbor.Game.Rewards.Mail;
using Kelpharbor.Game.Support;

namespace Kelpharbor.Game.Settings;

/// <summary>Lays out the settings panel, its language list, its mailbox page and the restoring notice.</summary>
public static class SettingsViews
{
    /// <summary>
    /// Four entries of 140 with gaps of 24 take 632 of the list's 760 height; a fifth would need
    /// 796, so raising this means enlarging the list too.
    /// </summary>
    public const int LANGUAGE_ENTRIES = 4;
    public const float CARD_WIDTH = 960f;
    public const float CARD_HEIGHT = 1720f;
    public const float ROW_WIDTH = 760f;
    public const float ROW_HEIGHT = 116f;
    public const float LINK_HEIGHT = 90f;

    // Room for every row that can show at once, the page buttons, the links and the help row, above the version line.
    public const float COLUMN_HEIGHT = 1100f;
    /// <summary>
    /// The gap counts towards COLUMN_HEIGHT. Six rows, the page buttons and two link pairs take 992
    /// plus eight gaps, 1088 of 1100. All eight rows together would need 1344, so the column fits
    /// only while at least two rows are hidden.
    /// </summary>
    public const float COLUMN_SPACING = 12f;
    public const float PAIR_WIDTH = 370f;
    /// <summary>
    /// Measured from the row's middle to the middle of each half: 195 - 185 leaves 10 on either
    /// side of the centre, and 195 + 185 = 380 ends exactly at the edge of a 760 row.
    /// </summary>
    public const float PAIR_OFFSET = 195f;

    /// <summary>
    /// Background of the toggles and the language entries; the buttons made by Row take their
    /// colour from the caller instead.
    /// </summary>
    private static readonly Color ROW = Color.FromHex("#E6F5F7");
    /// <summary>
    /// Used at full strength on the Restore and GameService rows, and thinned to 0.16 alpha behind
    /// the small links.
    /// </summary>
    private static readonly Color LINK = Color.FromHex("#6E97A3");

    public static void Build(GameBootstrapContext context, GameObject root, SettingsUI screen)
    {
        var hub = HubSprites.For(context.Host);
        var icons = SettingsSprites.For(context.Host);

        var panel = UiKit.Page(root, "Panel", UiKit.PageMotion.Pop);
        var card = UiKit.Card(context, panel, new Vector2(CARD_WIDTH, CARD_HEIGHT));

        // The panel around it already has the pop motion, so this inner page is given the instant
        // one.
        var main = UiKit.Page(card, "Settings", UiKit.PageMotion.Instant);
        // Anchors run from the top, with y growing downwards: (0.5, 0) is the middle of the top
        // edge and (0.5, 1) that of the bottom, which is why offsets from the bottom are negative.
        TermLabel.Add(UiKit.At("Title", main, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(700f, 110f)), "loc_settings_title", 76f, UiKit.INK, bold: true);
        var close = HubViews.RoundButton(context, "Exit", main, new Vector2(1f, 0f), new Vector2(-40f, 40f), 130f, HubArt.CORAL, hub.Close, null);

        var music = Toggle(context, main, "Music", -215f, icons.Music, "loc_settings_music", HubArt.LILAC, out var musicOn, out var musicOff);
        var sfx = Toggle(context, main, "Sfx", 215f, icons.Sfx, "loc_settings_sfx", HubArt.CORAL, out var sfxOn, out var sfxOff);

        // The position is that of the centre, so half the height is added to put the top edge at
        // 450, just under the toggles, which end at 320 + 115 = 435. The bottom edge falls at
        // 1550.
        var column = UiKit.At("Column", main, new Vector2(0.5f, 0f), new Vector2(0f, 450f + (COLUMN_HEIGHT / 2f)), new Vector2(ROW_WIDTH, COLUMN_HEIGHT));
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.Spacing = COLUMN_SPACING;
        // Keeps the rows at their preferred height, packed from the top; with expansion on, hiding
        // a row would spread the others over the free space.
        group.ChildForceExpandHeight = false;
        group.ChildControlWidth = false;
        group.ChildAlignment = TextAnchor.UpperCenter;

        var language = Row(context, column, "Language", "loc_settings_language", UiKit.SEA);
        var mail = Row(context, column, "Mail", "loc_settings_mailbox", UiKit.SEA);
        UiKit.Image(UiKit.At("Icon", mail.GameObject, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(90f, 90f)), icons.Mail, Color.White);
        var mailAlert = UiKit.At("Alert", mail.GameObject, new Vector2(1f, 0f), new Vector2(-24f, 20f), new Vector2(60f, 60f));
        UiKit.Image(mailAlert, hub.Badge, Color.White);
        mailAlert.SetActive(false);
        // With a null term the row has no caption of its own. The two state texts fill the same
        // area and both start hidden, so one of them has to be activated, and never both, or they
        // overlap.
        var sign = Row(context, column, "SignInOut", null, HubArt.KELP);
        var signIn = StateText(sign.GameObject, "SignIn", "loc_settings_sign_in");
        var signOut = StateText(sign.GameObject, "SignOut", "loc_settings_sign_out");
        var achievements = Row(context, column, "Achievements", "loc_settings_achievements", HubArt.GOLD_DEEP);
        var socialLogin = Row(context, column, "SocialLogin", null, UiKit.SEA);
        // Named after the state, not the action: the text for a logged-in player offers the
        // logout. The SignIn and SignOut texts of the other two rows are named after the action
        // they offer.
        var loggedIn = StateText(socialLogin.GameObject, "LoggedIn", "loc_settings_social_logout");
        var loggedOut = StateText(socialLogin.GameObject, "LoggedOut", "loc_settings_social_login");
        var rate = Row(context, column, "RateUs", "loc_settings_rate", HubArt.CORAL);
        var restore = Row(context, column, "Restore", "loc_settings_restore", LINK);
        var gameService = Row(context, column, "GameService", null, LINK);
        var gameServiceIn = StateText(gameService.GameObject, "SignIn", "loc_settings_sign_in");
        var gameServiceOut = StateText(gameService.GameObject, "SignOut", "loc_settings_sign_out");

        // The page buttons and the links flow with the rows, so a row hidden on sign-out leaves no hole above them.
        var pages = Pair(column, "Pages", ROW_HEIGHT);
        var socialPage = UiKit.Button(context, "SocialPage", pages, new Vector2(0.5f, 0.5f), new Vector2(-PAIR_OFFSET, 0f), "loc_settings_social_page", HubArt.SEA_LIGHT, PAIR_WIDTH);
        var photoPage = UiKit.Button(context, "PhotoPage", pages, new Vector2(0.5f, 0.5f), new Vector2(PAIR_OFFSET, 0f), "loc_settings_photo_page", HubArt.SEA_LIGHT, PAIR_WIDTH);
        Relabel(socialPage, "loc_settings_social_page");
        Relabel(photoPage, "loc_settings_photo_page");
        // The button call is given a width but no height, so the size is set afterwards to fill
        // the pair's full height.
        socialPage.GameObject.RectTransform!.SizeDelta = new Vector2(PAIR_WIDTH, ROW_HEIGHT);
        photoPage.GameObject.RectTransform!.SizeDelta = new Vector2(PAIR_WIDTH, ROW_HEIGHT);
        var links = Pair(column, "Links", LINK_HEIGHT);
        var privacy = Link(context, links, "PrivacyPolicy", -PAIR_OFFSET, "loc_settings_privacy");
        var terms = Link(context, links, "TermsOfService", PAIR_OFFSET, "loc_settings_terms");

        // Writing to support, and the maker's site under its own address.
        var siteLinks = SettingsLinks.Load(context.Host.Storage.DataDirectory);
        var help = Pair(column, "Help", LINK_HEIGHT);
        var support = Link(context, help, "Support", -PAIR_OFFSET, "loc_settings_support");
        // Support and site are wired through components on their own objects, so neither button is
        // passed to the screen below.
        support.GameObject.AddComponent<SupportButton>()._button = support;
        // No term, because the caption is the address itself, which is not translated. The Text
        // child is therefore added here, and the same label serves as the UrlButton's _url.
        var site = Link(context, help, "Site", PAIR_OFFSET, null);
        var siteButton = site.GameObject.AddComponent<UrlButton>();
        siteButton._button = site;
        siteButton._url = UiKit.Text(UiKit.Fill("Text", site.GameObject), siteLinks.MakerSite, 36f, UiKit.INK_SOFT, bold: true);

        // Both lines start empty and are handed to the screen. Their centres lie 130 and 74 above
        // the bottom edge; the difference of 56 equals their height, so they stack without a gap
        // or overlap.
        var version = UiKit.Text(UiKit.At("Version", main, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(860f, 56f)), "", 36f, UiKit.INK_SOFT);
        var reference = UiKit.Text(UiKit.At("Reference", main, new Vector2(0.5f, 1f), new Vector2(0f, -74f), new Vector2(860f, 56f)), "", 34f, UiKit.INK_SOFT);

        var languagePage = Page(context, root, "LanguagePage", "loc_settings_language", new Vector2(860f, 1240f), out var languageCard, out var languageBack);
        var list = UiKit.At("Languages", languageCard, new Vector2(0.5f, 0f), new Vector2(0f, 250f + 380f), new Vector2(640f, 760f));
        var listGroup = list.AddComponent<VerticalLayoutGroup>();
        listGroup.Spacing = 24f;
        listGroup.ChildForceExpandHeight = false;
        listGroup.ChildControlWidth = false;
        listGroup.ChildAlignment = TextAnchor.UpperCenter;
        var entries = new LanguageSelectionUI.Info[LANGUAGE_ENTRIES];
        for (var i = 0; i < entries.Length; i++)
        {
            entries[i] = LanguageEntry(context, list, i);
        }

        languagePage.AddComponent<LanguageSelectionUI>()._languageSelections = entries;

        var mailPage = Page(context, root, "MailboxPage", "loc_settings_mailbox", new Vector2(900f, 1400f), out var mailCard, out var mailBack);
        var mailbox = UiKit.At("Mailbox", mailCard, new Vector2(0.5f, 0f), new Vector2(0f, 700f), new Vector2(820f, 960f));
        MailboxViews.Build(context, mailbox);

        var restoring = Page(context, root, "RestoringPage", "loc_settings_restoring", new Vector2(760f, 360f), out _, out var restoringBack);
        // Page makes a back button each time, but this notice must not offer one: it is switched
        // off here and left out of _exitButtons.
        restoringBack.GameObject.SetActive(false);

        screen._buildVersion = version;
        screen._referenceNumber = reference;
        screen._exitButtons = [close, languageBack, mailBack];
        screen._musicToggleButton = music;
        screen._musicToggleOn = musicOn;
        screen._musicToggleOff = musicOff;
        screen._sfxToggleButton = sfx;
        screen._sfxToggleOn = sfxOn;
        screen._sfxToggleOff = sfxOff;
        screen._restorePurchasesButton = restore;
        screen._socialNetworkPageButton = socialPage;
        screen._photoPagePageButton = photoPage;
        screen._privacyPolicyButton = privacy;
        screen._termsOfServiceButton = terms;
        // Three similar groups are easily crossed: the SocialLogin row fills the socialNetwork
        // fields, SignInOut the socialSign fields, and GameService the gameCenter fields.
        screen._socialNetworkLogInOutButton = socialLogin;
        screen._socialNetworkLoggedIn = [loggedIn];
        screen._socialNetworkLoggedOut = [loggedOut];
        screen._socialSignInOutButton = sign;
        screen._socialSignIn = signIn;
        screen._socialSignOut = signOut;
        screen._gameCenterSignInOutButton = gameService;
        screen._gameCenterSignIn = gameServiceIn;
        screen._gameCenterSignOut = gameServiceOut;
        screen._achievementsButton = achievements;
        screen._rateUsButton = rate;
        screen._changeLanguageButton = language;
        screen._mailbox = mailbox;
        screen._mailButton = mail;
        screen._mailAlert = mailAlert;
        screen._links = siteLinks;
        screen.SetPanel(panel);
        // Takes the inner main page, not the panel, which went to SetPanel just before.
        screen.SetPages(main, languagePage, mailPage, restoring);
    }

    /// <summary>
    /// Makes a switch whose whole panel is the click area. The on and off pictures share one spot,
    /// with on visible at first; whoever changes the state must flip both objects together.
    /// </summary>
    private static Button Toggle(GameBootstrapContext context, GameObject parent, string name, float x, Engine.Graphics.Sprite icon, string term, Color tint, out GameObject on, out GameObject off)
    {
        var shared = InterfaceSprites.For(context.Host);
        var icons = SettingsSprites.For(context.Host);
        var go = UiKit.At(name, parent, new Vector2(0.5f, 0f), new Vector2(x, 320f), new Vector2(400f, 230f));
        var background = UiKit.Image(go, shared.RoundedPanel, ROW, raycast: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        // Raised by 24 to clear the name below: in the 230 high panel the disc spans 26 to 156 and
        // the name 164 to 224.
        var disc = UiKit.At("Disc", go, new Vector2(0f, 0.5f), new Vector2(100f, -24f), new Vector2(130f, 130f));
        UiKit.Image(disc, HubSprites.For(context.Host).RoundButton, tint);
        UiKit.Image(UiKit.At("Icon", disc, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(86f, 86f)), icon, Color.White);
        TermLabel.Add(UiKit.At("Name", go, new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(380f, 60f)), term, 40f, UiKit.INK, bold: true);
        on = UiKit.At("On", go, new Vector2(1f, 0.5f), new Vector2(-110f, -24f), new Vector2(160f, 88f));
        UiKit.Image(on, icons.SwitchOn, Color.White);
        off = UiKit.At("Off", go, new Vector2(1f, 0.5f), new Vector2(-110f, -24f), new Vector2(160f, 88f));
        UiKit.Image(off, icons.SwitchOff, Color.White);
        off.SetActive(false);
        return button;
    }

    private static Button Row(GameBootstrapContext context, GameObject column, string name, string? term, Color color)
    {
        // The zero position is only a placeholder for the column's layout group, which places the
        // row; the preferred height below tells it how much room to reserve.
        var go = UiKit.At(name, column, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(ROW_WIDTH, ROW_HEIGHT));
        var background = UiKit.Image(go, InterfaceSprites.For(context.Host).Pill, color, raycast: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        var element = go.AddComponent<LayoutElement>();
        element.PreferredWidth = ROW_WIDTH;
        element.PreferredHeight = ROW_HEIGHT;
        if (term is not null)
        {
            TermLabel.Add(UiKit.Fill("Text", go), term, 52f, UiKit.FOAM, bold: true);
        }

        return button;
    }

    private static GameObject StateText(GameObject button, string name, string term)
    {
        var go = UiKit.Fill(name, button);
        TermLabel.Add(go, term, 52f, UiKit.FOAM, bold: true);
        go.SetActive(false);
        return go;
    }

    /// <summary>A row of the column holding two elements side by side.</summary>
    private static GameObject Pair(GameObject column, string name, float height)
    {
        // Has no graphic, button or layout group, so its two children stay where their own offsets
        // put them.
        var go = UiKit.At(name, column, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(ROW_WIDTH, height));
        var element = go.AddComponent<LayoutElement>();
        element.PreferredWidth = ROW_WIDTH;
        element.PreferredHeight = height;
        return go;
    }

    private static Button Link(GameBootstrapContext context, GameObject parent, string name, float x, string? term)
    {
        var go = UiKit.At(name, parent, new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(PAIR_WIDTH, LINK_HEIGHT));
        var background = UiKit.Image(go, InterfaceSprites.For(context.Host).Pill, LINK.WithAlpha(0.16f), raycast: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        if (term is not null)
        {
            TermLabel.Add(UiKit.Fill("Text", go), term, 36f, UiKit.INK_SOFT, bold: true);
        }

        return button;
    }

    /// <summary>
    /// The index only makes the object name unique. The language name is empty and the tick hidden
    /// until LanguageSelectionUI, which gets these references, has something to show.
    /// </summary>
    private static LanguageSelectionUI.Info LanguageEntry(GameBootstrapContext context, GameObject list, int index)
    {
        var go = GameObject.CreateUi("Language" + index, list.Transform);
        go.RectTransform!.SizeDelta = new Vector2(640f, 140f);
        var element = go.AddComponent<LayoutElement>();
        element.PreferredWidth = 640f;
        element.PreferredHeight = 140f;
        var background = UiKit.Image(go, InterfaceSprites.For(context.Host).RoundedPanel, ROW, raycast: true);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = background;
        var name = UiKit.Text(UiKit.At("Name", go, new Vector2(0f, 0.5f), new Vector2(290f, 0f), new Vector2(480f, 100f)), "", 54f, UiKit.INK, bold: true, TextAnchor.MiddleLeft);
        var selected = UiKit.At("Selected", go, new Vector2(1f, 0.5f), new Vector2(-80f, 0f), new Vector2(86f, 86f));
        UiKit.Image(selected, SettingsSprites.For(context.Host).Tick, Color.White);
        selected.SetActive(false);
        return new LanguageSelectionUI.Info { _selected = selected, _languageName = name, _button = button };
    }

    private static GameObject Page(GameBootstrapContext context, GameObject root, string name, string title, Vector2 size, out GameObject card, out Button back)
    {
        var page = UiKit.Page(root, name, UiKit.PageMotion.Pop);
        card = UiKit.Card(context, page, size);
        // The title is 200 narrower than the card, 100 on each side, which keeps it away from the
        // back button in the corner.
        TermLabel.Add(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(size.X - 200f, 150f)), title, 64f, UiKit.INK, bold: true);
        back = HubViews.RoundButton(context, "Back", card, new Vector2(1f, 0f), new Vector2(-40f, 40f), 120f, HubArt.CORAL, HubSprites.For(context.Host).Close, null);
        return page;
    }

    // The light social buttons carry dark text, so it reads on them.
    private static void Relabel(Button button, string term)
    {
        // Needs a direct child called Text that carries a Label; without either, this throws while
        // the screen is being built.
        var text = button.GameObject.Transform.Find("Text")!.GameObject;
        text.GetComponent<Label>()!.Color = UiKit.INK;
        text.AddComponent<TermLabel>().Term = term;
    }
}
