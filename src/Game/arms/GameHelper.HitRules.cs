using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

// The hit rules: line shots, point hits, explosions, the damageable test, the ground snap and the
// field of view of tall screens. Everything runs on the frame thread.
public static partial class GameHelper
{
    public const string TargetTag = "Target";
    public const string ExplosiveBarrelTag = "ExplosiveBarrel";
    public const string GasTankTag = "GasTank";
    public const string TargetDownClip = "target_down";

    private const float HitPushFactor = 10f;
    private const float ExplosionLift = 3f;
    private const int ExplosionColliderCapacity = 512;

    // Each explosion resolving at once (one may set off another) has its own struck-enemy list and
    // collider buffer, so an inner blast neither empties nor refills the outer one's; the buffers are
    // kept for the next blasts at that depth.
    private static readonly List<ExplosionScratch> ExplosionScratches = [];
    private static int _explosionDepth;

    /// <summary>The message "OnTakeDamage": every handler on <paramref name="target"/> hears the hit; an object without one is logged.</summary>
    public static void SendTakeDamage(SceneObject target, WeaponInfo attacker)
    {
        if (!target.ActiveInHierarchy) return;
        bool handled = false;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITakeDamage handler || !components[i].IsAlive) continue;
            handled = true;
            handler.OnTakeDamage(attacker);
        }
        if (!handled) Log.Error($"\"{target.Name}\" was hit by \"{attacker.ID}\" but has nothing that takes damage.");
    }

    /// <summary>Whether hits hurt <paramref name="obj"/>: enemies' parts, props, enemies and projectiles, gas tanks and explosive barrels.</summary>
    public static bool IsDamageable(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        int layer = obj.Layer;
        return layer == ActorLayer || layer == PropLayer || layer == EnemyLayer || layer == ProjectileLayer
            || obj.CompareTag(GasTankTag) || obj.CompareTag(ExplosiveBarrelTag);
    }

    /// <summary>
    /// An instant shot from <paramref name="origin"/> along <paramref name="direction"/>: the first solid thing
    /// within <paramref name="distance"/>, scenery or target, takes the hit, pushed by <paramref name="force"/>.
    /// </summary>
    public static void DoLineShoot(WeaponInfo attacker, Vector3 origin, Vector3 direction, float distance, float force, SceneObject? impactPrefab)
    {
        ArgumentNullException.ThrowIfNull(attacker);
        PhysicsWorld physics = Engine.Current.Physics;
        if (!physics.Raycast(origin, direction, out RaycastHit hit, distance, SceneLayerMasks | FireObjectsLayerMasks, QueryTriggers.Ignore)) return;
        Rigidbody? body = hit.Rigidbody;
        SceneObject struck = body?.SceneObject ?? hit.SceneObject;
        DoShootHit(struck, body, hit.Point, hit.Normal, attacker, direction * force, impactPrefab);
    }

    /// <summary>
    /// A hit at one point of <paramref name="struck"/>: a body is pushed and marked, an enemy's part takes the
    /// damage directly and any other damageable object hears the damage message; scenery only shows the
    /// mark. Targets, barrels and gas tanks note the hit whatever it struck.
    /// </summary>
    public static void DoShootHit(SceneObject struck, Rigidbody? body, Vector3 point, Vector3 normal, WeaponInfo attacker, Vector3 push, SceneObject? impactPrefab)
    {
        ArgumentNullException.ThrowIfNull(struck);
        ArgumentNullException.ThrowIfNull(attacker);
        GameWorld? world = GameWorld.Instance;
        Quaternion facing = Rotation.FromTo(Rotation.Forward, normal);
        if (body != null)
        {
            SceneObject bodyObject = body.SceneObject;
            BodyPart? part = bodyObject.GetComponent<BodyPart>();
            float factor = part?.actor is { } owner ? HitPushFactor * owner.ForceScale : HitPushFactor;
            body.AddForce(push * factor, ForceMode.Force);
            if (bodyObject.Layer == ActorLayer) world?.SpawnEffect(attacker.HitActorName, point, facing, attacker.HitActorLife);
            world?.SpawnEffect(attacker.HitSceneName, point, facing, attacker.HitSceneLife);
            if (part != null) part.OnTakeDamage(attacker);
            else if (IsDamageable(bodyObject)) SendTakeDamage(bodyObject, attacker);
        }
        else
        {
            world?.SpawnEffect(attacker.HitSceneName, point, facing, attacker.HitSceneLife);
        }

        if (!(struck.CompareTag(TargetTag) || struck.CompareTag(ExplosiveBarrelTag) || struck.CompareTag(GasTankTag))) return;
        if (struck.GetComponent<IHitFlag>() is { } flagged) flagged.IsHit = true;
        if (impactPrefab != null) GamePoolManager.Instance.SpawnCopy(impactPrefab, point, facing);
    }

    /// <summary>
    /// A blast at <paramref name="center"/>: its effect (sized to the level's radius for weapons that explode on
    /// hit), a push of <paramref name="power"/> on every body in reach, the damage message to everything
    /// damageable there (one hit per body part), then one more hit without a part to every enemy struck,
    /// which also knocks it down.
    /// </summary>
    public static void DoExplosion(Vector3 center, float radius, float power, WeaponInfo attacker)
    {
        ArgumentNullException.ThrowIfNull(attacker);
        radius = BlastRadius(center, radius, attacker);

        if (_explosionDepth == ExplosionScratches.Count) ExplosionScratches.Add(new ExplosionScratch());
        ExplosionScratch scratch = ExplosionScratches[_explosionDepth];
        _explosionDepth++;
        try
        {
            scratch.Clear();
            int count = Engine.Current.Physics.OverlapSphereNonAlloc(center, radius, scratch.Colliders);
            for (int i = 0; i < count; i++)
            {
                Collider collider = scratch.Colliders[i];
                if (!collider.IsAlive) continue;
                SceneObject obj = collider.SceneObject;
                if (obj.GetComponent<Rigidbody>() is { } body)
                {
                    BodyPart? part = obj.GetComponent<BodyPart>();
                    float forceScale = part?.actor?.ForceScale ?? 1f;
                    body.AddExplosionForce(power * forceScale, center, radius, ExplosionLift, ForceMode.Force);
                    if (part?.actor is { } struck) scratch.Add(struck);
                }
                if (IsDamageable(obj)) SendTakeDamage(obj, attacker);
                if (obj.CompareTag(TargetTag) && obj.GetComponent<IHitFlag>() is { IsHit: false } target)
                {
                    obj.GetComponent<Animation>()?.Play(TargetDownClip);
                    target.IsHit = true;
                }
                if (obj.CompareTag(ExplosiveBarrelTag) && obj.GetComponent<IHitFlag>() is { } barrel) barrel.IsHit = true;
            }

            foreach (Actor actor in scratch.Struck)
            {
                if (!actor.IsAlive) continue;
                actor.ToFaint();
                actor.OnTakeDamage(attacker);
            }
        }
        finally
        {
            scratch.Clear();
            _explosionDepth--;
        }
    }

    /// <summary>
    /// A copy of a fixed blast weapon record (the revive, the barrel, the bomb zombie) with the attack grown
    /// for the current difficulty: level × (level div 20) × the record's growth, the level capped; the table's
    /// record keeps its own attack.
    /// </summary>
    public static WeaponInfo GrownBlastWeapon(WeaponInfo record)
    {
        ArgumentNullException.ThrowIfNull(record);
        int level = Math.Min(GameMenu.Instance?.GetCalculateLevel ?? 1, StaticDatas.MaxEnemyHPGrowLevel);
        WeaponInfo copy = GameDataManager.Clone(record)!;
        copy.Attack = record.Attack + level * (level / 20) * record.LevelAttackGrow;
        return copy;
    }

    /// <summary>The ground under <paramref name="position"/>, looked for from <paramref name="heightAbove"/> above to <paramref name="depthBelow"/> below; the position itself when there is none.</summary>
    public static Vector3 AlignToGround(Vector3 position, float heightAbove, float depthBelow)
    {
        Vector3 from = position + new Vector3(0f, heightAbove, 0f);
        Vector3 to = position - new Vector3(0f, depthBelow, 0f);
        return Engine.Current.Physics.Linecast(from, to, out RaycastHit hit, GroundLayerMasks, QueryTriggers.Ignore) ? hit.Point : position;
    }

    /// <summary>The vertical field of view for this screen: widened on a portrait screen so the scene keeps its width.</summary>
    public static float AdaptiveFov(float fov)
    {
        Screen screen = Engine.Current.Screen;
        float ratio = screen.Width == 0 ? 1f : (float)screen.Height / screen.Width;
        if (ratio < 1f) return fov;
        float half = fov * 0.5f * (MathF.PI / 180f);
        return 2f * MathF.Atan(ratio * MathF.Tan(half)) * (180f / MathF.PI);
    }

    // The blast's effect, and its radius: the level's for weapons that explode on hit, else the weapon's own,
    // or the caller's when the weapon has no effect.
    private static float BlastRadius(Vector3 center, float radius, WeaponInfo attacker)
    {
        if (string.IsNullOrEmpty(attacker.HitExplodeName)) return radius;
        SceneObject? template = Engine.Current.Resources.TryLoad<SceneObject>(attacker.HitExplodeName);
        SceneObject? effect = template == null ? null : GamePoolManager.Instance.SpawnCopy(template, center, Quaternion.Identity);
        if (effect != null) GamePoolManager.Remove(effect, attacker.HitExplodeLife);
        if (!attacker.ExplodeOnHit) return attacker.ExplodeRadius;

        int level = attacker.CachedWeaponLevel >= 0 ? attacker.CachedWeaponLevel : UserData.GetWeaponLevel(attacker.ID ?? string.Empty);
        // A weapon without a row at that level keeps its own radius.
        float levelRadius = Actor.LevelRow(attacker.ID, level)?.BulletExplodeRadius ?? attacker.ExplodeRadius;
        if (effect != null) effect.Transform.LocalScale = Vector3.One * levelRadius;
        return levelRadius;
    }

    private sealed class ExplosionScratch
    {
        private readonly HashSet<int> _ids = [];

        public Collider[] Colliders { get; } = new Collider[ExplosionColliderCapacity];

        /// <summary>Enemies struck, in the order their first part was met.</summary>
        public List<Actor> Struck { get; } = [];

        public void Add(Actor actor)
        {
            if (_ids.Add(actor.UniqueId)) Struck.Add(actor);
        }

        public void Clear()
        {
            _ids.Clear();
            Struck.Clear();
            Array.Clear(Colliders);
        }
    }
}
