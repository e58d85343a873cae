/*
 * Builds a small scene in code, runs it for a little over a second and compares chosen pixels of
 * the exported frame with the colours used to build it. Build places the world sprites, mask,
 * bubbles and canvas; the test then samples spots where a wrong draw order or a missing mask would
 * show another colour. The checks fit a scale of 100 pixels to a world unit, with the world's
 * origin at pixel (540, 960) and y upwards. Moving anything in Build therefore means working out
 * the sampled pixels again.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.Particles;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.RaylibBackend;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Engine.UI;
using Xunit.Abstractions;

namespace Kelpharbor.Window.Tests;

/// <summary>
/// A gallery of the presentation layer under a real window: world sprites sorted by layer and order, a masked
/// sprite, bubble particles, and an interface panel with a button and text on top; the exported frame is checked.
/// </summary>
[Collection(WindowCollection.NAME)]
public class GalleryTests
{
    /// <summary>
    /// Build paints with these colours and the checks expect them, so a change here reaches both
    /// sides. Neighbouring colours must stay further apart than the tolerance in AssertNear.
    /// </summary>
    private static readonly Color Water = new(16, 70, 120);
    private static readonly Color Coral = new(240, 120, 90);
    private static readonly Color Kelp = new(60, 170, 90);
    private static readonly Color Sand = new(235, 210, 150);
    private static readonly Color Panel = new(250, 244, 230);
    private static readonly Color ButtonBlue = new(40, 110, 200);

    private readonly ITestOutputHelper _output;

    public GalleryTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [SkippableFact]
    public void TheGalleryDrawsWorldSpritesParticlesAndWidgetsInOrder()
    {
        var backend = GameWindow.Open(_output);

        using var data = new TempFolder();
        using (backend)
        {
            var host = new GameHost(backend, new HostOptions { DataDirectory = data.Path, ContentDirectory = Engine.Resources.ContentLocator.Find(), Seed = 4 });
            try
            {
                Build(host, backend.Render);
                for (var i = 0; i < 40; i++)
                {
                    // 40 frames of 1/30 second give the emitter about 1.3 seconds to fill the air
                    // with bubbles.
                    host.RunFrame(1f / 30f);
                }

                var shot = Path.Combine(data.Path, "gallery.png");
                Assert.True(backend.Render.ExportFrame(shot));
                KeepForLooking(shot);
                var image = PngImage.Load(shot);
                Assert.Equal((1080, 1920), (image.Width, image.Height));

                // Background water in a corner, the sand strip at the bottom.
                AssertNear(Water, image.Pixel(20, 20));
                // The sand is centred at y = -9.2 and 1.2 high, which is rows 1820 to 1940.
                AssertNear(Sand, image.Pixel(30, 1900));

                // Coral (order 2) overlaps kelp (order 1) at their shared middle; kelp alone to the left.
                AssertNear(Coral, image.Pixel(470, 1200));
                AssertNear(Kelp, image.Pixel(400, 1200));

                // The masked sprite shows only inside its window: inside at (840, 1500), cut off at (840, 1320).
                AssertNear(Kelp, image.Pixel(840, 1500));
                AssertNear(Water, image.Pixel(840, 1320));

                // The panel and its button draw over the world; the title's dark text lies inside the panel.
                AssertNear(Panel, image.Pixel(140, 300));
                AssertNear(ButtonBlue, image.Pixel(300, 640));
                Assert.True(CountDark(image, 160, 230, 920, 330) > 300, "no title text found on the panel");
                // The counted area starts at row 800, below the panel's lower edge at 760.
                Assert.True(CountBright(image, 0, 800, 300, 1850) > 40, "no bubble particles found");
            }
            finally
            {
                host.Dispose();
            }
        }
    }

    private static void Build(GameHost host, IRenderBackend r)
    {
        SortingLayers.For(host).Define("Ground", -10).Define("Effects", 10);
        var camera = new GameObject("Main Camera").AddComponent<Camera2D>();
        camera.BackgroundColor = Water;

        // 128 pixels at 64 per unit make the disc 2 units wide. Both textures are white, so each
        // sprite's tint alone gives its colour.
        var disc = new Sprite(r.CreateTexture(128, 128, Disc(128)), pixelsPerUnit: 64f, name: "disc");
        // 64 bytes are 4 x 4 pixels of 4 channels, all opaque white; at 4 pixels per unit the
        // block is 1 unit wide, so its scale is its size in units.
        var block = new Sprite(r.CreateTexture(4, 4, Enumerable.Repeat((byte)255, 64).ToArray()), pixelsPerUnit: 4f, name: "block");

        var sand = WorldSprite("sand", block, new Vector2(0f, -9.2f), Sand);
        sand.Transform.LocalScale = new Vector2(12f, 1.2f);
        sand.SortingLayerName = "Ground";

        // Kelp is created last but sorts under the coral by its order.
        var coral = WorldSprite("coral", disc, new Vector2(0f, -2.4f), Coral);
        coral.SortingOrder = 2;
        var kelp = WorldSprite("kelp", disc, new Vector2(-1.5f, -2.4f), Kelp);
        kelp.SortingOrder = 1;

        var window = new GameObject("window");
        window.Transform.Position = new Vector2(3f, -6f);
        var mask = window.AddComponent<SpriteMask>();
        mask.Size = new Vector2(2f, 1.6f);
        var hidden = WorldSprite("peeking", disc, new Vector2(3f, -5f), Kelp, window.Transform);
        hidden.Transform.LocalScale = new Vector2(1.6f, 1.6f);
        hidden.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;

        var bubbles = new GameObject("bubbles").AddComponent<ParticleEmitter>();
        bubbles.Transform.Position = new Vector2(-4f, -8f);
        bubbles.SortingLayerName = "Effects";
        // 30 a second over the 1.3 seconds run gives about 40 bubbles, and as the shortest life is
        // 2 seconds none has expired by the export.
        bubbles.RateOverTime = 30f;
        bubbles.StartLifetime = new MinMaxFloat(2f, 3f);
        bubbles.StartSpeed = new MinMaxFloat(1.5f, 3f);
        bubbles.Spread = 10f;
        bubbles.StartSize = new MinMaxFloat(0.25f, 0.5f);
        bubbles.StartColor = new Color(230, 250, 255);
        bubbles.ShapeRadius = 0.5f;

        var canvasObject = GameObject.CreateUi("Canvas");
        canvasObject.AddComponent<Canvas>();
        var panel = Element("Panel", canvasObject.Transform, 100, 200, 880, 560).AddComponent<Image>();
        panel.Color = Panel;
        var title = Element("Title", panel.Transform, 60, 30, 760, 120).AddComponent<Label>();
        title.Text = "Gallery";
        title.FontSize = 96f;
        title.Color = new Color(20, 40, 70);
        title.Alignment = Engine.UI.Text.TextAnchor.MiddleCenter;
        // Positions are relative to the parent, so with the panel at (100, 200) the button covers
        // (240, 560) to (840, 700). The sampled pixel (300, 640) lies in it, left of the centred
        // caption.
        var buttonObject = Element("Button", panel.Transform, 140, 360, 600, 140);
        buttonObject.AddComponent<Image>().Color = ButtonBlue;
        buttonObject.AddComponent<Button>();
        var caption = Element("Caption", buttonObject.Transform, 0, 0, 600, 140).AddComponent<Label>();
        caption.Text = "Dive!";
        caption.FontSize = 64f;
        caption.Color = Color.White;
        caption.Alignment = Engine.UI.Text.TextAnchor.MiddleCenter;
    }

    /// <summary>
    /// The position is set after the parent and is a world position: the peeking disc hangs under
    /// the window at (3, -6) and still stands at (3, -5).
    /// </summary>
    private static SpriteRenderer WorldSprite(string name, Sprite sprite, Vector2 at, Color tint, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Color = tint;
        return renderer;
    }

    /// <summary>
    /// x and y count from the parent's top left corner with y downwards, one unit to a pixel of the
    /// frame, as the sampled pixels rely on.
    /// </summary>
    private static GameObject Element(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = GameObject.CreateUi(name, parent);
        go.RectTransform!.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return go;
    }

    /// <summary>
    /// Makes a white RGBA disc whose shape is in the alpha channel alone, with an edge one pixel
    /// soft. For size 128 the radius is 63: alpha is 255 up to a distance of 62 from the centre,
    /// 127 at 62.5 and 0 from 63 on.
    /// </summary>
    private static byte[] Disc(int size)
    {
        var pixels = new byte[size * size * 4];
        var radius = size / 2f - 1f;
        for (var i = 0; i < size * size; i++)
        {
            // The half pixel measures from pixel centres, so columns 0 and 127 lie at -63.5 and
            // 63.5 and the disc is symmetrical.
            var (x, y) = (i % size - size / 2f + 0.5f, i / size - size / 2f + 0.5f);
            pixels[i * 4] = 255;
            pixels[i * 4 + 1] = 255;
            pixels[i * 4 + 2] = 255;
            pixels[i * 4 + 3] = (byte)(Math.Clamp(radius - MathF.Sqrt(x * x + y * y), 0f, 1f) * 255f);
        }

        return pixels;
    }

    /// <summary>
    /// Each channel may differ by up to 12, so a red of 240 accepts 228 to 252. Alpha is not
    /// compared.
    /// </summary>
    private static void AssertNear(Color expected, (byte R, byte G, byte B, byte A) actual)
    {
        var close = Math.Abs(expected.R - actual.R) <= 12 && Math.Abs(expected.G - actual.G) <= 12 && Math.Abs(expected.B - actual.B) <= 12;
        Assert.True(close, $"expected about {expected}, found {actual}");
    }

    /// <summary>
    /// Samples every second pixel both ways, so one hit stands for about four pixels. The limits
    /// let in the title's (20, 40, 70) and shut out the panel's pale fill.
    /// </summary>
    private static int CountDark(PngImage image, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        for (var y = y0; y < y1; y += 2)
        {
            for (var x = x0; x < x1; x += 2)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                n += r < 90 && g < 110 && b < 140 ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>
    /// Samples every third pixel both ways. The bubble tint (230, 250, 255) passes, while sand
    /// fails on its blue of 150, and the upper limit on red keeps out pure white.
    /// </summary>
    private static int CountBright(PngImage image, int x0, int y0, int x1, int y1)
    {
        var n = 0;
        for (var y = y0; y < y1; y += 3)
        {
            for (var x = x0; x < x1; x += 3)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                n += r > 150 && g > 190 && b > 200 && r < 245 ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>
    /// Called before the pixel checks, so the frame is kept even when one of them fails.
    /// </summary>
    private void KeepForLooking(string shot)
    {
        var keep = Environment.GetEnvironmentVariable("KELPHARBOR_GALLERY_PNG");
        if (!string.IsNullOrEmpty(keep))
        {
            File.Copy(shot, keep, overwrite: true);
            _output.WriteLine($"Gallery frame kept at {keep}");
        }
    }
}
