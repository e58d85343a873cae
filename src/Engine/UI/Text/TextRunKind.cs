namespace Kelpharbor.Engine.UI.Text;

/// <summary>What a run of rich text holds.</summary>
public enum TextRunKind
{
    Text,
    Sprite,
}
