/*
 * Paints each piece of an underwater scene onto a new canvas and returns it, with no state carried
 * from one call to the next. Colours come from the palette, and pieces that vary take a seed for a
 * local Random, so adding or reordering its draws changes the picture a seed gives. Y grows
 * downwards, and later strokes are blended over earlier ones, so shadows, glows and highlights
 * depend on their place in the sequence. Ridge, Floor and CeilingRock use whole waves across their
 * width so that their left and right edges meet.
 */
using Kelpharbor.Engine;

namespace Kelpharbor.Game.Framework.Art;

/// <summary>Paints the pieces of an underwater world: water, light, ridges, floor, growth and bubbles.</summary>
public static class WorldArt
{
    public static PixelCanvas Water(WorldPalette p)
    {
        // Colour changes only with height, so four columns are enough for a picture meant to be
        // stretched sideways.
        var c = new PixelCanvas(4, 256);
        c.VerticalGradient(p.WaterTop, p.WaterBottom);
        return c;
    }

    /// <summary>Half the width of a light ray's cone at its top, in pixels of its picture, with a pixel to spare
    /// for filtering: the cone widens in a straight line from there to the picture's full width at the bottom.</summary>
    public const float LIGHT_RAY_TOP_HALF_WIDTH = LIGHT_RAY_CONE_TOP + 1.5f;

    /// <summary>
    /// Read by both LightRay and the public constant above, so a change here moves the painted cone
    /// and the published width together.
    /// </summary>
    private const float LIGHT_RAY_CONE_TOP = 18f;

    /// <summary>A shaft of light: narrow and bright at the top, wide and faint below.</summary>
    public static PixelCanvas LightRay()
    {
        var c = new PixelCanvas(160, 1024);
        for (var y = 0; y < c.Height; y++)
        {
            var t = y / (float)c.Height;
            // Widens from 18 at the top towards 80, half the canvas width: half way down it is 18
            // + 0.5 * 62 = 49, while strength has dropped from 0.55 to 0.275.
            var half = LIGHT_RAY_CONE_TOP + (t * ((c.Width / 2f) - LIGHT_RAY_CONE_TOP));
            var strength = (1f - t) * 0.55f;
            for (var x = 0; x < c.Width; x++)
            {
                var d = MathF.Abs(x + 0.5f - (c.Width / 2f)) / half;
                if (d < 1f)
                {
                    // Brightness falls as a parabola across the cone: full on the axis, three
                    // quarters half way out and zero at the side, so the shaft has no hard border.
                    c.Blend(x, y, Color.White, strength * (1f - (d * d)));
                }
            }
        }

        return c;
    }

    /// <summary>A far ridge of rounded rocks, its outline a sum of slow waves.</summary>
    public static PixelCanvas Ridge(WorldPalette p, int seed, float roughness)
    {
        var c = new PixelCanvas(1024, 320);
        var rnd = new Random(seed);
        // ToArray draws the four phases once; all columns must share them or the outline would
        // break into noise.
        var phases = Enumerable.Range(0, 4).Select(_ => rnd.NextSingle() * MathF.Tau).ToArray();
        for (var x = 0; x < c.Width; x++)
        {
            // One full turn spans the width, and the multipliers 1, 2, 5 and 11 are whole, so the
            // outline wraps. A fractional multiplier would leave a step where copies meet.
            var u = x / (float)c.Width * MathF.Tau;
            // With roughness 1 the height stays between 0.18 and 0.92 of the canvas. Roughness
            // scales only the two quick waves, so the broad outline stays the same.
            var h = 0.55f
                + (0.18f * MathF.Sin(u + phases[0]))
                + (0.10f * MathF.Sin((2 * u) + phases[1]))
                + (roughness * 0.06f * MathF.Sin((5 * u) + phases[2]))
                + (roughness * 0.03f * MathF.Sin((11 * u) + phases[3]));
            var top = c.Height * (1f - h);
            for (var y = (int)top; y < c.Height; y++)
            {
                // Close to 0 at the crest and just under 1 at the bottom row; it is halved in the
                // blend, so the foot fades about half way into the deep water colour.
                var depth = (y - top) / (c.Height - top + 1f);
                c.Blend(x, y, Color.Lerp(p.FarShape, p.WaterBottom, depth * 0.5f), y == (int)top ? top - MathF.Floor(top) : 1f);
            }
        }

        return c;
    }

