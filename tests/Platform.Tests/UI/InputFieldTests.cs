/*
 * Drives an input field the way a player does, with taps, queued characters and key presses, and
 * checks its text, what it shows and the events it raises. The constructor wires the field to a
 * text and a placeholder and records each ended edit. Typing reaches the field only while it has
 * focus, so tests tap it at (50, 25) first. While it is focused the shown text ends in the caret,
 * which is never part of the field's own text.
 */
namespace GateDefense.Platform.Tests.UI;

public sealed class InputFieldTests : UiTest
{
    private readonly InputField _field;
    private readonly Text _shown;
    private readonly Text _placeholder;
    private readonly List<string> _ended = new();

    public InputFieldTests()
    {
        Canvas canvas = MakeCanvas();
        Image box = Add<Image>("NameField", canvas, 0, 0, 400, 100);
        _field = box.SceneObject.AddComponent<InputField>();
        _shown = Add<Text>("Text", box, 0, 0, 400, 100);
        _placeholder = Add<Text>("Placeholder", box, 0, 0, 400, 100);
        _placeholder.Content = "Enter a name";
        _field.TextComponent = _shown;
        _field.Placeholder = _placeholder;
        _field.OnEndEdit.AddListener(_ended.Add);
        // A second target for presses, 300 to 350 pixels up the screen and clear of the field,
        // which ends at 50.
        Add<Image>("Elsewhere", canvas, 0, 600, 400, 100);
        Frames(1);
    }

    /// <summary>
    /// Queues all the characters for one frame, so the field has to handle several at once.
    /// </summary>
    private void Type(string chars)
    {
        foreach (char c in chars) Engine.Input.QueueChar(c);
        Frames(1);
    }

    /// <summary>
    /// Press and release get a frame each, so the key is seen going down and then up.
    /// </summary>
    private void Press(Key key)
    {
        Engine.Input.QueueKey(key, true);
        Frames(1);
        Engine.Input.QueueKey(key, false);
        Frames(1);
    }

    [Fact]
    public void AClickFocusesTheField_ThenTypingAndBackspaceEditIt_AndEnterEndsTheEdit()
    {
        Type("ignored");
        Assert.Equal("", _field.Text);
        Assert.True(_placeholder.Enabled);

        Tap(50, 25);
        Assert.True(_field.IsFocused);
        Type("Zed");
        Press(Key.Backspace);
        // The control character is dropped: "Zed" less one character plus "n" gives "Zen".
        Type("n\u0001");

        Assert.Equal("Zen", _field.Text);
        Assert.Equal("Zen" + InputField.Caret, _shown.Content);
        Assert.False(_placeholder.Enabled);

        Press(Key.Enter);
        Assert.False(_field.IsFocused);
        Assert.Equal("Zen", _shown.Content);
        Assert.Equal(new[] { "Zen" }, _ended);
    }

    [Fact]
    public void PressingElsewhereEndsTheEdit()
    {
        Tap(50, 25);
        Type("ab");

        Tap(50, 325);

        Assert.False(_field.IsFocused);
        Assert.Null(Engine.Ui.FocusedInputField);
        Assert.Equal(new[] { "ab" }, _ended);
        // Without focus the character goes nowhere, so the text stays as it was when the edit
        // ended.
        Type("c");
        Assert.Equal("ab", _field.Text);
    }

    [Fact]
    public void TheCharacterLimitCapsTypingAndSetting()
    {
        _field.CharacterLimit = 4;
        Tap(50, 25);
        // Characters past the limit are dropped one by one, keeping the first four. Setting the
        // text cuts it in the same way, without an error.
        Type("abcdef");
        Assert.Equal("abcd", _field.Text);

        _field.Text = "123456";
        Assert.Equal("1234", _field.Text);
        Assert.Throws<ArgumentOutOfRangeException>(() => _field.CharacterLimit = -1);
    }

    [Fact]
    public void TypedMarkupStaysLiteral_AndBackspaceRemovesAWholeEmoji()
    {
        Tap(50, 25);
        // The emoji is two UTF-16 chars, queued separately, yet one Backspace has to remove both
        // or half a pair would remain. PlainText is the text after markup is parsed, so finding
        // "<b>" in it shows that the tag was not taken as bold.
        Type("<b>\U0001F600");
        Press(Key.Backspace);

        Assert.Equal("<b>", _field.Text);
        Assert.Equal("<b>" + InputField.Caret, _shown.PlainText);
    }

    [Fact]
    public void AFieldThatIsNotInteractableCannotBeFocused()
    {
        _field.Interactable = false;

        Tap(50, 25);

        Assert.False(_field.IsFocused);
    }

    [Fact]
    public void ListenersHearEachChange()
    {
        var values = new List<string>();
        _field.OnValueChanged.AddListener(values.Add);
        Tap(50, 25);

        Type("a");
        Type("b");
        // Updates the shown text, caret included, but leaves the listeners alone, so "xyz" is
        // missing from the values.
        _field.SetTextWithoutNotify("xyz");

        Assert.Equal(new[] { "a", "ab" }, values);
        Assert.Equal("xyz" + InputField.Caret, _shown.Content);
    }
}
