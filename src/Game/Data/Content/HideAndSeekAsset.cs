using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>A hide-and-seek week; its days come with the side-event subsystem.</summary>
public sealed class HideAndSeekAsset : Asset
{}
