namespace Kelpharbor.Game.Framework.Dialogs;

/// <summary>A notice for features that are not available yet.</summary>
public sealed class ComingSoonUI : NoticeUI
{
}
