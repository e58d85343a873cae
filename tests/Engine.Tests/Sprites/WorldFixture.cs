using System.Numerics;
using Kelpharbor.Engine.Platform;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Engine.Sprites;

namespace Kelpharbor.Engine.Tests.Sprites;

/// <summary>A headless host with a main camera at the origin (100 canvas pixels per world unit) and exact frame steps.</summary>
internal sealed class WorldFixture : IDisposable
{
    public WorldFixture(float frameStep = 0.125f)
    {
        Harness = new HeadlessHarness();
        Harness.Backend.FrameStep = frameStep;
        CameraObject = new GameObject("Main Camera");
        Camera = CameraObject.AddComponent<Camera2D>();
        Camera.OrthographicSize = 9.6f;
    }

    public HeadlessHarness Harness { get; }

    public GameHost Host => Harness.Host;

    public GameObject CameraObject { get; }

    public Camera2D Camera { get; }

    public HeadlessRender Drawing => Harness.Drawing;

    /// <summary>A texture of the given pixel size.</summary>
    public ITextureHandle Texture(int width = 100, int height = 100) =>
        Host.Backend.Render.CreateTexture(width, height, new byte[width * height * 4]);

    /// <summary>A sprite object with its own texture (100 px = 1 world unit).</summary>
    public SpriteRenderer Sprite(string name, Vector2 position, Transform? parent = null, int size = 100)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = position;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Texture = Texture(size, size);
        return sprite;
    }

    /// <summary>Textures drawn in the last frame, in order.</summary>
    public List<ITextureHandle> DrawnTextures() =>
        Drawing.LastFrame.Where(c => c.Kind == DrawCallKind.Texture).Select(c => c.Texture!).ToList();

    public DrawCall DrawOf(SpriteRenderer sprite) =>
        Drawing.LastFrame.Single(c => ReferenceEquals(c.Texture, sprite.Texture));

    public WorldFixture Frames(int count = 1)
    {
        Harness.Frames(count);
        return this;
    }

    public WorldFixture Seconds(float seconds)
    {
        Harness.Seconds(seconds);
        return this;
    }

    /// <summary>Rectangles equal to a hundredth of a pixel.</summary>
    public static void AssertNear(RectF expected, RectF actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
            MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"Expected {expected}, got {actual}");
    }

    public void Dispose() => Harness.Dispose();
}
