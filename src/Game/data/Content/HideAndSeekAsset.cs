namespace Kelpharbor.Game.Data;

/// <summary>A hide-and-seek week; its days come with the side-event subsystem.</summary>
public sealed class HideAndSeekAsset : Asset
{}
