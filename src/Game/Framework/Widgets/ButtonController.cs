using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Framework.Widgets;

/// <summary>Switches a button between its enabled and disabled look, and its interactability when allowed to.</summary>
public sealed class ButtonController : Component
{
    public Button? m_myButton;
    public GameObject? m_enabledButtonObj;
    public GameObject? m_disabledButtonObj;
    public bool m_allowMeToControlInteraction;
    public bool m_hasButtonGraphic = true;

    public void OnEnabledButton() => Switch(true);

    public void OnDisabledButton() => Switch(false);

    protected override void Awake() => m_myButton ??= GetComponent<Button>();

    private void Switch(bool enabled)
    {
        if (m_allowMeToControlInteraction && (m_myButton ??= GetComponent<Button>()) is { } button)
        {
            button.Interactable = enabled;
        }

        // Looks given after wake count too; a missing one leaves both untouched.
        if (m_hasButtonGraphic && m_enabledButtonObj is not null && m_disabledButtonObj is not null)
        {
            m_disabledButtonObj?.SetActive(!enabled);
            m_enabledButtonObj?.SetActive(enabled);
        }
    }
}
