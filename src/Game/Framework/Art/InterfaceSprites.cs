using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Framework.Art;

/// <summary>The interface's generated sprites, made once per game and shared by every screen.</summary>
public sealed class InterfaceSprites
{
    public const int PANEL_RADIUS = 44;
    public const string SHELL_ICON = "icons/shell";
    public const string PEARL_ICON = "icons/pearl";

    private InterfaceSprites(GameHost host)
    {
        var render = host.Backend.Render;
        Sprite Make(Func<PixelCanvas> paint, SpriteBorder border, string name)
        {
            var canvas = PaintCache.Get("interface/" + name, paint);
            return new(render.CreateTexture(canvas.Width, canvas.Height, canvas.Pixels), border: border, name: name);
        }

        RoundedPanel = Make(() => InterfaceArt.RoundedPanel(PANEL_RADIUS), SpriteBorder.All(PANEL_RADIUS + 2), "panel");
        Pill = Make(() => InterfaceArt.RoundedPanel(30), SpriteBorder.All(32), "pill");
        Disc = Make(() => InterfaceArt.Disc(64), SpriteBorder.None, "disc");
        Shell = Make(() => InterfaceArt.ShellIcon(), SpriteBorder.None, "shell");
        Pearl = Make(() => InterfaceArt.PearlIcon(), SpriteBorder.None, "pearl");
        Tick = Make(() => InterfaceArt.Tick(), SpriteBorder.None, "tick");
        Water = Make(() => WorldArt.Water(WorldPalette.KelpShallows), SpriteBorder.None, "water");

        // The currency records name their icons by these paths.
        host.Resources.Register(SHELL_ICON, Shell);
        host.Resources.Register(PEARL_ICON, Pearl);
    }

    public Sprite RoundedPanel { get; }

    public Sprite Pill { get; }

    public Sprite Disc { get; }

    public Sprite Shell { get; }

    public Sprite Pearl { get; }

    public Sprite Tick { get; }

    public Sprite Water { get; }

    public static InterfaceSprites For(GameHost host) => host.Singletons.GetOrCreate(() => new InterfaceSprites(host));
}
