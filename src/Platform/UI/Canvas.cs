using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// The root of a UI tree, drawn over the screen. Its rectangle covers the screen in canvas units; with
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> one unit is <see cref="ScaleFactor"/> pixels, chosen so a
/// layout authored for <see cref="ReferenceResolution"/> fits the actual screen (width, height or a
/// logarithmic blend by <see cref="MatchWidthOrHeight"/>). Registers with the UI system while enabled; a
/// canvas inside another canvas's tree is laid out, drawn and hit with that tree.
/// </summary>
public sealed class Canvas : UiBehaviour
{
    private Vector2 _referenceResolution = new(1080f, 1920f);
    private float _matchWidthOrHeight;
    private float _constantScaleFactor = 1f;

    [NonSerialized] internal int RegistrationOrder;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Canvases with a higher order draw on top and get pointer events first.</summary>
    public int SortingOrder { get; set; }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size in pixels the layout was authored for (default 1080 x 1920 portrait).</summary>
    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A reference resolution needs a positive width and height.");
            _referenceResolution = value;
        }
    }

    /// <summary>0 scales by the width, 1 by the height, values between blend the two logarithmically.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            if (!(value >= 0f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), value, "MatchWidthOrHeight must lie in [0, 1].");
            _matchWidthOrHeight = value;
        }
    }

    /// <summary>Pixels per canvas unit under <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor
    {
        get => _constantScaleFactor;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A scale factor must be positive.");
            _constantScaleFactor = value;
        }
    }

    /// <summary>Screen pixels per canvas unit for the engine's current screen size.</summary>
    public float ScaleFactor
    {
        get
        {
            Screen? screen = OwnerObject?.Engine?.Screen;
            return screen == null ? 1f : ComputeScaleFactor(screen.Width, screen.Height);
        }
    }

    /// <summary>Whether this canvas starts a UI tree (no rect transform above it).</summary>
    public bool IsRootCanvas => RectTransform.FindParentRect() == null;

    /// <summary>The scale factor this canvas would have on a screen of <paramref name="screenWidth"/> x <paramref name="screenHeight"/> pixels.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return _constantScaleFactor;
        if (!(screenWidth > 0f) || !(screenHeight > 0f)) return 1f;
        float logWidth = MathF.Log2(screenWidth / _referenceResolution.X);
        float logHeight = MathF.Log2(screenHeight / _referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * _matchWidthOrHeight);
    }

    /// <summary>Lays out every canvas now, so rectangles reflect layout groups and fitters before the next frame does it.</summary>
    public static void ForceUpdateCanvases() => Engine.Current.Ui.UpdateLayout();

    protected internal override void OnEnable() => Ui.Register(this);

    protected internal override void OnDisable() => Ui.Unregister(this);
}
