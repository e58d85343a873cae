namespace Kelpharbor.Game.Shell.Screens;

/// <summary>
/// What a <see cref="UIController"/> needs of the animation it drives: an "Is Show" flag, a "Play" trigger,
/// a "Can Transition To Self" flag and two states, "Show" and "Hide", that play once.
/// </summary>
public interface IUIShowHideAnimation
{
    /// <summary>False when no animation is assigned: shows and hides then complete at once.</summary>
    bool HasController { get; }

    bool IsInitialized { get; }

    bool Enabled { get; set; }

    bool IsShow { get; set; }

    bool CanTransitionToSelf { get; }

    /// <summary>"Show", "Hide" or another state name of layer 0.</summary>
    string CurrentStateName { get; }

    float NormalizedTime { get; }

    void Play();
}
