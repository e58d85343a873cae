#pragma warning disable IDE1006 // The scene authors know these labels by these names.
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Dives.Ui;

/// <summary>A requirement line for a dive spot panel: its name and how much of it is met.</summary>
public sealed class DiveSpotUIRequirement : Component
{
    public const string REQUIREMENT = "Requirement";

    public Label? unlockedConditionName_TMP;
    public Label? unlockedConditionAmount_TMP;

    public void Setup()
    {
        unlockedConditionName_TMP?.Text = REQUIREMENT;
        unlockedConditionAmount_TMP?.Text = "0/1";
    }

    public void CompleteRequirement() => unlockedConditionAmount_TMP?.Text = "1/1";
}
