using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Dives.World;

/// <summary>The pieces of a dive spot's label, as the scene lays them out.</summary>
public sealed class DiveSpotLabelView
{
    public GameObject? Root { get; init; }

    /// <summary>Fades the whole label out while a panel covers the world.</summary>
    public CanvasGroup? Group { get; init; }

    public Button? RewardButton { get; init; }

    public Button? DiveButton { get; init; }

    public Button? InfoButton { get; init; }

    public GameObject? Circle { get; init; }

    public GameObject? StateText { get; init; }

    public Label? Timer { get; init; }

    public Label? Count { get; init; }

    public Image? TimerFill { get; init; }

    public IReadOnlyList<Label> Names { get; init; } = [];

    public Label? Description { get; init; }

    /// <summary>The card behind the description, shown only while the spot is locked.</summary>
    public GameObject? DescriptionPanel { get; init; }

    public Label? Level { get; init; }

    public Label? OttersRequiredCount { get; init; }

    public GameObject? LockedBadge { get; init; }

    /// <summary>Triggered on every redraw of a complete dive (its sound).</summary>
    public EventGroupScript? OnDiveComplete { get; init; }
}
