using Kelpharbor.Engine;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Story.Ui;

/// <summary>Where a finished dialogue is reported; the analytics register a sink, without one it is only logged.</summary>
public interface IDialogueAnalytics
{
    void SendAnalyticsEvent_DialogueCompleted(string dialogueId);
}

internal static class DialogueAnalytics
{
    public const string EVENT_FORMAT = "dialogue:{0}";

    private static readonly LogManager _logger = new();

    public static void Completed(string dialogueId)
    {
        if (GameHost.Current?.Singletons.Get<IDialogueAnalytics>() is { } sink)
        {
            sink.SendAnalyticsEvent_DialogueCompleted(dialogueId);
            return;
        }

        _logger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, EVENT_FORMAT, dialogueId));
    }
}
