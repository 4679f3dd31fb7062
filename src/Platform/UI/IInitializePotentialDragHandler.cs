namespace GateDefense.Platform;

/// <summary>Called by the UI system when a pointer goes down over a drag handler, before any drag (to stop running motion).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
