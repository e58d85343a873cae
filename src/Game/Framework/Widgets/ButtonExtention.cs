/*
 * Each click switches the button off and starts a coroutine that waits, then switches it on again.
 * Start attaches the click listener, and OnDestroy takes it off. Enabling and disabling both go
 * through Ready, which drops a running cooldown and restores the button. The badge flags hold the
 * wanted state, which Start pushes onto the badge objects and the toggle methods change later.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Framework.Widgets;

/// <summary>
/// Gives a button a short cooldown after each click, so a double tap acts once, and optional notification and lock
/// badges (the lock only shows; it does not block clicks).
/// </summary>
public class ButtonExtention : Component
{
    public const float DEFAULT_COOLDOWN = 0.5f;

    public bool disableGraphicOnCoolDown;
    public float coolDownDuration = DEFAULT_COOLDOWN;
    public bool isLocked;
    public GameObject[] lockObjects = [];
    public bool isNotificationOn;
    public GameObject[] notificationsObjects = [];

    private Button? _thisButton;
    private Routine? _coolDown;
    private bool _listening;

    public Button? ThisButton => _thisButton ??= GetComponent<Button>();

    public bool IsCoolingDown => _coolDown is { IsDone: false };

    public void OnClickButton()
    {
        if (!GameObject.ActiveInHierarchy || ThisButton is not { } button)
        {
            return;
        }

        // A call during a running cooldown restarts the full wait; otherwise the older routine
        // would switch the button back on too early.
        StopRoutine(_coolDown);
        _coolDown = StartRoutine(CoolDown(button));
    }

    public void ToggleNotifications(bool on)
    {
        isNotificationOn = on;
        Toggle(notificationsObjects, on);
    }

    public void ToggleLocks(bool on)
    {
        isLocked = on;
        Toggle(lockObjects, on);
    }

    protected override void Start()
    {
        if (!_listening && ThisButton is { } button)
        {
            // Remembers that the listener was added, so a repeated Start cannot add it twice and
            // OnDestroy removes it only if it is there.
            _listening = true;
            button.OnClick.AddListener(OnClickButton);
        }

        ToggleNotifications(isNotificationOn);
        ToggleLocks(isLocked);
    }

    protected override void OnEnable() => Ready();

    protected override void OnDisable() => Ready();

    protected override void OnDestroy()
    {
        if (_listening)
        {
            ThisButton?.OnClick.RemoveListener(OnClickButton);
        }
    }

    private static void Toggle(GameObject[] objects, bool on)
    {
        foreach (var go in objects)
        {
            if (go.ActiveSelf != on)
            {
                go.SetActive(on);
            }
        }
    }

    private System.Collections.IEnumerator CoolDown(Button button)
    {
        SetGraphic(button, false);
        button.Interactable = false;
        // The duration is read as the wait begins, so a change made during a cooldown counts from
        // the next click.
        yield return new WaitForSeconds(coolDownDuration);
        SetGraphic(button, true);
        button.Interactable = true;
    }

    private void SetGraphic(Button button, bool on)
    {
        if (disableGraphicOnCoolDown && button.GameObject.GetComponent<Image>() is { } image)
        {
            image.Enabled = on;
        }
    }

    // A cooldown cut short by hiding the button leaves it usable, picture included.
    private void Ready()
    {
        StopRoutine(_coolDown);
        _coolDown = null;
        if (ThisButton is { } button)
        {
            button.Interactable = true;
            SetGraphic(button, true);
        }
    }
}
