using Kelpharbor.Engine;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Framework.Localization;

namespace Kelpharbor.Game.Data.Content;

public sealed partial class PuzzleAsset
{
    /// <summary>How the row asks to be drawn (its art columns).</summary>
    public ContentLook Look { get; set; } = ContentLook.None;

    public const string RESOURCE_FOLDER = "Puzzles/";

    private ResourceObject? _uiPrefab;
    private string _displayName = "";
    private string _description = "";

    /// <summary>The puzzle's interface template, loaded on first use.</summary>
    public Template? UiPrefab => (_uiPrefab ??= new ResourceObject(UiPrefabPath(_id))).GetObject<Template>();

    public string DisplayName => Terms.Get(_displayName);

    public string Description => Terms.Get(_description);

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

    public static string UiPrefabPath(string puzzleId) => RESOURCE_FOLDER + puzzleId + "/UI";

    /// <summary>The path of the puzzle's full picture, which its pieces are cut from.</summary>
    public static string PicturePath(string puzzleId) => RESOURCE_FOLDER + puzzleId + "/Picture";

    public override void UnloadResources() => _uiPrefab?.UnloadObject();
}
