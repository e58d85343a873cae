namespace Kelpharbor.Services.Platform;

/// <summary>One achievement of the player as the game service reports it.</summary>
public sealed record AchievementState(string Id, double Progress, bool Completed);
