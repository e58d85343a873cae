namespace Kelpharbor.Game.Data;

/// <summary>A pufferfish visit: its timing and shells.</summary>
public sealed class PufferfishAsset : Asset
{}
