using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Templates of a weapon model, set on its template: the casing a reload ejects and the impact marks by
/// surface. The group is the impact set handed to line shots and projectiles; the hit rules use its
/// metal mark on tagged props.
/// </summary>
[Serializable]
public sealed class Prefabs
{
    public SceneObject? casingPrefab;
    public SceneObject? metalImpactStaticPrefab;
    public SceneObject? metalImpactPrefab;
    public SceneObject? woodImpactStaticPrefab;
    public SceneObject? woodImpactPrefab;
    public SceneObject? concreteImpactStaticPrefab;
    public SceneObject? concreteImpactPrefab;
    public SceneObject? dirtImpactStaticPrefab;
    public SceneObject? dirtImpactPrefab;
}
