using System.Numerics;

namespace GateDefense.Platform.Tests.UI;

/// <summary>Records every pointer callback it receives as "name.Callback", with the event's positions at that moment.</summary>
public sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public readonly record struct Seen(string What, Vector2 Position, Vector2 Delta, Vector2 PressPosition, int ClickCount);

    // Shared so the order of calls across several recorders shows.
    public List<string> Calls { get; set; } = new();
    public List<Seen> Events { get; } = new();

    private void Record(string what, PointerEventData d)
    {
        Calls.Add($"{Name}.{what}");
        Events.Add(new Seen(what, d.Position, d.Delta, d.PressPosition, d.ClickCount));
    }

    public void OnPointerDown(PointerEventData eventData) => Record("Down", eventData);
    public void OnPointerUp(PointerEventData eventData) => Record("Up", eventData);
    public void OnPointerClick(PointerEventData eventData) => Record("Click", eventData);
    public void OnBeginDrag(PointerEventData eventData) => Record("BeginDrag", eventData);
    public void OnDrag(PointerEventData eventData) => Record("Drag", eventData);
    public void OnEndDrag(PointerEventData eventData) => Record("EndDrag", eventData);
}
