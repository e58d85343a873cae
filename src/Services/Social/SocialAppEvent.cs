namespace Kelpharbor.Services.Social;

/// <summary>An app event as sent to the social network.</summary>
public sealed record SocialAppEvent(string Name, IReadOnlyDictionary<string, object> Parameters, DateTime SentAtUtc);
