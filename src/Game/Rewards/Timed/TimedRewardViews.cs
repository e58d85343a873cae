/*
 * Builds the card with its title, description, timer and button, and stores them in the screen's
 * fields. The texts start empty because the screen writes them itself, on opening and on each
 * update. The fields must be set before the screen's Start runs, which hooks the exit button only
 * if it is there.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;

namespace Kelpharbor.Game.Rewards.Timed;

/// <summary>Lays out the present's countdown panel.</summary>
public static class TimedRewardViews
{
    public static void Build(GameBootstrapContext context, GameObject root, TimedRewardUI screen)
    {
        var panel = UiKit.Page(root, "Panel", UiKit.PageMotion.Plain);
        var page = UiKit.Page(root, "Main", UiKit.PageMotion.Pop);

        var card = UiKit.Card(context, page, new Vector2(860f, 760f));
        var title = UiKit.Text(UiKit.At("Title", card, new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(760f, 100f)), "", 62f, UiKit.INK, bold: true);
        var description = UiKit.Text(UiKit.At("Description", card, new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(740f, 160f)), "", 40f, UiKit.INK_SOFT);
        var timer = UiKit.Text(UiKit.At("Timer", card, new Vector2(0.5f, 0f), new Vector2(0f, 430f), new Vector2(740f, 110f)), "", 80f, UiKit.INK, bold: true);
        // Anchor y 1 is the card's bottom edge and y grows downwards, so -110 means 760 - 110 =
        // 650 from the top, below the timer at 430.
        var ok = UiKit.Button(context, "Exit", card, new Vector2(0.5f, 1f), new Vector2(0f, -110f), "loc_timedreward_ok", UiKit.CORAL);

        screen._title = title;
        screen._description = description;
        screen._timer = timer;
        screen._exitButton = ok;
        screen.SetPanel(panel);
        screen.SetPages(page);
    }
}
