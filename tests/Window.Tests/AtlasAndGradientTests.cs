/*
 * Checks textures, clipping and gradients of the window backend by drawing through render passes
 * on a host without a game and comparing single pixels of the frame. OnBlankHost opens the backend
 * and host for each test, which then creates textures, adds a Pass, Squares or Growing, runs
 * frames and reads pixels back. Each pass first paints the 1080 by 1920 area black, so a spot
 * where nothing was drawn reads as black. The points read use the same coordinates as the passes'
 * rectangles, so moving a rectangle means moving its points too.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.RaylibBackend;
using Xunit.Abstractions;

namespace Kelpharbor.Window.Tests;

[Collection(WindowCollection.NAME)]
public class AtlasAndGradientTests
{
    private readonly ITestOutputHelper _output;

    public AtlasAndGradientTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [SkippableFact]
    public void Small_images_on_a_shared_page_keep_their_own_edges_and_gradients_blend_their_corners() => OnBlankHost((host, backend) =>
    {
        // Neighbours on the page: a red and a green image, then a two-tone one (left half blue) drawn flipped.
        var red = backend.Render.CreateTexture(4, 4, Solid(4, 4, 230, 30, 30));
        var green = backend.Render.CreateTexture(4, 4, Solid(4, 4, 30, 200, 60));
        var halves = backend.Render.CreateTexture(8, 4, Halves());
        host.AddRenderPass(new Pass(red, green, halves));
        host.RunFrame();
        host.RunFrame();

        // Stretched far: the edges read as the image's own colour, never the neighbour's.
        Assert.Equal(new Color(230, 30, 30), backend.ReadFramePixel(102, 102));
        // The red square spans 100 to 400 and the green one starts at x 400, so 396 and 404 lie
        // just either side of the seam. Each source pixel is stretched over 75 screen pixels, so
        // colour taken from a neighbour on the page would show this close to an edge.
        Assert.Equal(new Color(230, 30, 30), backend.ReadFramePixel(396, 396));
        Assert.Equal(new Color(30, 200, 60), backend.ReadFramePixel(404, 250));
        Assert.Equal(new Color(30, 200, 60), backend.ReadFramePixel(696, 250));

        // Flipped: blue on the right.
        Assert.Equal(new Color(20, 40, 220), backend.ReadFramePixel(380, 700));
        // The image covers x 100 to 400. Unflipped, its blue half would fill 100 to 250; mirrored,
        // that stretch is the light half and blue fills 250 to 400.
        Assert.Equal(new Color(250, 250, 250), backend.ReadFramePixel(120, 700));

        // Gradient: dark at the top, light at the bottom, in between half-way.
        var top = backend.ReadFramePixel(540, 1102);
        var middle = backend.ReadFramePixel(540, 1300);
        var bottom = backend.ReadFramePixel(540, 1498);
        Assert.True(top.B < middle.B && middle.B < bottom.B, $"{top} {middle} {bottom}");
        // Blue climbs from 0 to 255 between y 1100 and 1500, so half-way, at 1300, it should be
        // near 127; the range leaves room for rounding and filtering.
        Assert.InRange(middle.B, 110, 150);
    });

    [SkippableFact]
    public void Images_past_a_full_page_and_small_ones_fitted_back_on_an_earlier_page_draw_their_own_pixels() => OnBlankHost((host, backend) =>
    {
        // More large images than one page holds, then a tiny one that fits the gap left at a shelf's end.
        var large = Enumerable.Range(0, 24)
            .Select(i => backend.Render.CreateTexture(250, 250, Solid(250, 250, (byte)(10 * i), 80, 160)))
            .ToList();
        var tiny = backend.Render.CreateTexture(4, 4, Solid(4, 4, 240, 220, 20));
        host.AddRenderPass(new Squares((large[^1], new RectF(100, 100, 300, 300)), (tiny, new RectF(600, 100, 300, 300))));
        host.RunFrame();
        host.RunFrame();

        // The last large image has red 10 * 23 = 230. Each large image has its own red, so pixels
        // taken from another one's place would not match.
        Assert.Equal(new Color(230, 80, 160), backend.ReadFramePixel(250, 250));
        Assert.Equal(new Color(240, 220, 20), backend.ReadFramePixel(750, 250));
    });

    [SkippableFact]
    public void Images_placed_mid_frame_while_the_page_grows_leave_earlier_images_and_the_clip_as_they_were() => OnBlankHost((host, backend) =>
    {
        // The first image starts a short page; the ones made inside the clipped frame need rows below it.
        var first = backend.Render.CreateTexture(4, 4, Solid(4, 4, 230, 30, 30));
        var pass = new Growing(first);
        host.AddRenderPass(pass);
        host.RunFrame();

        // The list is filled inside Render, so this proves that the images really were made in
        // mid-frame before the pixels are judged.
        Assert.True(pass.Made.Count > 20);
        Assert.Equal(new Color(230, 30, 30), backend.ReadFramePixel(250, 250));
        Assert.Equal(new Color(20, 180, 200), backend.ReadFramePixel(750, 250));

        // Drawn past the clip after the page grew: still cut off.
        Assert.Equal(new Color(0, 0, 0), backend.ReadFramePixel(540, 1400));
    });

    [SkippableFact]
    public void Textures_made_for_their_first_draw_ask_for_pixels_only_then_and_a_failing_one_draws_nothing() => OnBlankHost((host, backend) =>
    {
        // A small one (atlas), a large one (its own texture), one never drawn and one whose pixels fail.
        var asked = new List<string>();
        // The callback notes its name before it returns or throws, so the list shows each request
        // for pixels, failed ones included.
        ITextureHandle Later(string name, int size, byte r) =>
            backend.Render.CreateTextureOnFirstDraw(size, size, () =>
            {
                asked.Add(name);
                return name == "broken" ? throw new IOException("gone") : Solid(size, size, r, 90, 40);
            });
        var small = Later("small", 8, 200);
        var large = Later("large", 300, 120);
        _ = Later("hidden", 300, 60);
        var broken = Later("broken", 8, 10);
        Assert.Empty(asked);

        host.AddRenderPass(new Squares((small, new RectF(100, 100, 300, 300)), (large, new RectF(600, 100, 300, 300)), (broken, new RectF(100, 600, 300, 300))));
        host.RunFrame();
        host.RunFrame();

        // Two frames were run, yet each drawn name appears once and in drawing order: pixels are
        // asked for once, and a failure is not tried again. "hidden" is missing because no pass
        // draws it.
        Assert.Equal(["small", "large", "broken"], asked);
        Assert.Equal((8, 8), (small.Width, small.Height));
        Assert.Equal(new Color(200, 90, 40), backend.ReadFramePixel(250, 250));
        Assert.Equal(new Color(120, 90, 40), backend.ReadFramePixel(750, 250));
        Assert.Equal(new Color(0, 0, 0), backend.ReadFramePixel(250, 750));
        // A texture whose pixels never arrived must still be accepted for release.
        backend.Render.ReleaseTexture(broken);
    });

    // A host with no game on it: the tests draw through their own render passes.
    private void OnBlankHost(Action<GameHost, RaylibBackend> test)
    {
        var backend = GameWindow.Open(_output);

        // Declared before the block that owns the backend, so the folder is deleted last: the host
        // is disposed while its backend is still open, then the backend, then the data.
        using var data = new TempFolder();
        using (backend)
        {
            var host = new GameHost(backend, new HostOptions { DataDirectory = data.Path, Seed = 1 });
            try
            {
                test(host, backend);
            }
            finally
            {
                host.Dispose();
            }
        }
    }

    /// <summary>
    /// Four bytes a pixel, in the order red, green, blue, alpha, with alpha at full; the array
    /// holds w * h * 4 bytes.
    /// </summary>
    private static byte[] Solid(int w, int h, byte r, byte g, byte b) =>
        [.. Enumerable.Range(0, w * h).SelectMany(_ => new[] { r, g, b, (byte)255 })];

    /// <summary>
    /// 32 is 8 columns by 4 rows, and i % 8 is the column, so columns 0 to 3 are blue and 4 to 7
    /// nearly white in each row.
    /// </summary>
    private static byte[] Halves() =>
        [.. Enumerable.Range(0, 32).SelectMany(i => i % 8 < 4 ? new byte[] { 20, 40, 220, 255 } : [250, 250, 250, 255])];

    private sealed class Pass(ITextureHandle red, ITextureHandle green, ITextureHandle halves) : IRenderPass
    {
        public int Order => 0;

        public void Render(GameHost host, IRenderBackend r)
        {
            r.DrawRectangle(new RectF(0, 0, 1080, 1920), Vector2.Zero, 0, new Color(0, 0, 0));
            r.DrawTexture(red, new RectF(0, 0, 4, 4), new RectF(100, 100, 300, 300), Vector2.Zero, 0, Color.White);
            r.DrawTexture(green, new RectF(0, 0, 4, 4), new RectF(400, 100, 300, 300), Vector2.Zero, 0, Color.White);
            // The negative source width asks for the image mirrored from left to right.
            r.DrawTexture(halves, new RectF(0, 0, -8, 4), new RectF(100, 600, 300, 200), Vector2.Zero, 0, Color.White);
            r.DrawGradient(new RectF(0, 1100, 1080, 400), new Color(0, 0, 0), new Color(0, 0, 0), new Color(0, 0, 255), new Color(0, 0, 255));
        }
    }

    private sealed class Growing(ITextureHandle first) : IRenderPass
    {
        public List<ITextureHandle> Made { get; } = [];

        public int Order => 0;

        public void Render(GameHost host, IRenderBackend r)
        {
            r.DrawRectangle(new RectF(0, 0, 1080, 1920), Vector2.Zero, 0, new Color(0, 0, 0));
            r.BeginClip(new RectF(0, 0, 1080, 1000));
            r.DrawTexture(first, new RectF(0, 0, 4, 4), new RectF(100, 100, 300, 300), Vector2.Zero, 0, Color.White);
            // Images are made on the first call only; later frames would reuse them instead of
            // adding 24 more.
            if (Made.Count == 0)
            {
                for (var i = 0; i < 24; i++)
                {
                    // Blue rises by 10 with each image, except that the last one gets 200, the
                    // value the test expects when that image is drawn.
                    Made.Add(r.CreateTexture(200, 200, Solid(200, 200, 20, 180, (byte)(i == 23 ? 200 : 10 * i))));
                }
            }

            r.DrawTexture(Made[^1], new RectF(0, 0, 200, 200), new RectF(600, 100, 300, 300), Vector2.Zero, 0, Color.White);
            // Starts at y 1200, wholly below the clip's lower edge at 1000, so it must leave no
            // mark. If making textures above lost the clip, this rectangle would appear at the
            // point the test reads, y 1400.
            r.DrawTexture(Made[^1], new RectF(0, 0, 200, 200), new RectF(100, 1200, 900, 400), Vector2.Zero, 0, Color.White);
            r.EndClip();
        }
    }

    /// <summary>Draws each texture whole into its square on black.</summary>
    private sealed class Squares(params (ITextureHandle Texture, RectF Square)[] squares) : IRenderPass
    {
        public int Order => 0;

        public void Render(GameHost host, IRenderBackend r)
        {
            r.DrawRectangle(new RectF(0, 0, 1080, 1920), Vector2.Zero, 0, new Color(0, 0, 0));
            foreach (var (texture, square) in squares)
            {
                // The size is read before the draw call, so a texture made for its first draw has
                // to know it before its pixels exist.
                r.DrawTexture(texture, new RectF(0, 0, texture.Width, texture.Height), square, Vector2.Zero, 0, Color.White);
            }
        }
    }
}
