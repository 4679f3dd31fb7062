namespace GateDefense.Platform;

/// <summary>
/// The user-interface system: the enabled canvases, their layout, their drawing and the pointer events
/// delivered to their elements. Each frame the engine calls <see cref="ProcessInput"/> in its input phase
/// (layout, then pointer and keyboard events); the window backend calls <see cref="BuildDrawList"/> right
/// before it draws the UI. Canvases draw in ascending <see cref="Canvas.SortingOrder"/> (equal orders in the
/// order they were enabled), each tree depth first in child order, so later siblings draw on top; pointers
/// hit in exactly the reverse order.
/// </summary>
public sealed partial class UiSystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    // Unordered: tints do not depend on order, and each control knows its slot, so leaving costs no search.
    private readonly List<Selectable> _selectables = new();
    private IFontMetrics _metrics = ApproximateFontMetrics.Instance;
    private int _nextCanvasOrder;

    internal UiSystem(Engine engine) => _engine = engine;

    /// <summary>Text measurement for layout; the window backend replaces it with its fonts' metrics.</summary>
    public IFontMetrics Metrics
    {
        get => _metrics;
        set => _metrics = value ?? throw new ArgumentNullException(nameof(value), "The UI needs font metrics; use ApproximateFontMetrics.Instance without fonts.");
    }

    /// <summary>This frame's UI drawing, back to front, for the backend.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>The enabled canvases, nested ones included, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Lays out every canvas and fills <see cref="DrawList"/>; the backend calls it right before drawing the UI.</summary>
    public void BuildDrawList()
    {
        DrawList.Clear();
        UpdateLayout();
        // Refreshing a tint enables or disables nothing, so the live list can be walked as it is.
        for (int i = 0; i < _selectables.Count; i++) _selectables[i].RefreshTint();
        List<Canvas> canvases = OrderedRootCanvases();
        for (int i = 0; i < canvases.Count; i++) DrawNode(canvases[i].SceneObject, 1f, null);
    }

    /// <summary>Runs every fitter and layout group of every canvas, widths through the whole tree first, then heights.</summary>
    public void UpdateLayout()
    {
        List<Canvas> canvases = OrderedRootCanvases();
        for (int axis = 0; axis < 2; axis++)
            for (int i = 0; i < canvases.Count; i++) LayoutNode(canvases[i].SceneObject, axis);
    }

    // ---- Registration ----

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationOrder = ++_nextCanvasOrder;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(Selectable selectable)
    {
        if (selectable.UiSlot >= 0) return;
        selectable.UiSlot = _selectables.Count;
        _selectables.Add(selectable);
    }

    internal void Unregister(Selectable selectable)
    {
        int slot = selectable.UiSlot;
        if (slot < 0) return;
        Selectable last = _selectables[^1];
        _selectables[slot] = last;
        last.UiSlot = slot;
        _selectables.RemoveAt(_selectables.Count - 1);
        selectable.UiSlot = -1;
    }

    /// <summary>Root canvases that draw, back to front.</summary>
    private List<Canvas> OrderedRootCanvases()
    {
        _ordered.Clear();
        foreach (Canvas c in _canvases)
            if (c.IsActiveAndEnabled && c.IsRootCanvas) _ordered.Add(c);
        _ordered.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.RegistrationOrder.CompareTo(b.RegistrationOrder));
        return _ordered;
    }

    // ---- Layout ----

    private void LayoutNode(SceneObject obj, int axis)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ContentSizeFitter f && f.IsActiveAndEnabled) Guard(f, axis, static (c, a) => ((ContentSizeFitter)c).Fit(a), "layout fit");
        for (int i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup g && g.IsActiveAndEnabled) Guard(g, axis, static (c, a) => ((LayoutGroup)c).SetLayout(a), "layout");
        List<SceneObject> children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && !children[i].IsDestroyed) LayoutNode(children[i], axis);
    }

    private void Guard(Component c, int axis, Action<Component, int> call, string what)
    {
        try
        {
            call(c, axis);
        }
        catch (Exception ex) when (ex is not CallbackException)
        {
            _engine.ReportCallbackException(ex, $"{what} of {c}");
        }
    }

    // ---- Drawing ----

    private void DrawNode(SceneObject obj, float alpha, Rect? clip)
    {
        IReadOnlyList<Component> components = obj.Components;
        Rect? childClip = clip;
        Mask? mask = null;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup g when g.IsActiveAndEnabled:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case Mask m when m.IsActiveAndEnabled:
                    mask = m;
                    childClip = Intersect(clip, m.RectTransform.ScreenRect);
                    break;
                case RectMask2D r when r.IsActiveAndEnabled:
                    childClip = Intersect(clip, r.RectTransform.ScreenRect);
                    break;
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.IsActiveAndEnabled) continue;
            if (mask != null && !mask.ShowMaskGraphic) continue;
            try
            {
                g.Draw(DrawList, alpha, clip);
            }
            catch (Exception ex) when (ex is not CallbackException)
            {
                _engine.ReportCallbackException(ex, $"drawing of {g}");
            }
        }

        if (childClip is Rect cc && (cc.Width <= 0f || cc.Height <= 0f)) return;
        List<SceneObject> children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
            if (children[i].ActiveSelf && !children[i].IsDestroyed) DrawNode(children[i], alpha, childClip);
    }

    private static Rect Intersect(Rect? clip, Rect r)
    {
        if (clip is not Rect c) return r;
        float x = MathF.Max(c.X, r.X), y = MathF.Max(c.Y, r.Y);
        float xMax = MathF.Min(c.XMax, r.XMax), yMax = MathF.Min(c.YMax, r.YMax);
        return new Rect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }
}
