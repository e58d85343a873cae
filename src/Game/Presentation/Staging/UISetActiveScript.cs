/*
 * Turns a target object on or off, letting its UIController run the change when there is one.
 * Reset picks the target, this object by default, and looks up the controller; Apply does the
 * showing or hiding. SetUIElementActive repeats the lookup when the target is missing, while the
 * Show and Hide calls go straight to Apply.
 */
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Presentation.Staging;

/// <summary>Shows or hides a target through its show/hide controller, or by plain activation when it has none.</summary>
public sealed class UISetActiveScript : Component
{
    public bool m_useUIController = true;
    public GameObject? m_setActiveObject;
    public UIController? m_thisUIController;
    private readonly LogManager _logger = new();

    public void SetUIElementActive(bool _b)
    {
        if (m_setActiveObject is null || m_setActiveObject.IsDestroyed)
        {
            Reset();
        }

        Apply(_b);
    }

    public void ShowTargetGameObject() => Apply(true);

    public void HideTargetGameObject() => Apply(false);

    protected override void Awake() => Reset();

    private void Reset()
    {
        m_setActiveObject ??= GameObject;
        m_thisUIController = m_setActiveObject.GetComponent<UIController>();
        if (m_thisUIController is null)
        {
            // Nothing here sets this back to true, so plain activation stays in use from then on.
            m_useUIController = false;
            _logger.Log(m_setActiveObject.Name + " Could not find ui Controller");
        }
    }

    private void Apply(bool show)
    {
        var target = m_setActiveObject ?? GameObject;
        var controller = m_useUIController ? m_thisUIController : null;
        if (show)
        {
            // Activation comes before Show. A controller with showOnAwake set gets no Show call
            // from here.
            target.SetActive(true);
            if (controller is { showOnAwake: false })
            {
                controller.Show();
            }

            return;
        }

        // With a controller the target is not deactivated here; what happens to it is left to
        // Hide.
        if (controller is not null)
        {
            controller.Hide();
        }
        else
        {
            target.SetActive(false);
        }
    }
}
