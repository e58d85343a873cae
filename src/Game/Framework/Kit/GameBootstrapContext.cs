using Kelpharbor.Engine;

namespace Kelpharbor.Game.Framework.Kit;

/// <summary>What the scene builders share for one run of the game.</summary>
public sealed class GameBootstrapContext(GameHost host, GameBootstrapOptions options)
{
    public GameHost Host { get; } = host;

    public GameBootstrapOptions Options { get; } = options;

    /// <summary>The panels, managers and start-up steps the features registered.</summary>
    public GameRegistry Registry { get; } = new();

    /// <summary>Registers the scene of an area when it is not yet; false for an area that cannot have one.</summary>
    public Func<int, bool> EnsureAreaScene { get; set; } = _ => false;

    /// <summary>Starts painting an area's world layers on workers, ahead of building its scene.</summary>
    public Action<int> PaintAreaAhead { get; set; } = _ => { };
}
