namespace Kelpharbor.Engine.Platform.Headless;

/// <summary>One recorded draw: its kind, target rectangle (text: position and measured size), colour and clip.</summary>
public readonly record struct DrawCall(
    DrawCallKind Kind,
    RectF Bounds,
    Color Color,
    RectF? Clip,
    string? Text = null,
    ITextureHandle? Texture = null);
