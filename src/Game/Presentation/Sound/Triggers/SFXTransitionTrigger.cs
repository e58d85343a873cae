using Kelpharbor.Engine;

namespace Kelpharbor.Game.Presentation.Sound.Triggers;

/// <summary>Plays a transition sound (0 first, 1 second, 2 both) when asked, or when enabled.</summary>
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
