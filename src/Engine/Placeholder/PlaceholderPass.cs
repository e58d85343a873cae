/*
 * Paints the placeholder scene from state that PlaceholderView owns; the pass itself keeps only a
 * reference to that view. Render reads the textures, font, bubbles and title afresh on each call,
 * so changes made by the view's Update show up without being passed along. The order of the draws
 * is the layering, back to front.
 */
using System.Numerics;
using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Engine.Placeholder;

/// <summary>Draws the placeholder: gradient across the canvas, bubbles, then the title with a soft shadow.</summary>
internal sealed class PlaceholderPass : IRenderPass
{
    private const float TITLE_SIZE = 150f;
    private const float TITLE_SPACING = 4f;

    private static readonly Color BubbleTint = new(210, 245, 255, 220);
    private static readonly Color TitleColour = new(250, 246, 230);
    private static readonly Color ShadowColour = new(6, 24, 52, 150);

    private readonly PlaceholderView _view;

    public PlaceholderPass(PlaceholderView view)
    {
        _view = view;
    }

    public int Order => 0;

    public void Render(GameHost host, IRenderBackend r)
    {
        if (!_view || _view.Gradient is null || _view.BubbleTexture is null || _view.Font is null)
        {
            return;
        }

        var canvas = r.CanvasSize;
        var gradient = _view.Gradient;
        r.DrawTexture(gradient, new RectF(0, 0, gradient.Width, gradient.Height), new RectF(0, 0, canvas.X, canvas.Y), Vector2.Zero, 0f, Color.White);

        var bubble = _view.BubbleTexture;
        var source = new RectF(0, 0, bubble.Width, bubble.Height);
        foreach (var b in _view.Bubbles)
        {
            var size = b.Radius * 2f;
            // Position is the bubble's centre, and sway shifts only the drawn x. With x 100, sway
            // 5 and radius 20, the square starts at x 85 and is 40 wide.
            var dest = new RectF(b.Position.X + b.Sway - b.Radius, b.Position.Y - b.Radius, size, size);
            r.DrawTexture(bubble, source, dest, Vector2.Zero, 0f, BubbleTint);
        }

        var measured = r.MeasureText(_view.Font, _view.Title, TITLE_SIZE, TITLE_SPACING);
        // Centres the title on a point 36% down the canvas, which is y 691.2 when the height is
        // 1920.
        var at = new Vector2((canvas.X - measured.X) / 2f, canvas.Y * 0.36f - measured.Y / 2f);
        r.DrawText(_view.Font, _view.Title, at + new Vector2(6f, 8f), TITLE_SIZE, TITLE_SPACING, ShadowColour);
        r.DrawText(_view.Font, _view.Title, at, TITLE_SIZE, TITLE_SPACING, TitleColour);
    }
}
