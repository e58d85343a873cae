using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.UI;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Framework.Widgets;

/// <summary>Sizes a frame around another rectangle with four margins.</summary>
public sealed class CopyTargetRectSize : Component
{
    public RectTransform? target;
    public float paddingTop;
    public float paddingBot;
    public float paddingRight;
    public float paddingLeft;

    private RectTransform? _thisRect;

    public RectTransform? ThisRect => _thisRect ??= GameObject.RectTransform;

    public void Resize()
    {
        if (target is null || ThisRect is not { } rect)
        {
            return;
        }

        rect.SizeDelta = target.Size + new Vector2(paddingLeft + paddingRight, paddingTop + paddingBot);
    }
}

/// <summary>Makes the images and labels under an element transparent to touches; the element's own keep them.</summary>
public sealed class ClearAllChildRaycast : Component
{
    public bool DoOnStart = true;

    public Graphic[] imagesInChild = [];

    public void Clear()
    {
        imagesInChild = GameObject.GetComponentsInChildren<Graphic>(false).ToArray();
        foreach (var graphic in imagesInChild)
        {
            if (graphic.GameObject != GameObject)
            {
                graphic.RaycastTarget = false;
            }
        }
    }

    protected override void Start()
    {
        if (DoOnStart)
        {
            Clear();
        }
    }
}

/// <summary>Keeps a shadow object at a fixed offset from its object, after everything else moved this frame.</summary>
public sealed class DropShadow : Component
{
    public Vector2 ShadowOffset = new(6f, 6f);
    public GameObject? shadowGameobject;

    protected override void LateUpdate()
    {
        if (shadowGameobject is { } shadow)
        {
            shadow.Transform.Position = Transform.Position + ShadowOffset;
            shadow.Transform.Rotation = Transform.Rotation;
        }
    }
}

/// <summary>Scales a tree of interface rectangles by one number and back; screen interfaces move by anchored position.</summary>
public class UIScalerScript : Component
{
    private static readonly LogManager _logger = new();

    public Vector2 m_defaultCanvasSize;
    public Vector2 m_currentCanvasSize;
    public float m_scale = 1f;

    public void GetDefaultUISize() => m_defaultCanvasSize = OwnSize();

    public void SetUISize()
    {
        ScaleAll(new Vector2(m_scale, m_scale));
        m_currentCanvasSize = OwnSize();
    }

    public void ResetUISize()
    {
        var rx = m_currentCanvasSize.X == 0f ? 1f : m_defaultCanvasSize.X / m_currentCanvasSize.X;
        var ry = m_currentCanvasSize.Y == 0f ? 1f : m_defaultCanvasSize.Y / m_currentCanvasSize.Y;
        _logger.Log(FormattableString.Invariant($"{rx}|{ry}"));
        ScaleAll(new Vector2(rx, ry));
        m_currentCanvasSize = OwnSize();
    }

    protected virtual void Move(RectTransform rect, Vector2 factor) => rect.AnchoredPosition *= factor;

    private Vector2 OwnSize() => GameObject.RectTransform?.Size ?? Vector2.Zero;

    private void ScaleAll(Vector2 factor) => Scale(Transform, factor);

    private void Scale(Transform transform, Vector2 factor)
    {
        if (transform is RectTransform rect)
        {
            Move(rect, factor);
            rect.SizeDelta *= factor;
        }

        foreach (var child in transform.Children)
        {
            if (child.GameObject.ActiveSelf)
            {
                Scale(child, factor);
            }
        }
    }
}

/// <summary>The scaler for interfaces placed in the world: they move by local position.</summary>
public sealed class WorldSpaceUIScaler : UIScalerScript
{
    protected override void Move(RectTransform rect, Vector2 factor) => rect.LocalPosition *= factor;
}
