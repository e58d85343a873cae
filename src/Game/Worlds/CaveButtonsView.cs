/*
 * Builds the cave's canvas in code, with a portal button and an exit button, each with a captioned
 * pill. The click behaviour is not wired here: each button gets a component, CavePortalButton or
 * ExitCaveWorldButton, that binds its own handler in Start and unbinds it in OnDestroy. Build only
 * creates objects and hands each component the button it serves.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;

namespace Kelpharbor.Game.Worlds;

/// <summary>The cave's own buttons, drawn under every screen: the portal to the world map and the way out.</summary>
public static class CaveButtonsView
{
    public const int SORT_ORDER = -10;
    public const float PORTAL_SIZE = 240f;

    public static void Build(GameBootstrapContext context)
    {
        var canvas = InterfaceViews.CreateCanvas(context, "CaveCanvas", SORT_ORDER);
        var worlds = WorldsSprites.For(context.Host);
        var shared = InterfaceSprites.For(context.Host);

        var portalObject = UiKit.At("Portal", canvas, new Vector2(1f, 1f), new Vector2(-170f, -230f), new Vector2(PORTAL_SIZE, PORTAL_SIZE));
        var face = UiKit.Image(portalObject, worlds.Portal, Color.White, raycast: true);
        var portalButton = portalObject.AddComponent<Engine.UI.Button>();
        // The button's target graphic is the same image that takes raycasts, so the portal picture
        // is both what is tapped and what the button acts on.
        portalButton.TargetGraphic = face;
        var caption = UiKit.At("Caption", portalObject, new Vector2(0.5f, 1f), new Vector2(0f, 20f), new Vector2(250f, 62f));
        UiKit.Image(caption, shared.Pill, UiKit.PANEL.WithAlpha(0.95f));
        TermLabel.Add(UiKit.Fill("Text", caption), "loc_cave_portal", 36f, UiKit.INK, bold: true);
        // The field must be filled before the component's Start runs, since Start binds whatever
        // button it finds there.
        portalObject.AddComponent<CavePortalButton>()._button = portalButton;

        var exit = HubViews.RoundButton(context, "ExitCave", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -190f), HubViews.MAIN_BUTTON, HubArt.SEA, HubSprites.For(context.Host).ArrowLeft, null);
        var exitCaption = UiKit.At("Caption", exit.GameObject, new Vector2(0.5f, 1f), new Vector2(0f, 32f), new Vector2(300f, 62f));
        UiKit.Image(exitCaption, shared.Pill, UiKit.PANEL.WithAlpha(0.95f));
        TermLabel.Add(UiKit.Fill("Text", exitCaption), "loc_cave_exit", 36f, UiKit.INK, bold: true);
        exit.GameObject.AddComponent<ExitCaveWorldButton>()._button = exit;
    }
}
