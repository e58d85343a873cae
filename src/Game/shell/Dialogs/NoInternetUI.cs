namespace Kelpharbor.Game.Shell.Dialogs;

/// <summary>The notice shown when an online feature cannot be reached.</summary>
public sealed class NoInternetUI : NoticeUI
{
}
