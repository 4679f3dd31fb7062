using GateDefense.Platform;

namespace GateDefense;

/// <summary>A billboard: each frame it takes the battle camera's world rotation, so its face always looks at the player.</summary>
public sealed class FaceToBattleCamera : Component
{
    protected override void Update()
    {
        if (GameWorld.Instance?.MainCamera is not { IsAlive: true } camera || !SceneObject.IsAlive) return;
        if (Transform.Rotation != camera.Transform.Rotation) Transform.Rotation = camera.Transform.Rotation;
    }
}
