namespace Kelpharbor.Game.Data;

/// <summary>A dialogue of the story; its lines come with the dialogue subsystem.</summary>
public sealed class DialogueAsset : Asset
{}