    /// <summary>The sea floor: a wavy top edge, ripples and scattered pebbles.</summary>
    public static PixelCanvas Floor(WorldPalette p, int seed)
    {
        var c = new PixelCanvas(1024, 256);
        var rnd = new Random(seed);
        var phase = rnd.NextSingle() * MathF.Tau;
        for (var x = 0; x < c.Width; x++)
        {
            var u = x / (float)c.Width * MathF.Tau;
            // The edge stays between rows 8 and 48, since the waves add at most 20 either way to
            // 28.
            var top = 28f + (14f * MathF.Sin((2 * u) + phase)) + (6f * MathF.Sin((7 * u) + (phase * 2)));
            for (var y = (int)top; y < c.Height; y++)
            {
                // Whole waves across the width, so tiles meet without a seam.
                var ripple = MathF.Sin((46f * u) + (y * 0.21f) + (MathF.Sin(2f * u) * 3f));
                // The sine is above 0.55 for a little under a third of each wave, which makes
                // narrow dark ripples on a wider light ground.
                var color = ripple > 0.55f ? p.FloorShade : p.Floor;
                color = Color.Lerp(color, p.FloorShade, (y - top) / c.Height * 0.8f);
                // The edge row gets only the share of it that lies below the edge: top = 28.3
                // gives row 28 an alpha of 0.7.
                c.Blend(x, y, color, y == (int)top ? 1f - (top - MathF.Floor(top)) : 1f);
            }
        }

        for (var i = 0; i < 40; i++)
        {
            // These ranges keep pebbles whole: with a radius under 7 they stay at least 5 pixels
            // from the sides, so none is cut at a tile seam, and start below row 63, under the
            // lowest point of the edge at 48.
            var x = 12 + (rnd.NextSingle() * (c.Width - 24));
            var y = 70 + (rnd.NextSingle() * 170);
            var r = 2 + (rnd.NextSingle() * 5);
            c.FillCircle(x, y, r, Color.Lerp(p.FloorShade, Color.Black, 0.15f));
            c.FillCircle(x - (r * 0.3f), y - (r * 0.3f), r * 0.4f, Color.Lerp(p.Floor, Color.White, 0.4f));
        }

        return c;
    }

    /// <summary>One kelp strand: a swaying stem with leaves on alternate sides.</summary>
    public static PixelCanvas Kelp(WorldPalette p, int seed)
    {
        var c = new PixelCanvas(96, 768);
        var rnd = new Random(seed);
        var phase = rnd.NextSingle() * MathF.Tau;
        // Sways up to 10 pixels around the middle, one swing taking about 524 rows. Stem, leaves
        // and highlight all ask this function, which keeps them attached to each other.
        float StemX(float y) => (c.Width / 2f) + (10f * MathF.Sin((y * 0.012f) + phase));
        // Circles of radius 3.5 or more placed every 2 rows overlap into a solid stem, slightly
        // thicker towards the bottom.
        for (var y = 12; y < c.Height; y += 2)
        {
            var w = 3.5f + (2f * (y / (float)c.Height));
            c.FillCircle(StemX(y), y, w, p.Plant);
        }

        for (var y = 40; y < c.Height - 20; y += 46 + rnd.Next(12))
        {
            // The side follows the parity of y / 46. From 40, a step of 46 reaches 86 and changes
            // side, while a step of 57 reaches 97, skips a band and keeps the same side.
            var side = (y / 46) % 2 == 0 ? 1f : -1f;
            var sx = StemX(y);
            for (var k = 0; k < 22; k++)
            {
                var t = k / 22f;
                var lx = sx + (side * t * 34f);
                var ly = y - (t * 30f) + (MathF.Sin(t * MathF.PI) * 6f);
                // The radius is 1.5 at the stem, 8.5 in the middle and small again near the tip,
                // giving a leaf outline. Even at full sway the leaf ends near x = 93, inside the
                // 96-pixel canvas.
                var r = 7f * MathF.Sin(t * MathF.PI) + 1.5f;
                c.FillCircle(lx, ly, r, Color.Lerp(p.Plant, p.PlantLight, t * 0.7f));
            }
        }

        // Runs after the leaves so that the light dots stay visible where leaves join the stem.
        for (var y = 12; y < c.Height; y += 3)
        {
            c.FillCircle(StemX(y) - 1.5f, y, 1.2f, p.PlantLight.WithAlpha(0.5f));
        }

        return c;
    }

