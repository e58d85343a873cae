using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>A dialogue of the story; its lines come with the dialogue subsystem.</summary>
public sealed class DialogueAsset : Asset
{}
