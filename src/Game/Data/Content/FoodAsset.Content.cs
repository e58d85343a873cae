using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Framework.Localization;

namespace Kelpharbor.Game.Data.Content;

public sealed partial class FoodAsset
{
    public const string RESOURCE_FOLDER = "Foods/";

    private string _displayName = "food_name";
    private int _cost = 1;
    private int _refillAmount = 1;

    /// <summary>How the row asks to be drawn (its art columns).</summary>
    public ContentLook Look { get; set; } = ContentLook.None;

    /// <summary>The food's name in the current language.</summary>
    public string DisplayName => Terms.Get(_displayName);

    public string DisplayNameTerm
    {
        get => _displayName;
        set => _displayName = value ?? "";
    }

    /// <summary>Base price in shells.</summary>
    public int Cost
    {
        get => _cost;
        set => _cost = value;
    }

    /// <summary>Energy one unit gives an otter.</summary>
    public int RefillAmount
    {
        get => _refillAmount;
        set => _refillAmount = value;
    }

    /// <summary>The resource path of a food's icon, which the dive art registers.</summary>
    public static string IconPath(string foodId) => RESOURCE_FOLDER + foodId + "/Icon";
}
