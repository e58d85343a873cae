using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Art;
using static Kelpharbor.Game.Framework.Art.DivePainter;

namespace Kelpharbor.Game.Puzzles.Art;

/// <summary>The finished picture's little celebration: a gleam sweeping across it, and the world plaque behind it.</summary>
public static class PuzzleFrameArt
{
    public const int FRAME_COUNT = 3;
    public const int PLAQUE_SIZE = 560;

    /// <summary>Frame n (1 to FRAME_COUNT) of the animation: the picture with a gleam and sparkles further along.</summary>
    public static PixelCanvas Frame(string puzzleId, int n)
    {
        var c = PuzzleArt.Picture(puzzleId);
        var t = Math.Clamp(n, 1, FRAME_COUNT) / (float)(FRAME_COUNT + 1);
        var centre = t * PuzzleArt.SIZE * 2f;
        for (var y = 0; y < c.Height; y++)
        {
            for (var x = 0; x < c.Width; x++)
            {
                var d = MathF.Abs(x + y - centre);
                if (d < 60f)
                {
                    c.Blend(x, y, Color.White, 0.55f * (1f - (d / 60f)));
                }
            }
        }

        for (var i = 0; i < 3; i++)
        {
            var a = (n * 1.7f) + (i * 2.1f);
            var px = 240f + (MathF.Cos(a) * (90f + (i * 50f)));
            var py = 240f + (MathF.Sin(a) * (90f + (i * 50f)));
            Polygon(c, DivePainter.Star(px, py, 26f - (i * 4f), 8f, 4), Color.FromHex("#FFF6C8"));
        }

        return c;
    }

    /// <summary>The carved slab a finished puzzle stands on in the world.</summary>
    public static PixelCanvas Plaque()
    {
        var c = new PixelCanvas(PLAQUE_SIZE, PLAQUE_SIZE);
        c.SoftCircle(PLAQUE_SIZE / 2f, PLAQUE_SIZE / 2f, PLAQUE_SIZE / 2f, Color.FromHex("#FFF6C8").WithAlpha(0.55f));
        c.FillRoundedRect(20, 20, PLAQUE_SIZE - 40, PLAQUE_SIZE - 40, 48, Color.FromHex("#8C6A4A"));
        c.FillRoundedRect(32, 32, PLAQUE_SIZE - 64, PLAQUE_SIZE - 64, 40, Color.FromHex("#E9B949"));
        c.FillRoundedRect(44, 44, PLAQUE_SIZE - 88, PLAQUE_SIZE - 88, 32, Color.FromHex("#B9832B"));
        return c;
    }

    /// <summary>The album's star: gold when the puzzle is complete, a pale outline while pieces are missing.</summary>
    public static PixelCanvas Star(bool filled)
    {
        const int SIZE = 96;
        var c = new PixelCanvas(SIZE, SIZE);
        Polygon(c, DivePainter.Star(48f, 50f, 46f, 20f, 5), filled ? Color.FromHex("#B9832B") : Color.FromHex("#9CC7D0"));
        Polygon(c, DivePainter.Star(48f, 50f, 36f, 15f, 5), filled ? Color.FromHex("#F6C453") : Color.FromHex("#E6F5F7"));
        return c;
    }
}
