namespace Kelpharbor.Services.BackEnd;

/// <summary>The device as a login request describes it.</summary>
public sealed record DeviceDescription(string DeviceId, string Model, string OperatingSystem);
