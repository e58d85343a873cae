/*
 * Builds a scene of game objects for the engine to update and draw: a camera, drifting sprites and
 * a canvas with a grid of buttons. Build runs once and sets everything up; after that each
 * sprite's Wobble moves it from the clock, while the grid lays out the buttons.
 */
using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Engine.UI;
using Kelpharbor.Engine.UI.Layout;
using Kelpharbor.Engine.UI.Text;

namespace Kelpharbor.Bench;

/// <summary>A busy scene of real components: 200 moving world sprites under a full-screen panel of buttons and labels.</summary>
internal static class SpritesAndPanelScene
{
    public const int SPRITE_COUNT = 200;

    public static void Build(GameHost host, IRenderBackend renderer)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera2D>();
        camera.BackgroundColor = new Color(20, 70, 120);
        var texture = renderer.CreateTexture(64, 64, Disc(64));
        var random = new Random(5);
        // Half the camera's view in world units. A random 0.75 becomes 0.5 below, halfway from the
        // centre to the edge, so sprites start inside the view.
        var half = new Vector2(camera.HalfWidth, camera.OrthographicSize);
        for (var i = 0; i < SPRITE_COUNT; i++)
        {
            var go = new GameObject($"sprite {i}");
            go.Transform.Position = new Vector2((random.NextSingle() * 2f - 1f) * half.X, (random.NextSingle() * 2f - 1f) * half.Y);
            var sprite = go.AddComponent<SpriteRenderer>();
            // 64 pixels at 64 per unit make each sprite one world unit wide.
            sprite.SetImage(texture, pixelsPerUnit: 64f);
            sprite.Color = new Color(240, 180, 120);
            // A distinct order for each sprite settles which one lies on top where they overlap.
            sprite.SortingOrder = i;
            go.AddComponent<Wobble>().Phase = i;
        }

        var root = GameObject.CreateUi("Canvas");
        root.AddComponent<Canvas>();
        var panel = GameObject.CreateUi("Panel", root.Transform);
        panel.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-80f, -420f));
        panel.AddComponent<Image>().Color = new Color(250, 244, 230, 220);
        panel.AddComponent<RectMask2D>();
        var grid = panel.AddComponent<GridLayoutGroup>();
        // In a panel 1000 wide, two columns fit exactly: 50 + 420 + 60 + 420 + 50. The twelve
        // buttons then take six rows, 1490 high with padding and spacing.
        grid.CellSize = new Vector2(420f, 180f);
        grid.Spacing = new Vector2(60f, 50f);
        grid.Padding = new RectOffset(50, 50, 80, 80);
        for (var i = 0; i < 12; i++)
        {
            var button = GameObject.CreateUi($"Button {i + 1}", panel.Transform);
            button.AddComponent<Image>().Color = new Color(60, 150, 190);
            button.AddComponent<Button>();
            var text = GameObject.CreateUi("Text", button.Transform);
            text.RectTransform!.FillParent();
            var label = text.AddComponent<Label>();
            label.Text = $"Button {i + 1}";
            label.FontSize = 48f;
            label.Alignment = TextAnchor.MiddleCenter;
            label.Color = Color.White;
        }
    }

    /// <summary>
    /// White pixels leave the colour to the sprite's tint. Alpha falls from 255 to 0 over the last
    /// pixel of the radius: for size 64 the radius is 31, and a pixel 30.5 from the centre gets
    /// about 127.
    /// </summary>
    private static byte[] Disc(int size)
    {
        var pixels = new byte[size * size * 4];
        var r = size / 2f - 1f;
        for (var i = 0; i < size * size; i++)
        {
            var (x, y) = (i % size - size / 2f + 0.5f, i / size - size / 2f + 0.5f);
            pixels[i * 4] = 255;
            pixels[i * 4 + 1] = 255;
            pixels[i * 4 + 2] = 255;
            pixels[i * 4 + 3] = (byte)(Math.Clamp(r - MathF.Sqrt(x * x + y * y), 0f, 1f) * 255f);
        }

        return pixels;
    }

    private sealed class Wobble : Component
    {
        /// <summary>
        /// Resting place taken in Start, so the position must be set before then. Update offsets
        /// from it and not from the current position, so the motion cannot drift away.
        /// </summary>
        private Vector2 _origin;

        public float Phase { get; set; }

        protected override void Start() => _origin = Transform.Position;

        protected override void Update()
        {
            var t = (float)Clock.Time + Phase;
            Transform.Position = _origin + new Vector2(MathF.Sin(t) * 0.4f, MathF.Cos(t * 0.7f) * 0.4f);
            Transform.LocalRotation = t * 30f % 360f;
        }
    }
}
