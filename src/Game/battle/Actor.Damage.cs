using System.Collections;
using System.Globalization;
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

public sealed partial class Actor
{
    private const string HeadShotEffectPath = "Effects/RawArts/common/effects_HeadShot_01";
    private const string HeadShotHalloweenEffectPath = "Effects/RawArts/Zombie/effects_HeadShot_Halloween_01";
    private const string HeadBurstEffectPath = "Effects/RawArts/common/effects_HeadShot_02";
    private const string HeadBurstHalloweenEffectPath = "Effects/RawArts/Zombie/effects_HeadShot_Halloween_02";
    private const string HeadSprayEffectPath = "Effects/RawArts/common/effects_HeadShot_03";
    private const string HeadSprayHalloweenEffectPath = "Effects/RawArts/Zombie/effects_HeadShot_Halloween_03";
    private const string DeadEffectPath = "Effects/RawArts/common/effects_dead";
    private const string CoinDropPath = "Props/Prop_01";
    private const string HeadPartPrefix = "Head";
    private const float HeadShotEffectLife = 4f;
    private const float DeadEffectLife = 4f;
    private const float DeadEffectDelay = 0.1f;
    private const float HitNumberHeight = 2f;
    private const float DropLife = 3f;
    private const float DropThrowSpeed = 5f;
    private const float CollidersOffAfter = 1.5f;
    private const float RemovedAfterCollidersOff = 1f;

    // One buffer for every enemy's collider switch-off at death.
    private static readonly List<Collider> ColliderBuffer = [];
    private static readonly List<BodyPart> BodyPartBuffer = [];

    private bool _isDropped;

    /// <summary>Extra loot of this enemy, dropped with its coins at death (the wave runner gives some a diamond).</summary>
    [field: NonSerialized] public DropInfo? DropInfo { get; set; }

    /// <summary>One of the level plan's enemies, counted in the level's enemy counts (a shooter post's extra or the single boss is not).</summary>
    [field: NonSerialized] public bool CountsInLevel { get; set; }

    /// <summary>Whether the loot was dropped already.</summary>
    public bool IsDropped => _isDropped;

    /// <summary>A hit without a body part (a blast's last hit): never a head shot.</summary>
    public void OnTakeDamage(WeaponInfo attacker) => OnTakeDamage(attacker, null);

    /// <summary>
    /// A hit by <paramref name="attacker"/>, through <paramref name="part"/> when given: ignored while
    /// invincible or hiding unless the weapon forces damage; a one-hit kind takes its whole health; a
    /// part whose name begins with "Head" makes a head shot with the head factor; the weapon's buff may
    /// take hold first; then the damage.
    /// </summary>
    public void OnTakeDamage(WeaponInfo attacker, BodyPart? part)
    {
        ArgumentNullException.ThrowIfNull(attacker);
        if (!attacker.ForceDamage && (_isInvincible || IsHiding)) return;

        double damage = IsOneHitKind(ActorType) ? _health : attacker.Damage;
        bool head = part != null && part.Name.StartsWith(HeadPartPrefix, StringComparison.Ordinal);
        if (head) damage *= HeadShotFactor(Info?.IsBoss ?? false);

        if (attacker.BuffData is { } buff && Rng.Value <= BuffChance(attacker, buff)) EnterBuff(attacker);

        ApplyDamage(attacker.ID ?? string.Empty, damage, head, part);
    }

    /// <summary>The head-shot multiplier: the body factor over the head factor, formed in single precision.</summary>
    public static double HeadShotFactor(bool boss)
        => boss ? StaticDatas.EnemyBossHPFactor / StaticDatas.EnemyBossHeadHPFactor : StaticDatas.EnemyHPFactor / StaticDatas.EnemyHeadHPFactor;

