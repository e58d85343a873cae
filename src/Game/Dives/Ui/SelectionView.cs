/*
 * Carries references to the selection panel's objects from whoever builds the panel to the code
 * that drives it; the references are fixed once the object is initialized, and each may be null,
 * so a reader has to allow for a panel laid out without that piece.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Dives.Ui;

/// <summary>The pieces of the dive spot selection panel.</summary>
public sealed class SelectionView
{
    public Template? CellTemplate { get; init; }

    public GameObject? LowerPanel { get; init; }

    public GameObject? CellHolder { get; init; }

    public Button? BeginButton { get; init; }

    public GameObject? Tips { get; init; }

    public Button? ExitButton { get; init; }

    public Label? Name { get; init; }

    public Label? Level { get; init; }

    public Label? OttersRequiredCount { get; init; }

    public Button? RewardsInfoButton { get; init; }

    public Button? RewardsInfoBackButton { get; init; }

    public GameObject? RewardsInfoFinger { get; init; }

    public DiveRewardsUI? RewardsInfo { get; init; }

    /// <summary>Lays the cells out again after the list changed.</summary>
    public Action? OnListRefreshed { get; init; }
}