    /// <summary>A branching coral: limbs that split and thin towards their rounded tips.</summary>
    public static PixelCanvas Coral(WorldPalette p, int seed, bool accent)
    {
        var c = new PixelCanvas(256, 256);
        var rnd = new Random(seed);
        var color = accent ? p.Accent : p.Plant;
        var light = accent ? p.AccentLight : p.PlantLight;

        // Draws one limb, then calls itself for two shorter, thinner ones. Angles are measured
        // from straight up, so 0 grows upwards and positive values lean right. Starting from depth
        // 0, the limit of 3 gives 1 + 2 + 4 + 8 = 15 limbs, eight of them with tips.
        void Branch(float x, float y, float angle, float length, float width, int depth)
        {
            // A length below 2 would give zero steps and make t NaN. The shortest limb from the
            // starting length of 70 is about 26, which gives 13 steps.
            var steps = (int)(length / 2f);
            for (var i = 0; i <= steps; i++)
            {
                var t = i / (float)steps;
                var bx = x + (MathF.Sin(angle) * length * t);
                var by = y - (MathF.Cos(angle) * length * t);
                c.FillCircle(bx, by, width * (1f - (t * 0.35f)), Color.Lerp(color, light, (depth * 0.18f) + (t * 0.2f)));
            }

            var ex = x + (MathF.Sin(angle) * length);
            var ey = y - (MathF.Cos(angle) * length);
            if (depth >= 3 || width < 3f)
            {
                c.FillCircle(ex, ey, width * 0.9f, light);
                return;
            }

            // The left subtree is finished before the right one draws its angle from the shared
            // Random, so swapping the two calls changes the coral for a given seed. Children start
            // at 0.72 of the width, wider than the 0.65 at which the parent ends, so they cover
            // the joint.
            Branch(ex, ey, angle - (0.35f + (rnd.NextSingle() * 0.3f)), length * 0.72f, width * 0.72f, depth + 1);
            Branch(ex, ey, angle + (0.35f + (rnd.NextSingle() * 0.3f)), length * 0.72f, width * 0.72f, depth + 1);
        }

        Branch(c.Width / 2f, c.Height - 8, 0f, 70f, 12f, 0);
        return c;
    }

    /// <summary>A glowing anemone: soft stalks ending in bright tips with a halo.</summary>
    public static PixelCanvas GlowPlant(WorldPalette p, int seed)
    {
        var c = new PixelCanvas(192, 256);
        var rnd = new Random(seed);
        for (var s = 0; s < 7; s++)
        {
            // Spreads seven stalks from -0.7 to 0.68 radians around upright, each shifted by at
            // most 0.05 so that the fan looks uneven but keeps its order.
            var angle = -0.7f + (s * 0.23f) + ((rnd.NextSingle() - 0.5f) * 0.1f);
            var length = 110f + (rnd.NextSingle() * 70f);
            float x = c.Width / 2f, y = c.Height - 10;
            for (var i = 0; i < 60; i++)
            {
                var t = i / 60f;
                // The extra sine bends the stalk yet is zero at t = 0, so all stalks leave from
                // the same root point.
                var bx = x + (MathF.Sin(angle) * length * t) + (MathF.Sin(t * 5f) * 5f);
                var by = y - (MathF.Cos(angle) * length * t);
                c.FillCircle(bx, by, 4.5f - (t * 2f), Color.Lerp(p.FarShape, p.Plant, t));
                // The halo and then the bright tip go on at the last step, over the finished
                // stalk.
                if (i == 59)
                {
                    c.SoftCircle(bx, by, 22f, p.Plant.WithAlpha(0.8f));
                    c.FillCircle(bx, by, 5f, p.PlantLight);
                }
            }
        }

        return c;
    }

