using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Rewards.Ui;

/// <summary>The pieces of the confirm-reward panel: page 0 an item, page 1 a new otter.</summary>
public sealed class ConfirmRewardView
{
    public IReadOnlyList<Button> OkButtons { get; init; } = [];

    public Button? RenameButton { get; init; }

    public Image? Image { get; init; }

    public GameObject? BagOfShell { get; init; }

    public Label? RewardText { get; init; }

    public GameObject? OtterHolder { get; init; }

    public Label? OtterName { get; init; }
}
