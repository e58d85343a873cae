/*
 * Measures frame time for a physics scene of 100 drifting discs with bubble emitters. Run hands
 * Measure to BenchContext.HeadlessThenWindow, which calls it once with a headless backend and
 * again with a window when a display is there. Measure owns the backend it gets: it creates a host
 * on it, has Build fill the scene, runs warm-up frames, times the rest and then tears everything
 * down. Build returns the physics world so that steps can be counted across the timed frames.
 */
using System.Diagnostics;
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Particles;
using Kelpharbor.Engine.Physics;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.Sprites;

namespace Kelpharbor.Bench;

/// <summary>
/// Frame time of 100 floating bodies (dynamic bodies repelling each other with point effectors, held in by four
/// force walls, speed capped), each drawn as a sprite, with a bubble emitter per ten bodies; headless and in a window.
/// </summary>
public sealed class FloatingBodiesBench : IBenchmark
{
    private const int BODIES = 100;
    /// <summary>
    /// At 1/60 s a frame this is 2 simulated seconds, in which bodies spread out and the first
    /// bubbles reach the end of their life before timing starts.
    /// </summary>
    private const int WARM_UP = 120;
    private const int FRAMES = 600;

    public string Name => "floating-bodies";

    public void Run(BenchContext context) => context.HeadlessThenWindow(Measure, 540, 960);

    private static void Measure(BenchContext context, string label, IPlatformBackend backend)
    {
        var data = Path.Combine(Path.GetTempPath(), "kelpharbor-bench-" + Guid.NewGuid().ToString("N")[..12]);
        using (backend)
        {
            var host = new GameHost(backend, new HostOptions { DataDirectory = data, Seed = 1 });
            try
            {
                var physics = Build(host, backend.Render);
                for (var i = 0; i < WARM_UP; i++)
                {
                    // The time step is fixed, so the simulation advances equally per frame however
                    // long the frame really takes.
                    host.RunFrame(1f / 60f);
                }

                var times = new List<double>(FRAMES);
                // Taken after the warm-up, so its steps are left out of the steps-per-frame
                // figure.
                var steps = physics.StepCount;
                for (var i = 0; i < FRAMES; i++)
                {
                    var start = Stopwatch.GetTimestamp();
                    host.RunFrame(1f / 60f);
                    times.Add(BenchContext.Milliseconds(Stopwatch.GetTimestamp() - start));
                }

                context.Figure($"{label}: {BODIES} floating bodies, median frame", BenchContext.Percentile(times, 50), "ms");
                // With 600 samples the rank is 0.95 * 599 = 569.05, so the result lies just above
                // the 570th smallest frame time.
                context.Figure($"{label}: {BODIES} floating bodies, 95th percentile", BenchContext.Percentile(times, 95), "ms");
                // The cast avoids integer division: 500 steps over 600 frames would give 0.833,
                // not 0.
                context.Figure($"{label}: physics steps per frame", (physics.StepCount - steps) / (double)FRAMES, "steps");
                context.Figure($"{label}: sprites and particles drawn, last frame", WorldRenderPass.For(host).LastDrawCount, "items");
            }
            finally
            {
                // The host goes first, then its data folder, and the backend last when the using
                // block ends, since the host runs on the backend.
                host.Dispose();
                if (Directory.Exists(data))
                {
                    Directory.Delete(data, recursive: true);
                }
            }
        }
    }

    private static PhysicsWorld2D Build(GameHost host, IRenderBackend renderer)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera2D>();
        camera.BackgroundColor = new Color(18, 66, 110);
        var physics = PhysicsWorld2D.For(host);
        physics.Gravity = Vector2.Zero;

        var half = new Vector2(camera.HalfWidth, camera.OrthographicSize);
        const float thickness = 1f;
        // Each wall is centred half its thickness outside the view, so its inner face lies on the
        // view's edge. The 2 extra units of length cover the corners: with half.X = 5 the wall
        // spans -6 to 6. The angle points inwards, here -90 degrees for down.
        Wall(new Vector2(0f, half.Y + thickness / 2f), new Vector2(half.X * 2f + 2f, thickness), -90f);
        Wall(new Vector2(0f, -half.Y - thickness / 2f), new Vector2(half.X * 2f + 2f, thickness), 90f);
        Wall(new Vector2(-half.X - thickness / 2f, 0f), new Vector2(thickness, half.Y * 2f + 2f), 0f);
        Wall(new Vector2(half.X + thickness / 2f, 0f), new Vector2(thickness, half.Y * 2f + 2f), 180f);

