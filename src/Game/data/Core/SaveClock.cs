namespace Kelpharbor.Game.Data;

/// <summary>File-time readings of the game clock, for the records that stamp times.</summary>
public static class SaveClock
{
    /// <summary>Replaces the game clock's local now for this game (tests fix it to get exact texts).</summary>
    public static Func<DateTime>? NowOverride
    {
        get => HostScoped.Get<Holder>()?.Now;
        set => HostScoped.Set(value is null ? null : new Holder(value));
    }

    /// <summary>The game clock's local now.</summary>
    public static DateTime Now() => NowOverride?.Invoke() ?? DateTime.Now;

    /// <summary>The game clock's local now as a file time.</summary>
    public static long NowFileTime() => Now().ToFileTime();

    private sealed record Holder(Func<DateTime> Now);
}
