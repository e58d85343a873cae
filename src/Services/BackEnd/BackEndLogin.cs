namespace Kelpharbor.Services.BackEnd;

/// <summary>A successful login: the account, whether it was just created, and the user data asked for.</summary>
public sealed record BackEndLogin(string AccountId, bool NewlyCreated, IReadOnlyDictionary<string, string> UserData);
