using System.Numerics;
using System.Text;
using Raylib_cs;

namespace GateDefense.Platform.Raylib;

/// <summary>
/// Device input for the engine, polled once a frame inside <see cref="Engine.Tick"/>: the mouse is
/// pointer 0 (left button), touches are pointers 1 and up, our keys are queued as they go down and up,
/// typed characters and the wheel as they come. Positions are turned to the bottom-left origin.
/// </summary>
public sealed class RaylibInput : IInputBackend
{
    private static readonly (Key Key, KeyboardKey Device)[] Keys =
    {
        (Key.Escape, KeyboardKey.Escape),
        (Key.Space, KeyboardKey.Space),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.Tab, KeyboardKey.Tab),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.F1, KeyboardKey.F1),
        (Key.F2, KeyboardKey.F2),
        (Key.F12, KeyboardKey.F12),
        (Key.Alpha1, KeyboardKey.One),
        (Key.Alpha2, KeyboardKey.Two),
        (Key.Alpha3, KeyboardKey.Three),
        (Key.Alpha4, KeyboardKey.Four),
        (Key.Alpha5, KeyboardKey.Five),
        (Key.Alpha6, KeyboardKey.Six),
        (Key.R, KeyboardKey.R),
        (Key.G, KeyboardKey.G),
        (Key.Q, KeyboardKey.Q),
        (Key.E, KeyboardKey.E),
    };

    private static readonly Dictionary<KeyboardKey, Key> ByDevice = Keys.ToDictionary(k => k.Device, k => k.Key);

    private readonly HashSet<Key> _tapped = new();
    private readonly Dictionary<int, Vector2> _touches = new();
    private readonly List<int> _ended = new();
    private bool _mouseDown;
    private Vector2 _mouse = new(float.NaN);

    internal RaylibInput() { }

    public void Poll(Engine engine)
    {
        InputState input = engine.Input;
        float height = RL.GetScreenHeight();
        PollMouse(input, height);
        PollTouches(input, height);
        PollKeys(input);
        Span<char> chars = stackalloc char[2];
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (!Rune.IsValid(c)) continue;
            int n = new Rune(c).EncodeToUtf16(chars);
            for (int i = 0; i < n; i++) input.QueueChar(chars[i]);
        }
        float wheel = RL.GetMouseWheelMove();
        if (wheel != 0f) input.QueueScroll(wheel);
    }

    private void PollKeys(InputState input)
    {
        // raylib's queue of presses keeps a tap shorter than a frame, which its key states miss.
        _tapped.Clear();
        for (int code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
        {
            if (!ByDevice.TryGetValue((KeyboardKey)code, out Key key)) continue;
            input.QueueKey(key, true);
            _tapped.Add(key);
        }
        foreach ((Key key, KeyboardKey device) in Keys)
        {
            if (RL.IsKeyReleased(device) || (_tapped.Contains(key) && RL.IsKeyUp(device))) input.QueueKey(key, false);
        }
    }

    private void PollMouse(InputState input, float height)
    {
        Vector2 raw = RL.GetMousePosition();
        var position = new Vector2(raw.X, height - raw.Y);
        bool down = RL.IsMouseButtonDown(MouseButton.Left);
        if (down && !_mouseDown)
        {
            input.PointerDown(0, position);
        }
        else if (position != _mouse)
        {
            input.PointerMove(0, position);
        }
        if (!down && _mouseDown) input.PointerUp(0, position);
        _mouseDown = down;
        _mouse = position;
    }

    private void PollTouches(InputState input, float height)
    {
        int count = RL.GetTouchPointCount();
        // On the desktop raylib reports the held mouse as a touch as well; the mouse already is pointer 0.
        if (count == 1 && _mouseDown && _touches.Count == 0) count = 0;
        _ended.Clear();
        foreach (int id in _touches.Keys) _ended.Add(id);
        for (int i = 0; i < count; i++)
        {
            int id = Math.Abs(RL.GetTouchPointId(i)) + 1;
            Vector2 raw = RL.GetTouchPosition(i);
            var position = new Vector2(raw.X, height - raw.Y);
            _ended.Remove(id);
            if (!_touches.TryGetValue(id, out Vector2 before)) input.PointerDown(id, position);
            else if (before != position) input.PointerMove(id, position);
            _touches[id] = position;
        }
        foreach (int id in _ended)
        {
            input.PointerUp(id, _touches[id]);
            _touches.Remove(id);
        }
    }
}
