using GateDefense.Platform;

namespace GateDefense;

/// <summary>An object that removes itself <see cref="lifeLine"/> seconds of game time after its first frame (a one-shot effect or debris).</summary>
public sealed class DestroySelf : Component
{
    public float lifeLine = 1f;

    protected override void Start() => SceneObject.Destroy(lifeLine);
}
