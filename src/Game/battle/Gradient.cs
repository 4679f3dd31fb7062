using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A vertical colour gradient laid over the interface element on its object (a title, a button's face): the
/// element's bottom takes the bottom colour and its top the top colour, the blend shifted up the element by the
/// colour scale. It holds while the component is active and lets the element's own colour back when it is not.
/// </summary>
public sealed class Gradient : Component
{
    [Setting] private Color _topColor = Color.White;
    [Setting] private Color _buttomColor = Color.Black;
    [Setting] private float _colorScale;

    private Graphic? _graphic;

    public Color TopColor
    {
        get => _topColor;
        set => _topColor = value;
    }

    public Color BottomColor
    {
        get => _buttomColor;
        set => _buttomColor = value;
    }

    /// <summary>Added to every vertex's height share before blending: above 0 the top colour reaches further down.</summary>
    public float ColorScale
    {
        get => _colorScale;
        set => _colorScale = value;
    }

    /// <summary>The colour of a vertex at height <paramref name="y"/> of an element spanning <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public Color ColorAt(float y, float bottom, float top)
    {
        float t = top > bottom ? (y - bottom) / (top - bottom) : 0f;
        return Color.Lerp(_buttomColor, _topColor, Math.Clamp(t + _colorScale, 0f, 1f));
    }

    protected override void OnEnable()
    {
        _graphic = GetComponent<Graphic>();
        Apply();
    }

    // Settings may change while it runs; the element is drawn after this.
    protected override void LateUpdate() => Apply();

    protected override void OnDisable()
    {
        if (_graphic != null) _graphic.VerticalColors = null;
    }

    private void Apply()
    {
        if (_graphic != null) _graphic.VerticalColors = (ColorAt(0f, 0f, 1f), ColorAt(1f, 0f, 1f));
    }
}
