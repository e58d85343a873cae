using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Presentation.Sound.Triggers;

/// <summary>Clicks when the button on its own object is pressed.</summary>
public sealed class SFXButtonTrigger : Component
{
    private Button? m_button;

    public Button? Button => m_button;

    public void TriggerSFX() => SFXManager.Instance?.m_buttonSFX1?.Play();

    protected override void Awake()
    {
        m_button = GetComponent<Button>();

        // Part of the scene's wiring: a screen clearing its own listeners to rebind them keeps the click.
        m_button?.OnClick.RemovePersistentListener(TriggerSFX);
        m_button?.OnClick.AddPersistentListener(TriggerSFX);
    }

    protected override void OnDestroy() => m_button?.OnClick.RemovePersistentListener(TriggerSFX);
}
