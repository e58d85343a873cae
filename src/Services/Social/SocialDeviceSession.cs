namespace Kelpharbor.Services.Social;

/// <summary>The login kept on this device between runs.</summary>
internal sealed class SocialDeviceSession
{
    public string Token { get; set; } = "";

    public string UserId { get; set; } = "";

    public List<string> Permissions { get; set; } = [];
}
