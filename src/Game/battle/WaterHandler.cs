using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A water area of a battle scene: an enemy whose left foot wades in while a battle is played gets a
/// splash and a ripple that follows it on the surface (big ones for a boss); the ripple goes back to
/// the pool one frame after the enemy leaves the water or the battle. Each frame it moves the ripples.
/// </summary>
public sealed class WaterHandler : Component, ITriggerEnter, ITriggerExit
{
    private const float SplashLife = 2f;
    private const float SurfaceLift = 0.1f;

    /// <summary>The water surface; its top is the water level. Set in the scene.</summary>
    public Collider? currentCollider;

    private readonly Dictionary<int, SceneObject> _ripples = [];
    private readonly Dictionary<int, Actor> _wading = [];
    private readonly List<int> _removeIds = [];

    /// <summary>Ripples following wading enemies, by enemy id.</summary>
    public IReadOnlyDictionary<int, SceneObject> Ripples => _ripples;

    public void OnTriggerEnter(Collider other)
    {
        if (!Playing || Wader(other) is not { } actor || _ripples.ContainsKey(actor.UniqueId)) return;
        Vector3 at = OnSurface(actor.CenterPosition);
        bool boss = actor.Info is { IsBoss: true };
        GameWorld? world = GameWorld.Instance;
        world?.SpawnEffect(boss ? Texts.WaterSprayPathBig : Texts.WaterSprayPathSmall, at, Quaternion.Identity, SplashLife);
        SceneObject? ripple = world?.SpawnEffect(boss ? Texts.WaterRipplePathBig : Texts.WaterRipplePathSmall, at, Quaternion.Identity, 0f);
        if (ripple == null) return;
        _ripples[actor.UniqueId] = ripple;
        _wading[actor.UniqueId] = actor;
    }

    public void OnTriggerExit(Collider other)
    {
        if (!Playing || Wader(other) is not { } actor || !_ripples.ContainsKey(actor.UniqueId)) return;
        if (!_removeIds.Contains(actor.UniqueId)) _removeIds.Add(actor.UniqueId);
    }

    protected override void Update()
    {
        Dictionary<int, Actor>? live = GameWorld.Instance?.currentEnemies;
        foreach (int id in _ripples.Keys)
        {
            if ((live == null || !live.ContainsKey(id)) && !_removeIds.Contains(id)) _removeIds.Add(id);
        }
        foreach (int id in _removeIds)
        {
            if (_ripples.Remove(id, out SceneObject? ripple) && ripple.IsAlive) GamePoolManager.Instance.Despawn(ripple, 0f, true);
            _wading.Remove(id);
        }
        _removeIds.Clear();

        foreach ((int id, SceneObject ripple) in _ripples)
        {
            if (_wading.TryGetValue(id, out Actor? actor) && actor.IsAlive) ripple.Transform.Position = OnSurface(actor.Transform.Position);
        }
    }

    private static bool Playing => GameMenu.Instance is { state: GameState.Playing };

    private Vector3 OnSurface(Vector3 position)
    {
        float level = currentCollider != null ? currentCollider.Bounds.Max.Y : Transform.Position.Y;
        return new Vector3(position.X, level + SurfaceLift, position.Z);
    }

    // Only the left foot counts, so an enemy splashes once however many parts enter.
    private static Actor? Wader(Collider other)
    {
        SceneObject part = other.SceneObject;
        if (part.Name != Texts.FootLeftJnt || part.Layer != GameHelper.ActorLayer) return null;
        return part.GetComponent<BodyPart>()?.actor;
    }
}
