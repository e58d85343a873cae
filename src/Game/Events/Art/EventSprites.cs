/*
 * Hands out the side events' sprites, building one when it is first asked for and keeping it in
 * _made for later requests. Make ties an EventArt painter to a texture that is painted on first
 * draw, then registers the sprite with the host's resources. PaintAhead is static and needs no
 * host: it gives PaintedTexture the same painters under the same prefixed names that Make uses.
 * The two must go on building equal names, or a picture painted ahead is not the one a sprite asks
 * for.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Events.Art;

/// <summary>The side events' sprites, painted once per process and registered under "events/..." once per game.</summary>
public sealed class EventSprites
{
    public const string PREFIX = "events/";
    public const float PIXELS_PER_UNIT = 100f;

    private readonly GameHost _host;
    /// <summary>
    /// Keyed by the name without PREFIX, while the resources and PaintedTexture get the name with
    /// it.
    /// </summary>
    private readonly Dictionary<string, Sprite> _made = [];

    private EventSprites(GameHost host) => _host = host;

    public static EventSprites For(GameHost host) => host.Singletons.GetOrCreate(() => new EventSprites(host));

    // The named pictures; the numbered ones (a day's crab and hint, a lock's shape) are painted by their number.
    private static readonly Dictionary<string, Func<PixelCanvas>> _named = new(StringComparer.Ordinal)
    {
        ["pufferfish_puffed"] = () => EventArt.Pufferfish(true),
        ["pufferfish_calm"] = () => EventArt.Pufferfish(false),
        ["crab_papa_front"] = () => EventArt.Crab(true, 0),
        ["crab_papa_back"] = () => EventArt.Crab(true, 0, fromBehind: true),
        ["board"] = EventArt.Board,
        ["poster"] = EventArt.Poster,
        ["gate_open"] = () => EventArt.TikiGate(true),
        ["gate_closed"] = () => EventArt.TikiGate(false),
        ["wishing_well"] = EventArt.WishingWell,
        ["shell"] = EventArt.Shell,
        ["alert"] = EventArt.Alert,
    };

    public Sprite FishPuffed => Make("pufferfish_puffed");

    public Sprite FishCalm => Make("pufferfish_calm");

    public Sprite PapaFront => Make("crab_papa_front");

    public Sprite PapaBack => Make("crab_papa_back");

    public Sprite Board => Make("board");

    public Sprite Poster => Make("poster");

    public Sprite GateOpen => Make("gate_open");

    public Sprite GateClosed => Make("gate_closed");

    public Sprite Well => Make("wishing_well");

    public Sprite Shell => Make("shell");

    public Sprite Alert => Make("alert");

    public Sprite Hint(int day) => Make("hint_" + day, () => EventArt.Hint(day));

    /// <summary>
    /// Shares "crab_" with the papa's pictures, but a number after it cannot equal "papa_front" or
    /// "papa_back".
    /// </summary>
    public Sprite HiddenCrab(int day) => Make("crab_" + day, () => EventArt.Crab(false, day));

    public Sprite Shape(int index) => Make("shape_" + index, () => EventArt.Shape(index));

    /// <summary>Paints on workers what an area scene and the events' screens ask for as the game starts.</summary>
    public static void PaintAhead(int hideAndSeekDays)
    {
        foreach (var (name, paint) in _named)
        {
            PaintedTexture.PaintAhead(PREFIX + name, paint);
        }

        for (var day = 0; day < hideAndSeekDays; day++)
        {
            // The painter may run after the loop has moved on, and a for variable is shared by the
            // lambdas made in it. Without this copy, a late painter in a seven-day week could
            // paint day 7.
            var d = day;
            PaintedTexture.PaintAhead(PREFIX + "crab_" + d, () => EventArt.Crab(false, d));
            PaintedTexture.PaintAhead(PREFIX + "hint_" + d, () => EventArt.Hint(d));
        }

        for (var i = 0; i < EventArt.SHAPE_COUNT; i++)
        {
            var index = i;
            PaintedTexture.PaintAhead(PREFIX + "shape_" + index, () => EventArt.Shape(index));
        }
    }

    /// <summary>
    /// The lookup runs even when the sprite is already made, and a name missing from _named throws.
    /// </summary>
    private Sprite Make(string name) => Make(name, _named[name]);

    /// <summary>
    /// On a repeated name the painter passed in is ignored, so one name must stand for one picture.
    /// </summary>
    private Sprite Make(string name, Func<PixelCanvas> paint)
    {
        if (_made.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        // Most of these props are off screen or hidden when an area opens.
        sprite = new Sprite(PaintedTexture.OnFirstDraw(_host.Backend.Render, PREFIX + name, paint), pixelsPerUnit: PIXELS_PER_UNIT, name: name);
        _host.Resources.Register(PREFIX + name, sprite);
        _made[name] = sprite;
        return sprite;
    }
}
