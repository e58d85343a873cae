/*
 * Mirrors the ads service's state onto a full-screen countdown. Build lays the screen out once,
 * switched off, and Update then polls the service through the ad manager's mediator, so nothing
 * has to tell the view that a video began or ended.
 */
using System.Globalization;
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Kit;

namespace Kelpharbor.Game.Ads;

/// <summary>
/// While the built-in ads service plays a video (there is no real ad network in this build), a screen over the
/// whole game says so and counts the video's seconds down; it hides when the video ends.
/// </summary>
public sealed class SimulatedVideoView : Component
{
    public const int SORT_ORDER = 90;
    public const string TERM_TITLE = "loc_simulated_video_title";
    public const string TERM_NOTE = "loc_simulated_video_note";

    private GameObject? _screen;
    private Label? _seconds;

    public GameObject? Screen => _screen;

    public Label? Seconds => _seconds;

    public static SimulatedVideoView Build(GameBootstrapContext context)
    {
        var canvas = InterfaceViews.CreateCanvas(context, "SimulatedVideo", SORT_ORDER);
        var screen = UiKit.Fill("Screen", canvas);
        UiKit.Image(screen, null, Color.FromHex("#061A24F2"), raycast: true);
        UiKit.Term(UiKit.At("Title", screen, new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), new Vector2(900f, 110f)), TERM_TITLE, 72f, UiKit.FOAM, bold: true);
        var seconds = UiKit.Text(UiKit.At("Seconds", screen, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 260f)), "", 200f, UiKit.FOAM, bold: true);
        UiKit.Term(UiKit.At("Note", screen, new Vector2(0.5f, 0.5f), new Vector2(0f, 300f), new Vector2(860f, 160f)), TERM_NOTE, 40f, UiKit.FOAM.WithAlpha(0.8f));
        screen.SetActive(false);
        // The component sits on the canvas, not on the screen it toggles, because Update has to
        // keep running while the screen is off in order to switch it on.
        var view = canvas.AddComponent<SimulatedVideoView>();
        view._screen = screen;
        view._seconds = seconds;
        return view;
    }

    protected override void Update()
    {
        // Without an ad manager, or with a mediator of another type, this is null and the screen
        // stays hidden.
        var service = (AdManager.Instance?.Mediator as LocalAdsMediator)?.Service;
        var showing = service is { IsShowingAd: true };
        if (_screen is not null && _screen.ActiveSelf != showing)
        {
            _screen.SetActive(showing);
        }

        if (showing && _seconds is not null)
        {
            // Rounds up, so 4.2 seconds left reads 5 and 0 appears only once no time is left. The
            // service cannot be null here, as showing is true only for a matched one.
            _seconds.Text = ((int)MathF.Ceiling(service!.ShowingSecondsLeft)).ToString(CultureInfo.InvariantCulture);
        }
    }
}
