/*
 * Builds the placeholder scene's textures, font and bubbles on waking, then animates the bubbles
 * on each update. Awake registers a PlaceholderPass last, once everything the pass reads through
 * this component is in place. Update changes the same Bubble objects that the pass draws, so no
 * state is copied between them. OnDestroy takes the pass off the host before releasing the
 * textures it uses.
 */
using System.Numerics;
using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Engine.Placeholder;

/// <summary>Moves the bubbles and owns the textures and the render pass of the placeholder scene.</summary>
public sealed class PlaceholderView : Component
{
    private const int BUBBLE_COUNT = 24;
    private const string TITLE = "Kelpharbor";

    private readonly List<Bubble> _bubbles = [];
    private PlaceholderPass? _pass;

    internal IReadOnlyList<Bubble> Bubbles => _bubbles;

    internal ITextureHandle? Gradient { get; private set; }

    internal ITextureHandle? BubbleTexture { get; private set; }

    internal IFontHandle? Font { get; private set; }

    internal string Title => TITLE;

    protected override void Awake()
    {
        var render = Host.Backend.Render;
        Gradient = render.CreateTexture(1, PlaceholderArt.GRADIENT_HEIGHT, PlaceholderArt.Gradient());
        BubbleTexture = render.CreateTexture(PlaceholderArt.BUBBLE_SIZE, PlaceholderArt.BUBBLE_SIZE, PlaceholderArt.Bubble());
        var content = Host.Resources.ContentDirectory;
        // Without a content directory the path stays null and LoadFont is called with no file.
        var ttf = content is null ? null : Path.Combine(content, "fonts", "DejaVuSans-Bold.ttf");
        Font = render.LoadFont(ttf, 96, []);

        var canvas = render.CanvasSize;
        for (var i = 0; i < BUBBLE_COUNT; i++)
        {
            _bubbles.Add(new Bubble
            {
                Position = new Vector2(Host.Random.Range(0f, canvas.X), Host.Random.Range(0f, canvas.Y)),
                Radius = Host.Random.Range(10f, 46f),
                Speed = Host.Random.Range(60f, 180f),
                Phase = Host.Random.Range(0f, MathF.Tau),
            });
        }

        _pass = new PlaceholderPass(this);
        Host.AddRenderPass(_pass);
    }

    protected override void Update()
    {
        var canvas = Host.Backend.Render.CanvasSize;
        var dt = Clock.DeltaTime;
        var t = (float)Clock.Time;
        foreach (var b in _bubbles)
        {
            // Y grows downwards, so subtracting makes the bubble rise. Speed is in pixels per
            // second: 120 over a 1/60 s frame moves it 2 pixels.
            b.Position = b.Position with { Y = b.Position.Y - b.Speed * dt };
            // Computed from time and phase rather than accumulated, so the offset stays within 0.6
            // of the radius and Position.X does not drift.
            b.Sway = MathF.Sin(t * 1.7f + b.Phase) * b.Radius * 0.6f;
            // Two radii above the top edge the bubble is fully hidden, so it can jump to a new
            // random x the same distance below the bottom without a visible pop.
            if (b.Position.Y < -b.Radius * 2f)
            {
                b.Position = new Vector2(Host.Random.Range(0f, canvas.X), canvas.Y + b.Radius * 2f);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_pass is not null)
        {
            Host.RemoveRenderPass(_pass);
        }

        var render = Host.Backend.Render;
        if (Gradient is not null)
        {
            render.ReleaseTexture(Gradient);
        }

        if (BubbleTexture is not null)
        {
            render.ReleaseTexture(BubbleTexture);
        }
    }

    internal sealed class Bubble
    {
        public Vector2 Position { get; set; }

        public float Radius { get; init; }

        public float Speed { get; init; }

        public float Phase { get; init; }

        public float Sway { get; set; }
    }
}
