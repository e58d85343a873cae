/*
 * Keeps one number inside a range and mirrors it onto the anchors of a fill and a handle. Presses
 * and drags go through MoveTo, which turns the canvas point into a 0..1 fraction and assigns
 * NormalizedValue. The value and range setters all end in Set, the one place that clamps, rounds,
 * stores and raises the event. UpdateVisuals derives the look from the stored state alone, so it
 * can run after any change.
 */
using System.Numerics;
using Kelpharbor.Engine.Input;

namespace Kelpharbor.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle and a handle; pressing
/// or dragging over it moves the value to the pointer. A fill whose image is a filled image gets its fill amount set
/// instead of its anchors.
/// </summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    /// <summary>
    /// May be larger than _max: Set orders the two before clamping, and a range from 10 to 0 runs
    /// backwards, so a value of 2.5 has the fraction 0.75.
    /// </summary>
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction = SliderDirection.LeftToRight;

    /// <summary>Raised with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            // Clamps against the new range at once, so setting both ends can raise the event
            // twice: from 0..1 at value 0, a minimum of 5 gives 1, and a maximum of 10 then gives
            // 5.
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            Set(_value, notify: true);
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, notify: true);
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 between min and max.</summary>
    public float NormalizedValue
    {
        // Equal ends would divide by zero, so such a range counts as 0.
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            MoveTo(eventData.Position);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            MoveTo(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            MoveTo(eventData.Position);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.BottomToTop;

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private void MoveTo(Vector2 canvasPoint)
    {
        // Anchors are fractions of the parent's rectangle, so the pointer is measured in the
        // handle's parent, or the fill's when there is no handle.
        var area = (_handleRect?.Parent ?? _fillRect?.Parent) as RectTransform ?? GameObject.RectTransform;
        if (area is null)
        {
            return;
        }

        var local = area.CanvasToLocal(canvasPoint);
        var rect = area.LocalRect;
        var length = Axis == 0 ? rect.Width : rect.Height;
        if (length <= 0f)
        {
            return;
        }

        // With Left at -100 and a width of 200, a local X of 50 gives 0.75, or 0.25 once reversed.
        // Vertically the fraction grows away from Top, which is why BottomToTop counts as
        // reversed.
        var t = Axis == 0 ? (local.X - rect.Left) / length : (local.Y - rect.Top) / length;
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void Set(float value, bool notify)
    {
        var lo = Math.Min(_min, _max);
        var hi = Math.Max(_min, _max);
        // NaN needs this check because Math.Clamp would let it through.
        var v = float.IsFinite(value) ? Math.Clamp(value, lo, hi) : lo;
        if (_wholeNumbers)
        {
            v = MathF.Round(v);
        }

        if (v == _value)
        {
            // An unchanged value still needs redrawing, because the range may have moved: 1 fills
            // all of 0..1 but a quarter of 0..4.
            UpdateVisuals();
            return;
        }

        // Stored and drawn before the event, so a listener reads the new value, and one that
        // assigns it again stops at the equality check.
        _value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Axis;
        var reversed = Reversed;
        if (_fillRect is not null)
        {
            var image = _fillRect.GameObject.GetComponent<Image>();
            if (image is { Type: ImageType.Filled })
            {
                image.FillAmount = n;
            }
            else
            {
                var min = _fillRect.AnchorMin;
                var max = _fillRect.AnchorMax;
                // At 0.25 the fill spans 0..0.25, or 0.75..1 when reversed; the anchors of the
                // other axis keep their values.
                var lo = reversed ? 1f - n : 0f;
                var hi = reversed ? 1f : n;
                _fillRect.AnchorMin = axis == 0 ? min with { X = lo } : min with { Y = lo };
                _fillRect.AnchorMax = axis == 0 ? max with { X = hi } : max with { Y = hi };
            }
        }

        if (_handleRect is not null)
        {
            var at = reversed ? 1f - n : n;
            var min = _handleRect.AnchorMin;
            var max = _handleRect.AnchorMax;
            _handleRect.AnchorMin = axis == 0 ? min with { X = at } : min with { Y = at };
            _handleRect.AnchorMax = axis == 0 ? max with { X = at } : max with { Y = at };
        }
    }
}
