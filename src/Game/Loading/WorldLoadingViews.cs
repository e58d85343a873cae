using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Presentation.Sound.Triggers;

namespace Kelpharbor.Game.Loading;

/// <summary>Lays out the overlay shown while the game travels between worlds.</summary>
public static class WorldLoadingViews
{
    public static void BuildWorldLoading(GameBootstrapContext context, GameObject root, WorldLoadingUI screen)
    {
        var overlay = UiKit.Page(root, "Overlay", UiKit.PageMotion.Pop, showSeconds: 0.4f, hideSeconds: 0.3f, startScale: 1f);
        UiKit.Image(overlay, null, Color.FromHex("#0F4C5C"), raycast: true);
        InterfaceViews.Bubbles(context, overlay, 11);
        UiKit.Term(UiKit.At("Text", overlay, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 120f)), "loc_world_loading", 64f, UiKit.FOAM, bold: true);
        screen.SetOverlay(overlay.GetComponent<UIController>());

        // The first transition sound as the overlay closes over the world, the second as it lifts.
        var cover = overlay.AddComponent<SFXTransitionTrigger>();
        cover.m_transitionSFXType = 0;
        cover.m_playOnEnabled = true;
        var lift = overlay.AddComponent<SFXTransitionTrigger>();
        lift.m_transitionSFXType = 1;
        screen.SetLiftSound(lift);
        screen.SetPages(overlay);
    }
}
