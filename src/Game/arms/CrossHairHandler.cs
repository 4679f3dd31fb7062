using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A weapon's crosshair widget: every shot ("EventDoFire") spreads it by its enlarge speed times the
/// frame's duration, up to its largest spread, and after animation each frame it settles back at its
/// shrink speed; its marks turn red while the aim rests on a target ("EventOnEnterAim" /
/// "EventOnExitAim"), and it plays its kill animation on every "EventOnKill". It acts only on bus events
/// and its own settling step.
/// </summary>
public sealed class CrossHairHandler : Component
{
    private static readonly Color OnAimColor = new(1f, 0f, 0f, 1f);
    private static readonly Color RestColor = new(1f, 1f, 1f, 1f);

    // Hears: Texts.EventDoFire, Texts.EventOnEnterAim (object), Texts.EventOnExitAim, Texts.EventOnKill.

    /// <summary>Parts scaled with the spread (the centre ring).</summary>
    public List<RectTransform> ChangeScaleTransforms = [];

    /// <summary>Parts pushed outward along their own up direction with the spread (the ticks).</summary>
    public List<RectTransform?> ChangePositionTransforms = [];

    /// <summary>Marks tinted red while the aim rests on a target.</summary>
    public List<Graphic> ImgsOnAim = [];

    /// <summary>Plays its default clip on every kill.</summary>
    public Animation? AnimationKill;

    /// <summary>Spread gained per second of firing.</summary>
    public float EnlargeSpeed = 3f;

    /// <summary>Spread lost per second when not firing.</summary>
    public float ShrinkSpeed = 2f;

    /// <summary>Largest spread (1 is at rest).</summary>
    public float MaxScale = 1.6f;

    [NonSerialized] public float currentScale = 1f;
    [NonSerialized] public List<Vector2> startPositions = [];

    protected override void Awake()
    {
        EventDispatcher.AddEventListener(Texts.EventDoFire, OnFire);
        EventDispatcher.AddEventListener<SceneObject>(Texts.EventOnEnterAim, OnEnterAim);
        EventDispatcher.AddEventListener(Texts.EventOnExitAim, OnExitAim);
        EventDispatcher.AddEventListener(Texts.EventOnKill, OnKill);
    }

    protected override void Start()
    {
        currentScale = 1f;
        startPositions.Clear();
        foreach (RectTransform? rect in ChangePositionTransforms) startPositions.Add(rect?.AnchoredPosition ?? Vector2.Zero);
    }

    protected override void LateUpdate()
    {
        if (currentScale <= 1f) return;
        currentScale = MathF.Max(currentScale - ShrinkSpeed * Engine.Time.DeltaTime, 1f);
        Apply();
    }

    protected override void OnDestroy()
    {
        EventDispatcher.RemoveEventListener(Texts.EventDoFire, OnFire);
        EventDispatcher.RemoveEventListener<SceneObject>(Texts.EventOnEnterAim, OnEnterAim);
        EventDispatcher.RemoveEventListener(Texts.EventOnExitAim, OnExitAim);
        EventDispatcher.RemoveEventListener(Texts.EventOnKill, OnKill);
    }

    private void OnFire()
    {
        if (currentScale >= MaxScale) return;
        currentScale = MathF.Min(currentScale + EnlargeSpeed * Engine.Time.DeltaTime, MaxScale);
        Apply();
    }

    private void OnEnterAim(SceneObject aimed) => Tint(OnAimColor);

    private void OnExitAim() => Tint(RestColor);

    private void OnKill() => AnimationKill?.Play();

    private void Tint(Color color)
    {
        foreach (Graphic image in ImgsOnAim) image.Color = color;
    }

    /// <summary>Scales the scaled parts to the spread and moves each pushed part its height times the spread's excess along its own up.</summary>
    private void Apply()
    {
        var scale = new Vector3(currentScale, currentScale, currentScale);
        foreach (RectTransform rect in ChangeScaleTransforms) rect.LocalScale = scale;
        for (int i = 0; i < ChangePositionTransforms.Count && i < startPositions.Count; i++)
        {
            if (ChangePositionTransforms[i] is not { IsAlive: true } rect) continue;
            float turn = rect.LocalRotationZ * (MathF.PI / 180f);
            // A rectangle's up, turned by its own rotation about the screen's normal.
            var up = new Vector2(-MathF.Sin(turn), MathF.Cos(turn));
            rect.AnchoredPosition = startPositions[i] + up * rect.Rect.Height * (currentScale - 1f);
        }
    }
}
