using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>A pufferfish visit: its timing and shells.</summary>
public sealed class PufferfishAsset : Asset
{}
