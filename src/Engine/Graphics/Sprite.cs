using System.Numerics;
using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Engine.Graphics;

/// <summary>
/// A region of a texture drawn as one picture, shared by interface images and world sprites.
/// <see cref="Rect"/> is in texture pixels (top row first); <see cref="Pivot"/> is normalised over that region with
/// (0, 0) at its top-left and Y down; <see cref="PixelsPerUnit"/> converts to world units.
/// </summary>
public sealed class Sprite
{
    /// <summary>Creates a sprite over a region of a texture (the whole texture when <paramref name="rect"/> is null).</summary>
    public Sprite(ITextureHandle texture, RectF? rect = null, Vector2? pivot = null, SpriteBorder border = default,
        float pixelsPerUnit = 100f, string name = "")
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Rect = rect ?? new RectF(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0f && float.IsFinite(pixelsPerUnit) ? pixelsPerUnit : 100f;
        Name = name;
    }

    public string Name { get; }

    public ITextureHandle Texture { get; }

    /// <summary>Source region in texture pixels.</summary>
    public RectF Rect { get; }

    /// <summary>Normalised pivot over <see cref="Rect"/>, (0, 0) top-left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Nine-slice insets in texture pixels.</summary>
    public SpriteBorder Border { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Size of the region in texture pixels.</summary>
    public Vector2 Size => new(Rect.Width, Rect.Height);

    /// <summary>Size in world units (pixels over pixels per unit).</summary>
    public Vector2 WorldSize => Size / PixelsPerUnit;

    /// <summary>Texture coordinates (0..1) of a point given in texture pixels.</summary>
    public Vector2 Uv(Vector2 texturePixel) =>
        new(texturePixel.X / Math.Max(1, Texture.Width), texturePixel.Y / Math.Max(1, Texture.Height));

    public override string ToString() => $"Sprite {Name} {Rect.Width}x{Rect.Height}";
}
