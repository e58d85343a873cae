/*
 * Carries references from HubViews.BuildHub to MainUI in one object, filled by an initializer and
 * fixed afterwards. Each property may be null, and MainUI starts with an empty instance, so code
 * that reads a piece has to check it first.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Flying;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Hub;

/// <summary>The pieces of the hub's layout that the hub screen drives; the scene builder fills them in.</summary>
public sealed class MainUIParts
{
    public Button? MenuButton { get; init; }

    /// <summary>
    /// This and the next piece are alternatives: the hub reads their active state to choose which
    /// event group to trigger.
    /// </summary>
    public GameObject? TimedRewardCompleted { get; init; }

    public GameObject? TimedRewardIncomplete { get; init; }

    public EventGroupScript? OnTimedRewardComplete { get; init; }

    public EventGroupScript? OnTimedRewardReset { get; init; }

    public Label? TimedRewardTime { get; init; }

    public Button? TimedRewardButton { get; init; }

    public Button? PufferfishButton { get; init; }

    public EventGroupScript? OnQuestComplete { get; init; }

    public EventGroupScript? OnQuestReset { get; init; }

    public GameObject? QuestObject { get; init; }

    public Button? QuestButton { get; init; }

    public GameObject? QuestFinger { get; init; }

    public GameObject? NotificationAlert { get; init; }

    public Button? WorldSelectButton { get; init; }

    public Button? WorldSelectButtonLeft { get; init; }

    public GameObject? WorldButtonObj { get; init; }

    public GameObject? WorldButtonNotification { get; init; }

    /// <summary>
    /// Visibility is switched on this holder, while clicks are bound to the button inside it.
    /// </summary>
    public GameObject? IapStoreButtonHolder { get; init; }

    public Button? IapStoreButton { get; init; }

    public Kelpharbor.Game.Store.Ui.StarterPackWidgetUI? StarterPackWidget { get; init; }

    /// <summary>
    /// Watched while pages switch: an enabled flight keeps the main page open.
    /// </summary>
    public CurrencyAnimationUI? CurrencyAnimation { get; init; }

    public Button? SocialNetworkButton { get; init; }

    public GameObject? SocialNetworkAlert { get; init; }

    public Button? PhotoPageButton { get; init; }

    public GameObject? PhotoPageAlert { get; init; }
}
