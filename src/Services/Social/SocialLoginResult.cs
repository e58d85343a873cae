namespace Kelpharbor.Services.Social;

/// <summary>The answer of a login: logged in with a token, cancelled, or failed with an error.</summary>
public sealed record SocialLoginResult(bool LoggedIn, bool Cancelled, string Error, SocialAccessToken? Token);
