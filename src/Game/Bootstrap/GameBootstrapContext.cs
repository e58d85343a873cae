using Kelpharbor.Engine;

namespace Kelpharbor.Game.Bootstrap;

/// <summary>What the scene builders share for one run of the game.</summary>
public sealed class GameBootstrapContext(GameHost host, GameBootstrapOptions options)
{
    public GameHost Host { get; } = host;

    public GameBootstrapOptions Options { get; } = options;
}
