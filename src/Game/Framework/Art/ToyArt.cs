/*
 * Paints toy pictures from a look's shape and two colours and registers them as textures. Register
 * walks the toy database and, for each unknown path, hands the resource store a factory that gets
 * a canvas through PaintCache and uploads it with the host's renderer. Paint does the drawing in
 * 128-unit coordinates scaled to the requested size, laying parts from back to front, so the order
 * of its calls matters. It uses the drawing helpers imported statically from DivePainter, with
 * ClearCircle added for cutting holes.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Util;
using static Kelpharbor.Game.Framework.Art.DivePainter;

namespace Kelpharbor.Game.Framework.Art;

/// <summary>
/// Toy pictures told apart by the shape and colours their table rows name: a 128-pixel icon for cards and
/// rewards and a 64-pixel one for the otter's paws, registered under the paths the toys name.
/// </summary>
public static class ToyArt
{
    /// <summary>
    /// Paint's coordinates are laid out for 128 pixels, so this size draws them at scale 1 and
    /// WORLD_SIZE at scale 0.5.
    /// </summary>
    public const int ICON_SIZE = 128;
    public const int WORLD_SIZE = 64;

    /// <summary>The shapes a toy row can name in its "_shape" column; any other paints a ball.</summary>
    public static readonly IReadOnlyList<string> SHAPES = ["ball", "duck", "pinwheel", "boat", "drum", "kite", "top", "ring", "rattle", "star"];

    /// <summary>Registers both pictures of every toy the database holds now; paths already known stay.</summary>
    public static void Register(GameHost host)
    {
        var resources = host.Resources;
        foreach (var toy in ToyDB.Instance.Assets)
        {
            var id = toy.Id;
            var look = toy.Look;
            foreach (var (picture, size) in new[] { ("UI", ICON_SIZE), ("World", WORLD_SIZE) })
            {
                var path = ToyAsset.ResourcePath(id, picture);
                // Makes repeated calls harmless to existing entries: a later call adds only toys
                // whose paths are still missing.
                if (!resources.Exists(path))
                {
                    resources.Register<ITextureHandle>(path, () =>
                    {
                        // Size is part of the key because both pictures of a toy share its id and
                        // look; without it one canvas would serve both.
                        var canvas = PaintCache.Get(("toy", id, size, look.Key, look.Shape), () => Paint(look, size));
                        return host.Backend.Render.CreateTexture(canvas.Width, canvas.Height, canvas.Pixels);
                    });
                }
            }
        }
    }

    /// <summary>One toy picture, square, of the given size.</summary>
    public static PixelCanvas Paint(ContentLook look, int size)
    {
        var c = new PixelCanvas(size, size);
        // Every coordinate, radius and line width is multiplied by k, so the proportions hold at
        // any size: at 64 pixels the centre 64 lands on 32.
        var k = size / 128f;
        var main = look.ColorAt(0, Color.FromHex("#E8584A"));
        var second = look.ColorAt(1, Color.FromHex("#FFF4E4"));
        // The ground shadow goes first so that the toy covers it.
        Ellipse(c, 64 * k, 114 * k, 40 * k, 7 * k, new Color(10, 30, 50, 50));
        switch (look.Shape)
        {
            case "duck":
                Ellipse(c, 60 * k, 80 * k, 40 * k, 26 * k, Shade(main, 1.1f), Shade(main, 0.85f));
                c.FillCircle(84 * k, 46 * k, 20 * k, main);
                // The beak's base at x = 100 lies inside the head, which reaches 104, so no gap
                // shows between them.
                Polygon(c, [(100 * k, 44 * k), (120 * k, 50 * k), (100 * k, 56 * k)], second);
                c.FillCircle(88 * k, 42 * k, 4 * k, Color.FromHex("#203040"));
                Ellipse(c, 50 * k, 76 * k, 18 * k, 10 * k, Shade(main, 0.8f));
                break;
            case "pinwheel":
                Line(c, 64 * k, 64 * k, 64 * k, 118 * k, 6 * k, Color.FromHex("#8A5E3A"));
                for (var i = 0; i < 4; i++)
                {
                    // Blades start a quarter turn apart, and each spans 0.9 radians, about 52
                    // degrees, leaving an open wedge of about 38 degrees before the next.
                    var a = i * MathF.PI / 2f;
                    var (cx, cy) = (64 * k, 52 * k);
                    Polygon(c, [(cx, cy), (cx + (MathF.Cos(a) * 44 * k), cy + (MathF.Sin(a) * 44 * k)), (cx + (MathF.Cos(a + 0.9f) * 30 * k), cy + (MathF.Sin(a + 0.9f) * 30 * k))], i % 2 == 0 ? main : second);
                }

                // The hub comes last to hide the point where the four blades meet.
                c.FillCircle(64 * k, 52 * k, 6 * k, Color.FromHex("#F2D16B"));
                break;
            case "boat":
                Polygon(c, [(18 * k, 80 * k), (110 * k, 80 * k), (92 * k, 104 * k), (34 * k, 104 * k)], main);
                Line(c, 64 * k, 80 * k, 64 * k, 20 * k, 5 * k, Color.FromHex("#8A5E3A"));
                Polygon(c, [(68 * k, 24 * k), (104 * k, 72 * k), (68 * k, 72 * k)], second);
                break;
            case "drum":
                c.FillRoundedRect(26 * k, 46 * k, 76 * k, 56 * k, 10 * k, main);
                Ellipse(c, 64 * k, 46 * k, 38 * k, 14 * k, second);
                for (var i = 0; i < 5; i++)
                {
                    Line(c, (30 + (i * 17)) * k, 58 * k, (38 + (i * 17)) * k, 98 * k, 3 * k, Shade(second, 0.8f));
                }

                break;
            case "kite":
                Polygon(c, [(64 * k, 10 * k), (104 * k, 50 * k), (64 * k, 96 * k), (24 * k, 50 * k)], main);
                // Recolours the upper right quarter of the diamond, its left side lying on the
                // spine at x = 64.
                Polygon(c, [(64 * k, 10 * k), (104 * k, 50 * k), (64 * k, 50 * k)], second);
                Line(c, 64 * k, 96 * k, 80 * k, 118 * k, 3 * k, Shade(main, 0.7f));
                break;
            case "top":
                Polygon(c, [(22 * k, 56 * k), (106 * k, 56 * k), (64 * k, 112 * k)], main);
                // The ellipse is as wide as the cone's flat upper edge, 84 units, and covers it to
                // give a round rim. The spindle is drawn afterwards so that it stands in front.
                Ellipse(c, 64 * k, 56 * k, 42 * k, 14 * k, second);
                Line(c, 64 * k, 56 * k, 64 * k, 22 * k, 8 * k, Shade(main, 0.7f));
                break;
            case "ring":
                c.FillCircle(64 * k, 64 * k, 44 * k, main);
                // The hole must be cut before the beads are painted. It ends at y = 90, above the
                // ground shadow's top at 107, so the shadow stays whole.
                ClearCircle(c, 64 * k, 64 * k, 26 * k);
                for (var i = 0; i < 4; i++)
                {
                    var a = (i * MathF.PI / 2f) + 0.4f;
                    // Beads sit at radius 35, midway between the hole's 26 and the rim's 44, and
                    // with radius 8 stay within the band.
                    c.FillCircle(64 * k + (MathF.Cos(a) * 35 * k), 64 * k + (MathF.Sin(a) * 35 * k), 8 * k, second);
                }

                break;
            case "rattle":
                // The handle starts at y = 70 and the head, drawn over it, reaches down to 80,
                // which hides the joint.
                Line(c, 64 * k, 70 * k, 64 * k, 118 * k, 10 * k, second);
                Ellipse(c, 64 * k, 46 * k, 34 * k, 34 * k, Shade(main, 1.1f), Shade(main, 0.85f));
                c.FillCircle(54 * k, 36 * k, 8 * k, Color.White.WithAlpha(0.6f));
                break;
            case "star":
                Polygon(c, Star(64 * k, 62 * k, 54 * k, 26 * k, 5), main);
                Polygon(c, Star(64 * k, 62 * k, 36 * k, 18 * k, 5), Shade(main, 1.15f));
                c.FillCircle(54 * k, 56 * k, 4 * k, Color.FromHex("#203040"));
                c.FillCircle(74 * k, 56 * k, 4 * k, Color.FromHex("#203040"));
                Line(c, 58 * k, 70 * k, 70 * k, 70 * k, 3 * k, second);
                break;
            // "ball" has no case of its own and lands here with unknown names. A new shape needs
            // both a case above and an entry in SHAPES.
            default:
                Ellipse(c, 64 * k, 64 * k, 48 * k, 48 * k, Shade(main, 1.1f), Shade(main, 0.8f));
                Line(c, 20 * k, 64 * k, 108 * k, 64 * k, 12 * k, second);
                c.FillCircle(48 * k, 44 * k, 10 * k, Color.White.WithAlpha(0.55f));
                break;
        }

        return c;
    }

    /// <summary>
    /// Writes transparent pixels with Set instead of blending, so whatever was painted inside the
    /// circle is removed. Pixels are wholly in or out, which gives a hard edge.
    /// </summary>
    private static void ClearCircle(PixelCanvas c, float cx, float cy, float r)
    {
        for (var y = (int)(cy - r); y <= (int)(cy + r); y++)
        {
            for (var x = (int)(cx - r); x <= (int)(cx + r); x++)
            {
                // The scanned square may reach past the canvas, so bounds are tested before Set.
                if (x >= 0 && y >= 0 && x < c.Width && y < c.Height && ((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= r * r)
                {
                    c.Set(x, y, new Color(0, 0, 0, 0));
                }
            }
        }
    }
}
