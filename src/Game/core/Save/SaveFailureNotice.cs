using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A line of text on the start screen that tells the player, in the player's language, that progress
/// will not be kept because the save data cannot be written. Decided once before its first frame,
/// after the start-up has checked the save; when saving works the line is hidden.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    private Text? _text;

    protected override void Awake()
    {
        _text = GetComponent<Text>();
    }

    protected override void Start()
    {
        if (UserData.CanSave || _text == null)
        {
            SceneObject.SetActive(false);
            return;
        }
        _text.Content = Texts.String_ProgressNotKept;
    }
}
