namespace Kelpharbor.Game.Data;

/// <summary>A tier of the timed presents.</summary>
public sealed class TimedRewardAsset : Asset
{}
