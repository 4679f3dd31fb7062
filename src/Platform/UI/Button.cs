namespace GateDefense.Platform;

/// <summary>A UI button: calls <see cref="OnClick"/> when a pointer is pressed and released over it while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Called on each click; listeners are runtime state, not copied from templates.</summary>
    [field: NonSerialized]
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}
