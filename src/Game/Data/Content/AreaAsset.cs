using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Framework.Localization;

namespace Kelpharbor.Game.Data.Content;

/// <summary>An area (world): its texts, what opens it, and what a new area document starts with.</summary>
public sealed class AreaAsset : Asset
{
    private string _displayName = "";
    private string _description = "";
    private UnlockInfo _unlockInfo = new("", 0, 0);
    private string _iapId = "";
    private string _dialogueRequirement = "";
    private List<DefaultData> _defaultDataList = [];

    /// <summary>The area's name in the current language ("" without a term); set takes the term.</summary>
    public string DisplayName
    {
        get => Terms.Get(_displayName);
        set => _displayName = value ?? "";
    }

    /// <summary>The area's description in the current language ("" without a term); set takes the term.</summary>
    public string Description
    {
        get => Terms.Get(_description);
        set => _description = value ?? "";
    }

    /// <summary>Localization term of the area's name.</summary>
    public string DisplayNameTerm => _displayName;

    /// <summary>Localization term of the area's description.</summary>
    public string DescriptionTerm => _description;

    public UnlockInfo UnlockInfoParameters
    {
        get => _unlockInfo;
        set => _unlockInfo = value;
    }

    public string IapId
    {
        get => _iapId;
        set => _iapId = value ?? "";
    }

    public string DialogueRequirement
    {
        get => _dialogueRequirement;
        set => _dialogueRequirement = value ?? "";
    }

    public List<DefaultData> DefaultDataList
    {
        get => _defaultDataList;
        set => _defaultDataList = value ?? [];
    }

    /// <summary>The area whose progression opens this one, and the whole percentages that discover and unlock it.</summary>
    public readonly record struct UnlockInfo(string previousAreaId, int progressionRequiredToDiscover, int progressionRequiredToUnlock);

    /// <summary>A content id (and parameter) a new area document starts with.</summary>
    public readonly record struct DefaultData(string id, string parameter);
}