    /// <summary>
    /// Takes <paramref name="damage"/> from the health, shows the hit number and the head-shot effects,
    /// and, when this hit takes the living enemy to 0 or below, runs the death: the kill statistics and
    /// quests credited to <paramref name="weaponId"/>, the head-shot event and the loot. A corpse only
    /// loses health and shows the number.
    /// </summary>
    public void ApplyDamage(string weaponId, double damage, bool head, BodyPart? part)
    {
        bool wasDead = _state == ActorState.Died;
        if (StaticDatas.OpenHpBar) ShowHitNumber(head, damage);

        _health -= damage;

        if (head) ShowHeadShot(part, wasDead);

        if (_health > 0 || wasDead) return;

        ToState(ActorState.Died);
        TimerDelay.Schedule(DeadEffectDelay, SpawnDeadEffectIfPresent);
        CountKill(weaponId, head);
        if (head) EventDispatcher.TriggerEvent(Texts.EventOnHeadShot);
        DoDrop(head, part);
    }

    /// <summary>
    /// The enemy reached the gate (or an armed avatar is replaced): its loot drops, counted as no
    /// kill's, it dies at once without a death routine, events or statistics, and leaves the battle
    /// next frame.
    /// </summary>
    public void ForceDead()
    {
        DoDrop(false, null, forced: true);
        SetLimbsKinematic(false);
        _state = ActorState.Died;
        DestroyKindMarker();
        SpawnDeadEffect();
        StartRoutine(RemoveNextFrame());
    }

    /// <summary>The enemy shrank away or its balloon burst: it dies in place with no loot, events or statistics, and its body lies a while.</summary>
    public void ForceDeadWithCorpse() => StartRoutine(DoForceDeadWithCorpse());

    /// <summary>The routine of <see cref="ForceDeadWithCorpse"/>, for carriers that run it themselves.</summary>
    public IEnumerator DoForceDeadWithCorpse()
    {
        _state = ActorState.Died;
        GameHelper.SetLayer(SceneObject, GameHelper.CorpseLayer, true);
        DestroyKindMarker();
        SpawnDeadEffect();
        return RemoveCorpse();
    }

    // Death by a hit: its first step runs as the state changes, so the kill is heard before the statistics.
    private IEnumerator DeathRoutine()
    {
        _state = ActorState.Died;
        GameHelper.SetLayer(SceneObject, GameHelper.CorpseLayer, true);
        EventDispatcher.TriggerEvent(Texts.EventOnKill);
        DestroyKindMarker();
        return RemoveCorpse();
    }

    private IEnumerator RemoveCorpse()
    {
        yield return new WaitSeconds(CollidersOffAfter);
        ColliderBuffer.Clear();
        SceneObject.GetComponentsInChildren(ColliderBuffer);
        foreach (Collider collider in ColliderBuffer) collider.Enabled = false;
        ColliderBuffer.Clear();
        yield return new WaitSeconds(RemovedAfterCollidersOff);
        LeaveBattle();
    }

    private IEnumerator RemoveNextFrame()
    {
        yield return null;
        LeaveBattle();
    }

    private void LeaveBattle()
    {
        GameWorld.Instance?.OnActorDied(this);
        ReleaseHeadShotEffects();
        SceneObject.Destroy();
    }

    // Effects parented to a part would be destroyed with the body; the pool takes them back first.
    private void ReleaseHeadShotEffects()
    {
        BodyPartBuffer.Clear();
        SceneObject.GetComponentsInChildren(BodyPartBuffer, includeInactive: true);
        foreach (BodyPart part in BodyPartBuffer) part.ReleaseEffects();
        BodyPartBuffer.Clear();
    }

    private static float BuffChance(WeaponInfo attacker, BuffData buff)
    {
        if (!attacker.UseLevelBuffProb) return buff.Prob;
        int level = attacker.CachedWeaponLevel >= 0 ? attacker.CachedWeaponLevel : UserData.GetWeaponLevel(attacker.ID ?? string.Empty);
        // A weapon without a level row at that level keeps its own chance.
        return LevelRow(attacker.ID, level)?.BulletBuffProb ?? buff.Prob;
    }

