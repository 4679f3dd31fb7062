using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Keeps a special kind's carrier from being left behind on the road: a carrier whose object has no
/// behaviour for its enemy by its first frame (no <see cref="ISpecialEnemyHandler"/>, so nothing will
/// ever hang it on the enemy) removes itself. A carrier with its behaviour is left alone.
/// </summary>
public sealed class CarrierGuard : Component
{
    protected override void Start()
    {
        if (GetComponent<ISpecialEnemyHandler>() == null) SceneObject.Destroy();
    }
}
