namespace Kelpharbor.Game.Data;

/// <summary>The otters, plus the skill texts read from their own table.</summary>
public sealed class OtterDB : DataBase<OtterAsset>
{
    private TextAsset? _skillTextAsset;

    public static new OtterDB Instance => (OtterDB)DataBase<OtterAsset>.Instance;

    public TextAsset? SkillTextAsset => _skillTextAsset;

    public override void UpdateOrCreateAssets(List<Dictionary<string, string>> rows)
    {
    }

    /// <summary>Reads the otter-skill table.</summary>
    public void ParseSkillTextAsset(TextAsset? textAsset)
    {
        _skillTextAsset = textAsset;
    }

    public override void Sync()
    {
        ParseSkillTextAsset(_skillTextAsset);
        base.Sync();
    }
}
