namespace Kelpharbor.Services.Platform;

/// <summary>The player's identity on the game service, shared by all devices of the player.</summary>
internal sealed class PlatformPlayerFile
{
    public string PlayerId { get; set; } = "";
}
