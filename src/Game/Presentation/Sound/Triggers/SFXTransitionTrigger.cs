using Kelpharbor.Engine;

namespace Kelpharbor.Game.Presentation.Sound.Triggers;

/// <summary>Plays a screen-transition sound by type: 0 the first, 1 the second, 2 both.</summary>
public sealed class SFXTransitionTrigger : Component
{
    public int m_transitionSFXType { get; set; }

    public bool m_playOnEnabled { get; set; }

    public void TriggerSFX() => SFXManager.Instance?.PlayTransitionSFX(m_transitionSFXType);

    protected override void OnEnable()
    {
        if (m_playOnEnabled)
        {
            TriggerSFX();
        }
    }
}
