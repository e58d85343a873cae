/*
 * Moods that VoiceOf turns into emitters; sick and sad have no LoadedSFX counterpart.
 */
namespace Kelpharbor.Game.Presentation.Sound;

public sealed partial class SFXManager
{
    /// <summary>The otter voices.</summary>
    public enum OtterAudioState
    {
        neutral = 0,
        chew = 1,
        happy = 2,
        sick = 3,
        sad = 4,
    }
}