    /// <summary>The level row of a weapon, or none when the weapon has no rows or none at that level.</summary>
    internal static WeaponLevelInfo? LevelRow(string? weaponId, int level)
    {
        if (weaponId == null || GameDataManager.WeaponLevelInfos == null) return null;
        if (!GameDataManager.WeaponLevelInfos.TryGetValue(weaponId, out List<WeaponLevelInfo>? rows)) return null;
        return level >= 0 && level < rows.Count ? rows[level] : null;
    }

    private void ShowHitNumber(bool head, double damage)
    {
        GameWorld? world = GameWorld.Instance;
        if (world?.HitEnemyNumberPrefab == null) return;
        Vector3 at = (DeadEffectTransfrom ?? SceneObject).Transform.Position + Vector3.UnitY * HitNumberHeight;
        SceneObject number = GamePoolManager.Instance.Spawn(world.HitEnemyNumberPrefab, at, Quaternion.Identity, true);
        number.GetComponent<HitEnemyNumberHandler>()?.Init(head, damage);
    }

    private void ShowHeadShot(BodyPart? part, bool wasDead)
    {
        GameWorld? world = GameWorld.Instance;
        Transform at = (part?.SceneObject ?? SceneObject).Transform;
        bool halloween = _pumpkinHead != null;
        float scale = Info is { IsBoss: true } ? BossEffectScale : ActorType == ActorType.Small ? SmallEffectScale : 1f;
        SetScale(world?.SpawnEffect(halloween ? HeadShotHalloweenEffectPath : HeadShotEffectPath, at.Position, at.Rotation, HeadShotEffectLife), scale);

        if (wasDead || _health > 0) return;

        DeadByHead = true;
        HeadMeshTransform?.SetActive(false);
        if (GameMenu.Instance is { IsHalloweenMode: true }) _pumpkinHead?.SetActive(false);

        // The burst stays on the head part; the spray is left where the head was.
        SceneObject? burst = world?.SpawnEffect(halloween ? HeadBurstHalloweenEffectPath : HeadBurstEffectPath, at.Position, Quaternion.Identity, HeadShotEffectLife);
        if (burst != null && part != null) burst.SetParent(part.SceneObject);
        PointAlongLeft(burst, at, scale, part);
        SceneObject? spray = world?.SpawnEffect(halloween ? HeadSprayHalloweenEffectPath : HeadSprayEffectPath, at.Position, Quaternion.Identity, HeadShotEffectLife);
        PointAlongLeft(spray, at, scale, part);
    }

    private static void PointAlongLeft(SceneObject? effect, Transform part, float scale, BodyPart? owner)
    {
        if (effect == null) return;
        effect.Transform.Rotation = Rotation.FromTo(Vector3.UnitY, -part.Right);
        effect.Transform.LocalScale = Vector3.One * scale;
        owner?.effects.Add(effect);
    }

    private static void SetScale(SceneObject? effect, float scale)
    {
        if (effect != null) effect.Transform.LocalScale = Vector3.One * scale;
    }

    private void SpawnDeadEffectIfPresent()
    {
        if (DeadEffectTransfrom == null || !DeadEffectTransfrom.IsAlive || !SceneObject.IsAlive) return;
        SpawnDeadEffect();
    }

    private void SpawnDeadEffect()
    {
        if (DeadEffectTransfrom == null) return;
        GameWorld.Instance?.SpawnEffect(DeadEffectPath, DeadEffectTransfrom.Transform.Position, Transform.Rotation, DeadEffectLife);
    }

    // The kill counters of the save data and the kill quests, the body half always, the head half for a head-shot kill.
    private void CountKill(string weaponId, bool head)
    {
        UserData.NormalKillCount++;
        CountKillHalf(CompleteType.NormalKill, UserData.NormalKillActorDic, UserData.NormalKillTypeDic, UserData.NormalKillWeaponDic,
            UserData.NormalKillWeaponActorDic, UserData.NormalKillWeaponTypeDic, weaponId);
        if (!head) return;
        UserData.HeadKillCount++;
        CountKillHalf(CompleteType.HeadKill, UserData.HeadKillActorDic, UserData.HeadKillTypeDic, UserData.HeadKillWeaponDic,
            UserData.HeadKillWeaponActorDic, UserData.HeadKillWeaponTypeDic, weaponId);
    }

