using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The battle HUD's touch surface: its pointer-down, pointer-up and drag events go to the game
/// controller's fire-area handlers, which hold the fire and feed the drag to the player's aim.
/// </summary>
public sealed class FireArea : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    public void OnPointerDown(PointerEventData eventData) => GameMenu.Instance?.OnFireTouchDown();

    public void OnPointerUp(PointerEventData eventData) => GameMenu.Instance?.OnFireTouchUp();

    public void OnDrag(PointerEventData eventData) => GameMenu.Instance?.OnFireTouchDrag();
}