    /// <summary>A cluster of faceted crystals with a glow behind them.</summary>
    public static PixelCanvas Crystals(WorldPalette p, int seed)
    {
        var c = new PixelCanvas(192, 256);
        var rnd = new Random(seed);
        c.SoftCircle(c.Width / 2f, c.Height * 0.6f, 90f, p.Plant.WithAlpha(0.45f));
        for (var k = 0; k < 5; k++)
        {
            var baseX = 50f + (k * 23f) + (rnd.NextSingle() * 8f);
            var height = 90f + (rnd.NextSingle() * 110f);
            var half = 11f + (rnd.NextSingle() * 8f);
            var lean = (k - 2) * 0.18f;
            var color = k % 2 == 0 ? p.Plant : p.Accent;
            for (var y = 0; y < (int)height; y++)
            {
                var t = y / height;
                // The top fifth narrows to a point: at t = 0.1 the width is half of its full
                // value.
                var w = t < 0.2f ? half * (t / 0.2f) : half;
                // The shift is largest at the tip and shrinks towards the foot, so crystals fan
                // outwards: with height 100, the last one's tip lies 36 pixels right of its base,
                // while the middle one stands upright.
                var cx = baseX + (lean * (height - y));
                // Uses the same truncated height as the loop, so the last row lands on 249
                // whatever the height and all crystals share one ground line.
                var py = c.Height - 6 - (int)height + y;
                for (var x = (int)(cx - w); x <= (int)(cx + w); x++)
                {
                    // Darkening the left half by 15 percent makes the centre line read as an edge
                    // between two faces.
                    var facet = x < cx ? 0.85f : 1f;
                    var shade = Color.Lerp(color, Color.White, (1f - t) * 0.5f);
                    c.Blend(x, py, Color.Lerp(Color.Black, shade, facet), 0.95f);
                }
            }
        }

        return c;
    }

    /// <summary>Hanging stone for the cave's ceiling.</summary>
    public static PixelCanvas CeilingRock(WorldPalette p, int seed)
    {
        var c = new PixelCanvas(1024, 320);
        var rnd = new Random(seed);
        // A spike's half width is under 60 and its centre at least 70 from either side, so none
        // touches an edge and the base wave alone decides how copies meet.
        var spikes = Enumerable.Range(0, 18).Select(_ => (X: 70f + (rnd.NextSingle() * (c.Width - 140f)), W: 20f + (rnd.NextSingle() * 40f), L: 80f + (rnd.NextSingle() * 200f))).ToArray();
        for (var x = 0; x < c.Width; x++)
        {
            var bottom = 60f + (20f * MathF.Sin(x / (float)c.Width * MathF.Tau * 2f));
            foreach (var s in spikes)
            {
                var d = MathF.Abs(x - s.X) / s.W;
                if (d < 1f)
                {
                    // Taking the larger value merges overlapping spikes instead of adding their
                    // lengths. The square gives hollow sides: with L = 200 the rock reaches 260 at
                    // the centre but only 110 half way out.
                    bottom = MathF.Max(bottom, 60f + (s.L * (1f - d) * (1f - d)));
                }
            }

            // A spike can reach almost 340, past the 320 rows, hence the second limit.
            for (var y = 0; y < (int)bottom && y < c.Height; y++)
            {
                c.Blend(x, y, Color.Lerp(p.Floor, p.FarShape, y / bottom));
            }
        }

        return c;
    }

