using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// An optional aim input for a scene: while the primary mouse button (or the first finger) is held in a
/// played level, each frame's pointer movement goes to the player view as a drag step, beside the game
/// controller's fire area. Nothing while the game state is not Playing.
/// </summary>
public sealed class TouchAim : Component
{
    [NonSerialized] public Vector2 _previousMousePosition;
    [NonSerialized] public bool _previousMouseDown;

    protected override void Update()
    {
        if (GameMenu.Instance is not { state: GameState.Playing }) return;
        InputState input = Engine.Input;
        Vector2 position = input.PointerPosition;
        bool down = input.IsPointerDown(0);
        if (down && !_previousMouseDown)
        {
            _previousMouseDown = true;
            _previousMousePosition = position;
        }
        else if (!down && _previousMouseDown)
        {
            _previousMouseDown = false;
            _previousMousePosition = Vector2.Zero;
        }
        else if (_previousMouseDown && position != _previousMousePosition)
        {
            GameWorld.Instance?.PlayerCtrl?.UpdateAim(position - _previousMousePosition);
            _previousMousePosition = position;
        }
    }
}
