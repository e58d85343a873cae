using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The offline-earnings settings and rate tiers.</summary>
public sealed partial class OfflineRewardAsset : Asset
{}
