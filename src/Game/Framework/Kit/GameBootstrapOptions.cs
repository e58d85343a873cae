namespace Kelpharbor.Game.Framework.Kit;

/// <summary>What the app tells the game when it starts it.</summary>
public sealed record GameBootstrapOptions
{
    /// <summary>Folder standing in for the player's online storage; null uses the services' default.</summary>
    public string? CloudDirectory { get; init; }

    /// <summary>The wall clock the services stamp saves and records with; the system clock when null.</summary>
    public TimeProvider? Time { get; init; }

    /// <summary>
    /// Whether a new player is led through the first-session tutorial. Off, the game has no tutorial and starts
    /// as if it were done (the test games and benches, which play the hub as a returning player would).
    /// </summary>
    public bool FirstSessionTutorial { get; init; }

    /// <summary>Consent answers taken as the player's own while the save holds none (test and bench starts); null asks with the consent panel.</summary>
    public ConsentAnswers? Consent { get; init; }
}

/// <summary>The player's two permissions: analytics, and personalised advertising.</summary>
public sealed record ConsentAnswers(bool Analytics, bool Advertising)
{
    public static readonly ConsentAnswers Granted = new(true, true);
}
