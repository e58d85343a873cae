namespace Kelpharbor.Game.Data.Core;

/// <summary>A text resource: a content table or another authored text.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Name { get; }

    public string Text { get; }

    public override string ToString() => Name;
}
