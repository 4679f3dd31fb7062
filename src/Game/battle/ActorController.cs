using System.Collections;
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Places one armed actor, the avatar, at a scene anchor and keeps a target for it. <see cref="LoadAvatar"/>
/// replaces the avatar (the old one dies by force, the new one is made and armed); each frame of a
/// battle being played it keeps the nearest living enemy as the avatar's target until that enemy's
/// object is gone, and holds the fire intent while it has one. The avatar aims by its own aim step.
/// </summary>
public sealed class ActorController : Component
{
    /// <summary>An avatar has been placed.</summary>
    [NonSerialized] public bool start;

    /// <summary>The avatar; none before the first load.</summary>
    [NonSerialized] public Actor? actor;

    /// <summary>A load is under way.</summary>
    [NonSerialized] public bool isChangingAvatar;

    /// <summary>The fire intent.</summary>
    [NonSerialized] public bool isFiring;

    /// <summary>The enemy the avatar keeps as its target.</summary>
    [NonSerialized] public Actor? currentTarget;

    /// <summary>Replaces the avatar by one of actor <paramref name="actorId"/> holding weapon <paramref name="weaponId"/> at anchor <paramref name="anchorId"/>.</summary>
    public void LoadAvatar(string actorId, string weaponId, string anchorId) => StartRoutine(SetupAvatar(actorId, weaponId, anchorId));

    /// <summary>
    /// Makes an avatar of actor <paramref name="id"/> at a pose and arms it with <paramref name="weaponId"/>
    /// when one is given; it is not one of the battle's enemies.
    /// </summary>
    /// <exception cref="ArgumentException">The actor table has no <paramref name="id"/>, or its template does not load.</exception>
    public Actor SpawnPlayer(string id, string? weaponId, Vector3 position, Quaternion rotation)
    {
        if (GameDataManager.ActorInfos?.TryGetValue(id, out ActorInfo? info) != true || info == null)
            throw new ArgumentException($"The actor table {GameDataManager.ActorsTablePath} has no actor \"{id}\".", nameof(id));
        string path = Texts.AvatarPath + info.Prefab;
        SceneObject template = Engine.Resources.TryLoad<SceneObject>(path)
            ?? throw new ArgumentException($"The avatar template \"{path}\" of actor \"{id}\" does not load.", nameof(id));
        Actor avatar = SceneObject.Instantiate(template, position, rotation).GetComponent<Actor>()
            ?? throw new ArgumentException($"The avatar template \"{path}\" has no actor component.", nameof(id));
        avatar.ActorType = ActorType.Normal;
        avatar.Info = info;
        avatar.Init();
        if (!string.IsNullOrEmpty(weaponId)) avatar.Arm(weaponId);
        return avatar;
    }

    protected override void Update()
    {
        if (GameMenu.Instance is not { state: GameState.Playing } || actor is not { IsAlive: true } avatar || !avatar.IsAliving) return;
        if (currentTarget is not { IsAlive: true }) currentTarget = GameWorld.Instance?.FindDistanceClosestEnemy(avatar);
        if (!isChangingAvatar && start && currentTarget != null) isFiring = true;
        if (currentTarget == null && isFiring && !isChangingAvatar)
        {
            isFiring = false;
            avatar.OnStopFire();
        }
    }

    private IEnumerator SetupAvatar(string id, string weaponId, string anchorId)
    {
        isChangingAvatar = true;
        if (actor is { IsAlive: true } old)
        {
            old.ForceDead();
            // The forced death removes the body a frame later.
            yield return null;
        }
        Transform anchor = (GameWorld.Instance?.GetAnchorById(anchorId) ?? SceneObject).Transform;
        try
        {
            actor = SpawnPlayer(id, weaponId, anchor.Position, anchor.Rotation);
            start = true;
        }
        finally
        {
            isChangingAvatar = false;
        }
    }
}
