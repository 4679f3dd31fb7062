/*
 * Tells what a pointer did during the frame, as InputState.BeginFrame decides it.
 */
namespace GateDefense.Platform;

public enum PointerPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
