namespace Kelpharbor.Services.Platform;

/// <summary>The player's achievements as kept in their file.</summary>
internal sealed class AchievementFile
{
    public Dictionary<string, AchievementEntry> Achievements { get; set; } = [];

    public sealed class AchievementEntry
    {
        public double Progress { get; set; }

        public bool Completed { get; set; }

        public DateTime? CompletedAtUtc { get; set; }
    }
}
