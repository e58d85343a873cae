namespace Kelpharbor.Services.Social;

/// <summary>A logged-in user's token: its text, user id and granted permissions.</summary>
public sealed record SocialAccessToken(string TokenString, string UserId, IReadOnlyList<string> Permissions);