    /// <summary>A wrecked ship lying on its side in the sand: hull, broken mast and faintly lit portholes.</summary>
    public static PixelCanvas Wreck(WorldPalette p)
    {
        var c = new PixelCanvas(512, 320);
        var hull = Color.Lerp(p.Floor, p.FarShape, 0.35f);
        var plank = Color.Lerp(p.Floor, p.WaterTop, 0.25f);
        for (var y = 0; y < c.Height; y++)
        {
            for (var x = 0; x < c.Width; x++)
            {
                // A hull of two arcs, tilted a little as if it settled in the floor.
                var u = (x - 256f) / 230f;
                var tilt = (x - 256f) * 0.12f;
                var deck = 150f + tilt;
                // Hull depth is 120 in the middle and pinches to zero at both ends. Beyond them 1
                // - u * u is negative, and the Max keeps the square root from returning NaN.
                var keel = deck + (120f * MathF.Sqrt(MathF.Max(0f, 1f - (u * u))));
                if (MathF.Abs(u) <= 1f && y >= deck && y <= keel)
                {
                    // Planks are 14 pixels deep and counted from the deck, so they follow its
                    // tilt.
                    var band = ((int)((y - deck) / 14f) % 2) == 0;
                    // Alpha starts at 0.5 on the deck or keel line and is full half a pixel
                    // inside, which softens both edges.
                    c.Blend(x, y, band ? hull : plank, MathF.Min(1f, MathF.Min(y - deck, keel - y) + 0.5f));
                }
            }
        }

        for (var y = 30; y < 160; y++)
        {
            // The mast is 12 pixels wide and leans right, 21 pixels over its height. Its foot at
            // row 159 overlaps the hull, whose deck there is near 155.
            for (var x = 300 + ((160 - y) / 6); x < 312 + ((160 - y) / 6); x++)
            {
                c.Blend(x, y, hull);
            }
        }

        for (var x = 250; x < 380; x++)
        {
            c.Blend(x, 70 + ((x - 250) / 9), hull);
            c.Blend(x, 71 + ((x - 250) / 9), hull);
        }

        for (var i = 0; i < 4; i++)
        {
            var px = 150f + (i * 62f);
            // Uses the hull's slope of 0.12, so the portholes stay 40 pixels below the deck line.
            var py = 190f + ((px - 256f) * 0.12f);
            c.SoftCircle(px, py, 22f, p.Plant.WithAlpha(0.5f));
            c.FillCircle(px, py, 9f, p.PlantLight.WithAlpha(0.85f));
        }

        return c;
    }

    /// <summary>A bubble: a pale ring with a highlight.</summary>
    public static PixelCanvas Bubble()
    {
        var c = new PixelCanvas(48, 48);
        c.FillCircle(24, 24, 21, new Color(255, 255, 255, 70));
        c.FillCircle(24, 24, 17, new Color(255, 255, 255, 0));
        for (var y = 0; y < c.Height; y++)
        {
            for (var x = 0; x < c.Width; x++)
            {
                var d = MathF.Sqrt(((x - 24f) * (x - 24f)) + ((y - 24f) * (y - 24f)));
                if (d > 17f && d < 22f)
                {
                    // The rim is brightest at radius 19.5 and fades to nothing at 17 and 22, the
                    // limits tested above.
                    c.Blend(x, y, Color.White, 0.55f * (1f - (MathF.Abs(d - 19.5f) / 2.5f)));
                }
            }
        }

        c.FillCircle(16, 15, 5, new Color(255, 255, 255, 200));
        return c;
    }

    /// <summary>A five-armed starfish for the shallows.</summary>
    public static PixelCanvas Starfish(WorldPalette p)
    {
        var c = new PixelCanvas(96, 96);
        for (var arm = 0; arm < 5; arm++)
        {
            // The quarter turn subtracted here points the first arm straight up.
            var a = (arm * MathF.Tau / 5f) - (MathF.PI / 2f);
            for (var i = 0; i < 30; i++)
            {
                var t = i / 30f;
                c.FillCircle(48 + (MathF.Cos(a) * 40f * t), 50 + (MathF.Sin(a) * 40f * t), 10f * (1f - (t * 0.7f)), p.Accent);
            }
        }

        // The dots need a pass of their own after all arms; painted along with each arm, the inner
        // ones would be covered by the next arm's wide base.
        for (var arm = 0; arm < 5; arm++)
        {
            var a = (arm * MathF.Tau / 5f) - (MathF.PI / 2f);
            for (var i = 1; i < 4; i++)
            {
                c.FillCircle(48 + (MathF.Cos(a) * 10f * i), 50 + (MathF.Sin(a) * 10f * i), 2f, p.AccentLight);
            }
        }

        return c;
    }
}
