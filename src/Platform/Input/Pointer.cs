using System.Numerics;

namespace GateDefense.Platform;

/// <summary>One finger or the mouse in this frame. Screen coordinates are pixels with the origin at the bottom left, y up.</summary>
public readonly record struct Pointer(int Id, Vector2 Position, Vector2 Delta, PointerPhase Phase);
