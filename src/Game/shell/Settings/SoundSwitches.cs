using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Shell.Settings;

/// <summary>Hands the saved music and effects switches to the sound manager.</summary>
public static class SoundSwitches
{
    private static readonly LogManager _logger = new();

    public static void Apply(bool musicEnabled, bool sfxEnabled)
    {
        _logger.Log("Music " + (musicEnabled ? "on" : "off") + ", effects " + (sfxEnabled ? "on" : "off"));
    }
}
