/*
 * Names the keys that InputState tracks as held, pressed or released; None is the default value.
 */
namespace GateDefense.Platform;

/// <summary>Keyboard keys the desktop build reads.</summary>
public enum Key
{
    None = 0,
    Escape,
    Space,
    Enter,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    F1,
    F2,
    F12,
    Alpha1,
    Alpha2,
    Alpha3,
    Alpha4,
    Alpha5,
    Alpha6,
    R,
    G,
    Q,
    E,
}
