namespace Kelpharbor.Engine.UI.Text;

/// <summary>
/// A stretch of rich text with one style, or one inline sprite. <see cref="Size"/> and <see cref="Color"/> are null
/// where the label's own apply; <see cref="SizeScale"/> is a percentage size (1 = the label's).
/// </summary>
public readonly record struct TextRun(
    TextRunKind Kind,
    string Text,
    float? Size = null,
    Color? Color = null,
    bool Bold = false,
    float SizeScale = 1f)
{
    /// <summary>The sprite's name for sprite runs.</summary>
    public string SpriteName => Kind == TextRunKind.Sprite ? Text : "";

    /// <summary>The pixel size of the run for a label of the given size.</summary>
    public float ResolveSize(float labelSize) => (Size ?? labelSize) * SizeScale;
}
