using Kelpharbor.Engine;
using Kelpharbor.Engine.Input;
using Kelpharbor.Game.Util;

namespace Kelpharbor.Game.Otters.Drag;

/// <summary>An interface element that reports the begin, moves and end of a drag that starts on it.</summary>
public class DragButton : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    protected readonly LogManager _logger = new();

    public event Action<PointerEventData>? OnButtonBeginDrag;

    public event Action<PointerEventData>? OnButtonDrag;

    public event Action<PointerEventData>? OnButtonEndDrag;

    public virtual void OnBeginDrag(PointerEventData eventData) => OnButtonBeginDrag?.Invoke(eventData);

    public virtual void OnDrag(PointerEventData eventData) => OnButtonDrag?.Invoke(eventData);

    public virtual void OnEndDrag(PointerEventData eventData) => OnButtonEndDrag?.Invoke(eventData);
}
