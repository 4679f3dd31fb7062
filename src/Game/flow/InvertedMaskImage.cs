using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Marks the image on its object as a mask whose hole is the picture (the tutorial's spotlight): the
/// masking itself comes from the material and mask settings of the layout. It adds nothing to the
/// image; the engine's image cannot be subclassed, so this sits beside it and gives it to whoever asks.
/// </summary>
public sealed class InvertedMaskImage : UiBehaviour
{
    private Image? _image;

    /// <summary>The image it marks, added to the object when it has none.</summary>
    public Image Image => _image is { IsAlive: true } ? _image : _image = SceneObject.GetOrAddComponent<Image>();

    protected override void Awake()
    {
        base.Awake();
        _ = Image;
    }
}
