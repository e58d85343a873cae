namespace Kelpharbor.Game.Otters.Art;

/// <summary>The pattern that sets one otter kind apart from the others of its colour.</summary>
[Flags]
public enum OtterMarking
{
    None = 0,
    Mask = 1,
    Blaze = 2,
    Cap = 4,
    Spots = 8,
    TailRings = 16,
    Socks = 32,
    Freckles = 64,
}
