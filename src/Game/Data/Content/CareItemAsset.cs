using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Framework.Localization;

namespace Kelpharbor.Game.Data.Content;

/// <summary>A care item (medicine, brush); its record lives in the document of its area.</summary>
public sealed class CareItemAsset : Asset
{
    public const string RESOURCE_FOLDER = "CareItems/";
    public const string TYPE_BRUSH = "care_brush";
    public const string TYPE_MEDICINE = "care_medicine";

    private ResourceObject? _icon;
    private string _displayName = "item_name";
    private string _description = "item_description";
    private int _cost = 1;
    private int _refillAmount = 1;
    private string _areaId = "";

    /// <summary>The area whose document holds this kind's records; empty for every area.</summary>
    public string AreaId
    {
        get => _areaId;
        set => _areaId = value ?? "";
    }

    /// <summary>The id up to its last "_": "care_medicine" or "care_brush" have a use in the care panel.</summary>
    public string Type => _id.LastIndexOf('_') is var last and > 0 ? _id[..last] : _id;

    /// <summary>Base price in shells.</summary>
    public int Cost
    {
        get => _cost;
        set => _cost = value;
    }

    /// <summary>Carried from the table; nothing reads it.</summary>
    public int RefillAmount
    {
        get => _refillAmount;
        set => _refillAmount = value;
    }

    public string DisplayNameTerm
    {
        get => _displayName;
        set => _displayName = value ?? "";
    }

    public string DescriptionTerm
    {
        get => _description;
        set => _description = value ?? "";
    }

    public string DisplayName => _displayName.Length == 0 ? "" : Terms.Get(_displayName);

    public string Description => _description.Length == 0 ? "" : Terms.Get(_description);

    /// <summary>The item's icon, loaded on first use.</summary>
    public ITextureHandle? Icon => (_icon ??= new ResourceObject(IconPath(_id))).GetObject<ITextureHandle>();

    /// <summary>The resource path of an item's icon, which the care art registers.</summary>
    public static string IconPath(string itemId) => RESOURCE_FOLDER + itemId + "/Icon";

    public override void UnloadResources() => _icon?.UnloadObject();
}