        var texture = renderer.CreateTexture(64, 64, Disc(64));
        // A fixed seed repeats the same sequence in each run. An extra NextSingle call in the loop
        // would shift all later positions, colours and velocities and make figures hard to
        // compare.
        var random = new Random(3);
        for (var i = 0; i < BODIES; i++)
        {
            var go = new GameObject($"floater {i}") { Layer = 8 };
            // Maps 0..1 to -1..1 and scales it, so bodies start at least 1 unit inside the walls.
            go.Transform.Position = new Vector2((random.NextSingle() * 2f - 1f) * (half.X - 1f), (random.NextSingle() * 2f - 1f) * (half.Y - 1f));
            var sprite = go.AddComponent<SpriteRenderer>();
            // 64 pixels at 80 per unit make a sprite 0.8 units wide, slightly larger than the
            // solid collider's diameter of 0.7.
            sprite.SetImage(texture, pixelsPerUnit: 80f);
            sprite.Color = Color.FromFloats(0.8f + random.NextSingle() * 0.2f, 0.55f + random.NextSingle() * 0.3f, 0.4f);
            sprite.SortingOrder = i;
            var body = go.AddComponent<Rigidbody2D>();
            body.MaxSpeed = 1f;
            body.LinearDamping = 0.3f;
            body.FreezeRotation = true;
            go.AddComponent<CircleCollider2D>().Radius = 0.35f;
            // A second, larger circle acts only as the reach of the point effector; the small one
            // above stays the solid body.
            var range = go.AddComponent<CircleCollider2D>();
            range.Radius = 1f;
            range.IsTrigger = true;
            range.UsedByEffector = true;
            go.AddComponent<PointEffector2D>().ForceMagnitude = 1f;
            body.Velocity = new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            // Holds for i = 0, 10, ... 90, so 10 emitters. At 6 bubbles a second living 1 to 2 s,
            // each keeps about 9 alive, roughly 90 in all.
            if (i % 10 == 0)
            {
                var bubbles = new GameObject("bubbles", go.Transform).AddComponent<ParticleEmitter>();
                bubbles.RateOverTime = 6f;
                bubbles.StartLifetime = new MinMaxFloat(1f, 2f);
                bubbles.StartSpeed = new MinMaxFloat(0.5f, 1f);
                bubbles.StartSize = new MinMaxFloat(0.08f, 0.2f);
                bubbles.SimulationSpace = ParticleSimulationSpace.World;
                bubbles.ColorOverLifetime = ColorGradient.FadeOut(new Color(220, 245, 255));
                // Above the bodies' sorting orders of 0 to 99.
                bubbles.SortingOrder = 1000;
            }
        }

        return physics;

        static void Wall(Vector2 at, Vector2 size, float angle)
        {
            var go = new GameObject("wall");
            go.Transform.Position = at;
            var box = go.AddComponent<BoxCollider2D>();
            box.Size = size;
            box.IsTrigger = true;
            box.UsedByEffector = true;
            var push = go.AddComponent<AreaEffector2D>();
            push.UseGlobalAngle = true;
            push.ForceAngle = angle;
            push.ForceMagnitude = 20f;
        }
    }

    /// <summary>
    /// Builds a white RGBA disc with a soft edge, white so that the sprite's colour decides the
    /// tint.
    /// </summary>
    private static byte[] Disc(int size)
    {
        var pixels = new byte[size * size * 4];
        var r = size / 2f - 1f;
        for (var i = 0; i < size * size; i++)
        {
            // The 0.5 moves to the pixel's centre, so for size 64 both axes run from -31.5 to 31.5
            // and the disc is symmetric.
            var (x, y) = (i % size - size / 2f + 0.5f, i / size - size / 2f + 0.5f);
            var d = MathF.Sqrt(x * x + y * y);
            pixels[i * 4] = 255;
            pixels[i * 4 + 1] = 255;
            pixels[i * 4 + 2] = 255;
            // For size 64, r is 31: alpha is 255 up to a distance of 30, 127 at 30.5 and 0 from 31
            // on.
            pixels[i * 4 + 3] = (byte)(Math.Clamp(r - d, 0f, 1f) * 255f);
        }

        return pixels;
    }
}
