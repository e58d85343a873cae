/*
 * Builds the widgets of the quest panel in code and hands them to QuestUI. Build creates a hidden
 * panel and page, then places the ribbon, badge, description, progress bar, reward row and buttons
 * on one card. Texts that depend on the quest start empty, because QuestUI.UpdateUI writes them
 * later. The assignments at the end link the two classes: QuestUI finds its widgets through those
 * fields, not by object name.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Quests.Ui;

/// <summary>Lays out the quest panel: a scroll-like card with the task, its bar, the reward and the collect button.</summary>
public static class QuestViews
{
    private static readonly Color BAR_BACK = Color.FromHex("#D3ECEF");
    private static readonly Color BAR_FILL = Color.FromHex("#5CC6A8");
    private static readonly Color RIBBON = Color.FromHex("#3FA9B8");
    private static readonly Color REWARD_BACK = Color.FromHex("#FFF3D6");

    public static void Build(GameBootstrapContext context, GameObject root, QuestUI screen)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var hub = HubSprites.For(context.Host);
        var panel = UiKit.Fill("Panel", root);
        // The panel and its page start inactive, so nothing shows until the screen is opened.
        panel.SetActive(false);
        var page = UiKit.Fill("Main", root);
        page.SetActive(false);
        UIAnimation.AddPop(page);
        page.AddComponent<UIController>();

        var card = UiKit.Card(context, page, new Vector2(900f, 1040f));

        var ribbon = UiKit.At("Ribbon", card, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(620f, 130f));
        UiKit.Image(ribbon, sprites.Pill, RIBBON);
        UiKit.Term(UiKit.Fill("Title", ribbon), "loc_quest_title", 62f, UiKit.FOAM, bold: true);
        var badge = UiKit.At("Badge", card, new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(170f, 170f));
        UiKit.Image(badge, sprites.Disc, UiKit.SEA.WithAlpha(0.18f));
        UiKit.Image(UiKit.At("Icon", badge, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f)), hub.Quest, Color.White);

        var info = UiKit.Text(UiKit.At("Description", card, new Vector2(0.5f, 0f), new Vector2(0f, 410f), new Vector2(780f, 180f)), "", 46f, UiKit.INK, bold: true);
        info.RichTextEnabled = true;

        var bar = UiKit.At("Bar", card, new Vector2(0.5f, 0f), new Vector2(0f, 560f), new Vector2(720f, 84f));
        UiKit.Image(bar, sprites.Pill, BAR_BACK);
        // The 700 by 64 area centred in the 720 by 84 bar leaves a rim of 10 units on each side.
        // The fill is its child, so full progress stops at the rim instead of covering it.
        var fillArea = UiKit.At("FillArea", bar, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 64f));
        // QuestUI narrows this image by moving its right anchor, which works because the fill
        // stretches with its parent instead of having a fixed width.
        var fill = UiKit.Image(UiKit.Fill("Fill", fillArea), sprites.Pill, BAR_FILL);
        var count = UiKit.Text(UiKit.Fill("Count", bar), "", 44f, UiKit.INK, bold: true);

        var rewardRow = UiKit.At("Reward", card, new Vector2(0.5f, 0f), new Vector2(0f, 700f), new Vector2(560f, 110f));
        UiKit.Image(rewardRow, sprites.Pill, REWARD_BACK);
        UiKit.Term(UiKit.At("Caption", rewardRow, new Vector2(0f, 0.5f), new Vector2(140f, 0f), new Vector2(260f, 90f)), "loc_quest_reward", 40f, UiKit.INK_SOFT, bold: true);
        var reward = UiKit.Text(UiKit.At("Amount", rewardRow, new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(280f, 90f)), "", 50f, UiKit.INK, bold: true);
        reward.RichTextEnabled = true;
        // QuestUI writes the reward as a sprite tag followed by the amount; without this lookup
        // the tag's id could not be turned into an icon.
        reward.SpriteLookup = CurrencyTextSprites.Find;

        var collect = UiKit.Button(context, "Collect", card, new Vector2(0.5f, 1f), new Vector2(0f, -120f), "loc_quest_collect", UiKit.CORAL, 480f);

        var exit = UiKit.Close(context, card, UiKit.CORAL);

        // QuestUI skips null widgets without an error, so a forgotten assignment here would show
        // up as a label that stays empty or a button that does nothing.
        screen._questInfo = info;
        screen._questProgressFillImage = fill;
        screen._questProgress = count;
        screen._questReward = reward;
        screen._collectButton = collect;
        // The face is the Image on the button's own object; QuestUI recolours it to show whether
        // the reward can be collected.
        screen._collectButtonFace = collect.GameObject.GetComponent<Image>();
        screen._exitButton = exit;
        screen.SetPanel(panel);
        screen.SetPages(page);
    }
}
