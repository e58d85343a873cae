/*
 * Builds a seeded set of WorldSprite pieces once and draws them each frame as a backdrop. Awake
 * seeds the random source and calls Build, which gets pictures from PaintCache, uploads them
 * through Texture and fills one list per depth layer. OnEnable and OnDisable add and remove the
 * view as a render pass; Update moves the bubbles and pulses the rays, and Render maps pieces to
 * the screen through Camera and Place. Palette, Seed, MinX and MaxX have to be set before Awake,
 * because the layout is not rebuilt afterwards. The view owns the textures it creates and releases
 * them in OnDestroy.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Framework.Art;

/// <summary>
/// An area's underwater world, painted by code when the scene loads and drawn behind the interface, following
/// the world camera with parallax layers, swaying growth, light shafts and rising bubbles.
/// </summary>
public sealed class WorldView : Component, IRenderPass
{
    // Behind the world's sprites, which the sprite pass draws at its own later order.
    public const int RENDER_ORDER = 50;
    /// <summary>
    /// World height of the sea floor; ridge and growth stand 0.5 to 1 unit lower, so the floor
    /// tiles, drawn after them, can cover their feet.
    /// </summary>
    public const float FLOOR_Y = -6.5f;
    public const int BUBBLE_COUNT = 26;

    private readonly List<ITextureHandle> _textures = [];
    private readonly List<WorldSprite> _far = [];
    private readonly List<WorldSprite> _rays = [];
    private readonly List<WorldSprite> _mid = [];
    private readonly List<WorldSprite> _near = [];
    private readonly List<WorldSprite> _bubbles = [];
    /// <summary>
    /// Runs parallel to _bubbles: entry i is the climb of bubble i in units per second, so both
    /// lists must grow together.
    /// </summary>
    private readonly List<float> _bubbleSpeeds = [];
    /// <summary>
    /// Rows that Draw may cut from the top of a picture, filled by Texture; a texture without an
    /// entry counts as 0 and is drawn whole.
    /// </summary>
    private readonly Dictionary<ITextureHandle, int> _emptyTopRows = [];
    private bool _built;
    private ITextureHandle? _floor;
    private int _floorOpaqueRow;
    private float _time;
    /// <summary>
    /// Awake replaces this with one made from Seed. Build draws from it in a fixed order, so one
    /// extra draw shifts the layout that follows it.
    /// </summary>
    private Random _random = new(1);

    public WorldPalette Palette { get; set; } = WorldPalette.KelpShallows;

    /// <summary>
    /// With MaxX, the camera range the world is laid out for; layers spread their pieces over this
    /// range multiplied by their own parallax.
    /// </summary>
    public float MinX { get; set; } = 60f;

    public float MaxX { get; set; } = 90f;

    public int Seed { get; set; } = 1;

    public int Order => RENDER_ORDER;

    /// <summary>Every piece drawn, for checks of what a world holds.</summary>
    public IEnumerable<WorldSprite> Sprites => _far.Concat(_rays).Concat(_mid).Concat(_near).Concat(_bubbles);

    public void Render(GameHost host, IRenderBackend r)
    {
        if (!IsActiveAndEnabled || !_built)
        {
            return;
        }

        var screen = r.CanvasSize;
        var camera = Camera();

        // The water stops where the floor turns solid: below that line it would only be painted over.
        var waterBottom = Math.Clamp(FloorSolidFrom(camera) ?? screen.Y, 0f, screen.Y);
        // The lower colour is taken at the same fraction of the screen where the gradient is cut,
        // so the visible water looks as if it ran to the bottom: cut at 810 of 1080 pixels, it
        // ends at 0.75 of the way. A screen of zero height uses 1 to avoid dividing by zero.
        var bottomColor = Color.Lerp(Palette.WaterTop, Palette.WaterBottom, screen.Y > 0f ? waterBottom / screen.Y : 1f);
        r.DrawGradient(new RectF(0, 0, screen.X, waterBottom), Palette.WaterTop, Palette.WaterTop, bottomColor, bottomColor);
        // Rays come straight after the water, so ridge, growth and floor cover them; the lists
        // below also run from back to front.
        foreach (var ray in _rays)
        {
            DrawRay(r, camera, ray);
        }

        foreach (var list in new[] { _far, _mid, _near, _bubbles })
        {
            foreach (var sprite in list)
            {
                Draw(r, camera, sprite);
            }
        }
    }

    protected override void Awake()
    {
        _random = new Random(Seed);
        Build();
    }

    protected override void OnEnable() => Host.AddRenderPass(this);

    protected override void OnDisable() => Host.RemoveRenderPass(this);

    protected override void OnDestroy()
    {
        // The pass is removed before the textures are released, so no later frame draws with a
        // released handle.
        Host.RemoveRenderPass(this);
        foreach (var texture in _textures)
        {
            Host.Backend.Render.ReleaseTexture(texture);
        }

        _textures.Clear();
    }

    protected override void Update()
    {
        _time += Clock.DeltaTime;
        for (var i = 0; i < _bubbles.Count; i++)
        {
            var b = _bubbles[i];
            b.Y += _bubbleSpeeds[i] * Clock.DeltaTime;
            b.X += MathF.Sin((_time * 1.7f) + b.Phase) * 0.004f;
            // A bubble that rises past 11 restarts between -6.5 and -4.5 at a new X, so the same
            // set of bubbles keeps circulating.
            if (b.Y > 11f)
            {
                b.Y = FLOOR_Y + (_random.NextSingle() * 2f);
                b.X = RandomX(0.9f);
            }
        }

        foreach (var ray in _rays)
        {
            // The wave runs from 0.2 to 0.9 before the palette's LightRays scales it, and it
            // replaces the fixed alpha the rays were built with.
            var a = (0.55f + (0.35f * MathF.Sin((_time * 0.5f) + ray.Phase))) * Palette.LightRays;
            ray.Tint = Color.White.WithAlpha(a);
        }
    }

    /// <summary>
    /// Without a main camera the view is centred on the range, X 75 and Y 0 with the defaults, and
    /// the screen height shows twice the default orthographic size.
    /// </summary>
    private (Vector2 Position, float PixelsPerUnit, Vector2 Screen) Camera()
    {
        var screen = Host.Backend.Render.CanvasSize;
        if (Camera2D.Main is { } camera)
        {
            return (camera.RenderPosition, camera.PixelsPerUnit, screen);
        }

        return (new Vector2((MinX + MaxX) / 2f, 0f), screen.Y / (2f * TouchCamera.DEFAULT_ORTHOGRAPHIC_SIZE), screen);
    }

    /// <summary>
    /// Gives the bottom centre and size of a piece in pixels. Parallax scales the camera's X only,
    /// so layers slide sideways at different rates but rise and fall together: with the camera at X
    /// 75, a piece at X 40 and parallax 0.5 stands 40 - 37.5 = 2.5 units right of the middle. Y is
    /// subtracted because screen Y grows downwards.
    /// </summary>
    private static (float X, float Y, float W, float H) Place((Vector2 Position, float PixelsPerUnit, Vector2 Screen) camera, WorldSprite s)
    {
        var ppu = camera.PixelsPerUnit;
        var baseX = (camera.Screen.X / 2f) + ((s.X - (camera.Position.X * s.Parallax)) * ppu);
        var baseY = (camera.Screen.Y / 2f) - ((s.Y - camera.Position.Y) * ppu);
        return (baseX, baseY, s.Width * ppu, s.Height * ppu);
    }

    /// <summary>
    /// Swings between minus and plus SwayDegrees; Phase keeps pieces of equal speed from moving in
    /// step.
    /// </summary>
    private float SwayAngle(WorldSprite s) => s.SwayDegrees == 0f ? 0f : s.SwayDegrees * MathF.Sin((_time * s.SwaySpeed) + s.Phase);

    private void Draw(IRenderBackend r, (Vector2 Position, float PixelsPerUnit, Vector2 Screen) camera, WorldSprite s)
    {
        var (baseX, baseY, w, h) = Place(camera, s);
        // A piece is dropped only when its centre lies more than two widths outside the screen.
        // Half a width is its own extent, and the rest leaves room for sway: kelp is 8 widths
        // tall, so at 6 degrees its tip moves about 0.84 widths.
        if (baseX + w < -w || baseX - w > camera.Screen.X + w)
        {
            return;
        }

        // Rows that are empty at the top of a piece are left out of its quad: nothing there to blend.
        var texture = s.Texture;
        // The cut is scaled from picture rows to pixels: 10 empty rows of 100 on a piece 200
        // pixels high remove 20, so the quad starts 20 lower and is 180 high. Its bottom edge
        // stays at baseY, and the pivot below is shortened by the same amount to stay there too.
        var skip = _emptyTopRows.GetValueOrDefault(texture);
        var skipped = h * skip / texture.Height;
        var source = new RectF(0, skip, s.FlipX ? -texture.Width : texture.Width, texture.Height - skip);

        // Pieces turn about their bottom centre, as growth rooted in the floor does.
        r.DrawTexture(texture, source, new RectF(baseX - (w / 2f), baseY - h + skipped, w, h - skipped), new Vector2(w / 2f, h - skipped), SwayAngle(s), s.Tint);
    }

    /// <summary>
    /// A shaft of light as the trapezoid its painted cone fills (narrow at the top, the full width at the bottom),
    /// so the empty corners of its picture are never blended.
    /// </summary>
    private void DrawRay(IRenderBackend r, (Vector2 Position, float PixelsPerUnit, Vector2 Screen) camera, WorldSprite s)
    {
        var (baseX, baseY, w, h) = Place(camera, s);
        if (baseX + w < -w || baseX - w > camera.Screen.X + w)
        {
            return;
        }

        // The cone's half width at the top as a fraction of the picture: 8 texels of 64 would give
        // 0.125, so the top edge runs from 0.375 to 0.625.
        var top = WorldArt.LIGHT_RAY_TOP_HALF_WIDTH / s.Texture.Width;
        var radians = SwayAngle(s) * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        // Maps a picture coordinate, with 0 to 1 across and down, to its swayed place on screen;
        // the middle of the bottom edge (0.5, 1) has zero offset and so never moves.
        Vector2 Corner(float u, float v)
        {
            // Measured from the bottom centre, about which the ray sways.
            var dx = (u - 0.5f) * w;
            var dy = (v - 1f) * h;
            return new Vector2(baseX + (dx * cos) - (dy * sin), baseY + (dx * sin) + (dy * cos));
        }

        var u0 = 0.5f - top;
        var u1 = 0.5f + top;
        // Points and picture coordinates pair up by index, going round the outline from top left
        // by way of the bottom; a change in one order must be made in the other.
        Span<Vector2> points = [Corner(u0, 0f), Corner(0f, 1f), Corner(1f, 1f), Corner(u1, 0f)];
        Span<Vector2> uvs = [new(u0, 0f), new(0f, 1f), new(1f, 1f), new(u1, 0f)];
        r.DrawTexturedPolygon(s.Texture, points, uvs, s.Tint);
    }

    /// <summary>Where on screen the floor is solid all the way down, when its tiles span the screen.</summary>
    private float? FloorSolidFrom((Vector2 Position, float PixelsPerUnit, Vector2 Screen) camera)
    {
        // Tiles are as wide as their spacing, so they join without gaps and the outermost edges
        // are enough to prove that the screen is covered.
        float? left = null;
        float? right = null;
        float solid = 0f;
        foreach (var tile in _near)
        {
            if (!ReferenceEquals(tile.Texture, _floor))
            {
                continue;
            }

            var (x, y, w, h) = Place(camera, tile);
            left = Math.Min(left ?? float.MaxValue, x - (w / 2f));
            right = Math.Max(right ?? float.MinValue, x + (w / 2f));
            // The tiles share one Y, height and picture, so whichever tile comes last gives the
            // same line.
            solid = y - h + (h * _floorOpaqueRow / tile.Texture.Height);
        }

        // With no floor tile both edges are still null, the comparisons are false and the result
        // is null, which makes Render fill the whole height.
        return left <= 0f && right >= camera.Screen.X ? solid : null;
    }

    /// <summary>
    /// Uploads a canvas and records the handle for release in OnDestroy. Each call creates a new
    /// texture, so Build calls it once per picture and lets many sprites share the result.
    /// </summary>
    private ITextureHandle Texture(PixelCanvas canvas)
    {
        var texture = Host.Backend.Render.CreateTexture(canvas.Width, canvas.Height, canvas.Pixels);
        _textures.Add(texture);

        // One empty row stays, so filtering at the new edge still reads transparent texels.
        _emptyTopRows[texture] = Math.Max(0, canvas.FirstVisibleRow() - 1);
        return texture;
    }

    /// <summary>
    /// Picks an X a camera inside the range can bring into view at this parallax, with 6 units to
    /// spare: for 60 to 90 at 0.9 that is 48 to 87.
    /// </summary>
    private float RandomX(float parallax)
    {
        var half = 6f;
        var low = (MinX * parallax) - half;
        var high = (MaxX * parallax) + half;
        return low + (_random.NextSingle() * (high - low));
    }

    /// <summary>
    /// Within a list, pieces are drawn in the order they are added here, so a piece that should
    /// appear in front has to be added later.
    /// </summary>
    private void Build()
    {
        var p = Palette;
        _built = true;
        PaintLayersAhead(p);

        var ray = Texture(PaintCache.Get(WorldArt.LightRay));
        for (var i = 0; i < 7; i++)
        {
            _rays.Add(new WorldSprite
            {
                Texture = ray, X = RandomX(0.3f), Y = -4f, Width = 4f + (_random.NextSingle() * 2f), Height = 16f,
                Parallax = 0.3f, SwayDegrees = 4f, SwaySpeed = 0.3f, Phase = i * 1.3f,
                Tint = Color.White.WithAlpha(0.6f * p.LightRays),
            });
        }

        // Tiles are spaced by their own width, because overlapping ones would show as denser bands
        // at an alpha of 0.85. The painter arguments must equal those in PaintAhead.
        var ridge = Texture(PaintCache.Get(WorldArt.Ridge, p, Seed, p.Feature == WorldFeature.Glow ? 2f : 1f));
        for (var x = (MinX * 0.5f) - 12f; x < (MaxX * 0.5f) + 12f; x += 11f)
        {
            _far.Add(new WorldSprite { Texture = ridge, X = x, Y = FLOOR_Y - 1f, Width = 11f, Height = 6f, Parallax = 0.5f, Tint = Color.White.WithAlpha(0.85f) });
        }

        if (p.Feature == WorldFeature.Crystals)
        {
            var ceiling = Texture(PaintCache.Get(WorldArt.CeilingRock, p, Seed + 7));
            for (var x = (MinX * 0.8f) - 12f; x < (MaxX * 0.8f) + 12f; x += 10f)
            {
                // The count is read before the piece is added, so every second ceiling piece is
                // mirrored and the repeat is less plain.
                _far.Add(new WorldSprite { Texture = ceiling, X = x, Y = 7f, Width = 10f, Height = 3.3f, Parallax = 0.8f, FlipX = _far.Count % 2 == 0 });
            }
        }

        BuildGrowth(p);

        var floorCanvas = PaintCache.Get(WorldArt.Floor, p, Seed + 3);
        var floor = Texture(floorCanvas);
        _floor = floor;

        // Filtering blends a texel into its neighbour row, so the solid part starts a row lower.
        _floorOpaqueRow = floorCanvas.FirstOpaqueRow() + 1;
        // Floor tiles enter _near before the decor, which therefore draws on top of them. They
        // reach from -10.5 up to -5.9, across the planting line.
        for (var x = MinX - 12f; x < MaxX + 12f; x += 11f)
        {
            _near.Add(new WorldSprite { Texture = floor, X = x, Y = -10.5f, Width = 11f, Height = 4.6f });
        }

        BuildNearDecor(p);

        var bubble = Texture(PaintCache.Get(WorldArt.Bubble));
        for (var i = 0; i < BUBBLE_COUNT; i++)
        {
            // Starting heights run from -8 to 10, so the water already holds bubbles at all levels
            // on the first frame.
            var size = 0.18f + (_random.NextSingle() * 0.35f);
            _bubbles.Add(new WorldSprite
            {
                Texture = bubble, X = RandomX(0.9f), Y = -8f + (_random.NextSingle() * 18f), Width = size, Height = size,
                Parallax = 0.9f, Phase = _random.NextSingle() * MathF.Tau,
            });
            _bubbleSpeeds.Add(0.5f + (_random.NextSingle() * 0.9f));
        }
    }

    private void PaintLayersAhead(WorldPalette p) => PaintAhead(p, Seed);

    /// <summary>Every layer of a world starts painting on workers at once; the gets of the build then take them in turn.</summary>
    public static void PaintAhead(WorldPalette p, int seed)
    {
        // Each call repeats the painter and arguments of a PaintCache.Get in Build, BuildGrowth or
        // BuildNearDecor; when a seed offset or flag changes there, it must change here, or the
        // picture prepared is not the one requested.
        PaintCache.PaintAhead(WorldArt.LightRay);
        PaintCache.PaintAhead(WorldArt.Ridge, p, seed, p.Feature == WorldFeature.Glow ? 2f : 1f);
        PaintCache.PaintAhead(WorldArt.Floor, p, seed + 3);
        PaintCache.PaintAhead(WorldArt.Bubble);
        switch (p.Feature)
        {
            case WorldFeature.Kelp:
                for (var i = 0; i < 4; i++)
                {
                    PaintCache.PaintAhead(WorldArt.Kelp, p, seed + i);
                }

                PaintCache.PaintAhead(WorldArt.Starfish, p);
                break;
            case WorldFeature.Coral:
                PaintCache.PaintAhead(WorldArt.Coral, p, seed, false);
                PaintCache.PaintAhead(WorldArt.Coral, p, seed + 1, true);
                PaintCache.PaintAhead(WorldArt.Coral, p, seed + 2, false);
                PaintCache.PaintAhead(WorldArt.Coral, p, seed + 11, true);
                break;
            case WorldFeature.Glow:
                PaintCache.PaintAhead(WorldArt.Wreck, p);
                PaintCache.PaintAhead(WorldArt.GlowPlant, p, seed);
                PaintCache.PaintAhead(WorldArt.GlowPlant, p, seed + 5);
                PaintCache.PaintAhead(WorldArt.GlowPlant, p, seed + 13);
                break;
            default:
                PaintCache.PaintAhead(WorldArt.CeilingRock, p, seed + 7);
                PaintCache.PaintAhead(WorldArt.Crystals, p, seed);
                PaintCache.PaintAhead(WorldArt.Crystals, p, seed + 9);
                PaintCache.PaintAhead(WorldArt.Crystals, p, seed + 17);
                break;
        }
    }

    /// <summary>
    /// Fills _mid, and for the range 60 to 90 at parallax 0.75 plants from X 37 to 75.5. The random
    /// step after each piece keeps the spacing uneven.
    /// </summary>
    private void BuildGrowth(WorldPalette p)
    {
        switch (p.Feature)
        {
            case WorldFeature.Kelp:
            {
                var strands = Enumerable.Range(0, 4).Select(i => Texture(PaintCache.Get(WorldArt.Kelp, p, Seed + i))).ToArray();
                for (var x = (MinX * 0.75f) - 8f; x < (MaxX * 0.75f) + 8f; x += 1.4f + (_random.NextSingle() * 1.6f))
                {
                    // Strands are 7 to 13 units tall and keep a width of one eighth of that, so
                    // the picture is never stretched out of proportion.
                    var h = 7f + (_random.NextSingle() * 6f);
                    _mid.Add(new WorldSprite
                    {
                        Texture = strands[_random.Next(strands.Length)], X = x, Y = FLOOR_Y - 0.6f, Width = h / 8f, Height = h,
                        Parallax = 0.75f, SwayDegrees = 3f + (_random.NextSingle() * 3f), SwaySpeed = 0.8f + (_random.NextSingle() * 0.5f),
                        Phase = _random.NextSingle() * MathF.Tau, Tint = Color.Lerp(Color.White, p.WaterBottom, 0.25f),
                    });
                }

                break;
            }

            case WorldFeature.Coral:
            {
                var corals = new[] { Texture(PaintCache.Get(WorldArt.Coral, p, Seed, false)), Texture(PaintCache.Get(WorldArt.Coral, p, Seed + 1, true)), Texture(PaintCache.Get(WorldArt.Coral, p, Seed + 2, false)) };
                for (var x = (MinX * 0.75f) - 8f; x < (MaxX * 0.75f) + 8f; x += 1.8f + (_random.NextSingle() * 1.8f))
                {
                    var s = 2.5f + (_random.NextSingle() * 2.5f);
                    _mid.Add(new WorldSprite
                    {
                        Texture = corals[_random.Next(corals.Length)], X = x, Y = FLOOR_Y - 0.8f, Width = s, Height = s, Parallax = 0.75f,
                        SwayDegrees = 1f, SwaySpeed = 0.6f, Phase = _random.NextSingle() * MathF.Tau, Tint = Color.Lerp(Color.White, p.WaterBottom, 0.2f),
                    });
                }

                break;
            }

            case WorldFeature.Glow:
            {
                var wreck = Texture(PaintCache.Get(WorldArt.Wreck, p));
                // The wrecks stand at 30 and 80 percent of the range, scaled by their parallax:
                // with the defaults the first is at 69 * 0.6 = 41.4, centred when the camera is at
                // 69. Being added first, they lie behind the plants.
                foreach (var x in new[] { (MinX + ((MaxX - MinX) * 0.3f)) * 0.6f, (MinX + ((MaxX - MinX) * 0.8f)) * 0.6f })
                {
                    _mid.Add(new WorldSprite { Texture = wreck, X = x, Y = FLOOR_Y - 0.9f, Width = 9f, Height = 5.6f, Parallax = 0.6f, FlipX = x > MinX * 0.6f + 5f });
                }

                var plants = new[] { Texture(PaintCache.Get(WorldArt.GlowPlant, p, Seed)), Texture(PaintCache.Get(WorldArt.GlowPlant, p, Seed + 5)) };
                for (var x = (MinX * 0.75f) - 8f; x < (MaxX * 0.75f) + 8f; x += 2.2f + (_random.NextSingle() * 2f))
                {
                    var s = 2.5f + (_random.NextSingle() * 2f);
                    _mid.Add(new WorldSprite
                    {
                        Texture = plants[_random.Next(plants.Length)], X = x, Y = FLOOR_Y - 0.7f, Width = s * 0.75f, Height = s,
                        Parallax = 0.75f, SwayDegrees = 4f, SwaySpeed = 0.7f, Phase = _random.NextSingle() * MathF.Tau,
                    });
                }

                break;
            }

            case WorldFeature.Crystals:
            {
                var clusters = new[] { Texture(PaintCache.Get(WorldArt.Crystals, p, Seed)), Texture(PaintCache.Get(WorldArt.Crystals, p, Seed + 9)) };
                for (var x = (MinX * 0.75f) - 8f; x < (MaxX * 0.75f) + 8f; x += 3f + (_random.NextSingle() * 3f))
                {
                    var s = 2f + (_random.NextSingle() * 2.5f);
                    // No sway is set, so SwayAngle returns 0 and the crystals stand still.
                    _mid.Add(new WorldSprite
                    {
                        Texture = clusters[_random.Next(clusters.Length)], X = x, Y = FLOOR_Y - 0.5f, Width = s * 0.75f, Height = s, Parallax = 0.75f,
                    });
                }

                break;
            }
        }
    }

    /// <summary>
    /// Scatters one picture along the floor at parallax 1, so it moves exactly with the floor
    /// tiles; features without an arm of their own get crystals.
    /// </summary>
    private void BuildNearDecor(WorldPalette p)
    {
        var decor = p.Feature switch
        {
            WorldFeature.Kelp => Texture(PaintCache.Get(WorldArt.Starfish, p)),
            WorldFeature.Coral => Texture(PaintCache.Get(WorldArt.Coral, p, Seed + 11, true)),
            WorldFeature.Glow => Texture(PaintCache.Get(WorldArt.GlowPlant, p, Seed + 13)),
            _ => Texture(PaintCache.Get(WorldArt.Crystals, p, Seed + 17)),
        };
        for (var x = MinX - 4f; x < MaxX + 4f; x += 3.5f + (_random.NextSingle() * 4f))
        {
            // Starfish stay between 0.9 and 1.4 units and do not sway, while the other decor
            // measures 1.6 to 2.8.
            var s = p.Feature == WorldFeature.Kelp ? 0.9f + (_random.NextSingle() * 0.5f) : 1.6f + (_random.NextSingle() * 1.2f);
            _near.Add(new WorldSprite
            {
                Texture = decor, X = x, Y = FLOOR_Y - 1.6f - (_random.NextSingle() * 1.2f), Width = s, Height = s,
                SwayDegrees = p.Feature == WorldFeature.Kelp ? 0f : 2f, SwaySpeed = 0.9f, Phase = _random.NextSingle() * MathF.Tau,
            });
        }
    }
}
