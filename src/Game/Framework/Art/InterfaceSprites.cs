/*
 * Builds the sprites that screens share for panels, pills and currency icons. The painter table
 * feeds both PaintAhead, which needs no host, and the constructor, which fetches each canvas from
 * the paint cache under the same "interface/" key and uploads it with its nine-slice border.
 * Callers reach the set through For; shell and pearl can also be found by resource path.
 */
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

    private static readonly Dictionary<string, Func<PixelCanvas>> _pictures = new(StringComparer.Ordinal)
    {
        ["panel"] = () => InterfaceArt.RoundedPanel(PANEL_RADIUS),
        ["pill"] = () => InterfaceArt.RoundedPanel(30),
        ["disc"] = () => InterfaceArt.Disc(64),
        ["shell"] = InterfaceArt.ShellIcon,
        ["pearl"] = InterfaceArt.PearlIcon,
        ["tick"] = InterfaceArt.Tick,
        ["water"] = () => WorldArt.Water(WorldPalette.KelpShallows),
    };

    private InterfaceSprites(GameHost host)
    {
        var render = host.Backend.Render;
        Sprite Make(string name, SpriteBorder border)
        {
            var canvas = PaintCache.Get("interface/" + name, _pictures[name]);
            return new(render.CreateTexture(canvas.Width, canvas.Height, canvas.Pixels), border: border, name: name);
        }

        // The border is the corner radius plus 2, so the curve stays out of the stretched middle.
        // RoundedPanel paints a square of twice the radius plus 8: radius 44 gives 96 pixels, and
        // borders of 46 leave 4 to stretch. The pill's radius of 30 gives 68, less two borders of
        // 32, again 4. Change radius and border together.
        RoundedPanel = Make("panel", SpriteBorder.All(PANEL_RADIUS + 2));
        Pill = Make("pill", SpriteBorder.All(32));
        Disc = Make("disc", SpriteBorder.None);
        Shell = Make("shell", SpriteBorder.None);
        Pearl = Make("pearl", SpriteBorder.None);
        Tick = Make("tick", SpriteBorder.None);
        Water = Make("water", SpriteBorder.None);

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

    /// <summary>Paints the interface's sprites on workers while the game loads.</summary>
    public static void PaintAhead()
    {
        foreach (var (name, paint) in _pictures)
        {
            PaintCache.PaintAhead("interface/" + name, paint);
        }
    }
}
