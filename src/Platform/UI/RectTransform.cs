using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// The rectangle of a UI element: anchors in its parent's rectangle (0..1), a pivot, a position of the
/// pivot relative to the anchors and a size added to the anchors' span, all in canvas units. Scale and a
/// rotation about z come from the object's <see cref="Transform"/> (so tweens of scale work on UI); the rest
/// of the 3-D transform is ignored. The rectangle is computed on demand from the parent down to the root
/// canvas and cached until a setting, the transform, a parent or the screen changes.
/// </summary>
public sealed class RectTransform : Component
{
    private static long _nextSerial;

    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    [NonSerialized] private int _version;
    [NonSerialized] private int _seenVersion = -1;
    [NonSerialized] private int _seenTransformVersion = -1;
    [NonSerialized] private RectTransform? _seenParent;
    [NonSerialized] private long _seenParentSerial = -1;
    [NonSerialized] private Vector3 _seenRoot;
    [NonSerialized] private long _serial;
    [NonSerialized] private Rect _rect;
    [NonSerialized] private Matrix3x2 _toScreen = Matrix3x2.Identity;
    [NonSerialized] private Matrix3x2 _fromScreen = Matrix3x2.Identity;
    [NonSerialized] private bool _invertible = true;

    // ---- Settings ----

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            Check(value, nameof(AnchorMin));
            if (_anchorMin == value) return;
            _anchorMin = value;
            _version++;
        }
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            Check(value, nameof(AnchorMax));
            if (_anchorMax == value) return;
            _anchorMax = value;
            _version++;
        }
    }

    /// <summary>The point the element is positioned, scaled and rotated about, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            Check(value, nameof(Pivot));
            if (_pivot == value) return;
            _pivot = value;
            _version++;
        }
    }

    /// <summary>Position of the pivot relative to the anchor reference point (the anchors' span blended by the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            Check(value, nameof(AnchoredPosition));
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            _version++;
        }
    }

    /// <summary>Size added to the span between the anchors; with point anchors it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            Check(value, nameof(SizeDelta));
            if (_sizeDelta == value) return;
            _sizeDelta = value;
            _version++;
        }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            Check(value, nameof(OffsetMin));
            Vector2 change = value - OffsetMin;
            _sizeDelta -= change;
            _anchoredPosition += change * (Vector2.One - _pivot);
            _version++;
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            Check(value, nameof(OffsetMax));
            Vector2 change = value - OffsetMax;
            _sizeDelta += change;
            _anchoredPosition += change * _pivot;
            _version++;
        }
    }

    /// <summary>The object's local scale; x and y scale the element about its pivot.</summary>
    public Vector3 LocalScale
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>Counter-clockwise rotation in degrees about the pivot (the object's local Euler z).</summary>
    public float LocalRotationZ
    {
        get => Transform.LocalEulerAngles.Z;
        set => Transform.LocalEulerAngles = new Vector3(0f, 0f, value);
    }

    // ---- Computed ----

    /// <summary>The rectangle in its own units relative to the pivot (x, y are the lower-left corner).</summary>
    public Rect Rect
    {
        get { EnsureComputed(); return _rect; }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>From local units (relative to the pivot) to screen pixels.</summary>
    public Matrix3x2 LocalToScreenMatrix
    {
        get { EnsureComputed(); return _toScreen; }
    }

    /// <summary>The nearest ancestor's rect transform, or null at a root.</summary>
    public RectTransform? ParentRect => FindParentRect();

    /// <summary>The outermost canvas this element belongs to, or null outside every canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            RectTransform top = this;
            for (RectTransform? p = FindParentRect(); p != null; p = p.FindParentRect()) top = p;
            return top.SceneObject.GetComponent<Canvas>();
        }
    }

    /// <summary>The bounding box of the element on screen, in pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            Vector2 min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            Vector2 max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The pivot on screen in pixels; setting it moves <see cref="AnchoredPosition"/> so the pivot lands there.</summary>
    public Vector2 ScreenPosition
    {
        get { EnsureComputed(); return Vector2.Transform(Vector2.Zero, _toScreen); }
        set => AnchoredPosition = ScreenPointToAnchoredPosition(value);
    }

    /// <summary>The anchored position that would put the pivot on <paramref name="screenPoint"/> (pixels), under the current parent and anchors.</summary>
    public Vector2 ScreenPointToAnchoredPosition(Vector2 screenPoint)
    {
        Check(screenPoint, nameof(screenPoint));
        (Rect parentRect, Matrix3x2 parentToScreen) = ParentFrame();
        if (!Matrix3x2.Invert(parentToScreen, out Matrix3x2 fromScreen)) return _anchoredPosition;
        return Vector2.Transform(screenPoint, fromScreen) - AnchorReference(parentRect);
    }

    /// <summary>Pixels on screen per local unit along x and y (canvas scale times the scales up the chain).</summary>
    public Vector2 PixelScale
    {
        get
        {
            EnsureComputed();
            return new Vector2(new Vector2(_toScreen.M11, _toScreen.M12).Length(), new Vector2(_toScreen.M21, _toScreen.M22).Length());
        }
    }

    /// <summary>Counter-clockwise rotation on screen in degrees, summed up the chain.</summary>
    public float ScreenRotation
    {
        get
        {
            EnsureComputed();
            return MathF.Atan2(_toScreen.M12, _toScreen.M11) * (180f / MathF.PI);
        }
    }

    /// <summary>Fills <paramref name="corners"/> (at least 4) with the screen corners: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners need a span of at least 4.", nameof(corners));
        EnsureComputed();
        Rect r = _rect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), _toScreen);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), _toScreen);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), _toScreen);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), _toScreen);
    }

    public Vector2[] GetWorldCorners()
    {
        var corners = new Vector2[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>Whether a screen point (pixels) falls inside the element, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
        => TryScreenToLocal(screenPoint, out Vector2 local) && Rect.Contains(local);

    /// <summary>Converts a screen point (pixels) into this element's local units relative to its pivot; false when the element is scaled to nothing.</summary>
    public bool TryScreenToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        EnsureComputed();
        if (!_invertible)
        {
            localPoint = default;
            return false;
        }
        localPoint = Vector2.Transform(screenPoint, _fromScreen);
        return true;
    }

    /// <summary>Converts a screen point (pixels) into local units relative to the pivot (the origin when the element is scaled to nothing).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) => TryScreenToLocal(screenPoint, out Vector2 p) ? p : Vector2.Zero;

    /// <summary>Converts a local point (units relative to the pivot) into screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 localPoint)
    {
        EnsureComputed();
        return Vector2.Transform(localPoint, _toScreen);
    }

    // ---- Operations ----

    /// <summary>Makes the size along <paramref name="axis"/> equal <paramref name="size"/> without touching the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        CheckFinite(size, nameof(size));
        int a = AxisIndex(axis);
        Rect parent = ParentFrame().Rect;
        float span = Get(parent.Size, a) * (Get(_anchorMax, a) - Get(_anchorMin, a));
        SizeDelta = With(_sizeDelta, a, size - span);
    }

    /// <summary>Anchors the element to one edge of its parent, <paramref name="inset"/> units in from it, with <paramref name="size"/> along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        CheckFinite(inset, nameof(inset));
        CheckFinite(size, nameof(size));
        int a = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        bool far = edge is RectEdge.Top or RectEdge.Right;
        float anchor = far ? 1f : 0f;
        float p = Get(_pivot, a);
        Vector2 anchorMin = With(_anchorMin, a, anchor), anchorMax = With(_anchorMax, a, anchor);
        Vector2 sizeDelta = With(_sizeDelta, a, size);
        Vector2 position = With(_anchoredPosition, a, far ? -inset - size * (1f - p) : inset + size * p);
        if (anchorMin == _anchorMin && anchorMax == _anchorMax && sizeDelta == _sizeDelta && position == _anchoredPosition) return;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _sizeDelta = sizeDelta;
        _anchoredPosition = position;
        _version++;
    }

    /// <summary>Stretches the element over its parent's rectangle, <paramref name="inset"/> units in from every edge.</summary>
    public void StretchToParent(float inset = 0f)
    {
        CheckFinite(inset, nameof(inset));
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _version++;
        OffsetMin = new Vector2(inset, inset);
        OffsetMax = new Vector2(-inset, -inset);
    }

    // ---- Computation ----

    internal long Serial
    {
        get { EnsureComputed(); return _serial; }
    }

    internal RectTransform? FindParentRect()
    {
        for (SceneObject? p = SceneObject.Parent; p != null; p = p.Parent)
        {
            RectTransform? rt = p.GetComponent<RectTransform>();
            if (rt != null) return rt;
        }
        return null;
    }

    /// <summary>Brings the cached rectangle and matrices up to date; cheap when nothing changed.</summary>
    internal void EnsureComputed()
    {
        RectTransform? parent = FindParentRect();
        int transformVersion = Transform.Version;
        if (parent != null)
        {
            parent.EnsureComputed();
            if (_seenVersion == _version && _seenTransformVersion == transformVersion && ReferenceEquals(_seenParent, parent) && _seenParentSerial == parent._serial)
                return;
            ComputeChild(parent._rect, parent._toScreen);
            _seenParent = parent;
            _seenParentSerial = parent._serial;
        }
        else
        {
            Vector3 root = RootKey(out Canvas? canvas);
            if (_seenVersion == _version && _seenTransformVersion == transformVersion && _seenParent == null && _seenParentSerial == 0 && _seenRoot == root)
                return;
            if (canvas != null) ComputeCanvasRoot(root);
            else ComputeChild(new Rect(0f, 0f, root.X, root.Y), Matrix3x2.Identity);
            _seenParent = null;
            _seenParentSerial = 0;
            _seenRoot = root;
        }
        _seenVersion = _version;
        _seenTransformVersion = transformVersion;
        _invertible = Matrix3x2.Invert(_toScreen, out _fromScreen);
        _serial = Interlocked.Increment(ref _nextSerial);
    }

    /// <summary>Screen width, height and canvas scale: everything a root's rectangle depends on.</summary>
    private Vector3 RootKey(out Canvas? canvas)
    {
        canvas = SceneObject.GetComponent<Canvas>();
        Engine? engine = SceneObject.Engine;
        Screen? screen = engine?.Screen;
        float w = screen?.Width ?? 540, h = screen?.Height ?? 960;
        return new Vector3(w, h, canvas?.ScaleFactor ?? 1f);
    }

    private void ComputeCanvasRoot(Vector3 root)
    {
        float scale = root.Z;
        var size = new Vector2(root.X / scale, root.Y / scale);
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        _toScreen = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(_pivot.X * root.X, _pivot.Y * root.Y);
    }

    private void ComputeChild(Rect parentRect, Matrix3x2 parentToScreen)
    {
        Vector2 aMin = parentRect.Min + _anchorMin * parentRect.Size;
        Vector2 aMax = parentRect.Min + _anchorMax * parentRect.Size;
        Vector2 size = aMax - aMin + _sizeDelta;
        Vector2 pivotPosition = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
        _rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        Vector3 scale = Transform.LocalScale;
        float angle = Transform.LocalEulerAngles.Z * (MathF.PI / 180f);
        Matrix3x2 local = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (angle != 0f) local *= Matrix3x2.CreateRotation(angle);
        local *= Matrix3x2.CreateTranslation(pivotPosition);
        _toScreen = local * parentToScreen;
    }

    private (Rect Rect, Matrix3x2 ToScreen) ParentFrame()
    {
        RectTransform? parent = FindParentRect();
        if (parent != null)
        {
            parent.EnsureComputed();
            return (parent._rect, parent._toScreen);
        }
        Vector3 root = RootKey(out _);
        return (new Rect(0f, 0f, root.X, root.Y), Matrix3x2.Identity);
    }

    private Vector2 AnchorReference(Rect parentRect)
    {
        Vector2 aMin = parentRect.Min + _anchorMin * parentRect.Size;
        Vector2 aMax = parentRect.Min + _anchorMax * parentRect.Size;
        return aMin + (aMax - aMin) * _pivot;
    }

    /// <summary>The screen box of a piece of this element (a text run, a filled share) given in local units, for a draw command rotated about <paramref name="pivot"/> (a fraction of the piece).</summary>
    internal Rect ToScreenBox(Rect local, Vector2 pivot, out float rotation)
    {
        EnsureComputed();
        var pivotLocal = new Vector2(local.X + pivot.X * local.Width, local.Y + pivot.Y * local.Height);
        Vector2 p = Vector2.Transform(pivotLocal, _toScreen);
        float sx = new Vector2(_toScreen.M11, _toScreen.M12).Length();
        float sy = new Vector2(_toScreen.M21, _toScreen.M22).Length();
        float w = local.Width * sx, h = local.Height * sy;
        rotation = MathF.Atan2(_toScreen.M12, _toScreen.M11) * (180f / MathF.PI);
        if (MathF.Abs(rotation) < 1e-4f) rotation = 0f;
        return new Rect(p.X - pivot.X * w, p.Y - pivot.Y * h, w, h);
    }

    private static int AxisIndex(RectAxis axis) => axis switch
    {
        RectAxis.Horizontal => 0,
        RectAxis.Vertical => 1,
        _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, "Not an axis."),
    };

    internal static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    internal static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    private static void Check(Vector2 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) throw new ArgumentException($"{name} must be finite, not {v}.", name);
    }

    private static void CheckFinite(float v, string name)
    {
        if (!float.IsFinite(v)) throw new ArgumentException($"{name} must be finite, not {v}.", name);
    }
}
