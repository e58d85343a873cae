/*
 * Shows or hides a set of UIControllers together and tells listeners when one, or the whole set,
 * has finished. Init collects the controllers once and subscribes to their end events; each end
 * event reaches Report, which updates that controller's UI_State and raises the group's events.
 * Each outcome is raised twice, first as a SceneEvent and then as a C# event. Awake calls Init,
 * and so do the public show and hide calls, so they also work before Awake.
 */
#pragma warning disable IDE1006 // The staging scripts keep the names the scene authors know them by.
using Kelpharbor.Engine;
using Kelpharbor.Game.Framework.Screens;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Presentation.Staging;

/// <summary>A group of show/hide controllers that reports when any, and when all, of them finished showing or hiding.</summary>
public sealed class UI_Controller_Hide_All : Component
{
    public bool reusable = true;
    /// <summary>
    /// When true, Init overwrites the list with the controllers it finds; when false, the list must
    /// be filled before Init runs.
    /// </summary>
    public bool collectFromChild = true;
    public bool showAllUI_controllerOnEnable;
    public UIController[] list = [];
    private UI_State[] _uiStateList = [];
    private bool _doneInit;

    public delegate void NoArg();

    public event NoArg? OnAnyChildDoneShow;

    public event NoArg? OnAnyChildDoneHide;

    public event NoArg? OnAllChildDoneShow;

    public event NoArg? OnAllChildDoneHide;

    public SceneEvent onAnyChildDoneShow { get; } = new();

    public SceneEvent onAnyChildDoneHide { get; } = new();

    public SceneEvent onAllChildDoneShow { get; } = new();

    public SceneEvent onAllChildDoneHide { get; } = new();

    public void Init()
    {
        if (_doneInit)
        {
            return;
        }

        // Guards against subscribing twice, which would report each finish twice. It also means
        // controllers added to the list later are shown and hidden but not reported.
        _doneInit = true;
        if (collectFromChild)
        {
            list = Controllers();
        }

        _uiStateList = [.. list.Select(c => new UI_State(c))];
        foreach (var state in _uiStateList)
        {
            // Each handler captures its own state, so Report knows which controller finished.
            state.controller.OnShowEnded += () => Report(state, show: true);
            state.controller.OnHideEnded += () => Report(state, show: false);
        }
    }

    public void CallAllChildShow()
    {
        Init();
        GameObject.SetActive(true);
        foreach (var controller in list)
        {
            controller.Show();
        }
    }

    public void CallAllChildHide()
    {
        Init();
        foreach (var controller in list)
        {
            controller.Hide();
        }
    }

    /// <summary>Hides every controller found now (not only the listed ones); reusable ones stay active to show again.</summary>
    public void HideAll()
    {
        Init();
        var own = GetComponent<UIController>();
        foreach (var controller in Controllers())
        {
            if (reusable && !ReferenceEquals(controller, own))
            {
                // The setting stays changed after this call. The controller on this very object is
                // exempt and keeps its own hide action.
                controller.onHideAction = UIController.OnHideAction.None;
            }

            controller.Hide();
        }
    }

    protected override void Awake() => Init();

    protected override void OnEnable()
    {
        if (showAllUI_controllerOnEnable)
        {
            CallAllChildShow();
        }
    }

    /// <summary>
    /// Puts the controller on this object first, then the active ones below it. The filter drops
    /// this object from the child search so that its controller is not listed twice.
    /// </summary>
    private UIController[] Controllers()
    {
        var found = new List<UIController>();
        if (GetComponent<UIController>() is { } own)
        {
            found.Add(own);
        }

        found.AddRange(GameObject.GetComponentsInChildren<UIController>(includeInactive: false).Where(c => !ReferenceEquals(c.GameObject, GameObject)));
        return [.. found];
    }

    private void Report(UI_State state, bool show)
    {
        state.show = show;
        state.hide = !show;
        // Checks the latest finished move of every tracked controller. With three controllers, two
        // shown and one hidden, the third's show end makes this true; a hide end from any of them
        // makes the next show check false until that one is shown again.
        var all = _uiStateList.All(s => show ? s.show : s.hide);
        if (show)
        {
            // The event for all comes before the one for any, and the last controller to finish
            // raises both.
            if (all)
            {
                onAllChildDoneShow.Invoke();
                OnAllChildDoneShow?.Invoke();
            }

            onAnyChildDoneShow.Invoke();
            OnAnyChildDoneShow?.Invoke();
            return;
        }

        if (all)
        {
            onAllChildDoneHide.Invoke();
            OnAllChildDoneHide?.Invoke();
        }

        onAnyChildDoneHide.Invoke();
        OnAnyChildDoneHide?.Invoke();
    }

    /// <summary>
    /// Holds a controller's last finished move. Both flags are false until its first report; after
    /// that exactly one is true.
    /// </summary>
    public sealed class UI_State(UIController controller)
    {
        public UIController controller = controller;
        public bool show;
        public bool hide;
    }
}
