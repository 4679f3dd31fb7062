namespace GateDefense.Platform;

/// <summary>Called by the UI system when a pressed pointer comes over the element.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
