using Kelpharbor.Engine.Animation;

namespace Kelpharbor.Game.Presentation.Staging;

/// <summary>Clip lengths for sequences that wait for an animation to finish.</summary>
public static class AnimExtensions
{
    /// <summary>The length of the first clip of that exact name among the animator's controller's states; 0 when none.</summary>
    public static float ClipLength(this Animator? anim, string clipName)
    {
        if (anim?.Controller is not { } controller)
        {
            return 0f;
        }

        foreach (var layer in controller.Layers)
        {
            foreach (var state in layer.States)
            {
                if (state.Clip is { } clip && clip.Name == clipName)
                {
                    return clip.Length;
                }
            }
        }

        return 0f;
    }

    /// <summary>The same for a clip player: the first of its clips with that name; 0 when none.</summary>
    public static float ClipLength(this ClipPlayer? player, string clipName) => player?.GetClip(clipName)?.Length ?? 0f;
}
