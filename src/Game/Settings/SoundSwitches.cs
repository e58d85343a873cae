/*
 * Passes both switch values to the current sound manager, music first; without one it logs an
 * error and returns, so the caller must apply them again later.
 */
using Kelpharbor.Game.Presentation.Sound;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Settings;

/// <summary>Hands the saved music and effects switches to the sound manager.</summary>
public static class SoundSwitches
{
    private static readonly LogManager _logger = new();

    public static void Apply(bool musicEnabled, bool sfxEnabled)
    {
        if (SFXManager.Instance is not { } sound)
        {
            _logger.LogError("No sound manager; the music and effects switches are not applied");
            return;
        }

        sound.SetMusicEnabled(musicEnabled);
        sound.SetSFXEnabled(sfxEnabled);
    }
}
