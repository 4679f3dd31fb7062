using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>Turns its object to face the way it moves: each frame it has moved, its forward axis follows the movement since the last frame; standing still, it keeps its facing.</summary>
public sealed class FaceToMoveDir : Component
{
    [NonSerialized] public Vector3 lastPosition;

    protected override void Start() => lastPosition = Transform.Position;

    protected override void Update()
    {
        Vector3 position = Transform.Position;
        if (position == lastPosition) return;
        Vector3 moved = position - lastPosition;
        if (moved.LengthSquared() > 1e-12f) Transform.Rotation = Rotation.LookRotation(Vector3.Normalize(moved));
        lastPosition = position;
    }
}
