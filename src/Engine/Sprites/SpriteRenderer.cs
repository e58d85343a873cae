using System.Numerics;
using Kelpharbor.Engine.Animation;
using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Engine.Sprites;

/// <summary>Draws part of a texture at its object's world place, tinted, flipped and sorted with the other world drawables.</summary>
public class SpriteRenderer : Component, IWorldDrawable, IColorTarget
{
    private string _sortingLayerName = SortingLayers.DEFAULT;
    private Graphics.Sprite? _sprite;

    /// <summary>The picture drawn: setting it takes its texture, region, pivot and pixels per unit; none draws nothing.</summary>
    public Graphics.Sprite? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            if (value is null)
            {
                Texture = null;
                return;
            }

            SetImage(value.Texture, value.Rect, value.Pivot, value.PixelsPerUnit);
        }
    }

    /// <summary>The texture drawn; nothing is drawn without one.</summary>
    public ITextureHandle? Texture { get; set; }

    /// <summary>Part of the texture in texture pixels (top-left origin); null is the whole texture.</summary>
    public RectF? SourceRect { get; set; }

    /// <summary>Point of the image placed on the object's position, 0..1 from the image's top-left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>Multiplied into the texture's colours.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Opacity of <see cref="Color"/>, 0..1.</summary>
    public float Alpha
    {
        get => Color.Alpha01;
        set => Color = Color.WithAlpha(value);
    }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set => _sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayers.DEFAULT : value;
    }

    public int SortingOrder { get; set; }

    /// <summary>Whether sprite masks clip this renderer.</summary>
    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>The mask to clip by; when unset, the nearest mask above this object, else every active mask.</summary>
    public SpriteMask? Mask { get; set; }

    public bool IsVisible => Texture is not null && Color.A > 0;

    /// <summary>Size of the source in texture pixels.</summary>
    public Vector2 SourceSize => SourceRect is { } r ? new Vector2(MathF.Abs(r.Width), MathF.Abs(r.Height)) :
        Texture is null ? Vector2.Zero : new Vector2(Texture.Width, Texture.Height);

    /// <summary>Size in world units at the object's scale.</summary>
    public Vector2 WorldSize
    {
        get
        {
            var ppu = PixelsPerUnit > 0f ? PixelsPerUnit : 100f;
            var scale = Transform.LossyScale;
            return SourceSize / ppu * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        }
    }

    /// <summary>Shows a texture (or a part of it) with the given pivot and pixels per unit.</summary>
    public void SetImage(ITextureHandle? texture, RectF? source = null, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        Texture = texture;
        SourceRect = source;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Axis-aligned world bounds of the drawn image (min is bottom-left).</summary>
    public (Vector2 Min, Vector2 Max) GetWorldBounds()
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        GetWorldCorners(corners);
        var min = corners[0];
        var max = corners[0];
        foreach (var c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }

        return (min, max);
    }

    /// <summary>True when the world point lies on the drawn image's rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        var size = WorldSize;
        if (size.X <= 0f || size.Y <= 0f)
        {
            return false;
        }

        var local = RotateDegrees(world - Transform.Position, -Transform.Rotation);
        var (left, right, bottom, top) = LocalEdges(size);
        return local.X >= left && local.X <= right && local.Y >= bottom && local.Y <= top;
    }

    public virtual void Draw(in WorldDrawContext context)
    {
        if (Texture is null)
        {
            return;
        }

        var size = WorldSize * context.PixelsPerUnit;
        if (size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        var scale = Transform.LossyScale;
        var flipX = FlipX ^ (scale.X < 0f);
        var flipY = FlipY ^ (scale.Y < 0f);
        var source = SourceRect ?? new RectF(0, 0, Texture.Width, Texture.Height);
        if (flipX)
        {
            source = source with { Width = -source.Width };
        }

        if (flipY)
        {
            source = source with { Height = -source.Height };
        }

        var pivotX = flipX ? 1f - Pivot.X : Pivot.X;
        var pivotY = flipY ? 1f - Pivot.Y : Pivot.Y;
        var origin = new Vector2(pivotX * size.X, pivotY * size.Y);
        var at = context.ToScreen(Transform.Position);
        var destination = new RectF(at.X - origin.X, at.Y - origin.Y, size.X, size.Y);
        context.Renderer.DrawTexture(Texture, source, destination, origin, -Transform.Rotation, Color);
    }

    internal void GetWorldCorners(Span<Vector2> corners)
    {
        var (left, right, bottom, top) = LocalEdges(WorldSize);
        var rotation = Transform.Rotation;
        var position = Transform.Position;
        corners[0] = position + RotateDegrees(new Vector2(left, bottom), rotation);
        corners[1] = position + RotateDegrees(new Vector2(right, bottom), rotation);
        corners[2] = position + RotateDegrees(new Vector2(right, top), rotation);
        corners[3] = position + RotateDegrees(new Vector2(left, top), rotation);
    }

    internal static Vector2 RotateDegrees(Vector2 v, float degrees)
    {
        if (degrees == 0f)
        {
            return v;
        }

        var r = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private (float Left, float Right, float Bottom, float Top) LocalEdges(Vector2 size)
    {
        var scale = Transform.LossyScale;
        var pivotX = FlipX ^ (scale.X < 0f) ? 1f - Pivot.X : Pivot.X;
        var pivotY = FlipY ^ (scale.Y < 0f) ? 1f - Pivot.Y : Pivot.Y;

        // The pivot is measured from the image's top edge; world Y grows upward.
        return (-pivotX * size.X, (1f - pivotX) * size.X, -(1f - pivotY) * size.Y, pivotY * size.Y);
    }
}
