using Kelpharbor.Engine;

namespace Kelpharbor.Game.Presentation.Sound.Triggers;

/// <summary>Lets an otter on screen speak: a voice on request, or its own voice when enabled.</summary>
public sealed class SFXOtterVoiceTrigger : Component
{
    public bool m_playOnEnabled { get; set; }

    public SFXManager.OtterAudioState m_oas { get; set; }

    public void TriggerSFX(SFXManager.OtterAudioState _oas) => SFXManager.Instance?.PlayOtterVoice(_oas);

    protected override void OnEnable()
    {
        if (m_playOnEnabled)
        {
            TriggerSFX(m_oas);
        }
    }
}
