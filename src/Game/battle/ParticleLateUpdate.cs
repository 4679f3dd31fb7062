using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Keeps an effect on a moving target one frame behind it: after each frame's animation it notes the
/// target's world pose, and each frame it moves its own object there, so the effect trails what it
/// follows instead of jittering with it.
/// </summary>
public sealed class ParticleLateUpdate : Component
{
    public SceneObject? target;

    [NonSerialized] public Vector3 targetPosition;
    [NonSerialized] public Quaternion targetRotation = Quaternion.Identity;

    protected override void Start() => Record();

    protected override void Update()
    {
        if (target != null) Transform.SetPositionAndRotation(targetPosition, targetRotation);
    }

    protected override void LateUpdate() => Record();

    private void Record()
    {
        if (target is not { IsAlive: true }) return;
        targetPosition = target.Transform.Position;
        targetRotation = target.Transform.Rotation;
    }
}
