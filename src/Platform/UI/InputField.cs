namespace GateDefense.Platform;

/// <summary>
/// A one-line text entry. A click focuses it; while focused, the UI system feeds it the frame's typed
/// characters and Backspace, and Enter, Escape or a press elsewhere ends the edit (<see cref="OnEndEdit"/>).
/// It shows its text in <see cref="TextComponent"/> (with a caret while focused) and its
/// <see cref="Placeholder"/> while empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    public const char Caret = '|';

    private string _text = "";
    private int _characterLimit;

    /// <summary>The text the field shows its content in; its markup is turned off so typed '&lt;' stays literal.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the field is empty (a hint such as "Enter a name").</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>The entered text.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value ?? "", sendCallback: true);
    }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "CharacterLimit cannot be negative (0 means no limit).");
            _characterLimit = value;
            if (value > 0 && _text.Length > value) SetText(_text, sendCallback: true);
        }
    }

    public bool IsFocused { get; private set; }

    [field: NonSerialized]
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Called with the text when an edit ends.</summary>
    [field: NonSerialized]
    public UiEvent<string> OnEndEdit { get; } = new();

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", sendCallback: false);

    protected internal override void Start() => Refresh();

    protected internal override void OnDisable()
    {
        if (IsFocused) DeactivateInputField();
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        ActivateInputField();
    }

    /// <summary>Focuses the field so it takes typing.</summary>
    public void ActivateInputField()
    {
        if (IsFocused || !IsActiveAndEnabled) return;
        IsFocused = true;
        Ui.Focus(this);
        Refresh();
    }

    /// <summary>Ends the edit: the field loses focus and <see cref="OnEndEdit"/> is called.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (OwnerObject?.Engine is Engine engine) engine.Ui.Unfocus(this);
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    /// <summary>Takes this frame's typing: characters first, then Backspace; Enter or Escape ends the edit.</summary>
    internal void ProcessKeyboard(InputState input)
    {
        if (!IsFocused) return;
        string text = _text;
        bool end = false;
        foreach (char c in input.TypedCharacters)
        {
            if (c is '\n' or '\r')
            {
                end = true;
                break;
            }
            // Backspace and other control characters arrive as keys, not text.
            if (char.IsControl(c)) continue;
            if (_characterLimit > 0 && text.Length >= _characterLimit) continue;
            text += c;
        }
        if (input.GetKeyDown(Key.Backspace) && text.Length > 0)
        {
            int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
            text = text[..^cut];
        }
        SetText(text, sendCallback: true);
        if (end || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape)) DeactivateInputField();
    }

    private void SetText(string value, bool sendCallback)
    {
        if (_characterLimit > 0 && value.Length > _characterLimit) value = value[.._characterLimit];
        if (value == _text) return;
        _text = value;
        Refresh();
        if (sendCallback) OnValueChanged.Invoke(_text);
    }

    private void Refresh()
    {
        if (TextComponent != null)
        {
            TextComponent.SupportRichText = false;
            TextComponent.Content = IsFocused ? _text + Caret : _text;
        }
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0;
    }
}
