/*
 * Draws one interface picture, or a plain colour when there is no sprite, in the manner picked by
 * Type. OnDraw takes the element's local rectangle and hands it to DrawSliced, to DrawFilled or
 * straight to DrawQuad; Fit shrinks it first for simple and filled images. Fill shapes come from
 * ImageFill, while the base class applies transform and tint. The class also reports a preferred
 * size taken from the sprite, so swapping the sprite asks for a new layout pass.
 */
using System.Numerics;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI.Layout;

namespace Kelpharbor.Engine.UI;

/// <summary>Draws a sprite (or a plain colour without one) simple, nine-sliced or partly filled.</summary>
public class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private float _fillAmount = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite != value)
            {
                _sprite = value;
                SetLayoutDirty();
            }
        }
    }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Keeps the sprite's aspect, centred in the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>False leaves the middle of a sliced image empty (a frame).</summary>
    public bool FillCenter { get; set; } = true;

    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>0..1, how much of a filled image shows.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // Keeps the stored amount finite and within 0..1: 1.5 becomes 1, while NaN or infinity
        // becomes 0, which draws nothing.
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Where the fill starts; see <see cref="UI.FillMethod"/> for the meaning per method.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise on screen when set.</summary>
    public bool FillClockwise { get; set; } = true;

    public float MinWidth => 0f;

    /// <summary>
    /// A sliced image asks only for the room its side borders take, since its middle stretches:
    /// borders of 12 and 12 give 24 whatever the sprite's width. Other types ask for the sprite's
    /// full width.
    /// </summary>
    public float PreferredWidth => _sprite is null ? 0f : Type == ImageType.Sliced ? _sprite.Border.Left + _sprite.Border.Right : _sprite.Rect.Width;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => _sprite is null ? 0f : Type == ImageType.Sliced ? _sprite.Border.Top + _sprite.Border.Bottom : _sprite.Rect.Height;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (_sprite is not null)
        {
            // With both anchors at one point the rectangle no longer stretches with its parent, so
            // SizeDelta alone gives its size.
            RectTransform.AnchorMax = RectTransform.AnchorMin;
            RectTransform.SizeDelta = _sprite.Size;
        }
    }

    /// <summary>
    /// Empty because the preferred sizes are read from the sprite on demand, with nothing to work
    /// out beforehand.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected override void OnDraw(UiDrawContext context)
    {
        var rect = RectTransform.LocalRect;
        var color = EffectiveColor;
        var texture = _sprite?.Texture;
        var source = _sprite?.Rect ?? default;
        switch (Type)
        {
            // A sliced image without a sprite or a border has nothing to slice and falls to the
            // default case, where it is stretched over the whole rectangle and PreserveAspect is
            // not applied.
            case ImageType.Sliced when _sprite is not null && _sprite.Border.HasAny:
                DrawSliced(context, rect, color);
                break;
            case ImageType.Filled:
                DrawFilled(context, Fit(rect), color);
                break;
            default:
                DrawQuad(context, texture, source, Type == ImageType.Simple ? Fit(rect) : rect, color);
                break;
        }
    }

    private RectF Fit(RectF rect)
    {
        // The divisions below need a sprite with both sides above zero.
        if (!PreserveAspect || _sprite is null || _sprite.Rect.Width <= 0f || _sprite.Rect.Height <= 0f)
        {
            return rect;
        }

        var aspect = _sprite.Rect.Width / _sprite.Rect.Height;
        // The rectangle is wider than the sprite, so height decides: a 200x100 sprite in 300x100
        // gives a width of 200, moved 50 to the right.
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new RectF(rect.X + (rect.Width - w) / 2f, rect.Y, w, rect.Height);
        }

        // Here width decides: the same 200x100 sprite in 100x100 gives a height of 50, moved 25
        // down.
        var h = rect.Width / aspect;
        return new RectF(rect.X, rect.Y + (rect.Height - h) / 2f, rect.Width, h);
    }

    private void DrawFilled(UiDrawContext context, RectF rect, Color color)
    {
        if (_fillAmount <= 0f)
        {
            return;
        }

        var source = _sprite?.Rect ?? new RectF(0, 0, 1, 1);
        if (FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
        {
            var (local, src) = ImageFill.Linear(rect, source, FillMethod, FillOrigin, _fillAmount);
            DrawQuad(context, _sprite?.Texture, src, local, color);
            return;
        }

        // A full quarter or half turn covers the whole rectangle, so one quad does; a full
        // Radial360 still goes through the fan below.
        if (_fillAmount >= 1f && FillMethod != FillMethod.Radial360)
        {
            DrawQuad(context, _sprite?.Texture, source, rect, color);
            return;
        }

        // The polygon call needs a texture even for a plain colour, and texture coordinates as
        // fractions of its size rather than pixels.
        var texture = _sprite?.Texture ?? Ui.WhiteTexture;
        var uvRect = _sprite is null
            ? new RectF(0, 0, 1, 1)
            : new RectF(source.X / texture.Width, source.Y / texture.Height, source.Width / texture.Width, source.Height / texture.Height);
        // RadialUnit writes nothing into a span shorter than this, so the buffers must keep the
        // full size even for small fills.
        Span<Vector2> points = stackalloc Vector2[ImageFill.MAX_RADIAL_POINTS];
        Span<Vector2> uvs = stackalloc Vector2[ImageFill.MAX_RADIAL_POINTS];
        var count = ImageFill.Radial(rect, FillMethod, FillOrigin, FillClockwise, _fillAmount, points, uvs, uvRect);
        if (count >= 3)
        {
            DrawPolygon(context, texture, points[..count], uvs[..count], color);
        }
    }

    private void DrawSliced(UiDrawContext context, RectF rect, Color color)
    {
        var sprite = _sprite!;
        var b = sprite.Border;
        var src = sprite.Rect;

        // Corners shrink together when the rectangle is smaller than the borders.
        var sx = b.Left + b.Right > rect.Width && b.Left + b.Right > 0f ? rect.Width / (b.Left + b.Right) : 1f;
        // Worked out apart from the horizontal factor: borders of 10 and 10 in a height of 10 give
        // 0.5, so each takes 5 and the middle row vanishes.
        var sy = b.Top + b.Bottom > rect.Height && b.Top + b.Bottom > 0f ? rect.Height / (b.Top + b.Bottom) : 1f;
        Span<float> dx = [rect.Left, rect.Left + b.Left * sx, rect.Right - b.Right * sx, rect.Right];
        Span<float> dy = [rect.Top, rect.Top + b.Top * sy, rect.Bottom - b.Bottom * sy, rect.Bottom];
        // The source cuts are not shrunk with the borders, so small corners show their whole
        // picture squeezed rather than cropped.
        Span<float> ux = [src.Left, src.Left + b.Left, src.Right - b.Right, src.Right];
        Span<float> uy = [src.Top, src.Top + b.Top, src.Bottom - b.Bottom, src.Bottom];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !FillCenter)
                {
                    continue;
                }

                var local = new RectF(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                var source = new RectF(ux[col], uy[row], ux[col + 1] - ux[col], uy[row + 1] - uy[row]);
                // A side without a border, or borders that use up the rectangle or the sprite,
                // leave cells of no size, which are skipped.
                if (local.Width > 0f && local.Height > 0f && source.Width > 0f && source.Height > 0f)
                {
                    DrawQuad(context, sprite.Texture, source, local, color);
                }
            }
        }
    }
}
