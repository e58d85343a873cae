using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Tutorial;

/// <summary>Where a page points: a control to tap, or a drag of the view from one point to another.</summary>
public sealed record PointerTarget(RectF Rect, Button? Button = null, Vector2? DragTo = null, bool ShowHand = true)
{
    public Vector2 Point => Rect.Center;

    public bool IsDrag => DragTo is not null;
}

/// <summary>
/// The hand and the ring of an instruction page: each frame they move onto the first of the page's targets that is
/// on screen, so the page always points at the control the player has to press, wherever its screen put it.
/// </summary>
public sealed class TutorialPointer : Component
{
    public const float RING_MARGIN = 28f;
    public const float DRAG_SECONDS = 1.4f;

    private readonly List<Func<PointerTarget?>> _targets = [];
    private RectTransform? _ring;
    private RectTransform? _hand;
    private RectTransform? _note;
    private float _time;

    /// <summary>The target the page points at now, or none (a page that only explains).</summary>
    public PointerTarget? Current { get; private set; }

    public void Configure(RectTransform? ring, RectTransform? hand, RectTransform? note)
    {
        _ring = ring;
        _hand = hand;
        _note = note;
    }

    /// <summary>Adds a target; earlier ones win while they are on screen.</summary>
    public TutorialPointer Add(Func<PointerTarget?> target)
    {
        _targets.Add(target);
        return this;
    }

    public void Refresh()
    {
        Current = null;
        foreach (var target in _targets)
        {
            if (target() is { } found)
            {
                Current = found;
                break;
            }
        }

        Place();
    }

    protected override void OnEnable()
    {
        _time = 0f;
        Refresh();
    }

    protected override void Update()
    {
        _time += Clock.UnscaledDeltaTime;
        Refresh();
    }

    private void Place()
    {
        var parent = GameObject.RectTransform?.Rect ?? default;
        var target = Current;
        _ring?.GameObject.SetActive(target is { ShowHand: true, IsDrag: false });
        _hand?.GameObject.SetActive(target is { ShowHand: true });
        if (target is null)
        {
            return;
        }

        var origin = new Vector2(parent.X, parent.Y);
        if (_ring is not null && !target.IsDrag)
        {
            // A slow breath of the ring draws the eye without hiding the control.
            var grow = 1f + (0.06f * MathF.Sin(_time * 4f));
            _ring.AnchoredPosition = target.Point - origin;
            _ring.SizeDelta = (target.Rect.Size + new Vector2(RING_MARGIN * 2f)) * grow;
        }

        if (_hand is not null)
        {
            var tip = target.Point;
            if (target.DragTo is { } to)
            {
                var t = _time % DRAG_SECONDS / DRAG_SECONDS;
                tip = Vector2.Lerp(target.Point, to, t);
            }
            else
            {
                tip += new Vector2(0f, 14f * MathF.Abs(MathF.Sin(_time * 3f)));
            }

            // The finger's tip is the hand's top-left quarter: the hand sits below and right of the point.
            _hand.AnchoredPosition = tip - origin + (_hand.SizeDelta * 0.32f);
        }

        if (_note is not null)
        {
            // The text stays on the half of the screen the control is not on.
            var top = target.Point.Y > parent.Y + (parent.Height * 0.5f);
            _note.AnchorMin = _note.AnchorMax = new Vector2(0.5f, top ? 0f : 1f);
            _note.AnchoredPosition = new Vector2(0f, top ? 300f : -330f);
        }
    }

    /// <summary>The screen rectangle of a shown control that takes taps, or none.</summary>
    public static PointerTarget? Control(Button? button)
    {
        if (button is null || button.GameObject.IsDestroyed || !button.GameObject.ActiveInHierarchy || !button.Interactable)
        {
            return null;
        }

        if (button.GameObject.RectTransform is not { } rect || !CanvasGroup.IsInteractableAt(button.GameObject))
        {
            return null;
        }

        return new PointerTarget(rect.Rect, button);
    }

    /// <summary>A shown interface element that is not a button (a dialogue box's tap area).</summary>
    public static PointerTarget? Element(GameObject? element, bool showHand = true)
    {
        if (element is null || element.IsDestroyed || !element.ActiveInHierarchy || element.RectTransform is not { } rect)
        {
            return null;
        }

        return new PointerTarget(rect.Rect, element.GetComponent<Button>(), ShowHand: showHand);
    }
}
