using System.Numerics;
using Kelpharbor.Engine.Graphics;

namespace Kelpharbor.Engine.UI.Text;

/// <summary>One laid-out piece of a label: text of one style on one line, or an inline sprite.
/// <see cref="Position"/> is the top-left from the rectangle's top-left, unscaled pixels.</summary>
public readonly record struct TextItem(
    TextRunKind Kind,
    string Text,
    Vector2 Position,
    Vector2 Extent,
    float Size,
    Color? Color,
    bool Bold,
    Sprite? Sprite,
    int Line);
