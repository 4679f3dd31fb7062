namespace GateDefense.Platform;

/// <summary>
/// A line of text placed in the world (floating hit numbers), drawn with the UI's fonts. Its height in
/// world units is <see cref="FontSize"/> times <see cref="CharacterSize"/> times the object's scale, so
/// scaling the object (a pop-and-shrink tween) scales the text. It faces the camera unless told not to;
/// the backend draws it after the scene's blended renderers.
/// </summary>
public sealed class TextMesh : Renderer
{
    private string _text = "";
    private float _fontSize = 32f;
    private float _characterSize = 0.01f;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Size of the font's em box in font pixels; also picks the atlas it is drawn from.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "FontSize must be positive.");
            _fontSize = value;
        }
    }

    /// <summary>World units per font pixel.</summary>
    public float CharacterSize
    {
        get => _characterSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "CharacterSize must be positive.");
            _characterSize = value;
        }
    }

    /// <summary>The font; null follows <see cref="FontLibrary.Default"/>.</summary>
    public Font? Font { get; set; }
    /// <summary>Which point of the text's box sits at the object's position.</summary>
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Turns the text to the camera each frame; otherwise it lies in the object's x-y plane, read from its -z side.</summary>
    public bool FaceCamera { get; set; } = true;

    public Font ResolvedFont => Font ?? FontLibrary.Default;

    /// <summary>The colour drawn: <see cref="Color"/>, times the instance colour when one is set.</summary>
    public Color DrawColor => HasInstanceColor ? Color * InstanceColor : Color;

    /// <summary>World height of the text's line at the object's scale.</summary>
    public float WorldLineHeight => _fontSize * _characterSize * MathF.Abs(Transform.LossyScale.Y);
}
