using System.Numerics;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Platform.Headless;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Engine.Tests.UI;

/// <summary>A headless host with one canvas and helpers that place elements by their top-left corner.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(Vector2? canvasSize = null)
    {
        Log.SetSinks(Lines);
        Harness = new HeadlessHarness(canvasSize: canvasSize);

        // The built-in font measures every character alike, which keeps widths in these tests easy to reason about.
        var fonts = UiSystem.For(Host).Fonts;
        fonts.Regular = Engine.UI.Text.FontAsset.Load(Host.Backend.Render, null);
        fonts.Bold = Engine.UI.Text.FontAsset.Load(Host.Backend.Render, null);
        Canvas = AddCanvas("Canvas", 0);
    }

    public HeadlessHarness Harness { get; }

    /// <summary>Log lines written while the scene lives.</summary>
    public MemoryLogSink Lines { get; } = new();

    public GameHost Host => Harness.Host;

    public Canvas Canvas { get; }

    public HeadlessPointer Pointer => Harness.Pointer;

    public HeadlessRender Drawing => Harness.Drawing;

    public Canvas AddCanvas(string name, int sortOrder)
    {
        var go = GameObject.CreateUi(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element at (x, y) from the parent's top-left with the given size.</summary>
    public GameObject Element(string name, Transform? parent, float x, float y, float w, float h)
    {
        var go = GameObject.CreateUi(name, parent ?? Canvas.Transform);
        go.RectTransform!.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return go;
    }

    public Image Panel(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var image = Element(name, parent, x, y, w, h).AddComponent<Image>();
        image.Color = new Color(10, 20, 30);
        return image;
    }

    public Button Button(string name, float x, float y, float w, float h, Transform? parent = null)
    {
        var go = Element(name, parent, x, y, w, h);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    /// <summary>Clicks at the point and plays the frames of the click.</summary>
    public void Click(float x, float y)
    {
        Pointer.Click(x, y);
        Harness.PlayInput();
        Harness.Frames(1);
    }

    public void Dispose()
    {
        Harness.Dispose();
        Log.SetSinks();
    }
}
