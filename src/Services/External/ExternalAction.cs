namespace Kelpharbor.Services.External;

/// <summary>One recorded request to leave the game: its kind ("url", "ratePrompt", "reviewRequest", "reviewLaunch") and target.</summary>
public sealed record ExternalAction(string Kind, string Target, DateTime TimeUtc);