    // A half's quest kinds follow its kill kind two apart (kill, enemy, kind, weapon, weapon and enemy,
    // weapon and kind), as the quest table numbers them with the body and head halves interleaved.
    private void CountKillHalf(CompleteType kill, Dictionary<string, int> byActor, Dictionary<ActorType, int> byType, Dictionary<string, int> byWeapon,
        Dictionary<string, Dictionary<string, int>> byWeaponActor, Dictionary<string, Dictionary<ActorType, int>> byWeaponType, string weaponId)
    {
        string actorId = Info?.Id ?? string.Empty;
        int actorNumber = IdNumber(actorId);
        int weaponNumber = IdNumber(weaponId);
        QuestsManager quests = QuestsManager.Instance;
        quests.Check(kill, 0, 0, 1, 0, 0, false);
        AddOne(byActor, actorId);
        quests.Check(kill + 2, actorNumber, 0, 1, 0, 0, false);
        AddOne(byType, ActorType);
        quests.Check(kill + 4, (int)ActorType, 0, 1, 0, 0, false);
        AddOne(byWeapon, weaponId);
        quests.Check(kill + 6, weaponNumber, 0, 1, 0, 0, false);
        AddOne(Inner(byWeaponActor, weaponId), actorId);
        quests.Check(kill + 8, weaponNumber, actorNumber, 1, 0, 0, false);
        AddOne(Inner(byWeaponType, weaponId), ActorType);
        quests.Check(kill + 10, weaponNumber, (int)ActorType, 1, 0, 0, false);
    }

    private static void AddOne<TKey>(Dictionary<TKey, int> counts, TKey key)
        where TKey : notnull
        => counts[key] = counts.TryGetValue(key, out int count) ? count + 1 : 1;

    private static Dictionary<TKey, int> Inner<TKey>(Dictionary<string, Dictionary<TKey, int>> outer, string key)
        where TKey : notnull
    {
        if (!outer.TryGetValue(key, out Dictionary<TKey, int>? inner)) outer[key] = inner = [];
        return inner;
    }

    // Every id of the tables is a decimal number; anything else counts as 0 for the quests.
    private static int IdNumber(string id) => int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    /// <summary>
    /// Drops the enemy's coins (more for a boss and for a head-shot kill) and, unless it is a boss, its
    /// own extra loot, at the struck part or at the enemy; once per enemy. Coins of a forced death are
    /// marked so that collecting them counts no kill.
    /// </summary>
    private void DoDrop(bool head, BodyPart? part, bool forced = false)
    {
        if (_isDropped) return;
        _isDropped = true;

        int coins = GameDataManager.GetBaseEnemyDropCoinCount();
        if (Info is { IsBoss: true }) coins *= StaticDatas.BossCoinRatio;
        if (head) coins *= StaticDatas.HeadKillCoinRatio;
        var coinDrop = new DropInfo { Type = DropType.Coin, PrefabPath = CoinDropPath, RewardCount = coins, IsHeadKill = head, Life = DropLife, IsForcedDeath = forced };

        Vector3 place = (part?.SceneObject ?? SceneObject).Transform.Position;
        Throw(coinDrop, place);
        if (Info is not { IsBoss: true } && DropInfo != null) Throw(DropInfo, place);
    }

    private static void Throw(DropInfo drop, Vector3 place)
    {
        SceneObject? template = drop.PrefabPath == null ? null : Engine.Current.Resources.TryLoad<SceneObject>(drop.PrefabPath);
        if (template == null)
        {
            Log.Warning($"The drop template \"{drop.PrefabPath}\" does not exist; the {drop.Type} drop is lost.");
            return;
        }
        SceneObject pickup = SceneObject.Instantiate(template, place, Quaternion.Identity);
        pickup.GetComponent<PropHandler>()?.Init(drop);
        if (pickup.GetComponent<Rigidbody>() is { } body) body.Velocity = (Rng.InsideUnitSphere + Vector3.UnitY) * DropThrowSpeed;
    }
}
