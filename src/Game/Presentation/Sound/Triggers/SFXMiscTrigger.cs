using Kelpharbor.Engine;

namespace Kelpharbor.Game.Presentation.Sound.Triggers;

/// <summary>Plays one of the manager's named effects: the one it was given, another on request, or its own when enabled.</summary>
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
