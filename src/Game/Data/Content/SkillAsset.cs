using Kelpharbor.Game.Data.Core;
using Kelpharbor.Game.Framework.Localization;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The texts of one otter skill type: a short line and a full line, both localization terms.</summary>
public sealed class SkillAsset
{
    private readonly string _id;
    private readonly string _descriptionShort;
    private readonly string _description;

    public SkillAsset(string id, string descriptionShort, string description)
    {
        _id = id ?? "";
        _descriptionShort = descriptionShort ?? "";
        _description = description ?? "";
    }

    /// <summary>Equal to the skill type it describes.</summary>
    public string Id => _id;

    public string DescriptionShortTerm => _descriptionShort;

    public string DescriptionTerm => _description;

    public string DescriptionShort => Terms.Get(_descriptionShort);

    public string Description => Terms.Get(_description);
}
