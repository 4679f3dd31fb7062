using System.Numerics;

namespace GateDefense.Platform;

/// <summary>Pointer, wheel and keyboard delivery of the UI system (see the summary in UiSystem.cs).</summary>
public sealed partial class UiSystem
{
    private const int WheelPointerId = -1;

    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly Dictionary<int, ClickRecord> _clicks = new();
    private readonly HashSet<int> _overUi = new();
    private readonly HashSet<int> _pressedOverUi = new();
    private readonly List<int> _released = new();
    private float _dragThreshold = 10f;
    private float _doubleClickTime = 0.3f;

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public float DragThreshold
    {
        get => _dragThreshold;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "DragThreshold cannot be negative.");
            _dragThreshold = value;
        }
    }

    /// <summary>Presses on the same object closer together than this many (unscaled) seconds count up <see cref="PointerEventData.ClickCount"/>.</summary>
    public float DoubleClickTime
    {
        get => _doubleClickTime;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "DoubleClickTime cannot be negative.");
            _doubleClickTime = value;
        }
    }

    /// <summary>The topmost raycast target under the last pointer that went down, or null when it missed the UI.</summary>
    public SceneObject? LastPressed { get; private set; }

    /// <summary>The object that received the last click.</summary>
    public SceneObject? LastClicked { get; private set; }

    /// <summary>The input field taking typing, if any.</summary>
    public InputField? FocusedInputField { get; private set; }

    /// <summary>The UI's view of a pointer that is down, or null.</summary>
    public PointerEventData? GetPointerData(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    /// <summary>Whether the pointer (down this frame, held or just released) is over a UI raycast target, as of this frame's input phase.</summary>
    public bool IsPointerOverUi(int pointerId) => _overUi.Contains(pointerId);

    /// <summary>Whether a screen point (pixels) is over a UI raycast target now.</summary>
    public bool IsPointerOverUi(Vector2 screenPoint) => Raycast(screenPoint) != null;

    public bool IsPointerOverGameObject(int pointerId) => IsPointerOverUi(pointerId);

    /// <summary>Whether any pointer is over the UI; with none down, whether the mouse is.</summary>
    public bool IsPointerOverGameObject()
        => _overUi.Count > 0 || _engine.Input.Pointers.Count == 0 && IsPointerOverUi(_engine.Input.PointerPosition);

    /// <summary>Whether the pointer's current press began over the UI (so the game should leave the whole gesture alone).</summary>
    public bool PressBeganOverUi(int pointerId) => _pressedOverUi.Contains(pointerId);

    // ---- Raycasts ----

    /// <summary>The topmost graphic with <see cref="Graphic.RaycastTarget"/> under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        Graphic? first = null;
        List<Canvas> canvases = OrderedRootCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--)
            if (RaycastNode(canvases[i].SceneObject, screenPoint, true, null, null, ref first)) break;
        return first;
    }

    /// <summary>Every raycast target under a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        Graphic? first = null;
        List<Canvas> canvases = OrderedRootCanvases();
        for (int i = canvases.Count - 1; i >= 0; i--) RaycastNode(canvases[i].SceneObject, screenPoint, true, null, results, ref first);
    }

    /// <summary>Walks a tree in reverse drawing order; returns true to stop at the first hit when no list is collected.</summary>
    private static bool RaycastNode(SceneObject obj, Vector2 point, bool blocks, Rect? clip, List<Graphic>? all, ref Graphic? first)
    {
        IReadOnlyList<Component> components = obj.Components;
        Rect? childClip = clip;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup g when g.IsActiveAndEnabled:
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                case Mask m when m.IsActiveAndEnabled:
                    childClip = Intersect(clip, m.RectTransform.ScreenRect);
                    break;
                case RectMask2D r when r.IsActiveAndEnabled:
                    childClip = Intersect(clip, r.RectTransform.ScreenRect);
                    break;
            }
        }

        if (childClip is not Rect cc || cc.Contains(point))
        {
            List<SceneObject> children = obj.ChildList;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                SceneObject child = children[i];
                if (!child.ActiveSelf || child.IsDestroyed) continue;
                if (RaycastNode(child, point, blocks, childClip, all, ref first)) return true;
            }
        }

        if (!blocks || clip is Rect own && !own.Contains(point)) return false;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not Graphic g || !g.IsActiveAndEnabled || !g.RaycastTarget || !g.Raycast(point)) continue;
            first ??= g;
            if (all == null) return true;
            all.Add(g);
        }
        return false;
    }

    // ---- The frame's input ----

    /// <summary>Delivers this frame's pointer events to the topmost element under each pointer.</summary>
    internal void ProcessInput()
    {
        UpdateLayout();
        InputState input = _engine.Input;
        PruneReleased(input);

        IReadOnlyList<PointerEvent> events = input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            PointerEvent e = events[i];
            switch (e.Kind)
            {
                case PointerEventKind.Down:
                    PointerDown(e.Id, e.Position);
                    break;
                case PointerEventKind.Move:
                    PointerMove(e.Id, e.Position);
                    break;
                case PointerEventKind.Up:
                    PointerUp(e.Id, e.Position);
                    break;
            }
        }

        if (input.ScrollDelta != 0f) Wheel(input.PointerPosition, input.ScrollDelta);

        if (FocusedInputField is InputField field)
        {
            if (field.IsActiveAndEnabled) Guard(field, 0, static (c, _) => ((InputField)c).ProcessKeyboard(c.Engine.Input), "typing");
            else FocusedInputField = null;
        }

        _overUi.Clear();
        IReadOnlyList<Pointer> pointers = input.Pointers;
        for (int i = 0; i < pointers.Count; i++)
            if (Raycast(pointers[i].Position) != null) _overUi.Add(pointers[i].Id);
    }

    /// <summary>Forgets presses of pointers released before this frame; one released this frame is still reported to the game.</summary>
    private void PruneReleased(InputState input)
    {
        if (_pressedOverUi.Count == 0) return;
        // Without a closure: a press held over the UI (the fire area) runs this every frame of a battle.
        IReadOnlyList<Pointer> pointers = input.Pointers;
        foreach (int id in _pressedOverUi)
            if (!IsDown(pointers, id)) _released.Add(id);
        foreach (int id in _released) _pressedOverUi.Remove(id);
        _released.Clear();
    }

    private static bool IsDown(IReadOnlyList<Pointer> pointers, int id)
    {
        for (int i = 0; i < pointers.Count; i++)
            if (pointers[i].Id == id) return true;
        return false;
    }

    private void PointerDown(int id, Vector2 position)
    {
        // A press without a release (a lost event) ends the old gesture first.
        if (_pointers.TryGetValue(id, out PointerEventData? stale)) PointerUp(id, stale.Position);

        var data = new PointerEventData(id) { Position = position, PressPosition = position, EligibleForClick = true };
        _pointers[id] = data;
        SceneObject? hit = Raycast(position)?.SceneObject;
        data.CurrentRaycast = hit;
        data.PressRaycast = hit;
        LastPressed = hit;
        if (hit != null) _pressedOverUi.Add(id);
        else _pressedOverUi.Remove(id);

        if (FocusedInputField is InputField focused && (hit == null || !hit.IsChildOf(focused.SceneObject)))
            Guard(focused, 0, static (c, _) => ((InputField)c).DeactivateInputField(), "end of edit");

        UpdateHover(data, hit);

        SceneObject? press = ExecuteHierarchy<IPointerDownHandler>(hit, data, static (h, d) => h.OnPointerDown(d), "OnPointerDown");
        press ??= FindHandler<IPointerClickHandler>(hit);

        float now = _engine.Time.UnscaledTime;
        int count = _clicks.TryGetValue(id, out ClickRecord last) && press != null && ReferenceEquals(last.Press, press) && now - last.Time < _doubleClickTime
            ? last.Count + 1
            : 1;
        _clicks[id] = new ClickRecord(press, now, count);
        data.ClickCount = count;
        data.ClickTime = now;

        data.PointerPress = press;
        data.RawPointerPress = hit;
        data.PointerDrag = FindHandler<IDragHandler>(hit);
        if (data.PointerDrag != null)
            Execute<IInitializePotentialDragHandler>(data.PointerDrag, data, static (h, d) => h.OnInitializePotentialDrag(d), "OnInitializePotentialDrag");
    }

    private void PointerMove(int id, Vector2 position)
    {
        if (!_pointers.TryGetValue(id, out PointerEventData? data)) return;
        data.Delta = position - data.Position;
        if (data.Delta == Vector2.Zero) return;
        data.Position = position;
        SceneObject? hit = Raycast(position)?.SceneObject;
        data.CurrentRaycast = hit;
        UpdateHover(data, hit);
        Drag(data);
    }

    private void PointerUp(int id, Vector2 position)
    {
        if (!_pointers.TryGetValue(id, out PointerEventData? data)) return;
        if (position != data.Position)
        {
            data.Delta = position - data.Position;
            data.Position = position;
            Drag(data);
        }
        else
        {
            data.Delta = Vector2.Zero;
        }
        SceneObject? hit = Raycast(position)?.SceneObject;
        data.CurrentRaycast = hit;

        SceneObject? press = data.PointerPress;
        if (press != null) Execute<IPointerUpHandler>(press, data, static (h, d) => h.OnPointerUp(d), "OnPointerUp");
        SceneObject? clickHandler = FindHandler<IPointerClickHandler>(hit);
        if (press != null && ReferenceEquals(press, clickHandler) && data.EligibleForClick)
        {
            LastClicked = press;
            Execute<IPointerClickHandler>(press, data, static (h, d) => h.OnPointerClick(d), "OnPointerClick");
        }
        if (data.PointerDrag != null && data.IsDragging)
            Execute<IEndDragHandler>(data.PointerDrag, data, static (h, d) => h.OnEndDrag(d), "OnEndDrag");

        data.IsDragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.EligibleForClick = false;
        _pointers.Remove(id);
        UpdateHover(data, null);
    }

    private void Drag(PointerEventData data)
    {
        if (data.PointerDrag == null) return;
        if (!data.IsDragging && Vector2.Distance(data.Position, data.PressPosition) >= _dragThreshold)
        {
            data.IsDragging = true;
            Execute<IBeginDragHandler>(data.PointerDrag, data, static (h, d) => h.OnBeginDrag(d), "OnBeginDrag");
        }
        if (!data.IsDragging || data.PointerDrag == null) return;
        // Once the drag has it, the press is over for a different object: a button in a scrolled list does not click.
        if (data.PointerPress != null && !ReferenceEquals(data.PointerPress, data.PointerDrag))
        {
            Execute<IPointerUpHandler>(data.PointerPress, data, static (h, d) => h.OnPointerUp(d), "OnPointerUp");
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        Execute<IDragHandler>(data.PointerDrag, data, static (h, d) => h.OnDrag(d), "OnDrag");
    }

    private void Wheel(Vector2 position, float delta)
    {
        SceneObject? hit = Raycast(position)?.SceneObject;
        SceneObject? target = FindHandler<IScrollHandler>(hit);
        if (target == null) return;
        var data = new PointerEventData(WheelPointerId) { Position = position, PressPosition = position, ScrollDelta = new Vector2(0f, delta), CurrentRaycast = hit };
        Execute<IScrollHandler>(target, data, static (h, d) => h.OnScroll(d), "OnScroll");
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it came over, up to their common ancestor.</summary>
    private void UpdateHover(PointerEventData data, SceneObject? now)
    {
        SceneObject? before = data.PointerEnter;
        if (ReferenceEquals(before, now)) return;
        SceneObject? common = CommonAncestor(before, now);
        for (SceneObject? o = before; o != null && !ReferenceEquals(o, common); o = o.Parent)
            Execute<IPointerExitHandler>(o, data, static (h, d) => h.OnPointerExit(d), "OnPointerExit");
        data.PointerEnter = now;
        for (SceneObject? o = now; o != null && !ReferenceEquals(o, common); o = o.Parent)
            Execute<IPointerEnterHandler>(o, data, static (h, d) => h.OnPointerEnter(d), "OnPointerEnter");
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (SceneObject? x = a; x != null; x = x.Parent)
            if (b.IsChildOf(x)) return x;
        return null;
    }

    // ---- Focus ----

    internal void Focus(InputField field)
    {
        if (ReferenceEquals(FocusedInputField, field)) return;
        InputField? previous = FocusedInputField;
        FocusedInputField = field;
        previous?.DeactivateInputField();
    }

    internal void Unfocus(InputField field)
    {
        if (ReferenceEquals(FocusedInputField, field)) FocusedInputField = null;
    }

    // ---- Handler lookup and calls ----

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The object itself or its nearest ancestor with an enabled <typeparamref name="T"/>.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? obj) where T : class
    {
        for (SceneObject? o = obj; o != null; o = o.Parent)
            if (o.IsAlive && o.ActiveInHierarchy && HasHandler<T>(o)) return o;
        return null;
    }

    private SceneObject? ExecuteHierarchy<T>(SceneObject? obj, PointerEventData data, Action<T, PointerEventData> call, string what) where T : class
    {
        SceneObject? target = FindHandler<T>(obj);
        if (target != null) Execute(target, data, call, what);
        return target;
    }

    /// <summary>Calls every enabled <typeparamref name="T"/> of <paramref name="obj"/>; exceptions are reported like other callbacks'.</summary>
    private bool Execute<T>(SceneObject obj, PointerEventData data, Action<T, PointerEventData> call, string what) where T : class
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return false;
        bool any = false;
        // A handler may add or remove components; walk a stable copy.
        foreach (Component c in obj.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            any = true;
            try
            {
                call(handler, data);
            }
            catch (Exception ex) when (ex is not CallbackException)
            {
                _engine.ReportCallbackException(ex, $"{what} of {c}");
            }
        }
        return any;
    }

    private readonly record struct ClickRecord(SceneObject? Press, float Time, int Count);
}
