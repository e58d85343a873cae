using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Dives.Ui;

/// <summary>The pieces of one otter cell of the selection panel.</summary>
public sealed class OtterCellView
{
    public Image? Icon { get; init; }

    public Label? Initial { get; init; }

    public IReadOnlyList<Image> Overlays { get; init; } = [];

    public Label? Level { get; init; }

    public Label? Name { get; init; }

    public Button? Button { get; init; }

    public GameObject? HungerAlert { get; init; }

    public IReadOnlyList<GameObject> SelectedIndicators { get; init; } = [];

    public GameObject? Snorkel { get; init; }

    /// <summary>One background per otter rarity, in rarity order.</summary>
    public IReadOnlyList<GameObject> RarityBackgrounds { get; init; } = [];
}
