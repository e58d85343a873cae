/*
 * Gives a puzzle piece its translated name and an icon that is loaded on demand from a path built
 * from its id.
 */
using Kelpharbor.Engine.Platform;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Framework.Localization;

namespace Kelpharbor.Game.Data.Content;

public sealed partial class PuzzlePieceAsset
{
    public const string RESOURCE_FOLDER = "PuzzlePieces/";

    private ResourceObject? _icon;
    private string _displayName = "";

    /// <summary>
    /// The path is fixed at the first read, so the id must be set before then.
    /// </summary>
    public ITextureHandle? Icon => (_icon ??= new ResourceObject(IconPath(_id))).GetObject<ITextureHandle>();

    public string DisplayName => Terms.Get(_displayName);

    public string DisplayNameTerm
    {
        get => _displayName;
        set => _displayName = value ?? "";
    }

    public static string IconPath(string pieceId) => RESOURCE_FOLDER + pieceId + "/Icon";

    /// <summary>
    /// Does nothing for an icon that was never requested.
    /// </summary>
    public override void UnloadResources() => _icon?.UnloadObject();
}
