using Kelpharbor.Engine.Graphics;

namespace Kelpharbor.Engine.UI.Text;

/// <summary>Everything a text layout depends on besides the runs.</summary>
public readonly record struct TextLayoutSettings(
    FontAsset Font,
    FontAsset BoldFont,
    float Size,
    float CharacterSpacing,
    float LineSpacing,
    bool Wrap,
    float Width,
    float Height,
    TextAnchor Alignment,
    TextOverflowMode Overflow,
    Func<string, Sprite?>? Sprites);
