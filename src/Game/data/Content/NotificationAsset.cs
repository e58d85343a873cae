namespace Kelpharbor.Game.Data;

/// <summary>A local notification text; its columns come with the notification subsystem.</summary>
public sealed class NotificationAsset : Asset
{}
