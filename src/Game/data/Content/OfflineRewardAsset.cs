namespace Kelpharbor.Game.Data;

/// <summary>The offline-earnings settings and rate tiers.</summary>
public sealed partial class OfflineRewardAsset : Asset
{}
