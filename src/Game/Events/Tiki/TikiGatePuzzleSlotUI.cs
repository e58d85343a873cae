/*
 * Holds one slot's current shape and steps it up or down by button. Each step goes through
 * ChangeShape, which wraps the index, redraws the picture and raises the event that makes
 * TikiGateUI check the code.
 */
using Kelpharbor.Engine;
using Kelpharbor.Engine.Graphics;
using Kelpharbor.Engine.UI;

namespace Kelpharbor.Game.Events.Tiki;

/// <summary>One slot of the gate's lock: its arrows turn it through the shapes, wrapping at both ends.</summary>
public sealed class TikiGatePuzzleSlotUI : Component
{
    public Button? _buttonUp;
    public Button? _buttonDown;
    public Image? _shapeImage;
    public Sprite?[] _shapes = [];
    public int _shapeIndex;

    public event Action? OnShapeIndexChanged;

    public int ShapeIndex => _shapeIndex;

    public void OnButtonUpClick() => ChangeShape(_shapeIndex + 1);

    public void OnButtonDownClick() => ChangeShape(_shapeIndex - 1);

    public void ChangeShape(int index)
    {
        // With no shapes there is no valid index to wrap to, so the slot stays as it is.
        if (_shapes.Length == 0)
        {
            return;
        }

        // Wraps by one step only, not by remainder. With five shapes, 5 becomes 0 and -1 becomes
        // 4, but 7 also becomes 0.
        _shapeIndex = index < 0 ? _shapes.Length - 1 : index >= _shapes.Length ? 0 : index;
        Show();
        OnShapeIndexChanged?.Invoke();
    }

    public void DisableArrows()
    {
        _buttonUp?.GameObject.SetActive(false);
        _buttonDown?.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        _buttonUp?.OnClick.AddListener(OnButtonUpClick);
        _buttonDown?.OnClick.AddListener(OnButtonDownClick);
        // Draws the starting shape without raising the event, so setting up causes no sound and no
        // code check.
        Show();
    }

    protected override void OnDestroy()
    {
        _buttonUp?.OnClick.RemoveListener(OnButtonUpClick);
        _buttonDown?.OnClick.RemoveListener(OnButtonDownClick);
    }

    private void Show()
    {
        if (_shapeImage is not null && _shapeIndex >= 0 && _shapeIndex < _shapes.Length)
        {
            _shapeImage.Sprite = _shapes[_shapeIndex];
        }
    }
}
