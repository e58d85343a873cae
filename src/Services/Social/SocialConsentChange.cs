namespace Kelpharbor.Services.Social;

/// <summary>One consent switch set to a value.</summary>
public sealed record SocialConsentChange(string Switch, bool Value);
