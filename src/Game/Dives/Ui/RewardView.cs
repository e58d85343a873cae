using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Hub;

namespace Kelpharbor.Game.Dives.Ui;

/// <summary>The pieces of the dive reward screen; arrays indexed by page hold two entries.</summary>
public sealed class RewardView
{
    public UIController? Panel { get; init; }

    public UIController? RewardAnimator { get; init; }

    public UIController? PieceRewardAnimator { get; init; }

    public GameObject? CurrencyHolder { get; init; }

    public Label? CurrencyAmount { get; init; }

    public Image? CurrencyIcon { get; init; }

    public Image? PuzzlePieceImage { get; init; }

    public Image? FoodImage { get; init; }

    public Image? OtterImage { get; init; }

    public Image? CurrencyImage { get; init; }

    /// <summary>The chest of the diver that brought the treasure; its picture follows the chest kind.</summary>
    public Image? Chest { get; init; }

    public Label? AreaName { get; init; }

    public Label? RewardName { get; init; }

    public GameObject? PuzzleHolder { get; init; }

    public Label? PuzzleName { get; init; }

    public Label? PuzzlePieceCount { get; init; }

    public IReadOnlyList<GameObject> NormalButtonGroups { get; init; } = [];

    public IReadOnlyList<GameObject> OneMoreButtonGroups { get; init; } = [];

    public IReadOnlyList<Button> OkButtons { get; init; } = [];

    public IReadOnlyList<Button> OneMoreButtons { get; init; } = [];

    public IReadOnlyList<Button> ContinueButtons { get; init; } = [];

    public GameObject? OtterSwimHolder { get; init; }
}
