/*
 * Switches analytics on or off and gives callers static senders on this class. The senders forward
 * their arguments unchanged to AnalyticsEvents and hand back its bool, so a change to an event
 * belongs there. The coin impression differs: it goes through this class's own Twice and returns
 * nothing. The handlers in the other half of the class use these senders too, as OnCrabFound does.
 */
using Kelpharbor.Game.Data.Manager;
using Kelpharbor.Game.Framework.Analytics;

namespace Kelpharbor.Game.Telemetry;

/// <summary>The consent switch and the senders the features reach through the foundation's <see cref="AnalyticsEvents"/>.</summary>
public sealed partial class AnalyticsManager
{
    /// <summary>Stores the analytics consent and switches the product analytics' submission with it.</summary>
    public void SetAnalyticsEnabled(bool value)
    {
        // The choice is stored only once the local data is loaded; before that, the call reaches
        // just the running service.
        if (DataManager.Instance is { LocalDataLoaded: true } data)
        {
            data.PlayerData.AnalyticsData.AnalyticsEnabled = value;
        }

        // Checked apart from the data above, so a missing hub does not stop the choice from being
        // stored, nor missing data the switch.
        if (Hub()?.Analytics is { } service)
        {
            service.SubmissionEnabled = value;
        }
    }

    public static bool SendAnalyticsEvent_OtterCured(int cureCount) => AnalyticsEvents.SendAnalyticsEvent_OtterCured(cureCount);

    public static bool SendAnalyticsEvent_OtterGroom(int groomCount) => AnalyticsEvents.SendAnalyticsEvent_OtterGroom(groomCount);

    public static bool SendAnalyticsEvent_OtterSick(int sickCount) => AnalyticsEvents.SendAnalyticsEvent_OtterSick(sickCount);

    public static bool SendAnalyticsEvent_OtterDirty(int dirtyCount) => AnalyticsEvents.SendAnalyticsEvent_OtterDirty(dirtyCount);

    public static bool SendAnalyticsEvent_DiveCountFunnel(string? diveSpotId, int diveCount) => AnalyticsEvents.SendAnalyticsEvent_DiveCountFunnel(diveSpotId, diveCount);

    public static bool SendAnalyticsEvent_DiveSpotUnlock(string? diveSpotId) => AnalyticsEvents.SendAnalyticsEvent_DiveSpotUnlock(diveSpotId);

    public static bool SendAnalyticsEvent_CrabEvent() => AnalyticsEvents.SendAnalyticsEvent_CrabEvent();

    /// <summary>
    /// The pattern and the product id are handed over separately, so the id is not yet part of the
    /// event name here.
    /// </summary>
    public static void SendAnalyticsEvent_IAPCoinsImpressions(string productId) => Twice("coins_iap_impression:{0}", productId);

    public static bool SendAnalyticsEvent_TutorialFunnel(int stepCount, string? stepName) => AnalyticsEvents.SendAnalyticsEvent_TutorialFunnel(stepCount, stepName);

    public static bool SendAnalyticsEvent_TutorialCompleted() => AnalyticsEvents.SendAnalyticsEvent_TutorialCompleted();

    public static bool SendAnalyticsEvent_UINotEnoughShells() => AnalyticsEvents.SendAnalyticsEvent_UINotEnoughShells();

    public static bool SendAnalyticsEvent_UIPanelOpen(string? panel) => AnalyticsEvents.SendAnalyticsEvent_UIPanelOpen(panel);

    public static bool SendAnalyticsEvent_DialogueCompleted(string? dialogueId) => AnalyticsEvents.SendAnalyticsEvent_DialogueCompleted(dialogueId);

    public static bool SendAnalyticsEvent_SurveyEvent(string? type) => AnalyticsEvents.SendAnalyticsEvent_SurveyEvent(type);

    public static bool SendAnalyticsEvent_NewPlayer(string? version, int remoteConfigIndex) => AnalyticsEvents.SendAnalyticsEvent_NewPlayer(version, remoteConfigIndex);
}
