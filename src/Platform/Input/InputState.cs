/*
 * Turns raw input queued between frames into state that holds still for the whole frame. The queue
 * methods only append under a lock; Engine.Tick then calls BeginFrame once, after polling the
 * device and before the UI reads input, to drain the queues. Held pointers and keys carry over
 * from frame to frame, while presses, releases, typed characters, scroll and the pointer list are
 * rebuilt. Input queued after the drain shows up in the next frame.
 */
using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// Pointer and keyboard state of the current frame, built from queued raw events at the start of the
/// frame's input phase. The window backend and tests feed it the same way.
/// </summary>
public sealed class InputState
{
    private readonly object _lock = new();
    private readonly List<PointerEvent> _queued = new();
    private readonly List<PointerEvent> _frameEvents = new();
    /// <summary>
    /// Held pointers with their latest position; it outlives the frame, so a finger that sends no
    /// event still gets a Pointer entry.
    /// </summary>
    private readonly Dictionary<int, Vector2> _down = new();
    private readonly List<Pointer> _pointers = new();
    private readonly HashSet<Key> _keys = new(), _keysDown = new(), _keysUp = new();
    private readonly List<(Key Key, bool Down)> _queuedKeys = new();
    private readonly List<char> _queuedChars = new(), _chars = new();

    // Scratch of the frame's input phase, kept so that building a frame allocates nothing.
    private readonly List<PointerEvent> _events = new();
    private readonly List<(Key Key, bool Down)> _keyChanges = new();
    private readonly Dictionary<int, Vector2> _previous = new();
    private readonly HashSet<int> _began = new();
    private readonly Dictionary<int, Vector2> _ended = new();

    /// <summary>When off, only the first finger down counts; the others are ignored until it lifts.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The last position of the mouse or of the first finger.</summary>
    public Vector2 PointerPosition { get; private set; }
    public float ScrollDelta { get; private set; }
    private float _queuedScroll;

    public IReadOnlyList<Pointer> Pointers => _pointers;
    public IReadOnlyList<PointerEvent> FrameEvents => _frameEvents;
    public IReadOnlyList<char> TypedCharacters => _chars;

    public void QueuePointer(PointerEvent e)
    {
        lock (_lock) _queued.Add(e);
    }

    public void PointerDown(int id, Vector2 position) => QueuePointer(new PointerEvent(PointerEventKind.Down, id, position));
    public void PointerMove(int id, Vector2 position) => QueuePointer(new PointerEvent(PointerEventKind.Move, id, position));
    public void PointerUp(int id, Vector2 position) => QueuePointer(new PointerEvent(PointerEventKind.Up, id, position));

    public void QueueKey(Key key, bool down)
    {
        lock (_lock) _queuedKeys.Add((key, down));
    }

    public void QueueChar(char c)
    {
        lock (_lock) _queuedChars.Add(c);
    }

    public void QueueScroll(float delta)
    {
        // Adds up, so several scroll events before one frame give their sum: 1, 1 and -0.5 give
        // 1.5.
        lock (_lock) _queuedScroll += delta;
    }

    public bool GetKey(Key key) => _keys.Contains(key);
    public bool GetKeyDown(Key key) => _keysDown.Contains(key);
    public bool GetKeyUp(Key key) => _keysUp.Contains(key);

    public bool IsPointerDown(int id) => _down.ContainsKey(id);
    public bool AnyPointerDown => _down.Count > 0;

    internal void BeginFrame()
    {
        List<PointerEvent> events = _events;
        List<(Key Key, bool Down)> keys = _keyChanges;
        events.Clear();
        keys.Clear();
        // The lock is held only while the queues are emptied, so the rest of the frame is built
        // without blocking callers that queue.
        lock (_lock)
        {
            events.AddRange(_queued);
            _queued.Clear();
            keys.AddRange(_queuedKeys);
            _queuedKeys.Clear();
            _chars.Clear();
            _chars.AddRange(_queuedChars);
            _queuedChars.Clear();
            ScrollDelta = _queuedScroll;
            _queuedScroll = 0;
        }

        _frameEvents.Clear();
        _keysDown.Clear();
        _keysUp.Clear();
        foreach ((Key k, bool down) in keys)
        {
            // Only a real change counts: a repeated down for a held key adds nothing to _keysDown.
            // A press and release in one batch set both GetKeyDown and GetKeyUp while GetKey stays
            // false.
            if (down) { if (_keys.Add(k)) _keysDown.Add(k); }
            else if (_keys.Remove(k)) _keysUp.Add(k);
        }

        Dictionary<int, Vector2> previous = _previous, ended = _ended;
        HashSet<int> began = _began;
        previous.Clear();
        // Positions are copied before the events change them, so a delta spans the whole frame:
        // from (10, 5) through moves to (12, 5) and (15, 5) it is (5, 0).
        foreach ((int id, Vector2 pos) in _down) previous[id] = pos;
        began.Clear();
        ended.Clear();
        foreach (PointerEvent e in events)
        {
            switch (e.Kind)
            {
                case PointerEventKind.Down:
                    // A second Down for a held pointer is dropped: continue skips both FrameEvents
                    // and PointerPosition below.
                    if (_down.ContainsKey(e.Id)) continue;
                    if (!MultiTouchEnabled && _down.Count > 0) continue;
                    _down[e.Id] = e.Position;
                    began.Add(e.Id);
                    break;
                case PointerEventKind.Move:
                    if (!_down.ContainsKey(e.Id))
                    {
                        // A mouse moving with no button held only moves the cursor.
                        PointerPosition = e.Position;
                        continue;
                    }
                    _down[e.Id] = e.Position;
                    break;
                case PointerEventKind.Up:
                    // Drops the release of a pointer whose press was not accepted, such as a
                    // second finger with multi-touch off.
                    if (!_down.Remove(e.Id)) continue;
                    ended[e.Id] = e.Position;
                    break;
            }
            _frameEvents.Add(e);
            PointerPosition = e.Position;
        }

        _pointers.Clear();
        foreach ((int id, Vector2 pos) in _down)
        {
            Vector2 before = previous.TryGetValue(id, out Vector2 p) ? p : pos;
            // Began wins over movement, and its delta is zero even if the pointer moved after the
            // press.
            PointerPhase phase = began.Contains(id) ? PointerPhase.Began : before == pos ? PointerPhase.Stationary : PointerPhase.Moved;
            _pointers.Add(new Pointer(id, pos, began.Contains(id) ? Vector2.Zero : pos - before, phase));
        }
        foreach ((int id, Vector2 pos) in ended)
        {
            // A new pointer pressed and released within one frame has no earlier position, so it
            // is listed only as Ended with a zero delta; its Down is still in FrameEvents.
            Vector2 before = previous.TryGetValue(id, out Vector2 p) ? p : pos;
            _pointers.Add(new Pointer(id, pos, pos - before, PointerPhase.Ended));
        }
    }
}
