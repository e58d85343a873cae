using Kelpharbor.Engine.Audio;
using Kelpharbor.Game.Presentation.Sound;

namespace Kelpharbor.Game.Ads;

/// <summary>
/// Silences the game's mixer while a video or its countdown shows and gives back the level it had. The music and
/// effects switches sit on their own groups, so the player's settings are left as they are.
/// </summary>
public sealed class GameAudioPause
{
    private AudioMixer? _mixer;
    private float _savedDb;

    public bool IsPaused => _mixer is not null;

    public void Pause()
    {
        if (_mixer is not null || SFXManager.Instance?.m_audioMixer is not { } mixer)
        {
            return;
        }

        _mixer = mixer;
        _savedDb = mixer.Master.VolumeDb;
        mixer.Master.VolumeDb = AudioMixer.SILENT_DB;
    }

    public void Resume()
    {
        if (_mixer is not { } mixer)
        {
            return;
        }

        mixer.Master.VolumeDb = _savedDb;
        _mixer = null;
    }
}
