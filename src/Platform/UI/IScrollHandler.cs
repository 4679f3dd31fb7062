namespace GateDefense.Platform;

/// <summary>Called by the UI system when the mouse wheel turns over the element.</summary>
public interface IScrollHandler : IEventSystemHandler
{
    void OnScroll(PointerEventData eventData);
}
