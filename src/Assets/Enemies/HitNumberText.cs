using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Shows what the hit number's handler says (the damage, its colour and size) in the number's world text,
/// after each frame's steps; the handler keeps the number and this puts it on screen.
/// </summary>
public sealed class HitNumberText : Component
{
    [NonSerialized] private HitEnemyNumberHandler? _handler;
    [NonSerialized] private TextMesh? _text;

    protected override void Awake()
    {
        _handler = GetComponent<HitEnemyNumberHandler>();
        _text = GetComponent<TextMesh>();
    }

    protected override void LateUpdate()
    {
        if (_handler == null || _text == null) return;
        // The same string object while the number shows, so this only writes when a hit gave a new one.
        if (!ReferenceEquals(_text.Text, _handler.Text)) _text.Text = _handler.Text;
        _text.Color = _handler.TextColor;
        if (_text.FontSize != _handler.FontSize) _text.FontSize = _handler.FontSize;
    }
}
