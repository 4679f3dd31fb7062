using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Localises the image element of its object once: a layout authors the Simplified Chinese sprite, and
/// before the first frame the sprite of the language in force takes its place when the images table
/// has one.
/// </summary>
public sealed class ImageLanguage : Component
{
    private Image? _image;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
    }

    protected override void Start()
    {
        _image?.ToLocale();
    }
}
