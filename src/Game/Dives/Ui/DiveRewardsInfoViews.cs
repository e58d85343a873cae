/*
 * Builds the widget tree of the dive rewards overview in code and binds it to a DiveRewardsUI
 * component. Build lays out a card with a title, a counter and one coloured band per reward group,
 * then hands the counter, the band holders and two entry templates to the component. The page has
 * no entries at this point: DiveRewardsUI.SetData instantiates the templates into the holders, and
 * each template gets its object from BuildEntry.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Engine.UI.Layout;
using Kelpharbor.Engine.UI.Text;
using Kelpharbor.Game.Dives.Builders;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;

namespace Kelpharbor.Game.Dives.Ui;

/// <summary>Lays out the dive rewards overview: a row of entries per reward group, in the group's colour.</summary>
public static class DiveRewardsInfoViews
{
    /// <summary>
    /// Holder g shows reward group g + 1. Raising this needs a further DiveScreenViews.RARITY
    /// colour, a group name term and room on the card.
    /// </summary>
    public const int GROUPS = 3;
    public static readonly Vector2 ENTRY_SIZE = new(150f, 150f);

    /// <summary>Builds the overview into its page; the button is the page's way back.</summary>
    public static DiveRewardsUI Build(GameBootstrapContext context, GameObject page, out Button back)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var card = UiKit.Card(context, page, new Vector2(960f, 1380f));
        UiKit.Term(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(860f, 100f)), "loc_diverewards_title", 58f, UiKit.INK, bold: true);
        var counter = UiKit.Text(UiKit.At("Counter", card, new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(400f, 70f)), "0/0", 48f, UiKit.INK_SOFT, bold: true);
        var holders = new GameObject[GROUPS];
        for (var g = 0; g < GROUPS; g++)
        {
            // Bands are 280 high and step by 300, which leaves 20 between them: they are placed at
            // 400, 700 and 1000.
            var y = 260f + (g * 300f);
            var band = UiKit.At("Group" + (g + 1), card, new Vector2(0.5f, 0f), new Vector2(0f, y + 140f), new Vector2(880f, 280f));
            UiKit.Image(band, sprites.RoundedPanel, DiveScreenViews.RARITY[g]);
            UiKit.Term(UiKit.At("Name", band, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(600f, 60f)), "loc_diverewards_group_" + (g + 1), 40f, UiKit.INK, bold: true);
            // One cell high and 840 wide: five entries take 5 * 150 + 4 * 16 = 814, while six
            // would need 980.
            var holder = UiKit.At("Holder", band, new Vector2(0.5f, 0f), new Vector2(0f, 175f), new Vector2(840f, ENTRY_SIZE.Y));
            var grid = holder.AddComponent<GridLayoutGroup>();
            grid.CellSize = ENTRY_SIZE;
            grid.Spacing = new Vector2(16f, 16f);
            grid.ChildAlignment = TextAnchor.MiddleCenter;
            holders[g] = holder;
        }

        // The button goes out to the caller and is not set as the screen's _closeButton, so the
        // caller has to attach the listener that leaves the page.
        back = UiKit.Button(context, "Back", card, new Vector2(0.5f, 1f), new Vector2(0f, -110f), "loc_ok", UiKit.SEA, 360f);
        var screen = card.AddComponent<DiveRewardsUI>();
        screen._counter = counter;
        screen._holders = holders;
        screen._otterRewardItemPrefab = new Template("OtterReward", parent => BuildEntry(context, parent, round: true));
        screen._puzzleRewardItemPrefab = new Template("PuzzleReward", parent => BuildEntry(context, parent, round: false));
        return screen;
    }

    /// <summary>
    /// Leaves both the unlocked and the locked half active; DiveRewardItemUI.SetData then turns one
    /// of them off.
    /// </summary>
    private static GameObject BuildEntry(GameBootstrapContext context, Transform? parent, bool round)
    {
        var sprites = InterfaceSprites.For(context.Host);
        var entry = GameObject.CreateUi("Entry", parent);
        entry.RectTransform!.SizeDelta = ENTRY_SIZE;
        UiKit.Image(UiKit.Fill("Back", entry), round ? sprites.Disc : sprites.RoundedPanel, Color.White.WithAlpha(0.85f));
        var unlocked = UiKit.Fill("Unlocked", entry);
        var icon = UiKit.Image(UiKit.At("Icon", unlocked, new Vector2(0.5f, 0.5f), Vector2.Zero, ENTRY_SIZE - new Vector2(24f, 24f)), null, Color.White);
        icon.PreserveAspect = true;
        var locked = UiKit.Fill("Locked", entry);
        // Gets the same sprite as the bright icon, but the dark, translucent tint leaves little
        // more than its shape.
        var silhouette = UiKit.Image(UiKit.At("Icon", locked, new Vector2(0.5f, 0.5f), Vector2.Zero, ENTRY_SIZE - new Vector2(24f, 24f)), null, Color.FromHex("#174A5C").WithAlpha(0.55f));
        silhouette.PreserveAspect = true;
        UiKit.Text(UiKit.Fill("Mark", locked), "?", 72f, UiKit.FOAM, bold: true);
        var item = entry.AddComponent<DiveRewardItemUI>();
        // Both images are listed so that SetData gives them the same sprite; DiveRewardItemUI.Icon
        // reads the first.
        item._icons = [icon, silhouette];
        item._unlocked = unlocked;
        item._locked = locked;
        return entry;
    }
}
