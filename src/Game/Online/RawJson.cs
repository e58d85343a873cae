namespace Kelpharbor.Game.Online;

/// <summary>A JSON value of an online map that is not a text, kept as it was written.</summary>
public sealed record RawJson(string Text)
{
    public override string ToString() => Text;
}
