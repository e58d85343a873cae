/*
 * Fills and closes the page that explains how to open an area. WorldSelectUI spawns the page and
 * calls SetData, which writes the name, the description and the text from UnlockText. Closing goes
 * back through the parent WorldSelectUI, which hides the holder and leaves this object in place.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Data.Content;
using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Framework.Localization;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Otters.Content;

namespace Kelpharbor.Game.Worlds;

/// <summary>The page that tells what opens a discovered area.</summary>
public class WorldUnlockDetailUI : Component
{
    public const string UNLOCK_BY_STORYLINE_TERM = "loc_worldselect_unlock_description";
    public const string UNLOCK_BY_PROGRESSION_TERM = "loc_worldselect_unlock_description_2";

    internal Label? _worldName;
    internal Label? _worldDescription;
    internal Label? _unlockDescription;
    internal Button? _closeButton;

    public AreaAsset? Area { get; private set; }

    /// <summary>
    /// Virtual so that a derived page can add its own content; labels that were not assigned are
    /// skipped.
    /// </summary>
    public virtual void SetData(AreaAsset? areaAsset)
    {
        Area = areaAsset;
        if (_worldName is not null)
        {
            _worldName.Text = AreaTexts.Name(areaAsset);
        }

        if (_worldDescription is not null)
        {
            _worldDescription.Text = AreaTexts.Description(areaAsset);
        }

        if (_unlockDescription is not null && areaAsset is not null)
        {
            _unlockDescription.Text = UnlockText(areaAsset);
        }
    }

    /// <summary>What opens the area; "" when the area it follows does not exist.</summary>
    public static string UnlockText(AreaAsset area)
    {
        var unlock = area.UnlockInfoParameters;
        var previous = AreaDB.Instance.GetAssetById(unlock.previousAreaId);
        if (previous is null)
        {
            return "";
        }

        // The arguments must follow the order of the terms' placeholders: the storyline term gets
        // the name alone, the progression term the percentage first and then the name.
        return area.DialogueRequirement.Length > 0
            ? Terms.Format(UNLOCK_BY_STORYLINE_TERM, AreaTexts.Name(previous))
            : Terms.Format(UNLOCK_BY_PROGRESSION_TERM, unlock.progressionRequiredToUnlock, AreaTexts.Name(previous));
    }

    protected override void Start() => ButtonBinding.Bind(_closeButton, Close);

    protected override void OnDestroy() => ButtonBinding.Unbind(_closeButton, Close);

    /// <summary>
    /// Does nothing when no parent carries a WorldSelectUI.
    /// </summary>
    private void Close() => GameObject.GetComponentInParent<WorldSelectUI>()?.CloseUnlockDetail();
}
