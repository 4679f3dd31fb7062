using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The process-wide keeper of the battle's one object pool, "GameEntities", from which effects, hit
/// numbers and a few list items are taken and to which they return, and of the parking object
/// "CacheDespawnObjects". The battle world starts it before its first frame and releases it when it
/// goes. The pool knows the templates it served by name, so an effect known by its file name is
/// loaded from the resources only once.
/// </summary>
public sealed class GamePoolManager
{
    public const string PoolName = "GameEntities";
    public const string ParkingName = "CacheDespawnObjects";

    private SceneObject? _despawnObjects;

    static GamePoolManager() => Instance = new GamePoolManager();

    private GamePoolManager()
    {
    }

    public static GamePoolManager Instance { get; }

    /// <summary>The pool's name.</summary>
    public string poolName => PoolName;

    /// <summary>Started and not released since.</summary>
    public bool isStarted { get; private set; }

    /// <summary>The pool of the running engine; made when there is none.</summary>
    public SpawnPool entityPool => Pools.Get(PoolName);

    /// <summary>The parking object, while started.</summary>
    public SceneObject? despawnObjects => _despawnObjects;

    /// <summary>Makes the pool and the parking object; a started manager is released first.</summary>
    public void Initial()
    {
        if (isStarted) Release();
        Pools.Get(PoolName);
        _despawnObjects = new SceneObject(ParkingName);
        isStarted = true;
    }

    /// <summary>Destroys the pool with everything in it, and the parking object.</summary>
    public void Release()
    {
        if (Engine.HasCurrent && Pools.Exists(PoolName)) Pools.Get(PoolName).Root.Destroy();
        if (_despawnObjects is { IsDestroyed: false }) _despawnObjects.Destroy();
        _despawnObjects = null;
        isStarted = false;
    }

    /// <summary>A copy of the template the pool served under <paramref name="prefabName"/>.</summary>
    /// <exception cref="KeyNotFoundException">The pool has served no template of that name.</exception>
    public SceneObject Spawn(string prefabName, Vector3 position, Quaternion rotation, bool autoActive)
    {
        SpawnPool pool = entityPool;
        if (!pool.TryGetTemplate(prefabName, out SceneObject? template))
            throw new KeyNotFoundException($"The pool \"{PoolName}\" holds no template named \"{prefabName}\".");
        return Spawn(pool, template, position, rotation, autoActive);
    }

    /// <summary>A copy of <paramref name="prefab"/>; the pool knows the template by its name afterwards.</summary>
    public SceneObject Spawn(SceneObject prefab, Vector3 position, Quaternion rotation, bool autoActive)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        return Spawn(entityPool, prefab, position, rotation, autoActive);
    }

    /// <summary>Hands <paramref name="instance"/> back after <paramref name="seconds"/> of game time; one the pool did not hand out stays as it is.</summary>
    public void Despawn(SceneObject? instance, float seconds, bool useParent)
    {
        if (instance == null || !IsSpawned(instance)) return;
        // The pool parks what it takes back under its own root, which outlives the battle scenes.
        entityPool.Despawn(instance, seconds);
    }

    /// <summary>
    /// A copy of <paramref name="template"/> from the pool, at <paramref name="position"/> and <paramref name="rotation"/>
    /// under <paramref name="parent"/> (the pool's root when none): battle objects made every few frames come back
    /// from it instead of being copied afresh.
    /// </summary>
    public SceneObject SpawnCopy(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return entityPool.Spawn(template, position, rotation, parent);
    }

    /// <summary>
    /// Takes <paramref name="instance"/> out of play, now or after <paramref name="seconds"/> of game time: a copy the
    /// pool handed out goes back to it (once, however often this is asked), anything else is destroyed.
    /// </summary>
    public static void Remove(SceneObject instance, float seconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (!Engine.HasCurrent || !Pools.Exists(PoolName))
        {
            instance.Destroy(seconds);
            return;
        }
        SpawnPool pool = Pools.Get(PoolName);
        // A copy already back in the pool waits there for its next spawn.
        if (pool.IsSpawned(instance)) pool.Despawn(instance, seconds);
        else if (!pool.Holds(instance)) instance.Destroy(seconds);
    }

    /// <summary>Out of play: destroyed, being destroyed, or put back into a pool (which leaves it inactive).</summary>
    public static bool IsGone(SceneObject instance) => !instance.IsAlive || !instance.ActiveInHierarchy;

    /// <summary>Frees the copies waiting in the pool (a battle clear asks for it).</summary>
    public void RecyleDespawnedObjects()
    {
        if (Engine.HasCurrent && Pools.Exists(PoolName)) Pools.Get(PoolName).DestroyWaiting();
    }

    /// <summary>Whether the pool has served a template named <paramref name="prefabName"/>.</summary>
    public bool IsPrefabExists(string prefabName) => entityPool.TryGetTemplate(prefabName, out _);

    public bool IsSpawned(SceneObject instance) => entityPool.IsSpawned(instance);

    private static SceneObject Spawn(SpawnPool pool, SceneObject template, Vector3 position, Quaternion rotation, bool autoActive)
    {
        SceneObject instance = pool.Spawn(template, position, rotation);
        if (!autoActive) instance.SetActive(false);
        return instance;
    }
}
