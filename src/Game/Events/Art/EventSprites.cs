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
    private readonly Dictionary<string, Sprite> _made = [];

    private EventSprites(GameHost host) => _host = host;

    public static EventSprites For(GameHost host) => host.Singletons.GetOrCreate(() => new EventSprites(host));

    public Sprite FishPuffed => Make("pufferfish_puffed", () => EventArt.Pufferfish(true));

    public Sprite FishCalm => Make("pufferfish_calm", () => EventArt.Pufferfish(false));

    public Sprite PapaFront => Make("crab_papa_front", () => EventArt.Crab(true, 0));

    public Sprite PapaBack => Make("crab_papa_back", () => EventArt.Crab(true, 0, fromBehind: true));

    public Sprite Board => Make("board", EventArt.Board);

    public Sprite Poster => Make("poster", EventArt.Poster);

    public Sprite GateOpen => Make("gate_open", () => EventArt.TikiGate(true));

    public Sprite GateClosed => Make("gate_closed", () => EventArt.TikiGate(false));

    public Sprite Well => Make("wishing_well", EventArt.WishingWell);

    public Sprite Shell => Make("shell", EventArt.Shell);

    public Sprite Alert => Make("alert", EventArt.Alert);

    public Sprite Hint(int day) => Make("hint_" + day, () => EventArt.Hint(day));

    public Sprite HiddenCrab(int day) => Make("crab_" + day, () => EventArt.Crab(false, day));

    public Sprite Shape(int index) => Make("shape_" + index, () => EventArt.Shape(index));

    private Sprite Make(string name, Func<PixelCanvas> paint)
    {
        if (_made.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        var canvas = PaintCache.Get(PREFIX + name, paint);
        sprite = new Sprite(_host.Backend.Render.CreateTexture(canvas.Width, canvas.Height, canvas.Pixels), pixelsPerUnit: PIXELS_PER_UNIT, name: name);
        _host.Resources.Register(PREFIX + name, sprite);
        _made[name] = sprite;
        return sprite;
    }
}
