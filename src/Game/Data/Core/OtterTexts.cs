namespace Kelpharbor.Game.Data.Core;

/// <summary>The token an otter's description carries for its name.</summary>
public static class OtterTexts
{
    public const string NAME_TOKEN = "{name}";
}
