namespace GateDefense.Platform;

/// <summary>Called by the UI system when a pointer is released over the same handler it went down on.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
