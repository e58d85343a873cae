namespace Kelpharbor.Services.BackEnd;

/// <summary>An account as kept in its file in the cloud folder.</summary>
internal sealed class BackEndAccount
{
    public string AccountId { get; set; } = "";

    public DateTime CreatedAtUtc { get; set; }

    public Dictionary<string, string> UserData { get; set; } = [];

    public Dictionary<string, int> Statistics { get; set; } = [];

    /// <summary>Last model and system seen per device id.</summary>
    public Dictionary<string, string> Devices { get; set; } = [];
}
