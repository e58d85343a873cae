using Kelpharbor.Game.Data.Save;

namespace Kelpharbor.Game.Data.Records;

/// <summary>The music and effects switches, both on for a new player.</summary>
public sealed class SettingsData
{
    [Saved]
    private bool _musicEnabled = true;

    [Saved]
    private bool _sfxEnabled = true;

    public bool MusicEnabled
    {
        get => _musicEnabled;
        set => _musicEnabled = value;
    }

    public bool SfxEnabled
    {
        get => _sfxEnabled;
        set => _sfxEnabled = value;
    }
}
