namespace Kelpharbor.Services.BackEnd;

/// <summary>One place of a leaderboard: its position counted from 0, the account and its statistic value.</summary>
public sealed record LeaderboardEntry(int Position, string AccountId, int Value);

/// <summary>A page of a statistic's leaderboard, highest values first.</summary>
public sealed record LeaderboardPage(string StatisticName, IReadOnlyList<LeaderboardEntry> Entries);
