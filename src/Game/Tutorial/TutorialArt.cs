using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Game.Framework.Art;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Tutorial;

/// <summary>The instruction pages' pointing hand and highlight ring, painted once per game.</summary>
public sealed class TutorialArt
{
    public const int HAND_WIDTH = 150;
    public const int HAND_HEIGHT = 190;
    public const int RING_SIZE = 128;
    public const int RING_WIDTH = 10;

    public static readonly Color HAND_FILL = Color.FromHex("#FFF6EC");
    public static readonly Color HAND_LINE = Color.FromHex("#174A5C");

    private TutorialArt(GameHost host)
    {
        var render = host.Backend.Render;
        Sprite Make(Func<PixelCanvas> paint, SpriteBorder border, string name)
        {
            var canvas = PaintCache.Get("tutorial/" + name, paint);
            return new(render.CreateTexture(canvas.Width, canvas.Height, canvas.Pixels), border: border, name: name);
        }

        Hand = Make(PaintHand, SpriteBorder.None, "hand");
        Ring = Make(PaintRing, SpriteBorder.All(RING_SIZE / 2 - 2), "ring");
    }

    public Sprite Hand { get; }

    public Sprite Ring { get; }

    public static TutorialArt For(GameHost host) => host.Singletons.GetOrCreate(() => new TutorialArt(host));

    /// <summary>A hand with its index finger up and to the left: the finger's tip is the point it shows.</summary>
    public static PixelCanvas PaintHand()
    {
        var c = new PixelCanvas(HAND_WIDTH, HAND_HEIGHT);
        void Shape(float grow, Color color)
        {
            // Finger, three folded fingers, thumb and palm, each a rounded bar.
            c.FillRoundedRect(14f - grow, 4f - grow, 34f + (grow * 2f), 104f + (grow * 2f), 17f + grow, color);
            c.FillRoundedRect(44f - grow, 62f - grow, 30f + (grow * 2f), 62f + (grow * 2f), 15f + grow, color);
            c.FillRoundedRect(70f - grow, 70f - grow, 30f + (grow * 2f), 58f + (grow * 2f), 15f + grow, color);
            c.FillRoundedRect(96f - grow, 80f - grow, 28f + (grow * 2f), 52f + (grow * 2f), 14f + grow, color);
            c.FillRoundedRect(14f - grow, 96f - grow, 112f + (grow * 2f), 82f + (grow * 2f), 30f + grow, color);
        }

        Shape(7f, HAND_LINE);
        Shape(0f, HAND_FILL);
        return c;
    }

    /// <summary>A white ring with soft edges, sliced so it stretches around any control.</summary>
    public static PixelCanvas PaintRing()
    {
        var c = new PixelCanvas(RING_SIZE, RING_SIZE);
        var r = RING_SIZE / 2f;
        for (var y = 0; y < RING_SIZE; y++)
        {
            for (var x = 0; x < RING_SIZE; x++)
            {
                var d = MathF.Sqrt(((x + 0.5f - r) * (x + 0.5f - r)) + ((y + 0.5f - r) * (y + 0.5f - r)));
                var edge = Math.Min(r - 1f - d, d - (r - 1f - RING_WIDTH));
                if (edge > 0f)
                {
                    c.Blend(x, y, Color.White, Math.Clamp(edge, 0f, 1f));
                }
            }
        }

        return c;
    }
}
