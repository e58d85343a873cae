using Kelpharbor.Engine;

namespace Kelpharbor.Game.Presentation.Sound.Triggers;

/// <summary>Plays a named effect of the sound manager when asked, or when enabled.</summary>
public sealed class SFXMiscTrigger : Component
{
    public SFXManager.LoadedSFX m_loadedSFXType { get; set; }

    public bool m_playOnEnabled { get; set; }

    public void TriggerSFX(SFXManager.LoadedSFX _loadedSFXType) => SFXManager.Instance?.PlayLoadedSFX(_loadedSFXType);

    public void TriggerDefaultSFX() => SFXManager.Instance?.PlayLoadedSFX(m_loadedSFXType);

    protected override void OnEnable()
    {
        if (m_playOnEnabled)
        {
            TriggerDefaultSFX();
        }
    }
}
