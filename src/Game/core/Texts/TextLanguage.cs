using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Localises the text element of its object once: a layout authors the text as its Simplified Chinese
/// key, and before the first frame the text becomes the variant of the language in force. The
/// language never changes while the game runs, so nothing is redone later.
/// </summary>
public sealed class TextLanguage : Component
{
    private Text? _text;

    protected override void Awake()
    {
        _text = GetComponent<Text>();
    }

    protected override void Start()
    {
        _text?.ToLocale();
    }
}
