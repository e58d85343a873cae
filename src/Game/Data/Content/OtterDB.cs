using Kelpharbor.Game.Data.Core;

namespace Kelpharbor.Game.Data.Content;

/// <summary>The otters, plus the skill texts read from their own table.</summary>
public sealed partial class OtterDB : DataBase<OtterAsset>
{
    private TextAsset? _skillTextAsset;

    public static new OtterDB Instance => (OtterDB)DataBase<OtterAsset>.Instance;

    public TextAsset? SkillTextAsset => _skillTextAsset;

    public override void Sync()
    {
        ParseSkillTextAsset(_skillTextAsset);
        base.Sync();
    }
}
