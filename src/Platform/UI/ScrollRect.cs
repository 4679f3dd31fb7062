using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// A scroll view: dragging inside it moves <see cref="Content"/> within <see cref="Viewport"/> (put a
/// <see cref="RectMask2D"/> on the viewport to clip), kept in bounds by <see cref="MovementType"/>, gliding on
/// with <see cref="Inertia"/> after release. Driven by its drag and wheel handlers and, for the glide and the
/// spring back, once per frame after animation on unscaled time (menus scroll while the game is paused). Its
/// drag callbacks are public and forwarded to <see cref="DragStarted"/>, <see cref="Dragged"/> and
/// <see cref="DragEnded"/>.
/// </summary>
public sealed class ScrollRect : UiBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private float _decelerationRate = 0.135f;
    private float _elasticity = 0.1f;

    [NonSerialized] private Vector2 _pointerStartLocal;
    [NonSerialized] private Vector2 _contentStartPosition;
    [NonSerialized] private Vector2 _previousPosition;
    [NonSerialized] private bool _dragging;
    [NonSerialized] private int _dragPointer = -1;

    /// <summary>The moving rectangle, usually a child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's rectangle when left unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Time in seconds an elastic view takes to spring back.</summary>
    public float Elasticity
    {
        get => _elasticity;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Elasticity must be positive.");
            _elasticity = value;
        }
    }

    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of its speed a gliding content keeps after one second.</summary>
    public float DecelerationRate
    {
        get => _decelerationRate;
        set
        {
            if (!(value >= 0f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(value), value, "DecelerationRate must lie in [0, 1].");
            _decelerationRate = value;
        }
    }

    /// <summary>Canvas units moved per notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Speed of the content in units per second.</summary>
    [field: NonSerialized]
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>Called with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    [field: NonSerialized]
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    [field: NonSerialized]
    public UiEvent<PointerEventData> DragStarted { get; } = new();

    [field: NonSerialized]
    public UiEvent<PointerEventData> Dragged { get; } = new();

    [field: NonSerialized]
    public UiEvent<PointerEventData> DragEnded { get; } = new();

    /// <summary>Scroll position per axis: 0 shows the left or bottom end of the content, 1 the right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private RectTransform ViewRect => Viewport ?? RectTransform;

    // ---- Lifecycle ----

    protected internal override void OnDisable()
    {
        _dragging = false;
        _dragPointer = -1;
        Velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Engine.Time.UnscaledDeltaTime;
        Vector2 position = Content.AnchoredPosition;
        Vector2 offset = CalculateOffset(Vector2.Zero);

        if (!_dragging && (offset != Vector2.Zero || Velocity != Vector2.Zero) && dt > 0f)
        {
            Vector2 velocity = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = RectTransform.Get(offset, axis);
                float v = RectTransform.Get(velocity, axis);
                float p = RectTransform.Get(position, axis);
                if (MovementType == ScrollMovementType.Elastic && o != 0f)
                {
                    float target = p + o;
                    p = SmoothDamp(p, target, ref v, _elasticity, dt);
                    if (MathF.Abs(target - p) < 0.5f)
                    {
                        p = target;
                        v = 0f;
                    }
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(_decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                position = RectTransform.With(position, axis, p);
                velocity = RectTransform.With(velocity, axis, v);
            }
            if (MovementType == ScrollMovementType.Clamped)
            {
                Vector2 clamp = CalculateOffset(position - Content.AnchoredPosition);
                position += clamp;
                if (clamp.X != 0f) velocity.X = 0f;
                if (clamp.Y != 0f) velocity.Y = 0f;
            }
            Velocity = velocity;
            SetContentPosition(position);
        }

        if (_dragging && Inertia && dt > 0f)
        {
            Vector2 measured = (Content.AnchoredPosition - _previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, measured, MathEx.Clamp01(dt * 10f));
        }
        _previousPosition = Content.AnchoredPosition;
    }

    // ---- Pointer handlers ----

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        Velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || Content == null || !IsActiveAndEnabled) return;
        if (_dragging) return;
        _pointerStartLocal = PointerInContentSpace(eventData.Position);
        _contentStartPosition = Content.AnchoredPosition;
        _previousPosition = Content.AnchoredPosition;
        _dragging = true;
        _dragPointer = eventData.PointerId;
        DragStarted.Invoke(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.PointerId != _dragPointer || Content == null || !IsActiveAndEnabled) return;
        Vector2 pointerDelta = PointerInContentSpace(eventData.Position) - _pointerStartLocal;
        Vector2 position = _contentStartPosition + pointerDelta;
        if (!Horizontal) position.X = Content.AnchoredPosition.X;
        if (!Vertical) position.Y = Content.AnchoredPosition.Y;

        Vector2 offset = CalculateOffset(position - Content.AnchoredPosition);
        if (MovementType == ScrollMovementType.Clamped)
        {
            position += offset;
        }
        else if (MovementType == ScrollMovementType.Elastic)
        {
            Vector2 view = ViewBounds().Size;
            if (offset.X != 0f) position.X += offset.X - RubberBand(offset.X, view.X);
            if (offset.Y != 0f) position.Y += offset.Y - RubberBand(offset.Y, view.Y);
        }
        SetContentPosition(position);
        Dragged.Invoke(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.PointerId != _dragPointer) return;
        _dragging = false;
        _dragPointer = -1;
        DragEnded.Invoke(eventData);
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        Vector2 wheel = eventData.ScrollDelta;
        // A vertical wheel scrolls a view that only moves sideways.
        if (!Vertical && Horizontal && wheel.X == 0f) wheel = new Vector2(-wheel.Y, 0f);
        Vector2 position = Content.AnchoredPosition;
        if (Horizontal) position.X -= wheel.X * ScrollSensitivity;
        if (Vertical) position.Y -= wheel.Y * ScrollSensitivity;
        if (MovementType != ScrollMovementType.Unrestricted) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    /// <summary>Stops the glide.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    // ---- Bounds ----

    /// <summary>The viewport's rectangle in the space of the content's parent.</summary>
    private Rect ViewBounds() => BoundsInContentSpace(ViewRect);

    private Rect ContentBounds()
    {
        Rect content = BoundsInContentSpace(Content!);
        Rect view = ViewBounds();
        Vector2 pivot = Content!.Pivot;
        // Content smaller than the view counts as view-sized, grown about its pivot, so it rests at its pivot's side.
        float x = content.X, y = content.Y, w = content.Width, h = content.Height;
        if (w < view.Width)
        {
            x -= (view.Width - w) * pivot.X;
            w = view.Width;
        }
        if (h < view.Height)
        {
            y -= (view.Height - h) * pivot.Y;
            h = view.Height;
        }
        return new Rect(x, y, w, h);
    }

    private Rect BoundsInContentSpace(RectTransform rt)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetWorldCorners(corners);
        RectTransform? space = Content?.ParentRect;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector2 c in corners)
        {
            Vector2 p = space == null ? c : space.ScreenToLocal(c);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>How far the content must move to be in bounds after moving by <paramref name="delta"/>.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (Content == null || MovementType == ScrollMovementType.Unrestricted) return Vector2.Zero;
        Rect content = ContentBounds();
        Rect view = ViewBounds();
        Vector2 min = content.Min + delta, max = content.Max + delta;
        Vector2 offset = Vector2.Zero;
        if (Horizontal)
        {
            if (min.X > view.X) offset.X = view.X - min.X;
            else if (max.X < view.XMax) offset.X = view.XMax - max.X;
        }
        if (Vertical)
        {
            if (max.Y < view.YMax) offset.Y = view.YMax - max.Y;
            else if (min.Y > view.Y) offset.Y = view.Y - min.Y;
        }
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content == null) return 0f;
        Rect content = ContentBounds();
        Rect view = ViewBounds();
        float contentMin = axis == 0 ? content.X : content.Y;
        float viewMin = axis == 0 ? view.X : view.Y;
        float range = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        if (range <= 0.001f) return viewMin > contentMin + 0.001f ? 1f : 0f;
        return (viewMin - contentMin) / range;
    }

    private void SetNormalized(int axis, float value)
    {
        if (float.IsNaN(value)) throw new ArgumentException("A scroll position must be a number.", nameof(value));
        if (Content == null) return;
        Rect content = ContentBounds();
        Rect view = ViewBounds();
        float contentMin = axis == 0 ? content.X : content.Y;
        float viewMin = axis == 0 ? view.X : view.Y;
        float range = axis == 0 ? content.Width - view.Width : content.Height - view.Height;
        float desiredMin = viewMin - value * range;
        float move = desiredMin - contentMin;
        if (MathF.Abs(move) < 1e-4f) return;
        SetContentPosition(RectTransform.With(Content.AnchoredPosition, axis, RectTransform.Get(Content.AnchoredPosition, axis) + move));
    }

    private Vector2 PointerInContentSpace(Vector2 screen)
    {
        RectTransform? space = Content?.ParentRect;
        return space == null ? screen : space.ScreenToLocal(screen);
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content == null || Content.AnchoredPosition == position) return;
        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>How far an elastic view shows content pulled <paramref name="overStretch"/> past its edge: less and less the further it goes.</summary>
    private static float RubberBand(float overStretch, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);
    }

    /// <summary>A critically damped spring towards <paramref name="target"/> that settles in about <paramref name="smoothTime"/> seconds.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        // Never overshoot the target.
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }
}
