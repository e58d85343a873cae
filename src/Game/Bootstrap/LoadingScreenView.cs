/*
 * Places the loading widgets at fractions of the canvas, back to front, then hands the step text
 * and the bar's fill to LoadingUI. LoadingUI needs only those two; the rest stays as it is laid
 * out here.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Framework.Kit;
using Kelpharbor.Game.Loading;
using Kelpharbor.Game.Settings;

namespace Kelpharbor.Game.Bootstrap;

/// <summary>Lays out the loading screen: the sea, the game's name, the step text and a progress bar.</summary>
public static class LoadingScreenView
{
    public const int SORT_ORDER = 100;

    public static void Build(GameBootstrapContext context, GameObject canvas, LoadingUI loadingUi)
    {
        var sprites = InterfaceSprites.For(context.Host);
        UiKit.Image(UiKit.Fill("Sea", canvas), sprites.Water, Color.White, raycast: true);
        InterfaceViews.Bubbles(context, canvas, 3);

        UiKit.Image(UiKit.At("Shell", canvas, new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(260f, 260f)), sprites.Shell, Color.White);
        UiKit.Term(UiKit.At("Title", canvas, new Vector2(0.5f, 0.47f), Vector2.Zero, new Vector2(1000f, 160f)), "loc_game_title", 120f, UiKit.FOAM, bold: true);

        var info = UiKit.Text(UiKit.At("Info", canvas, new Vector2(0.5f, 0.74f), Vector2.Zero, new Vector2(960f, 90f)), "", 52f, UiKit.FOAM, bold: true);
        var track = UiKit.At("Track", canvas, new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(780f, 56f));
        UiKit.Image(track, sprites.Pill, UiKit.INK.WithAlpha(0.45f));
        // At 756 by 36 inside a track of 780 by 56, the fill leaves a rim of 12 units at each side
        // and 10 above and below.
        var fill = UiKit.Image(UiKit.At("Fill", track, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(756f, 36f)), null, UiKit.CORAL);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // A filled image draws only the share in FillAmount, so the bar looks empty until
        // LoadingUI is given progress.
        fill.FillAmount = 0f;
        loadingUi.SetWidgets(info, fill);
        BuildInfoViews.Build(canvas, UiKit.FOAM.WithAlpha(0.8f));
    }
}
