/*
 * Paints two 128 by 128 pictures in code and turns them into sprites, kept as one instance per
 * host through the host's singletons. PaintAhead and the constructor go through the same paint
 * cache, so pixels painted early on workers are there when For first builds the instance, and only
 * the textures remain to be created.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Store.Ui;

/// <summary>The store's painted pictures: a ribboned gift box for packs and a sea star for upgrades.</summary>
public sealed class StoreArt
{
    private StoreArt(GameHost host)
    {
        var render = host.Backend.Render;
        Sprite Make(Func<PixelCanvas> paint, string name)
        {
            var canvas = PaintCache.Get("store/" + name, paint);
            return new(render.CreateTexture(canvas.Width, canvas.Height, canvas.Pixels), name: name);
        }

        Gift = Make(PaintGift, "gift");
        Star = Make(PaintStar, "star");
    }

    public Sprite Gift { get; }

    public Sprite Star { get; }

    public static StoreArt For(GameHost host) => host.Singletons.GetOrCreate(() => new StoreArt(host));

    /// <summary>Paints the store's pictures on workers while the game loads (the hub's store button shows them).</summary>
    public static void PaintAhead()
    {
        // These keys must equal "store/" plus the names passed to Make, or the constructor would
        // not find the early work.
        PaintCache.PaintAhead("store/gift", PaintGift);
        PaintCache.PaintAhead("store/star", PaintStar);
    }

    public static PixelCanvas PaintGift()
    {
        var c = new PixelCanvas(128, 128);
        var box = Color.FromHex("#3FA9B8");
        var shade = Color.FromHex("#2E8794");
        var ribbon = Color.FromHex("#F0896A");
        c.FillRoundedRect(14f, 52f, 100f, 68f, 10f, shade);
        c.FillRoundedRect(14f, 52f, 100f, 58f, 10f, box);
        c.FillRoundedRect(8f, 38f, 112f, 24f, 8f, Color.FromHex("#5CC3CF"));
        c.FillRoundedRect(56f, 38f, 16f, 82f, 3f, ribbon);
        c.SoftCircle(48f, 30f, 14f, ribbon);
        c.SoftCircle(80f, 30f, 14f, ribbon);
        c.FillCircle(64f, 36f, 9f, Color.FromHex("#D9785A"));
        return c;
    }

    public static PixelCanvas PaintStar()
    {
        var c = new PixelCanvas(128, 128);
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart, starting straight up: i = 0 gives the tip (64, 8), and
            // odd corners take the inner radius of 26.
            var a = (MathF.PI * i / 5f) - (MathF.PI / 2f);
            var r = i % 2 == 0 ? 58f : 26f;
            points[i] = new Vector2(64f + (MathF.Cos(a) * r), 66f + (MathF.Sin(a) * r));
        }

        var body = Color.FromHex("#F6C453");
        var rim = Color.FromHex("#E39B3A");
        for (var y = 0; y < c.Height; y++)
        {
            for (var x = 0; x < c.Width; x++)
            {
                var d = ShapePainter.PolygonDistance(new Vector2(x + 0.5f, y + 0.5f), points);
                if (d < 1f)
                {
                    // The distance is negative inside the outline: 0.5 blends the rim at half
                    // strength for a soft edge, -3 is solid rim, -10 is body.
                    c.Blend(x, y, d > -5f ? rim : body, Math.Clamp(1f - d, 0f, 1f));
                }
            }
        }

        c.SoftCircle(56f, 52f, 9f, Color.FromHex("#FFF1C4"));
        return c;
    }
}
