namespace Kelpharbor.Game.Framework.Dialogs;

/// <summary>The notice shown when an online feature cannot be reached.</summary>
public sealed class NoInternetUI : NoticeUI
{
}
