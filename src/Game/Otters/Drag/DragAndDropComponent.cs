using System.Numerics;
using Kelpharbor.Engine;
using Kelpharbor.Engine.Input;
using Kelpharbor.Engine.Physics;
using Kelpharbor.Engine.Sprites;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Otters.Drag;

/// <summary>
/// Lets the player pick its object up by the collider: a press hands it to the drag manager and moves its sprites
/// to the drag sorting layer, a drag carries it, a release puts it down and gives every sprite its own layer back.
/// </summary>
public sealed class DragAndDropComponent : Component, IWorldPointerHandler
{
    public delegate void NoArgs();

    public BoxCollider2D? boxCollider2D;
    public NoArgs? onDrag;
    public bool overrideCollider;
    public List<SpriteRenderer> allSpritesRenderer = [];
    public Vector2 offset;
    public Vector2 size = Vector2.One;

    private readonly LogManager _logger = new();
    private readonly Dictionary<SpriteRenderer, string> _layersBeforeDrag = new(ReferenceEqualityComparer.Instance);

    /// <summary>Raised when a press is released, with whether the pointer stayed put (a tap).</summary>
    public event Action<bool>? OnReleased;

    public void SetUpCollider()
    {
        if (boxCollider2D is { } box)
        {
            box.IsTrigger = true;
            box.Offset = offset;
            box.Size = size;
        }
    }

    /// <summary>Gives every listed sprite the sorting layer.</summary>
    public void SetAllSpriteLayer(string layerName)
    {
        foreach (var sprite in allSpritesRenderer)
        {
            if (sprite)
            {
                sprite.SortingLayerName = layerName;
            }
        }
    }

    public void OnWorldPointerDown(PointerEventData eventData)
    {
        if (DragAndDropManager.Instance is not { } manager)
        {
            return;
        }

        manager.OnBeginDrag(Transform);
        RememberSpriteLayers();
        SetAllSpriteLayer(manager.GetSortingLayerName());
        _logger.Log(GameObject.Name);
    }

    public void OnWorldPointerDrag(PointerEventData eventData)
    {
        if (DragAndDropManager.Instance is { IsHolding: true } manager)
        {
            manager.SetTargetPosition();
        }

        onDrag?.Invoke();
    }

    public void OnWorldPointerUp(PointerEventData eventData)
    {
        _logger.Log(GameObject.Name);
        DragAndDropManager.Instance?.OnEndDrag();
        RestoreSpriteLayers();
        OnReleased?.Invoke(eventData.EligibleForClick || Vector2.Distance(eventData.PressPosition, eventData.Position) < TAP_SLOP);
    }

    /// <summary>Canvas pixels a press may wander and still count as a tap.</summary>
    public const float TAP_SLOP = 24f;

    protected override void Awake()
    {
        boxCollider2D ??= GameObject.GetComponent<BoxCollider2D>();
        if (overrideCollider)
        {
            SetUpCollider();
        }
    }

    // Each sprite goes back to the layer it had, not to one shared layer: an otter's parts live on their own layers.
    private void RememberSpriteLayers()
    {
        _layersBeforeDrag.Clear();
        foreach (var sprite in allSpritesRenderer)
        {
            if (sprite)
            {
                _layersBeforeDrag[sprite] = sprite.SortingLayerName;
            }
        }
    }

    private void RestoreSpriteLayers()
    {
        if (_layersBeforeDrag.Count == 0)
        {
            SetAllSpriteLayer(SortingLayers.DEFAULT);
            return;
        }

        foreach (var (sprite, layer) in _layersBeforeDrag)
        {
            if (sprite)
            {
                sprite.SortingLayerName = layer;
            }
        }

        _layersBeforeDrag.Clear();
    }
}
