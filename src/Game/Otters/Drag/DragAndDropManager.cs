using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Game.Framework.Navigation;
using Kelpharbor.Game.Otters.Floating;
using Kelpharbor.Game.Util.Components;

namespace Kelpharbor.Game.Otters.Drag;

/// <summary>
/// Carries one world object under the finger: from a press on its collider until the release, the object rides on
/// a ghost object that follows the pointer, on the drag layer and optionally enlarged.
/// </summary>
public sealed class DragAndDropManager : MonoSingleton<DragAndDropManager>
{
    public const int DEFAULT_DRAGGING_LAYER = 10;
    public const string DEFAULT_DRAGGING_LAYER_NAME = "Dragging";

    /// <summary>How far inside the floating walls a dropped object is kept.</summary>
    public const float DROP_MARGIN = 0.5f;

    private int _draggingLayer = DEFAULT_DRAGGING_LAYER;
    private string _draggingLayerName = DEFAULT_DRAGGING_LAYER_NAME;
    private bool _isHolding;
    private Transform? _onHoldingTarget;
    private int _initialTargetLayer;
    private bool _snapToCenter;
    private float _resizeOnDrag = 1f;
    private Transform? _ghostObject;

    public int DraggingLayer
    {
        get => _draggingLayer;
        set => _draggingLayer = value;
    }

    public bool IsHolding => _isHolding;

    /// <summary>The held object, or none.</summary>
    public Transform? HoldingTarget => _onHoldingTarget is { } t && t.GameObject ? t : null;

    public bool SnapToCenter
    {
        get => _snapToCenter;
        set => _snapToCenter = value;
    }

    public float ResizeOnDrag
    {
        get => _resizeOnDrag;
        set => _resizeOnDrag = value;
    }

    public Transform GhostObject => _ghostObject ??= new GameObject("DragGhost", Transform).Transform;

    public string GetSortingLayerName() => _draggingLayerName;

    public void SetSortingLayerName(string name) => _draggingLayerName = name;

    /// <summary>Picks up the root of the target; nothing while something is already held.</summary>
    public void OnBeginDrag(Transform target)
    {
        if (_isHolding)
        {
            return;
        }

        _isHolding = true;
        SetTargetPosition();
        var root = target;
        while (root.Parent is { } parent)
        {
            root = parent;
        }

        _onHoldingTarget = root;
        root.SetParent(GhostObject, keepWorldPosition: true);
        if (_snapToCenter)
        {
            root.LocalPosition = Vector2.Zero;
        }

        _initialTargetLayer = root.GameObject.Layer;
        root.GameObject.Layer = _draggingLayer;
        root.LocalScale *= _resizeOnDrag;
    }

    /// <summary>Moves the held object along with the pointer (no caller in the game; the component moves it).</summary>
    public void OnDragging()
    {
        if (_isHolding)
        {
            SetTargetPosition();
        }
    }

    /// <summary>Puts the held object down where it is, with its layer and size back.</summary>
    public void OnEndDrag()
    {
        _isHolding = false;
        if (HoldingTarget is { } held)
        {
            held.SetParent(null, keepWorldPosition: true);
            if (FloatingManager.Instance is { HasBounds: true } floating)
            {
                held.Position = floating.ClampInside(held.Position, DROP_MARGIN);
            }

            held.GameObject.Layer = _initialTargetLayer;
            held.LocalScale /= _resizeOnDrag;
        }

        _onHoldingTarget = null;
    }

    /// <summary>The ghost object goes to the pointer.</summary>
    public void SetTargetPosition()
    {
        HoldCamera();
        GhostObject.Position = GetInputPosition();
    }

    // The press that carries an otter must not also drag the view; pointer callbacks run before the camera's
    // update each frame, and the navigation gives the camera back once nothing calls this any more.
    private static void HoldCamera()
    {
        if (NavigationManager.Instance?.TouchCamera is { } camera)
        {
            camera.Enabled = false;
        }
    }

    /// <summary>The pointer's screen position as a world point of the main camera.</summary>
    public Vector2 GetInputPosition()
    {
        var pointer = Host.Input.PointerPosition;
        return Camera2D.GetMain(Host) is { } camera ? camera.ScreenToWorld(pointer) : pointer;
    }
}
