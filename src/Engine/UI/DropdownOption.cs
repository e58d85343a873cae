using Kelpharbor.Engine.Graphics;

namespace Kelpharbor.Engine.UI;

/// <summary>One entry of a drop-down: a text and an optional picture.</summary>
public sealed record DropdownOption(string Text, Sprite? Image = null);
