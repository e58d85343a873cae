using Kelpharbor.Engine;

namespace Kelpharbor.Game.Presentation;

/// <summary>
/// The draws of sounds and flying icons come from a generator of their own, so whether an effect plays never
/// shifts the game's own seeded draws (rewards, spawns).
/// </summary>
public sealed class PresentationRandom
{
    private PresentationRandom(GameHost host) => Random = new GameRandom(host.Options.Seed is int seed ? unchecked((seed * 31) + 7) : null);

    public GameRandom Random { get; }

    public static GameRandom For(GameHost host) => host.Singletons.GetOrCreate(() => new PresentationRandom(host)).Random;
}
