/*
 * Switches a clip player on and off and keeps a play request in _play, so the choice survives this
 * component being disabled and enabled. PlayAnim sets the request, ResetAnim and DisableAnimator
 * clear it, and Apply reads it on Awake and on each enable. Without a player that holds at least
 * one clip, every call does nothing.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Animation;

namespace Kelpharbor.Game.Presentation.Staging;

/// <summary>Plays or resets a clip player's default clip and remembers whether it should run when enabled again.</summary>
public sealed class AnimClipController : Component
{
    public ClipPlayer? m_anim;
    private bool _play;

    public bool IsPlayRequested => _play;

    public void PlayAnim()
    {
        if (Animation() is { } anim)
        {
            anim.Enabled = true;
            anim.Play();
            _play = true;
        }
    }

    public void ResetAnim()
    {
        // Needs a default clip. Sampling it at time 0 comes first, so the object is left in the
        // clip's opening pose and not wherever playback stood.
        if (Animation() is { DefaultClip: { } clip } anim)
        {
            anim.Sample(clip.Name, 0f);
            anim.Stop();
            anim.Enabled = false;
            _play = false;
        }
    }

    /// <summary>
    /// Unlike ResetAnim, leaves the pose as it is.
    /// </summary>
    public void DisableAnimator()
    {
        if (Animation() is { } anim)
        {
            anim.Enabled = false;
            _play = false;
        }
    }

    protected override void Awake() => Apply();

    protected override void OnEnable() => Apply();

    private void Apply()
    {
        if (Animation() is { } anim)
        {
            // A player set to play automatically is enabled here even after a reset cleared the
            // request.
            anim.Enabled = anim.PlayAutomatically || _play;
        }
    }

    private ClipPlayer? Animation() => m_anim is { Clips.Count: > 0 } anim ? anim : null;
}
