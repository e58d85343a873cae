namespace Kelpharbor.Services.BackEnd;

/// <summary>One statistics request as the back end received it.</summary>
public sealed record StatisticsUpdate(string AccountId, IReadOnlyDictionary<string, int> Values, DateTime ReceivedAtUtc);
