/*
 * Turns the hub's painted canvases into textures and hands them out as ready-made sprites. One
 * table pairs names with painters, and two routes read it: PaintAhead passes the painters to the
 * paint cache without needing a host, and the constructor takes each canvas from that cache,
 * uploads it and registers the sprite with the host's resources. Callers come in through For,
 * which keeps the set among the host's singletons.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Framework.Art;

/// <summary>The hub's generated sprites, painted once per game and registered under "hub/...".</summary>
public sealed class HubSprites
{
    public const string PREFIX = "hub/";

    /// <summary>
    /// A new sprite needs an entry here, a property, and a Make call using the same name. Lookup is
    /// ordinal, so a name that is absent or differs in case throws KeyNotFoundException while the
    /// set is being built.
    /// </summary>
    private static readonly Dictionary<string, Func<PixelCanvas>> _pictures = new(StringComparer.Ordinal)
    {
        ["button_round"] = HubArt.RoundButton,
        ["plus"] = HubArt.Plus,
        ["badge"] = HubArt.Badge,
        ["pointer"] = HubArt.Pointer,
        ["icons/menu"] = HubArt.MenuIcon,
        ["icons/world"] = HubArt.WorldIcon,
        ["icons/quest"] = HubArt.QuestIcon,
        ["icons/gift"] = HubArt.GiftIcon,
        ["icons/pufferfish"] = HubArt.PufferfishIcon,
        ["icons/store"] = HubArt.StoreIcon,
        ["icons/camera"] = HubArt.CameraIcon,
        ["icons/otter"] = HubArt.OtterIcon,
        ["icons/puzzle"] = HubArt.PuzzleIcon,
        ["icons/fish"] = HubArt.FishIcon,
        ["icons/gear"] = HubArt.GearIcon,
        ["icons/moments"] = HubArt.MomentsIcon,
        ["icons/close"] = HubArt.CloseIcon,
        ["icons/arrow_left"] = HubArt.ArrowLeftIcon,
    };

    private HubSprites(GameHost host)
    {
        var render = host.Backend.Render;
        Sprite Make(string name)
        {
            var canvas = PaintCache.Get(PREFIX + name, _pictures[name]);
            var sprite = new Sprite(render.CreateTexture(canvas.Width, canvas.Height, canvas.Pixels), name: name);
            // The resource path carries the prefix but the sprite's own name does not: the gear is
            // registered as "hub/icons/gear" and named "icons/gear".
            host.Resources.Register(PREFIX + name, sprite);
            return sprite;
        }

        RoundButton = Make("button_round");
        Plus = Make("plus");
        Badge = Make("badge");
        Pointer = Make("pointer");
        Menu = Make("icons/menu");
        World = Make("icons/world");
        Quest = Make("icons/quest");
        Gift = Make("icons/gift");
        Pufferfish = Make("icons/pufferfish");
        Store = Make("icons/store");
        Camera = Make("icons/camera");
        Otter = Make("icons/otter");
        Puzzle = Make("icons/puzzle");
        Fish = Make("icons/fish");
        Gear = Make("icons/gear");
        Moments = Make("icons/moments");
        Close = Make("icons/close");
        ArrowLeft = Make("icons/arrow_left");
    }

    /// <summary>Paints the hub's sprites on workers while the game loads.</summary>
    public static void PaintAhead()
    {
        foreach (var (name, paint) in _pictures)
        {
            // This key has to match the one Make builds, since the key is what ties the early
            // painting to the later Get.
            PaintCache.PaintAhead(PREFIX + name, paint);
        }
    }

    public Sprite RoundButton { get; }

    public Sprite Plus { get; }

    public Sprite Badge { get; }

    public Sprite Pointer { get; }

    public Sprite Menu { get; }

    public Sprite World { get; }

    public Sprite Quest { get; }

    public Sprite Gift { get; }

    public Sprite Pufferfish { get; }

    public Sprite Store { get; }

    public Sprite Camera { get; }

    public Sprite Otter { get; }

    public Sprite Puzzle { get; }

    public Sprite Fish { get; }

    public Sprite Gear { get; }

    public Sprite Moments { get; }

    public Sprite Close { get; }

    public Sprite ArrowLeft { get; }

    public static HubSprites For(GameHost host) => host.Singletons.GetOrCreate(() => new HubSprites(host));
}
