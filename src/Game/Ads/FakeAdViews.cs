/*
 * Lays out the countdown panel and hands its moving parts to the screen. The title and message
 * stay fixed, while the countdown group and the button share one spot, and FakeAdUI shows one of
 * them at a time. SetView connects the parts, so a piece rebuilt here must also be passed there.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Ads;

/// <summary>Builds the countdown panel: a card over the dimmed game with a shrinking ring, its seconds and the collect button.</summary>
public static class FakeAdViews
{
    public static void Build(GameBootstrapContext context, GameObject root, FakeAdUI screen)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var page = UiKit.Page(root, "Countdown", UiKit.PageMotion.Pop);

        var card = UiKit.Card(context, page, new Vector2(860f, 900f));
        UiKit.Term(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(760f, 100f)), "loc_fake_ad_title", 60f, UiKit.INK, bold: true);
        UiKit.Term(UiKit.At("Message", card, new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(740f, 120f)), "loc_fake_ad_message", 42f, UiKit.INK_SOFT);

        var group = UiKit.At("CountdownGroup", card, new Vector2(0.5f, 0f), new Vector2(0f, 540f), new Vector2(360f, 360f));
        UiKit.Image(UiKit.Fill("Track", group), sprites.Disc, UiKit.SEA.WithAlpha(0.18f));
        var fill = UiKit.Image(UiKit.Fill("Fill", group), sprites.Disc, UiKit.SEA);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 1f;
        // A smaller disc in the panel colour covers the middle and turns the filled disc into a
        // ring: (360 - 270) / 2 leaves a band 45 wide.
        var hole = UiKit.At("Hole", group, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(270f, 270f));
        UiKit.Image(hole, sprites.Disc, UiKit.PANEL);
        var number = UiKit.Text(UiKit.Fill("Seconds", hole), "", 120f, UiKit.INK, bold: true);

        // Placed at the same offset as the countdown group, so it starts hidden and
        // FakeAdUI.Refresh swaps the two.
        var complete = UiKit.Button(context, "Complete", card, new Vector2(0.5f, 0f), new Vector2(0f, 540f), "loc_fake_ad_complete", UiKit.CORAL, 480f);
        complete.GameObject.SetActive(false);

        screen.SetView(complete, group, fill, number, FakeAdUI.DEFAULT_COUNTDOWN_TIME);
        SimulatedVideoView.Build(context);
        screen.SetPages(page);
    }
}
