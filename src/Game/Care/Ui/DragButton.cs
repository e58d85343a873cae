using Kelpharbor.Engine;
using Kelpharbor.Engine.Input;

namespace Kelpharbor.Game.Care.Ui;

/// <summary>Reports the begin, every move and the end of a drag on its object, with the pointer's data.</summary>
public sealed class DragButton : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public event Action<PointerEventData>? OnButtonBeginDrag;

    public event Action<PointerEventData>? OnButtonDrag;

    public event Action<PointerEventData>? OnButtonEndDrag;

    public void OnBeginDrag(PointerEventData eventData) => OnButtonBeginDrag?.Invoke(eventData);

    public void OnDrag(PointerEventData eventData) => OnButtonDrag?.Invoke(eventData);

    public void OnEndDrag(PointerEventData eventData) => OnButtonEndDrag?.Invoke(eventData);
}
