namespace Kelpharbor.Engine.UI;

/// <summary>What a graphic needs while it draws: the backend and the alpha of its canvas groups.</summary>
public sealed class UiDrawContext
{
    internal UiDrawContext()
    {
    }

    public Platform.IRenderBackend Renderer { get; internal set; } = null!;

    /// <summary>Product of the alphas of the canvas groups above the graphic.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>The colour with the group alpha applied.</summary>
    public Color Apply(Color color) => Alpha >= 1f ? color : color.WithAlpha(color.Alpha01 * Alpha);
}
