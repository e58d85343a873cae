using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Framework.Art;

/// <summary>The hub's generated sprites, painted once per game and registered under "hub/...".</summary>
public sealed class HubSprites
{
    public const string PREFIX = "hub/";

    private HubSprites(GameHost host)
    {
        var render = host.Backend.Render;
        Sprite Make(string name, Func<PixelCanvas> paint)
        {
            var canvas = PaintCache.Get(PREFIX + name, paint);
            var sprite = new Sprite(render.CreateTexture(canvas.Width, canvas.Height, canvas.Pixels), name: name);
            host.Resources.Register(PREFIX + name, sprite);
            return sprite;
        }

        RoundButton = Make("button_round", HubArt.RoundButton);
        Plus = Make("plus", HubArt.Plus);
        Badge = Make("badge", HubArt.Badge);
        Pointer = Make("pointer", HubArt.Pointer);
        Menu = Make("icons/menu", HubArt.MenuIcon);
        World = Make("icons/world", HubArt.WorldIcon);
        Quest = Make("icons/quest", HubArt.QuestIcon);
        Gift = Make("icons/gift", HubArt.GiftIcon);
        Pufferfish = Make("icons/pufferfish", HubArt.PufferfishIcon);
        Store = Make("icons/store", HubArt.StoreIcon);
        Camera = Make("icons/camera", HubArt.CameraIcon);
        Otter = Make("icons/otter", HubArt.OtterIcon);
        Puzzle = Make("icons/puzzle", HubArt.PuzzleIcon);
        Fish = Make("icons/fish", HubArt.FishIcon);
        Gear = Make("icons/gear", HubArt.GearIcon);
        Moments = Make("icons/moments", HubArt.MomentsIcon);
        Close = Make("icons/close", HubArt.CloseIcon);
        ArrowLeft = Make("icons/arrow_left", HubArt.ArrowLeftIcon);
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
