namespace Kelpharbor.Services.BackEnd;

/// <summary>Which account a device or a social-network user logs in to.</summary>
internal sealed class BackEndLinks
{
    public Dictionary<string, string> Devices { get; set; } = [];

    public Dictionary<string, string> SocialUsers { get; set; } = [];
}
