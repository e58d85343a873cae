namespace Kelpharbor.Services.Settings;

/// <summary>The connectivity probe's address and time-out.</summary>
public sealed record ConnectivitySettings
{
    /// <summary>Probed when nothing else is configured: a public server that answers a plain GET.</summary>
    public const string DEFAULT_ADDRESS = "https://example.com/";

    public const float DEFAULT_TIMEOUT_SECONDS = 5f;

    public ConnectivityAnswer Answer { get; set; } = ConnectivityAnswer.Probe;

    /// <summary>HTTP or HTTPS address asked with a GET.</summary>
    public string Address { get; set; } = DEFAULT_ADDRESS;

    public float TimeoutSeconds { get; set; } = DEFAULT_TIMEOUT_SECONDS;
}
