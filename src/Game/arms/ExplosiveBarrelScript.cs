using System.Collections;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The explosive barrel: struck by anything (the hit rules set its flag), it goes off after a short
/// random delay with the battlefield's barrel blast, leaving its blast effect and a wreck for a few
/// seconds; barrels near a blast set each other off one after another. Each frame it rolls its delay
/// until the countdown begins; it is removed in the main menu.
/// </summary>
public sealed class ExplosiveBarrelScript : Component, IHitFlag, ITakeDamage
{
    /// <summary>The weapon record whose blast a barrel makes.</summary>
    public const string BlastWeaponId = "667";

    private const float LeftoverSeconds = 3f;

    /// <summary>Something struck the barrel.</summary>
    [NonSerialized] public bool explode;

    /// <summary>The countdown has begun.</summary>
    [NonSerialized] public bool routineStarted;

    /// <summary>The countdown's length, rolled every frame until it begins.</summary>
    [NonSerialized] public float randomTime;

    public float minTime = 0.05f;
    public float maxTime = 0.25f;

    /// <summary>Blast effect shown for 3 s.</summary>
    public SceneObject? explosionPrefab;

    /// <summary>Wreck left for 3 s.</summary>
    public SceneObject? destroyedBarrelPrefab;

    bool IHitFlag.IsHit
    {
        get => explode;
        set => explode = value;
    }

    protected override void Update()
    {
        randomTime = Rng.Range(minTime, maxTime);
        if (explode && !routineStarted)
        {
            routineStarted = true;
            StartRoutine(Explode(randomTime));
        }
        if (GameMenu.Instance is { state: GameState.Ready }) SceneObject.Destroy();
    }

    /// <summary>Being struck only sets the flag; the barrel answers the damage message with nothing more.</summary>
    public void OnTakeDamage(WeaponInfo attacker)
    {
    }

    private IEnumerator Explode(float delay)
    {
        yield return new WaitSeconds(delay);
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (explosionPrefab != null) SceneObject.Instantiate(explosionPrefab, position, rotation).Destroy(LeftoverSeconds);
        if (GameDataManager.WeaponInfos?.TryGetValue(BlastWeaponId, out WeaponInfo? record) == true)
        {
            WeaponInfo blast = GameHelper.GrownBlastWeapon(record);
            GameHelper.DoExplosion(position, blast.ExplodeRadius, blast.ExplodeForce, blast);
        }
        if (destroyedBarrelPrefab != null) SceneObject.Instantiate(destroyedBarrelPrefab, position, rotation).Destroy(LeftoverSeconds);
        SceneObject.Destroy();
    }
}
