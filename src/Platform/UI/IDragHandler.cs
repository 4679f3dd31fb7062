namespace GateDefense.Platform;

/// <summary>Called by the UI system when a dragging pointer moves.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
