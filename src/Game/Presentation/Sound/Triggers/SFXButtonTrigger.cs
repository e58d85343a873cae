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
        if (m_button is not null)
        {
            m_button.OnClick.RemoveListener(TriggerSFX);
            m_button.OnClick.AddListener(TriggerSFX);
        }
    }

    protected override void OnDestroy() => m_button?.OnClick.RemoveListener(TriggerSFX);
}
