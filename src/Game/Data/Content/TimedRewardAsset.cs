using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>A tier of the timed presents.</summary>
public sealed partial class TimedRewardAsset : Asset
{}
