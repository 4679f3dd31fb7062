namespace GateDefense.Platform;

/// <summary>
/// Base of the UI controls a pointer can operate (buttons, toggles, input fields). Tracks whether a pointer
/// holds it down and is over it, and tints its <see cref="TargetGraphic"/> for the pressed and disabled
/// states; the UI system refreshes the tint before each drawing. A control is interactable when
/// <see cref="Interactable"/> is on and no canvas group above forbids it.
/// </summary>
public abstract class Selectable : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private Graphic? _targetGraphic;
    [NonSerialized] private bool _pointerDown;
    [NonSerialized] private bool _pointerInside;
    [NonSerialized] private Graphic? _tinted;
    [NonSerialized] internal int UiSlot = -1;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the state; the graphic on the same object when left unset.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ?? OwnerObject?.GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>Held down by a pointer that is over it.</summary>
    public bool IsPressed => _pointerDown && _pointerInside && IsInteractable();

    /// <summary><see cref="Interactable"/> and allowed by every canvas group above.</summary>
    public bool IsInteractable() => Interactable && OwnerObject != null && CanvasGroup.AllowsInteraction(OwnerObject);

    protected internal override void OnEnable() => Ui.Register(this);

    protected internal override void OnDisable()
    {
        Ui.Unregister(this);
        _pointerDown = false;
        _pointerInside = false;
        ClearTint();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _pointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _pointerDown = false;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;

    /// <summary>Applies the tint of the current state to the target graphic.</summary>
    internal void RefreshTint()
    {
        Graphic? target = TargetGraphic;
        if (Transition != SelectionTransition.ColorTint || target == null)
        {
            ClearTint();
            return;
        }
        if (!ReferenceEquals(_tinted, target)) ClearTint();
        _tinted = target;
        ColorBlock colors = Colors;
        Color tint = !IsInteractable() ? colors.DisabledColor : IsPressed ? colors.PressedColor : colors.NormalColor;
        Color scaled = tint * colors.ColorMultiplier;
        _tinted.StateTint = scaled with { A = MathEx.Clamp01(scaled.A) };
    }

    private void ClearTint()
    {
        if (_tinted != null) _tinted.StateTint = Color.White;
        _tinted = null;
    }
}
