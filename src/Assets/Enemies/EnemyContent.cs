using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Registers everything the battle loads for its enemies: the enemy templates of every kind, the
/// controllers the carried kinds switch to, the carriers of the special kinds, the enemies' effects,
/// the festival's pumpkin heads, and the scenes that line the enemies up to be looked at.
/// </summary>
public static class EnemyContent
{
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var kit = new EnemyKit();
        ZombieAnimators.Register(engine.Resources);
        ZombieTemplates.Register(engine.Resources, kit);
        CarrierTemplates.Register(engine.Resources, kit);
        EnemyEffects.Register(engine.Resources, kit);
        HalloweenHeads.Register(engine.Resources, kit);
        EnemyLineup.Register(engine);
    }

    /// <summary>The pumpkin heads a battle world gives its enemies in the festival mode; none where the enemies' content is not registered.</summary>
    public static SceneObject[] PumpkinHeads(ResourceLibrary resources)
        => [.. HalloweenHeads.Paths.Select(resources.TryLoad<SceneObject>).OfType<SceneObject>()];

    /// <summary>The floating hit number a battle world takes from its pool; none where the enemies' content is not registered.</summary>
    public static SceneObject? HitNumber(ResourceLibrary resources) => resources.TryLoad<SceneObject>(EnemyEffects.HitNumber);

    /// <summary>The template path of every enemy kind, small variant and boss.</summary>
    public static IReadOnlyList<string> TemplatePaths { get; } = ZombieCatalog.All.Select(look => look.Path).ToArray();
}
