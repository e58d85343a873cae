/*
 * Paints the world map's pictures in code, each method returning a new PixelCanvas. Shapes are
 * mostly distance functions that are negative inside, so the larger of two distances keeps just
 * their overlap; this is how the scenery is clipped to the rounded window. Later fills cover
 * earlier ones, so the order of calls is the order from back to front. Y grows downwards, as the
 * water gradients and floor tests assume.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Art;

namespace Kelpharbor.Game.Worlds;

/// <summary>
/// Paints the world map's pictures: a little window onto each world, a misty unknown one, the lock, the star of
/// a store world and the cave's glowing portal.
/// </summary>
public static class WorldsArt
{
    /// <summary>
    /// The same 300 by 220 that WorldSelectViews gives the thumbnail on a tile, so the two should
    /// change together.
    /// </summary>
    public const int THUMB_WIDTH = 300;
    public const int THUMB_HEIGHT = 220;
    public const int THUMB_RADIUS = 34;

    private static readonly Color INK = Color.FromHex("#174A5C");

    /// <summary>A rounded window onto a world: its water, its far ridge, its floor and its own plants.</summary>
    public static PixelCanvas Thumbnail(WorldPalette p, int seed)
    {
        var c = new PixelCanvas(THUMB_WIDTH, THUMB_HEIGHT);
        var s = new ShapePainter(c);
        // Seeded, so the same palette and seed give the same picture. Rays, plants and bubbles
        // draw from it in turn, and an added or moved call changes all that comes after it.
        var random = new Random(seed);
        var half = new Vector2(THUMB_WIDTH / 2f, THUMB_HEIGHT / 2f);
        // Distance to the rounded frame, inset by 2 pixels from the canvas edge to leave room for
        // the outline.
        float Window(Vector2 q) => ShapePainter.BoxDistance(q - half, half - new Vector2(2f), THUMB_RADIUS);

        s.Fill(Window, q => Color.Lerp(p.WaterTop, p.WaterBottom, q.Y / THUMB_HEIGHT));
        for (var i = 0; i < 3; i++)
        {
            var x = 40f + (i * 95f) + (random.NextSingle() * 30f);
            // A slanted beam that widens from 26 pixels at the top to 50 at 80% of the height.
            // LightRays scales its opacity: 1 gives alpha 26 and 0 makes the beam invisible.
            s.Fill(q => MathF.Max(Window(q), ShapePainter.PolygonDistance(q, [new(x - 12f, 0f), new(x + 14f, 0f), new(x + 60f, THUMB_HEIGHT * 0.8f), new(x + 10f, THUMB_HEIGHT * 0.8f)])),
                new Color(255, 255, 255, (byte)(26 * p.LightRays)));
        }

        // Fills all that lies below a wavy line, here between y = 136 and 164; the seed shifts the
        // wave so that ridges differ between worlds.
        s.Fill(q => MathF.Max(Window(q), (150f + (14f * MathF.Sin((q.X / 38f) + seed))) - q.Y), p.FarShape);
        // The floor's edge moves between 170 and 186, and its shade deepens from 170 down to 220.
        s.Fill(q => MathF.Max(Window(q), (178f + (8f * MathF.Sin((q.X / 25f) + (seed * 0.7f)))) - q.Y), q => Color.Lerp(p.Floor, p.FloorShade, (q.Y - 170f) / 50f));

        for (var i = 0; i < 4; i++)
        {
            var x = 36f + (i * 74f) + (random.NextSingle() * 24f);
            var height = 70f + (random.NextSingle() * 60f);
            // Roots stand at 186, the lowest the floor's edge can reach, so no plant floats above
            // the ground.
            Plant(s, p, Window, new Vector2(x, 186f), height, i);
        }

        for (var i = 0; i < 6; i++)
        {
            var centre = new Vector2(30f + (random.NextSingle() * 240f), 20f + (random.NextSingle() * 120f));
            var r = 3f + (random.NextSingle() * 6f);
            // The absolute value turns a disc into a ring: just points within 1.2 pixels of radius
            // r are filled, which gives a bubble's thin rim.
            s.Fill(q => MathF.Max(Window(q), MathF.Abs(Vector2.Distance(q, centre) - r) - 1.2f), new Color(255, 255, 255, 150));
        }

        // Drawn last, as a band 2.5 pixels to either side of the frame, so that it covers the cut
        // edges of the scenery.
        s.Fill(q => MathF.Abs(Window(q)) - 2.5f, new Color(255, 255, 255, 190));
        return c;
    }

    /// <summary>A world not found yet: deep water, a shadow of a shore and a drifting mist.</summary>
    public static PixelCanvas HiddenThumbnail()
    {
        var c = new PixelCanvas(THUMB_WIDTH, THUMB_HEIGHT);
        var s = new ShapePainter(c);
        var half = new Vector2(THUMB_WIDTH / 2f, THUMB_HEIGHT / 2f);
        float Window(Vector2 q) => ShapePainter.BoxDistance(q - half, half - new Vector2(2f), THUMB_RADIUS);
        s.Fill(Window, q => Color.Lerp(Color.FromHex("#2F5668"), Color.FromHex("#10283A"), q.Y / THUMB_HEIGHT));
        // The shore's edge waves between y = 142 and 178.
        s.Fill(q => MathF.Max(Window(q), (160f + (18f * MathF.Sin(q.X / 45f))) - q.Y), Color.FromHex("#0B1E2C"));
        for (var i = 0; i < 5; i++)
        {
            // Centres are 55 apart and alternate between y = 90 and 120. The ellipses reach 70 to
            // each side, so the faint patches overlap into a bank of mist.
            var centre = new Vector2(40f + (i * 55f), 90f + (i % 2 * 30f));
            s.Fill(q => MathF.Max(Window(q), ShapePainter.EllipseDistance(q - centre, new Vector2(70f, 18f))), new Color(200, 230, 240, 26));
        }

        s.Fill(q => MathF.Abs(Window(q)) - 2.5f, new Color(255, 255, 255, 90));
        return c;
    }

    /// <summary>A small brass padlock.</summary>
    public static PixelCanvas Lock()
    {
        var c = new PixelCanvas(96, 96);
        var s = new ShapePainter(c);
        // The shackle is a full ring; the body painted next hides its lower part.
        s.Ring(new Vector2(48f, 40f), 20f, 9f, Color.FromHex("#8D9BA3"));
        s.Box(new Vector2(48f, 66f), new Vector2(30f, 24f), 8f, HubArt.GOLD, HubArt.GOLD_DEEP);
        s.Circle(new Vector2(48f, 62f), 6f, INK);
        s.Line(new Vector2(48f, 64f), new Vector2(48f, 76f), 5f, INK);
        return c;
    }

    /// <summary>The star on the tile of a world sold in the store.</summary>
    public static PixelCanvas Star()
    {
        var c = new PixelCanvas(96, 96);
        var s = new ShapePainter(c);
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Steps of 36 degrees, starting at -90 so that the first point is at the top: i = 0
            // gives (48, 6). Even points lie 44 from the centre and odd ones 19, which makes five
            // spikes.
            var a = (i * MathF.PI / 5f) - (MathF.PI / 2f);
            var r = i % 2 == 0 ? 44f : 19f;
            points[i] = new Vector2(48f, 50f) + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }

        // The darker copy lies 3 pixels lower and is painted first, so it shows as a rim beneath
        // the star.
        s.Polygon(HubArt.GOLD_DEEP, points.Select(q => q + new Vector2(0f, 3f)).ToArray());
        s.Polygon(HubArt.GOLD, points);
        s.Circle(new Vector2(40f, 40f), 6f, new Color(255, 255, 255, 150));
        return c;
    }

    /// <summary>A little arrow that says "swim there".</summary>
    public static PixelCanvas TravelArrow()
    {
        var c = new PixelCanvas(96, 96);
        var s = new ShapePainter(c);
        // The shaft ends at x = 66, inside the head that starts at 56, so no gap shows between
        // them.
        s.Line(new Vector2(22f, 48f), new Vector2(66f, 48f), 14f, Color.White);
        s.Polygon(Color.White, new Vector2(56f, 24f), new Vector2(82f, 48f), new Vector2(56f, 72f));
        return c;
    }

    /// <summary>The cave's portal: a stone ring around swirling, glowing water.</summary>
    public static PixelCanvas Portal()
    {
        const int SIZE = 240;
        var c = new PixelCanvas(SIZE, SIZE);
        var s = new ShapePainter(c);
        var centre = new Vector2(SIZE / 2f, SIZE / 2f);
        var cave = WorldPalette.Cave;
        s.Shadow(centre + new Vector2(0f, 10f), new Vector2(112f, 112f), 0.5f);
        s.Fill(q => Vector2.Distance(q, centre) - 96f, q =>
        {
            var d = Vector2.Distance(q, centre) / 96f;
            // Ranges from 0 to 1. The angle times 3 makes three arms and d * 9 bends them into a
            // spiral; the factor must be a whole number, or a seam would show where Atan2 jumps
            // from pi to -pi.
            var swirl = 0.5f + (0.5f * MathF.Sin((MathF.Atan2(q.Y - centre.Y, q.X - centre.X) * 3f) + (d * 9f)));
            // Multiplying by d keeps the accent out of the centre, which stays PlantLight, and
            // lets it reach at most 0.7 at the rim.
            return Color.Lerp(Color.Lerp(cave.PlantLight, cave.Plant, d), cave.Accent, swirl * d * 0.7f);
        });
        // Painted over the water so that the stone hides the disc's edge at radius 96.
        s.Ring(centre, 102f, 18f, cave.Floor);
        for (var i = 0; i < 8; i++)
        {
            // Eight studs, 45 degrees apart, centred on the ring's own radius of 102.
            var a = i * MathF.Tau / 8f;
            s.Circle(centre + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * 102f), 9f, i % 2 == 0 ? cave.Accent : cave.Plant);
        }

        s.Ellipse(centre + new Vector2(-30f, -46f), new Vector2(34f, 14f), new Color(255, 255, 255, 110));
        return c;
    }

    /// <summary>
    /// Draws one plant upwards from root, in the form the palette's Feature selects. The index
    /// alternates colours or shifts the sway, so neighbours differ, and each fill is clipped by
    /// window.
    /// </summary>
    private static void Plant(ShapePainter s, WorldPalette p, Func<Vector2, float> window, Vector2 root, float height, int index)
    {
        switch (p.Feature)
        {
            case WorldFeature.Coral:
                var colour = index % 2 == 0 ? p.Plant : p.Accent;
                // A stem with two branches, one to each side. At height 100 the stem ends 70 above
                // the root and the branches at 75 and 85.
                s.Fill(q => MathF.Max(window(q), ShapePainter.SegmentDistance(q, root, root - new Vector2(0f, height * 0.7f)) - 7f), colour);
                s.Fill(q => MathF.Max(window(q), ShapePainter.SegmentDistance(q, root - new Vector2(0f, height * 0.35f), root - new Vector2(22f, height * 0.75f)) - 6f), colour);
                s.Fill(q => MathF.Max(window(q), ShapePainter.SegmentDistance(q, root - new Vector2(0f, height * 0.45f), root - new Vector2(-20f, height * 0.85f)) - 6f), colour);
                break;
            case WorldFeature.Glow:
            case WorldFeature.Crystals:
                s.Fill(q => MathF.Max(window(q), ShapePainter.SegmentDistance(q, root, root - new Vector2(6f, height * 0.5f)) - 4f), p.Plant);
                s.Fill(q => MathF.Max(window(q), Vector2.Distance(q, root - new Vector2(6f, height * 0.5f)) - 10f), p.PlantLight);
                // The halo of radius 18 shares its centre with the bulb of radius 10 and is mostly
                // transparent, so the bulb stays visible through it.
                s.Fill(q => MathF.Max(window(q), Vector2.Distance(q, root - new Vector2(6f, height * 0.5f)) - 18f), p.PlantLight.WithAlpha(0.25f));
                break;
            default:
                s.Fill(q =>
                {
                    // Runs from 0 at the root to 1 at the tip and drives both the sway and the
                    // taper.
                    var t = Math.Clamp((root.Y - q.Y) / height, 0f, 1f);
                    var x = root.X + (10f * MathF.Sin((t * 5f) + index));
                    // Half the blade's width shrinks from 7 at the root to 2.8 at the tip. Above
                    // and below the blade the value is 1, which counts as outside, so nothing is
                    // painted there.
                    var inside = q.Y <= root.Y && q.Y >= root.Y - height ? MathF.Abs(q.X - x) - (7f * (1f - (t * 0.6f))) : 1f;
                    return MathF.Max(window(q), inside);
                }, index % 2 == 0 ? p.Plant : p.PlantLight);
                break;
        }
    }
}
