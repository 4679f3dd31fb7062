using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The modal message box any screen opens by raising "EventShowMessageBox" with true and a
/// <see cref="MessageBoxModel"/> (false hides it). A later request replaces the text and actions of an
/// earlier one. Listens from creation to destruction.
/// </summary>
public sealed class MessageBox : Component
{
    public SceneObject? MessageBoxPanel;
    public Text? TextTitle;
    public Text? TextContent;
    public Text? TextOK;

    [NonSerialized] public Action? OKCallback;
    [NonSerialized] public Action? CloseCallback;

    protected override void Awake()
    {
        EventDispatcher.AddEventListener<bool, MessageBoxModel>(Texts.EventShowMessageBox, Show);
    }

    protected override void Start()
    {
        TextTitle?.ToLocale();
        TextOK?.ToLocale();
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener<bool, MessageBoxModel>(Texts.EventShowMessageBox, Show);
    }

    public void Show(bool show, MessageBoxModel? model)
    {
        MessageBoxPanel?.SetActive(show);
        if (!show) return;
        ArgumentNullException.ThrowIfNull(model);
        if (TextContent != null) TextContent.Content = model.Content;
        OKCallback = model.OKCallback;
        CloseCallback = model.CloseCallback;
    }

    /// <summary>
    /// OK hides the box first, so an action that opens another box (a failed video's notice) is not
    /// hidden under this one, and a box without an action is dismissed.
    /// </summary>
    public void OnClickOK()
    {
        MessageBoxPanel?.SetActive(false);
        OKCallback?.Invoke();
    }

    public void OnClickClose()
    {
        MessageBoxPanel?.SetActive(false);
        CloseCallback?.Invoke();
    }
}
