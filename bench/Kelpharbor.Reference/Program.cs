/*
 * Opens a window, draws one synthetic sprite scene and prints timing or memory figures for the
 * mode given on the command line. Main loads the resources, then calls Draw once, for a number of
 * frames or for a length of time, and passes the results to Figure. The frame counter drives the
 * motion, so the scene depends on frames drawn, not on time. Exit code 0 means done, 1 an unknown
 * mode and 2 no window.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

using Kelpharbor.Bench;

namespace Kelpharbor.Reference;

/// <summary>
/// A bare Raylib-cs program the benchmarks hold the game against: a portrait window drawing sprites through a
/// render texture of the window's size. Prints "figure NAME VALUE" lines.
///   first-frame         time from process start to the first presented frame
///   frames N            N uncapped frames of 200 sprites: wall, main-thread CPU and process CPU per frame
///   hold SECONDS        the same scene at 60 fps for SECONDS, then the peak resident memory
/// </summary>
internal static class Program
{
    private const int WIDTH = 540;
    private const int HEIGHT = 960;
    private const int SPRITES = 200;

    public static int Main(string[] args)
    {
        var mode = args.FirstOrDefault() ?? "first-frame";
        // Without an amount, "frames" still measures one frame, while "hold" draws none and prints
        // its figure at once.
        var amount = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(WIDTH, HEIGHT, "Reference");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window");
            return 2;
        }

        // Textures need the graphics context that InitWindow creates, so they are loaded after it
        // and unloaded before CloseWindow.
        var target = Raylib.LoadRenderTexture(WIDTH, HEIGHT);
        var sprite = MakeSprite();
        var random = new Random(1);
        var positions = Enumerable.Range(0, SPRITES).Select(_ => new Vector2(random.Next(WIDTH), random.Next(HEIGHT))).ToArray();
        var frame = 0;
        switch (mode)
        {
            case "first-frame":
                Draw(target, sprite, positions, frame);
                // Counted from the operating system's process start time, so runtime start-up,
                // window creation and loading are all included.
                Figure("first-frame-ms", (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
                break;
            case "frames":
                Raylib.SetTargetFPS(0);
                // Sixty unmeasured frames come first, so that one-time costs of early drawing stay
                // out of the figures.
                for (; frame < 60; frame++)
                {
                    Draw(target, sprite, positions, frame);
                }

                var count = Math.Max(1, (int)amount);
                var walls = new double[count];
                var thread0 = CpuClock.ThreadMilliseconds();
                var process0 = CpuClock.ProcessMilliseconds();
                for (var i = 0; i < count; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    Draw(target, sprite, positions, frame++);
                    walls[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }

                // The wall time is a median, so a few slow frames hardly move it; for a count of 4
                // it takes the third smallest. The CPU figures are means over all measured frames.
                Figure("frame-wall-ms", walls.Order().ElementAt(count / 2));
                Figure("thread-cpu-ms", (CpuClock.ThreadMilliseconds() - thread0) / count);
                Figure("process-cpu-ms", (CpuClock.ProcessMilliseconds() - process0) / count);
                break;
            case "hold":
                Raylib.SetTargetFPS(60);
                var until = Stopwatch.StartNew();
                while (until.Elapsed.TotalSeconds < amount)
                {
                    Draw(target, sprite, positions, frame++);
                }

                Figure("peak-rss-mib", CpuClock.PeakResidentMebibytes());
                break;
            default:
                Console.Error.WriteLine($"unknown mode {mode}");
                return 1;
        }

        Raylib.UnloadTexture(sprite);
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Draws the sprites into the render texture, then that texture to the window. EndDrawing
    /// presents the frame and, when a target rate is set, waits out the rest of its time.
    /// </summary>
    private static void Draw(RenderTexture2D target, Texture2D sprite, Vector2[] positions, int frame)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(16, 70, 120, 255));
        for (var i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var wobble = MathF.Sin((frame + i) * 0.05f) * 8f;
            // Drawn at half the texture's 96 pixels, with the pivot at the middle of the 48 pixel
            // square, so each sprite turns in place, one degree a frame.
            Raylib.DrawTexturePro(sprite, new Rectangle(0, 0, sprite.Width, sprite.Height), new Rectangle(p.X + wobble, p.Y, 48, 48), new Vector2(24, 24), frame + i, Color.White);
        }

        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        // The negative source height flips the picture, as OpenGL keeps render textures bottom row
        // first.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, WIDTH, -HEIGHT), new Rectangle(0, 0, WIDTH, HEIGHT), Vector2.Zero, 0f, Color.White);
        Raylib.EndDrawing();
    }

    private static Texture2D MakeSprite()
    {
        var image = Raylib.GenImageGradientRadial(96, 96, 0.4f, new Color(240, 140, 100, 255), new Color(240, 140, 100, 0));
        var texture = Raylib.LoadTextureFromImage(image);
        // The image is native memory that the garbage collector does not free; the texture has its
        // own copy by now.
        Raylib.UnloadImage(image);
        return texture;
    }

    private static void Figure(string name, double value) =>
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"figure {name} {value:0.000}"));
}
