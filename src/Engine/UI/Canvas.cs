using System.Numerics;
using Kelpharbor.Engine.Logging;

namespace Kelpharbor.Engine.UI;

/// <summary>
/// A screen-space interface root. Its rectangle covers the virtual canvas; the host's interface pass draws canvases
/// by ascending <see cref="SortOrder"/> (equal orders in the order they were enabled), and children in hierarchy
/// order, so later siblings and higher orders draw on top and take the pointer first.
/// A canvas below another canvas draws as part of it.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;
    private float _scaleFactor = 1f;
    private CanvasRaycaster? _raycaster;

    /// <summary>Higher draws later (on top).</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder != value)
            {
                _sortOrder = value;
                System?.SortChanged();
            }
        }
    }

    /// <summary>Canvas pixels per interface unit; set by a <see cref="CanvasScaler"/>.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set
        {
            var v = float.IsFinite(value) && value > 0f ? value : 1f;
            if (v != _scaleFactor)
            {
                _scaleFactor = v;
                FitToScreen();
            }
        }
    }

    /// <summary>False makes the canvas transparent to the pointer while it still draws.</summary>
    public bool RaycastEnabled { get; set; } = true;

    public RectTransform RectTransform => GameObject.RectTransform!;

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRootCanvas => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() is null;

    /// <summary>Order the canvas was enabled in, for ties of sort order.</summary>
    internal long Sequence { get; set; }

    internal UiSystem? System { get; private set; }

    /// <summary>The adapter through which the input system reaches this canvas.</summary>
    public CanvasRaycaster Raycaster => _raycaster ??= new CanvasRaycaster(this);

    /// <summary>Appends the raycast-target graphics under the canvas point, topmost first.</summary>
    public void Raycast(Vector2 canvasPoint, List<Graphic> results)
    {
        System?.RebuildLayout();
        UiHitTester.Raycast(this, canvasPoint, results);
    }

    /// <summary>Runs pending layout now instead of before the next draw.</summary>
    public void ForceUpdateLayout() => System?.RebuildLayout();

    protected override void Awake()
    {
        if (GameObject.RectTransform is null)
        {
            Log.Error($"Canvas on {GameObject.Name} needs an interface object (GameObject.CreateUi); it is disabled");
            Enabled = false;
        }
    }

    protected override void OnEnable()
    {
        if (GameObject.RectTransform is null)
        {
            return;
        }

        System = UiSystem.For(Host);
        FitToScreen();
        System.Register(this);
        Host.Input.AddRaycaster(Raycaster);
    }

    protected override void OnDisable()
    {
        System?.Unregister(this);
        Host.Input.RemoveRaycaster(Raycaster);
    }

    protected override void OnDestroy()
    {
        System?.Unregister(this);
        Host.Input.RemoveRaycaster(Raycaster);
    }

    private void FitToScreen()
    {
        if (GameObject?.RectTransform is not { } rt || !IsRootCanvas || rt.Parent is not null)
        {
            return;
        }

        var screen = Host.Backend.Render.CanvasSize;
        rt.LocalScale = new Vector2(_scaleFactor, _scaleFactor);
        rt.LocalRotation = 0f;
        rt.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, screen / _scaleFactor);
    }
}
