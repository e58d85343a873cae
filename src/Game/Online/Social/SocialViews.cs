/*
 * Builds the widget tree of the social panel and hands it to SocialUI. BuildSocial creates the
 * card, its close button and the offer, waiting and failed pages; Offer is called twice to lay out
 * the login and photo-page groups on the same page. The references are passed over at the end
 * through SetPanel, SetPages and SetParts, and SocialUI binds the clicks and fills in the amounts
 * later.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Online.Social;

/// <summary>Builds the social panel: a card with a close button over its three pages.</summary>
public static class SocialViews
{
    public static void BuildSocial(GameBootstrapContext context, GameObject root, SocialUI screen)
    {
        var panel = UiKit.Page(root, "Panel", UiKit.PageMotion.Pop);
        var card = UiKit.Card(context, panel, new Vector2(900f, 1080f));
        // The parent is the card and not one of the pages, so this button stays available
        // whichever page is open, the waiting page included.
        var close = UiKit.Button(context, "Close", card, new Vector2(1f, 0f), new Vector2(-90f, 90f), "loc_social_close", UiKit.SEA, width: 132f);

        var offer = UiKit.Page(card, "Offer", UiKit.PageMotion.Plain);
        var fbGroup = Offer(context, offer, "Login", "loc_social_login_title", "loc_social_login_message", "loc_social_login_button", out var fbButton, out var fbAmount);
        var igGroup = Offer(context, offer, "PhotoPage", "loc_social_photo_title", "loc_social_photo_message", "loc_social_photo_button", out var igButton, out var igAmount);
        // Both groups fill the same page and would overlap, so the login offer is the one shown
        // until OpenPhotoPage swaps them.
        igGroup.SetActive(false);

        var waiting = UiKit.Page(card, "Waiting", UiKit.PageMotion.Plain);
        UiKit.Term(UiKit.At("Text", waiting, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 200f)), "loc_social_waiting", 56f, UiKit.INK, bold: true);

        var failed = UiKit.Page(card, "Failed", UiKit.PageMotion.Plain);
        UiKit.Term(UiKit.At("Title", failed, new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(760f, 100f)), "loc_social_failed_title", 60f, UiKit.INK, bold: true);
        UiKit.Term(UiKit.At("Message", failed, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(740f, 240f)), "loc_social_failed_message", 44f, UiKit.INK_SOFT);
        var ok = UiKit.Button(context, "Ok", failed, new Vector2(0.5f, 1f), new Vector2(0f, -150f), "loc_ok", UiKit.CORAL);

        screen.SetPanel(panel);
        // The order gives the page numbers: offer 0, waiting 1, failed 2, as the PAGE constants of
        // SocialUI expect.
        screen.SetPages(offer, waiting, failed);
        // Close and Ok go in together as back buttons, so both run SocialUI.Exit.
        screen.SetParts([close, ok], fbButton, igButton, fbAmount, igAmount, fbGroup, igGroup);
    }

    /// <summary>
    /// Lays out one offer and returns its group, handing out the two widgets that SocialUI needs
    /// later. Title, message and reward share one anchor at offsets 200, 390 and 610, so a taller
    /// text must be checked against the offset of the next row.
    /// </summary>
    private static GameObject Offer(GameBootstrapContext context, GameObject page, string name, string title, string message, string buttonTerm, out Button button, out Label amount)
    {
        var group = UiKit.Fill(name, page);
        UiKit.Term(UiKit.At("Title", group, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(760f, 100f)), title, 60f, UiKit.INK, bold: true);
        UiKit.Term(UiKit.At("Message", group, new Vector2(0.5f, 0f), new Vector2(0f, 390f), new Vector2(740f, 220f)), message, 44f, UiKit.INK_SOFT);
        var reward = UiKit.At("Reward", group, new Vector2(0.5f, 0f), new Vector2(0f, 610f), new Vector2(420f, 120f));
        UiKit.Image(UiKit.At("Shell", reward, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(96f, 96f)), InterfaceSprites.For(context.Host).Shell, Color.White);
        // Starting text only; SocialUI.SetAmount overwrites it once the game is initialised and
        // the network manager exists.
        amount = UiKit.Text(UiKit.At("Amount", reward, new Vector2(0.5f, 0.5f), new Vector2(50f, 0f), new Vector2(300f, 110f)), "x 0", 60f, UiKit.INK, bold: true);
        button = UiKit.Button(context, "Button", group, new Vector2(0.5f, 1f), new Vector2(0f, -150f), buttonTerm, UiKit.CORAL, width: 560f);
        return group;
    }
}
