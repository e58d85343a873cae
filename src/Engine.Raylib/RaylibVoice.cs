/*
 * Wraps one raylib sound alias, and whether that alias is set decides what the voice does. While
 * it is set, calls reach raylib; once it is null the voice counts as finished and they do nothing.
 * Tick must be called repeatedly, since only there is the end of playback noticed and turned into
 * a replay or a release.
 */
using Kelpharbor.Engine.Platform;
using Raylib_cs;

namespace Kelpharbor.Engine.RaylibBackend;

/// <summary>One playing copy of a sound (an alias, so copies overlap). Silent when there is no device.</summary>
internal sealed class RaylibVoice : IVoice
{
    private Sound? _alias;

    /// <summary>
    /// Playback is not started here, and a non-looping voice ticked before its alias plays is
    /// released at once.
    /// </summary>
    public RaylibVoice(RaylibSound sound, Sound? alias, bool loop)
    {
        Source = sound;
        _alias = alias;
        Loop = loop;
    }

    public RaylibSound Source { get; }

    public bool Loop { get; }

    public bool IsFinished => _alias is null;

    public bool IsPlaying => _alias is { } a && Raylib.IsSoundPlaying(a);

    public void SetVolume(float linear)
    {
        if (_alias is { } a)
        {
            Raylib.SetSoundVolume(a, Math.Clamp(linear, 0f, 1f));
        }
    }

    public void SetPitch(float pitch)
    {
        if (_alias is { } a && float.IsFinite(pitch) && pitch > 0f)
        {
            Raylib.SetSoundPitch(a, pitch);
        }
    }

    public void Stop() => Release();

    /// <summary>Restarts a looping voice that ran out; frees a finished one.</summary>
    public void Tick()
    {
        if (_alias is not { } a || Raylib.IsSoundPlaying(a))
        {
            return;
        }

        if (Loop)
        {
            Raylib.PlaySound(a);
        }
        else
        {
            Release();
        }
    }

    public void Release()
    {
        if (_alias is { } a)
        {
            // Cleared first, so a second Release finds null and cannot unload the alias twice.
            _alias = null;
            Raylib.StopSound(a);
            Raylib.UnloadSoundAlias(a);
        }
    }
}
