using Kelpharbor.Game.Data.Content;

namespace Kelpharbor.Game.Otters.Content;

/// <summary>The skill lines of an otter's skill, read from the skill texts of the otter database.</summary>
public static class OtterSkillTexts
{
    extension(OtterAsset.Skill skill)
    {
        /// <summary>The short skill line, or none when no skill text has the skill's type.</summary>
        public string? ShortDescription => OtterDB.Instance.GetSkillAsset(skill.Type)?.DescriptionShort;

        /// <summary>The full skill line, or none when no skill text has the skill's type.</summary>
        public string? Description => OtterDB.Instance.GetSkillAsset(skill.Type)?.Description;
    }
}
