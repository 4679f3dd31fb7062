namespace GateDefense.Platform;

/// <summary>Called by the UI system when a pointer goes down over the element.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
