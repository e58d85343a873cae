namespace Kelpharbor.Game.Data;

/// <summary>A tier of the timed presents.</summary>
public sealed partial class TimedRewardAsset : Asset
{}
