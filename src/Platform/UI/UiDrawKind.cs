namespace GateDefense.Platform;

public enum UiDrawKind
{
    /// <summary>A filled rectangle of <see cref="UiDrawCommand.Color"/> (an image without a sprite).</summary>
    Rect,
    /// <summary>A sprite (simple, nine-sliced or filled) tinted by the colour.</summary>
    Sprite,
    /// <summary>One run of text in one colour on one line.</summary>
    Text,
    /// <summary>The picture of a camera's render target.</summary>
    RenderTarget,
}
