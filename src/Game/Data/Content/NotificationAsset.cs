using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>A local notification text; its columns come with the notification subsystem.</summary>
public sealed class NotificationAsset : Asset
{}
