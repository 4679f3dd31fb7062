namespace GateDefense.Platform;

/// <summary>Called by the UI system when a pressed pointer leaves the element or is released.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
