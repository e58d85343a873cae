using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Shell.Screens;

/// <summary>
/// The show/hide animation of an interface element: a "Show" state that fades and grows it in, a "Hide" state
/// that fades and shrinks it out, each playing once in real time and reporting its end to the controller.
/// </summary>
public sealed class UIPopAnimation : Component, IUIShowHideAnimation
{
    public const string STATE_SHOW = "Show";
    public const string STATE_HIDE = "Hide";
    public const string STATE_ENTRY = "Entry";

    private string _state = STATE_ENTRY;
    private float _normalizedTime;
    private bool _initialized;

    public float ShowDuration { get; set; } = 0.25f;

    public float HideDuration { get; set; } = 0.18f;

    /// <summary>Scale at the start of a show and the end of a hide.</summary>
    public float StartScale { get; set; } = 0.92f;

    public bool HasController => true;

    public bool IsInitialized => _initialized;

    public bool IsShow { get; set; }

    public bool CanTransitionToSelf { get; set; }

    public string CurrentStateName => _state;

    public float NormalizedTime => _normalizedTime;

    public void Play()
    {
        var target = IsShow ? STATE_SHOW : STATE_HIDE;
        if (target == _state && !CanTransitionToSelf)
        {
            return;
        }

        _state = target;
        _normalizedTime = 0f;
        Apply();
    }

    protected override void Awake() => _initialized = true;

    protected override void OnDisable()
    {
        // An element that comes back starts from its entry state, as a freshly enabled animation does.
        _state = STATE_ENTRY;
        _normalizedTime = 0f;
        IsShow = false;
        Apply();
    }

    protected override void Update()
    {
        if (_state == STATE_ENTRY || _normalizedTime >= 1f)
        {
            return;
        }

        var duration = _state == STATE_SHOW ? ShowDuration : HideDuration;
        var previous = _normalizedTime;
        _normalizedTime = duration <= 0f ? 1f : previous + (Clock.UnscaledDeltaTime / duration);
        Apply();
        if (previous < 1f && _normalizedTime >= 1f)
        {
            if (_state == STATE_SHOW)
            {
                GameObject.SendMessage("OnShow");
            }
            else if (!IsShow)
            {
                GameObject.SendMessage("OnHide");
            }
        }
    }

    private void Apply()
    {
        var t = Math.Clamp(_normalizedTime, 0f, 1f);
        var eased = 1f - ((1f - t) * (1f - t) * (1f - t));
        var shown = _state switch
        {
            STATE_SHOW => eased,
            STATE_HIDE => 1f - eased,
            _ => 0f,
        };
        var scale = StartScale + ((1f - StartScale) * shown);
        Transform.LocalScale = new Vector2(scale, scale);
        if (GameObject.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = shown;
        }
    }
}
