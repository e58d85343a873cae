/*
 * Draws a fixed load of sprites, rectangles and text by direct backend calls. The constructor
 * creates the texture, the font and the sprites' resting places once; Render then derives each
 * position and angle from the host clock alone, so no state changes between frames.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Bench;

/// <summary>
/// A stand-in busy scene drawn straight through the backend: 200 moving textured quads and a full-screen panel of
/// rectangles and labels, until the sprite and interface components can build the same scene.
/// </summary>
internal sealed class SpritesAndPanelPass : IRenderPass
{
    public const int SPRITE_COUNT = 200;

    private readonly ITextureHandle _texture;
    private readonly IFontHandle _font;
    private readonly Vector2[] _origins = new Vector2[SPRITE_COUNT];

    public SpritesAndPanelPass(IRenderBackend r, string? fontPath)
    {
        var pixels = new byte[64 * 64 * 4];
        for (var i = 0; i < 64 * 64; i++)
        {
            var (x, y) = (i % 64 - 31.5f, i / 64 - 31.5f);
            // Indices 0 to 63 centre on 31.5. At row 31, column 1 gives 930.5, under 961 and so
            // inside; column 0 gives 992.5 and stays transparent.
            var inside = x * x + y * y < 31f * 31f;
            pixels[i * 4] = 240;
            pixels[i * 4 + 1] = 180;
            pixels[i * 4 + 2] = 120;
            pixels[i * 4 + 3] = inside ? (byte)255 : (byte)0;
        }

        _texture = r.CreateTexture(64, 64, pixels);
        _font = r.LoadFont(fontPath, 48, []);
        // The fixed seed gives the same layout on every run, which keeps measurements comparable.
        var random = new Random(5);
        for (var i = 0; i < SPRITE_COUNT; i++)
        {
            _origins[i] = new Vector2(random.NextSingle() * 1000f, random.NextSingle() * 1800f);
        }
    }

    public int Order => 0;

    public void Render(GameHost host, IRenderBackend r)
    {
        var t = (float)host.Clock.Time;
        var source = new RectF(0, 0, 64, 64);
        r.DrawRectangle(new RectF(0, 0, 1080, 1920), Vector2.Zero, 0f, new Color(20, 70, 120));
        for (var i = 0; i < SPRITE_COUNT; i++)
        {
            var p = _origins[i] + new Vector2(MathF.Sin(t + i) * 40f, MathF.Cos(t * 0.7f + i) * 40f);
            // The index shifts each sprite's angle: at t = 2, sprite 10 stands at 70 degrees.
            r.DrawTexture(_texture, source, new RectF(p.X, p.Y, 96, 96), new Vector2(48, 48), (t * 30f + i) % 360f, Color.White);
        }

        // Drawn after the sprites and partly transparent, so it has to be blended over them.
        r.DrawRectangle(new RectF(40, 200, 1000, 1500), Vector2.Zero, 0f, new Color(250, 244, 230, 220));
        r.BeginClip(new RectF(40, 200, 1000, 1500));
        for (var row = 0; row < 6; row++)
        {
            for (var col = 0; col < 2; col++)
            {
                var button = new RectF(90 + col * 480, 280 + row * 230, 420, 180);
                r.DrawRectangle(button, Vector2.Zero, 0f, new Color(60, 150, 190));
                r.DrawText(_font, $"Button {row * 2 + col + 1}", new Vector2(button.X + 40, button.Y + 60), 48, 2, Color.White);
            }
        }

        for (var line = 0; line < 8; line++)
        {
            // Lines step by 6 at size 28, so they overlap near the panel's lower edge, from y 1660
            // up to 1618.
            r.DrawText(_font, "Shells 1 250 · Pearls 12 · Otters 7/30", new Vector2(80, 1660 - line * 6), 28, 1, new Color(30, 40, 60));
        }

        r.EndClip();
    }
}
