using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Framework.Localization;

namespace Kelpharbor.Game.Data.Content;

/// <summary>A toy an otter can hold; its record lives in the document of its area.</summary>
public sealed partial class ToyAsset : Asset
{
    public const string RESOURCE_FOLDER = "Toys/";

    private string _areaId = "";
    private string _displayName = "toy_name";
    private int _cost = 1;

    /// <summary>The area whose document holds this kind's records; empty for every area.</summary>
    public string AreaId
    {
        get => _areaId;
        set => _areaId = value ?? "";
    }

    /// <summary>The toy's name in the current language; empty for an empty term.</summary>
    public string DisplayName => _displayName.Length == 0 ? "" : Terms.Get(_displayName);

    public string DisplayNameTerm
    {
        get => _displayName;
        set => _displayName = value ?? "";
    }

    /// <summary>The toy's worth in shells; a friendship milestone pays it when the toy is owned already.</summary>
    public int Cost
    {
        get => _cost;
        set => _cost = value;
    }

    /// <summary>How the row asks to be drawn (its art columns).</summary>
    public ContentLook Look { get; set; } = ContentLook.None;

    /// <summary>The resource path of one of the toy's pictures ("World", "UI"), which the toy art registers.</summary>
    public static string ResourcePath(string toyId, string picture) => RESOURCE_FOLDER + toyId + "/" + picture;
}
