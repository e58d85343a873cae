using Kelpharbor.Engine.Input;

namespace Kelpharbor.Engine.UI;

/// <summary>
/// Base of controls: the interactable switch (also off inside a non-interactable canvas group), the pointer state,
/// and the colour-tint transition of the target graphic between normal, highlighted, pressed and disabled.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private Color _from = Color.White;
    private Color _to = Color.White;
    private float _fade = 1f;
    private SelectionState _shown = SelectionState.Normal;
    private bool _first = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RefreshState(instant: false);
        }
    }

    /// <summary>The graphic tinted by the transition; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Transition Transition { get; set; } = Transition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>True while the pointer that pressed this control is held.</summary>
    public bool IsPointerDown { get; private set; }

    /// <summary>True while the pointer hovers this control.</summary>
    public bool IsPointerInside { get; private set; }

    /// <summary>The state as it is now.</summary>
    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    public RectTransform RectTransform => GameObject.RectTransform!;

    /// <summary>True when the control itself and every canvas group above it let it be used.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.IsInteractableAt(GameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsPointerDown = true;
            RefreshState(instant: false);
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        RefreshState(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        RefreshState(instant: false);
    }

    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => RefreshState(instant: true);

    protected override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        if (TargetGraphic is not null && Transition == Transition.ColorTint)
        {
            TargetGraphic.StateTint = Color.White;
        }

        _first = true;
    }

    protected override void Update()
    {
        RefreshState(instant: false);
        if (_fade >= 1f || TargetGraphic is null)
        {
            return;
        }

        var duration = Colors.FadeDuration;
        _fade = duration <= 0f ? 1f : Math.Min(1f, _fade + Clock.UnscaledDeltaTime / duration);
        TargetGraphic.StateTint = Color.Lerp(_from, _to, _fade);
    }

    /// <summary>Moves the tint toward the current state's colour.</summary>
    protected void RefreshState(bool instant)
    {
        if (GameObject is null)
        {
            return;
        }

        var state = CurrentState;
        if (state == _shown && !_first)
        {
            return;
        }

        _shown = state;
        var graphic = TargetGraphic;
        if (Transition != Transition.ColorTint || graphic is null)
        {
            _first = false;
            return;
        }

        var target = Colors.For(state);
        if (instant || _first || Colors.FadeDuration <= 0f)
        {
            graphic.StateTint = target;
            _from = _to = target;
            _fade = 1f;
        }
        else
        {
            _from = graphic.StateTint;
            _to = target;
            _fade = 0f;
        }

        _first = false;
    }
}
