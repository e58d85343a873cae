namespace Kelpharbor.Game.Data;

/// <summary>A reward for a social-network action.</summary>
public sealed class SocialRewardAsset : Asset
{}
