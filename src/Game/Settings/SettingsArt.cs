/*
 * Each method paints its picture on a new canvas and returns it, sharing no state, so the result
 * depends only on the code and, for the switch, its argument. Coordinates are canvas pixels with y
 * growing downwards, and later shapes cover earlier ones, so the order of the calls matters.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Art;

namespace Kelpharbor.Game.Settings;

/// <summary>Paints the settings pictures: the music note, the little shell speaker, the switch, the envelope and the tick.</summary>
public static class SettingsArt
{
    public const int ICON = 120;

    public static PixelCanvas MusicIcon()
    {
        var c = new PixelCanvas(ICON, ICON);
        var s = new ShapePainter(c);
        // The stems start inside the note heads painted below and end under the slanted beam,
        // which hides their upper ends.
        s.Line(new Vector2(48f, 84f), new Vector2(48f, 26f), 8f, Color.White);
        s.Line(new Vector2(86f, 74f), new Vector2(86f, 18f), 8f, Color.White);
        s.Polygon(Color.White, new Vector2(44f, 22f), new Vector2(90f, 12f), new Vector2(90f, 30f), new Vector2(44f, 40f));
        s.Ellipse(new Vector2(38f, 88f), new Vector2(16f, 12f), Color.White);
        s.Ellipse(new Vector2(76f, 78f), new Vector2(16f, 12f), Color.White);
        return c;
    }

    public static PixelCanvas SfxIcon()
    {
        var c = new PixelCanvas(ICON, ICON);
        var s = new ShapePainter(c);
        s.Box(new Vector2(30f, 60f), new Vector2(12f, 16f), 4f, Color.White);
        s.Polygon(Color.White, new Vector2(34f, 44f), new Vector2(62f, 22f), new Vector2(62f, 98f), new Vector2(34f, 76f));
        // The first term is negative within 4 of radius 20, the second right of x 70, and the
        // larger keeps only their overlap. At (82, 60) that gives max(-4, -12) = -4, inside; at
        // (42, 60) it gives max(-4, 28) = 28, outside.
        s.Fill(p => MathF.Max(MathF.Abs(Vector2.Distance(p, new Vector2(62f, 60f)) - 20f) - 4f, 70f - p.X), Color.White);
        s.Fill(p => MathF.Max(MathF.Abs(Vector2.Distance(p, new Vector2(62f, 60f)) - 36f) - 4f, 74f - p.X), Color.White);
        return c;
    }

    /// <summary>A rounded switch; <paramref name="on"/> puts the knob right on kelp green, else left on grey.</summary>
    public static PixelCanvas Switch(bool on)
    {
        var c = new PixelCanvas(160, 88);
        var s = new ShapePainter(c);
        // A translucent copy two pixels lower, painted first so that only its lower edge shows as
        // a shadow.
        s.Box(new Vector2(80f, 46f), new Vector2(74f, 38f), 38f, new Color(8, 40, 56, 60));
        s.Box(new Vector2(80f, 44f), new Vector2(74f, 38f), 38f, on ? HubArt.KELP : Color.FromHex("#A9B7BD"), on ? HubArt.KELP_DEEP : Color.FromHex("#8D9BA3"));
        // The track runs from 6 to 154 with end radius 38, so 6 + 38 = 44 and 154 - 38 = 116
        // centre the knob in either round end.
        var knob = new Vector2(on ? 116f : 44f, 44f);
        s.ShadedCircle(knob, 30f, Color.White, Color.FromHex("#D7E3E6"));
        return c;
    }

    public static PixelCanvas MailIcon()
    {
        var c = new PixelCanvas(ICON, ICON);
        var s = new ShapePainter(c);
        s.Box(new Vector2(60f, 64f), new Vector2(44f, 32f), 8f, Color.White);
        s.Line(new Vector2(20f, 38f), new Vector2(60f, 68f), 7f, HubArt.SEA);
        s.Line(new Vector2(100f, 38f), new Vector2(60f, 68f), 7f, HubArt.SEA);
        return c;
    }

    public static PixelCanvas Tick()
    {
        var c = new PixelCanvas(96, 96);
        var s = new ShapePainter(c);
        s.ShadedCircle(new Vector2(48f, 48f), 42f, Color.FromHex("#8EDB8F"), HubArt.KELP_DEEP);
        s.Line(new Vector2(28f, 50f), new Vector2(42f, 64f), 11f, Color.White);
        // Starts where the first stroke ends, at (42, 64), so the two join into one tick.
        s.Line(new Vector2(42f, 64f), new Vector2(70f, 32f), 11f, Color.White);
        return c;
    }
}
