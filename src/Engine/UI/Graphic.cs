using System.Numerics;
using Kelpharbor.Engine.Logging;
using Kelpharbor.Engine.Platform;

namespace Kelpharbor.Engine.UI;

/// <summary>
/// Base of everything an interface element draws: a colour, whether it takes the pointer, and the drawing helpers
/// that place quads and polygons through the element's rectangle, rotation and scale.
/// </summary>
public abstract class Graphic : Component, Animation.IColorTarget
{
    private Color _color = Color.White;
    private UiSystem? _ui;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Opacity of <see cref="Color"/>, 0..1, for clips and fades.</summary>
    public float Alpha
    {
        get => _color.Alpha01;
        set => _color = _color.WithAlpha(float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f);
    }

    /// <summary>True when the graphic stops the pointer (it is a hit target).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A colour multiplied over <see cref="Color"/> by controls (press and disabled tints).</summary>
    public Color StateTint { get; set; } = Color.White;

    public RectTransform RectTransform => GameObject.RectTransform!;

    /// <summary>The colour drawn: colour times state tint.</summary>
    public Color EffectiveColor => StateTint == Color.White ? _color : _color.Multiply(StateTint);

    /// <summary>The canvas this graphic draws on, or none.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The interface system of this graphic's host.</summary>
    protected UiSystem Ui => _ui ??= UiSystem.For(Host);

    /// <summary>True when the canvas point hits this graphic (its rectangle, rotation and scale included).</summary>
    public virtual bool IsRaycastHit(Vector2 canvasPoint) => RectTransform.ContainsCanvasPoint(canvasPoint);

    internal void DrawGraphic(UiDrawContext context) => OnDraw(context);

    /// <summary>Draws the graphic; called by the canvas in hierarchy order.</summary>
    protected abstract void OnDraw(UiDrawContext context);

    /// <summary>Asks the layout this element belongs to to run again.</summary>
    protected void SetLayoutDirty()
    {
        if (GameObject?.RectTransform is { } rt)
        {
            Ui.MarkLayoutForRebuild(rt);
        }
    }

    protected override void Awake()
    {
        if (GameObject.RectTransform is null)
        {
            Log.Error($"{GetType().Name} on {GameObject.Name} needs an interface object (GameObject.CreateUi); it is disabled");
            Enabled = false;
        }
    }

    protected override void OnEnable() => SetLayoutDirty();

    protected override void OnDisable() => SetLayoutDirty();

    /// <summary>Draws part of a texture (or a plain colour) into a rectangle given in the element's local space.</summary>
    protected void DrawQuad(UiDrawContext context, ITextureHandle? texture, RectF source, RectF local, Color color)
    {
        if (local.Width == 0f || local.Height == 0f)
        {
            return;
        }

        var tint = context.Apply(color);
        if (tint.A == 0)
        {
            return;
        }

        var t = Transform;
        var scale = t.LossyScale;
        if (scale.X <= 0f || scale.Y <= 0f)
        {
            if (texture is not null && scale.X != 0f && scale.Y != 0f)
            {
                DrawFlippedQuad(context, texture, source, local, tint);
            }

            return;
        }

        var topLeft = t.TransformPoint(new Vector2(local.X, local.Y));
        var destination = new RectF(topLeft.X, topLeft.Y, local.Width * scale.X, local.Height * scale.Y);
        var rotation = t.Rotation;
        if (texture is null)
        {
            context.Renderer.DrawRectangle(destination, Vector2.Zero, rotation, tint);
        }
        else
        {
            context.Renderer.DrawTexture(texture, source, destination, Vector2.Zero, rotation, tint);
        }
    }

    /// <summary>Draws a textured fan (first point at its centre) given in local space with matching texture coordinates.</summary>
    protected void DrawPolygon(UiDrawContext context, ITextureHandle texture, Span<Vector2> localPoints, ReadOnlySpan<Vector2> uvs, Color color)
    {
        var tint = context.Apply(color);
        if (tint.A == 0 || localPoints.Length < 3)
        {
            return;
        }

        var m = Transform.LocalToWorld;
        for (var i = 0; i < localPoints.Length; i++)
        {
            localPoints[i] = Vector2.Transform(localPoints[i], m);
        }

        context.Renderer.DrawTexturedPolygon(texture, localPoints, uvs, tint);
    }

    private void DrawFlippedQuad(UiDrawContext context, ITextureHandle texture, RectF source, RectF local, Color tint)
    {
        Span<Vector2> points = stackalloc Vector2[4];
        Span<Vector2> uvs = stackalloc Vector2[4];
        var m = Transform.LocalToWorld;
        points[0] = Vector2.Transform(new Vector2(local.Left, local.Top), m);
        points[1] = Vector2.Transform(new Vector2(local.Right, local.Top), m);
        points[2] = Vector2.Transform(new Vector2(local.Right, local.Bottom), m);
        points[3] = Vector2.Transform(new Vector2(local.Left, local.Bottom), m);
        float w = Math.Max(1, texture.Width), h = Math.Max(1, texture.Height);
        uvs[0] = new Vector2(source.Left / w, source.Top / h);
        uvs[1] = new Vector2(source.Right / w, source.Top / h);
        uvs[2] = new Vector2(source.Right / w, source.Bottom / h);
        uvs[3] = new Vector2(source.Left / w, source.Bottom / h);
        context.Renderer.DrawTexturedPolygon(texture, points, uvs, tint);
    }
}
