/*
 * Moves the content by writing its anchored position, from drag and wheel handlers and from a
 * per-frame step in LateUpdate. The handlers place the content directly, while LateUpdate runs
 * inertia and the spring, measures speed during a drag and reports changes. Limits come from
 * ContentBounds, which measures the content in viewport space, and CalculateOffset, which turns a
 * planned move into the correction that closes any gap at an end. Both work in the viewport's
 * local units and their results are added to the anchored position unconverted, which is why the
 * content should sit directly under the viewport.
 */
using System.Numerics;
using Kelpharbor.Engine.Input;

namespace Kelpharbor.Engine.UI;

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging and by the wheel, horizontally and/or vertically, with
/// inertia after a release and an elastic or clamped stop at the ends. Motion runs in real time, so a paused game
/// still scrolls. The content is expected to be a child of the viewport.
/// </summary>
public class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Press point in viewport space. The viewport does not move with the content, so drag
    /// distances stay stable while the content follows the pointer.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _velocity;
    /// <summary>
    /// Anchored position at the last LateUpdate, used both to measure drag speed and to detect
    /// movement.
    /// </summary>
    private Vector2 _previousPosition;
    /// <summary>
    /// Set only by an accepted OnBeginDrag, so OnDrag does nothing after a rejected start. While
    /// true, LateUpdate leaves the position alone.
    /// </summary>
    private bool _dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; this object's rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Pixels per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Raised with the normalised position whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Content speed in pixels per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>0 shows the content's left end, 1 its right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the content's top, 1 its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>
    /// Both axes at once; each setter shifts only its own coordinate, so the order does not matter.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    private RectTransform? View => Viewport ?? GameObject.RectTransform;

    /// <summary>Stops any inertia.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null || View is not { } view)
        {
            return;
        }

        // Starts from the press position, so pointer travel between the press and the start of the
        // drag counts too.
        _pointerStart = view.CanvasToLocal(eventData.PressPosition);
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null || View is not { } view)
        {
            return;
        }

        // Measured from the start of the drag rather than the last event, so limiting the position
        // in one event leaves no accumulated error in the next.
        var delta = view.CanvasToLocal(eventData.Position) - _pointerStart;
        var position = _contentStart + delta;
        // CalculateOffset measures from where the content is now, so it is given the planned move
        // and not the planned position. Adding the result puts the content exactly at its end.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        // Elastic gives back part of the overshoot. Pulled 100 pixels past the top of a 400-pixel
        // view, offset.Y is -100, RubberDelta gives about -48, and the content shows about 48
        // pixels past its end.
        if (MovementType == MovementType.Elastic)
        {
            var size = view.Size;
            if (offset.X != 0f)
            {
                position.X -= ScrollMath.RubberDelta(offset.X, size.X);
            }

            if (offset.Y != 0f)
            {
                position.Y -= ScrollMath.RubberDelta(offset.Y, size.Y);
            }
        }

        SetContentPosition(position);
    }

    /// <summary>
    /// Keeps the velocity, which LateUpdate then uses for inertia.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    /// <summary>
    /// The wheel drives the vertical axis whenever it is enabled, and the horizontal one only
    /// otherwise. Only Clamped limits the step here; Elastic may overshoot and LateUpdate springs
    /// it back.
    /// </summary>
    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null)
        {
            return;
        }

        // Turned toward the user (negative) the wheel moves further down the content, so the content rises.
        var amount = eventData.ScrollDelta * ScrollSensitivity;
        var delta = Vertical ? new Vector2(0f, amount) : new Vector2(amount, 0f);
        var position = Content.AnchoredPosition + delta;
        if (MovementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - Content.AnchoredPosition);
        }

        SetContentPosition(position);
        // Drops earlier inertia so that it does not add to the wheel step.
        _velocity = Vector2.Zero;
    }

    /// <summary>
    /// Order matters: the free motion runs first, then the drag speed is taken against
    /// _previousPosition, and only then is that field updated.
    /// </summary>
    protected override void LateUpdate()
    {
        if (Content is null || View is not { } view)
        {
            return;
        }

        if (!_dragging && Host.Input.PointerDownThisFrame && view.ContainsCanvasPoint(Host.Input.PointerPosition))
        {
            // A touch on a moving list stops it.
            _velocity = Vector2.Zero;
        }

        var dt = Clock.UnscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // Skipped when the content is at rest within its limits, and when no time has passed.
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0f)
        {
            var position = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? _velocity.X : _velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                // Past an end, the spring replaces inertia on that axis only; p + off is the
                // position where the gap closes. The velocity carries into the spring, so a fast
                // throw can travel further out before returning.
                if (MovementType == MovementType.Elastic && off != 0f)
                {
                    p = ScrollMath.SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of frame rate: at
                    // 0.135, 1000 pixels per second falls to 135 after one second, however many
                    // frames that took.
                    v *= MathF.Pow(DecelerationRate, dt);
                    // Decay alone would never reach zero, so speeds below one pixel per second are
                    // cut off to let the content come to rest.
                    if (MathF.Abs(v) < 1f)
                    {
                        v = 0f;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }

                if (axis == 0)
                {
                    position.X = p;
                    _velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    _velocity.Y = v;
                }
            }

            if (MovementType == MovementType.Clamped)
            {
                // Shortens the step so that it ends exactly at the content's end.
                position += CalculateOffset(position - Content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        if (_dragging && Inertia && dt > 0f)
        {
            // Blends the speed over several frames so one uneven frame does not decide the throw:
            // a 0.02 second frame moves it 20% toward the newest value, and frames of 0.1 seconds
            // or more replace it.
            var fresh = (Content.AnchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, fresh, Math.Min(1f, dt * 10f));
        }

        // Compares positions instead of hooking the setters, so moves made by other code are
        // reported too, with several in one frame giving one event. A change in content size alone
        // raises nothing.
        if (Content.AnchoredPosition != _previousPosition)
        {
            _previousPosition = Content.AnchoredPosition;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>The content's bounds in the viewport's space, widened to the viewport where it is smaller.</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds(RectTransform view)
    {
        var content = Content!;
        Span<Vector2> corners = stackalloc Vector2[4];
        content.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Taking the extremes of all four corners gives an enclosing box even when the content is
        // rotated or scaled.
        foreach (var c in corners)
        {
            var local = view.CanvasToLocal(c);
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }

        var viewRect = view.LocalRect;
        var size = max - min;
        var centre = (min + max) / 2f;
        var excess = viewRect.Size - size;
        // Content smaller than the view is treated as view-sized, growing away from its pivot.
        // With pivot X 0, content spanning 0 to 200 in a 300-wide view becomes 0 to 300, so it
        // rests against the left side.
        if (excess.X > 0f)
        {
            centre.X -= excess.X * (content.Pivot.X - 0.5f);
            size.X = viewRect.Width;
        }

        if (excess.Y > 0f)
        {
            centre.Y -= excess.Y * (content.Pivot.Y - 0.5f);
            size.Y = viewRect.Height;
        }

        return (centre - size / 2f, centre + size / 2f);
    }

    /// <summary>
    /// Correction to add after moving the content by delta, zero where it covers the view or the
    /// axis is off. A left edge 20 pixels inside the view gives -20. One branch per axis is enough
    /// because ContentBounds makes the content at least as large as the view.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (MovementType == MovementType.Unrestricted || Content is null || View is not { } view)
        {
            return Vector2.Zero;
        }

        var (min, max) = ContentBounds(view);
        min += delta;
        max += delta;
        var r = view.LocalRect;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > r.Left)
            {
                offset.X = r.Left - min.X;
            }
            else if (max.X < r.Right)
            {
                offset.X = r.Right - max.X;
            }
        }

        if (Vertical)
        {
            if (min.Y > r.Top)
            {
                offset.Y = r.Top - min.Y;
            }
            else if (max.Y < r.Bottom)
            {
                offset.Y = r.Bottom - max.Y;
            }
        }

        return offset;
    }

    /// <summary>
    /// Puts back the current coordinate of a disabled axis, so callers can compute both axes
    /// freely.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        if (Content is null)
        {
            return;
        }

        var current = Content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        Content.AnchoredPosition = position;
    }

    /// <summary>
    /// Share of the hidden length that lies before the view: content 1000 high in a 400 view hides
    /// 600, and 150 above the top reads 0.25. Elastic overshoot gives values below 0 or above 1.
    /// </summary>
    private float GetNormalized(int axis)
    {
        if (Content is null || View is not { } view)
        {
            return 0f;
        }

        var (min, max) = ContentBounds(view);
        var r = view.LocalRect;
        var contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var viewSize = axis == 0 ? r.Width : r.Height;
        var hidden = contentSize - viewSize;
        // Content that fits has nothing to scroll; returning 0 avoids dividing by zero or by
        // rounding noise.
        if (hidden <= 0.001f)
        {
            return 0f;
        }

        var start = axis == 0 ? r.Left - min.X : r.Top - min.Y;
        return start / hidden;
    }

    /// <summary>
    /// Inverse of GetNormalized: 0.25 with 600 hidden puts the content's start 150 before the
    /// view's. The value is not limited to 0..1, disabled axes are moved too, and velocity is kept.
    /// NaN and infinity are ignored so they cannot reach the position.
    /// </summary>
    private void SetNormalized(int axis, float value)
    {
        if (Content is null || View is not { } view || !float.IsFinite(value))
        {
            return;
        }

        var (min, max) = ContentBounds(view);
        var r = view.LocalRect;
        var contentSize = axis == 0 ? max.X - min.X : max.Y - min.Y;
        var viewSize = axis == 0 ? r.Width : r.Height;
        var hidden = contentSize - viewSize;
        var wantedMin = (axis == 0 ? r.Left : r.Top) - value * hidden;
        var move = wantedMin - (axis == 0 ? min.X : min.Y);
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = axis == 0 ? p with { X = p.X + move } : p with { Y = p.Y + move };
    }
}
