namespace GateDefense.Platform;

/// <summary>Called by the UI system when a dragging pointer is released.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
