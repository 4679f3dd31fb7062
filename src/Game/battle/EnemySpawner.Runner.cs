using System.Collections;
using System.Globalization;
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

// The wave runner: one routine per sub-level, stepping one wave at a time, each wave running one routine
// per spawn entry side by side. Every wait is in game time, so a paused game holds it.
public sealed partial class EnemySpawner
{
    private const float PollInterval = 0.1f;
    private const float AirDropFraction = 0.4f;
    private const float AirDropHeight = 20f;
    private const float PlaneEffectLife = 2f;
    private const float HealthDropLife = 10f;
    private const float DiamondMarkLife = 3f;
    private const string DiamondDropPath = "Props/Prop_02";
    private const string SmallSuffix = "_s";
    private const string ShooterPostPrefix = "4";

    // One wait object serves every poll: a wait is read when it is yielded.
    private static readonly WaitSeconds Poll = new(PollInterval);

    // The carrier each special kind rides or wears.
    private static readonly Dictionary<ActorType, string> CarrierPaths = new()
    {
        [ActorType.Fly] = "Units/10001/10001",
        [ActorType.Bomb] = "Units/10002/10002",
        [ActorType.Throw] = "Units/10003/10003",
        [ActorType.InvincibleAura] = "Units/10004/10004",
        [ActorType.SpeedUpAura] = "Units/10005/10005",
        [ActorType.Propeller] = "Units/10006/10006",
        [ActorType.Burrower] = "Units/10007/10007",
        [ActorType.Shooter] = "Units/10008/10008",
    };

    // Reported once per level each, not at every spawn.
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>Enemies of the running wave not yet spawned.</summary>
    [NonSerialized] public int enemySpawnRemain;

    /// <summary>Counts of the wave's enemies still to come at which the spawned enemy carries the wave's diamonds.</summary>
    [NonSerialized] public List<int> dropIndexs = [];

    [NonSerialized] public DropType dropType = DropType.Coin;
    [NonSerialized] public int rewardCount;
    [NonSerialized] public string? dropPath;

    /// <summary>The count of the wave's enemies still to come at which the air drop comes; −1 for none.</summary>
    [NonSerialized] public int airDropIndex = -1;

    [NonSerialized] public DropType airDropType;

    /// <summary>The running sub-level's routine.</summary>
    [NonSerialized] public Routine? enemySpawner;

    /// <summary>The spawn-entry routine started last.</summary>
    [NonSerialized] public Routine? placeEnemiesSpawner;

    partial void StartFirstSubLevel()
    {
        if (levelInfos.Count == 0)
        {
            Log.Error("The level plan made no sub-level; there is nothing to spawn.");
            return;
        }
        enemySpawner = StartRoutine(SpawnEnemies(levelInfos[0]));
    }

    /// <summary>Sends the sub-level at <paramref name="index"/> of the plan; an index past the plan is reported and starts nothing.</summary>
    public void NextSubLevel(int index)
    {
        if (index < 0 || index >= levelInfos.Count)
        {
            Log.Error($"Sub-level {index.ToString(CultureInfo.InvariantCulture)} was asked for, but the level plan holds {levelInfos.Count.ToString(CultureInfo.InvariantCulture)}.");
            return;
        }
        enemySpawner = StartRoutine(SpawnEnemies(levelInfos[index]));
    }

    /// <summary>Stops the sub-level's routine and the entry routine started last; the world destroys the spawner right after, which ends the rest.</summary>
    public void ExitBattle()
    {
        StopRoutine(enemySpawner);
        StopRoutine(placeEnemiesSpawner);
    }

    /// <summary>One sub-level: its waves in turn, then the report that it is cleared, unless the player went back to the menu.</summary>
    public IEnumerator SpawnEnemies(LevelInfo subLevel)
    {
        ArgumentNullException.ThrowIfNull(subLevel);
        while (State == GameState.Lost || GuideManager.Instance.IsGuiding) yield return Poll;

        foreach (WaveInfo wave in subLevel.WaveInfos ?? [])
        {
            if (State == GameState.Ready) break;
            IEnumerator waveRoutine = SpawnBatchEnemies(wave.SpawnInfos ?? [], subLevel);
            while (State != GameState.Ready && waveRoutine.MoveNext()) yield return waveRoutine.Current;
        }

        yield return null;
        while (State is not (GameState.Ready or GameState.Playing)) yield return Poll;
        if (State == GameState.Playing) GameMenu.Instance!.ToWin();
    }

    /// <summary>
    /// One wave: plans its air drop and diamond drop, starts one routine per entry, and ends once every
    /// enemy of the wave was spawned and none is left alive (or the player went back to the menu).
    /// </summary>
    public IEnumerator SpawnBatchEnemies(List<SpawnInfo> entries, LevelInfo subLevel)
    {
        ArgumentNullException.ThrowIfNull(entries);
        GameWorld world = World;
        world.currentEnemies.Clear();

        enemySpawnRemain = 0;
        foreach (SpawnInfo entry in entries) enemySpawnRemain += entry.Total;
        PlanAirDrop(enemySpawnRemain);
        PlanDiamondDrop(enemySpawnRemain);
        specialEnemyTypeTempList.Clear();
        if (StaticDatas.OpenNewSpawn && !StaticDatas.UseBossWave) InstertSingleBoss(subLevel);

        foreach (SpawnInfo entry in entries) placeEnemiesSpawner = StartRoutine(SpawnPlaceEnemies(entry));
        yield return Poll;

        while (!(world.currentEnemies.Count == 0 && (State == GameState.Ready || enemySpawnRemain == 0))) yield return Poll;
    }

    /// <summary>
    /// One spawn entry: after its delay, its enemies one at a time at its anchor with its interval, waiting
    /// for each one's death when the entry asks (not counting time while the battle is lost), with the shooter
    /// posts, the air drop and the diamond marks on the way. An entry whose enemies cannot be made is
    /// reported and its enemies are taken off the wave, so the wave still ends.
    /// </summary>
    public IEnumerator SpawnPlaceEnemies(SpawnInfo entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        GameWorld world = World;
        SceneObject anchor = world.GetAnchorById(entry.Place);
        if (entry.Delay > 0f) yield return new WaitSeconds(entry.Delay);
        int total = entry.Total;
        if (State == GameState.Ready) yield break;

        while (true)
        {
            while (State == GameState.Lost || GuideManager.Instance.IsGuiding) yield return Poll;

            Actor? actor = TrySpawn(entry.Actor, entry.Place ?? string.Empty, anchor.Transform.Position, anchor.Transform.Rotation);
            if (actor == null)
            {
                TakeOffWave(entry, total);
                yield break;
            }

            actor.CountsInLevel = true;
            total--;
            enemySpawnRemain--;
            world.RemainBigLevelEnemyCount--;
            if (actor.Info is not { IsBoss: true }) remainBigLevelEnemyExceptBossCount--;
            if (GameMenu.Instance is { IsChallengeMode: true } menu && menu.currentsubLevel >= 0 && menu.currentsubLevel < world.SubLevelEnemyRemain.Count)
            {
                world.SubLevelEnemyRemain[menu.currentsubLevel]--;
            }

            if (zombieShooterSpawnIndex.Count > 0 && zombieShooterSpawnIndex.Contains(remainBigLevelEnemyExceptBossCount)) SpawnAtShooterPost(world);
            if (airDropIndex >= 0 && airDropIndex == enemySpawnRemain && airDropType != DropType.None) AirDrop(world);
            if (dropIndexs.Count > 0 && rewardCount > 0 && !string.IsNullOrEmpty(dropPath) && dropIndexs.Contains(enemySpawnRemain))
            {
                actor.DropInfo = new DropInfo { Type = dropType, PrefabPath = dropPath, Life = DiamondMarkLife, RewardCount = Math.Max(1, rewardCount / dropIndexs.Count) };
            }

            float waitTime = 0f;
            while (State != GameState.Ready && entry.IsAwaitDead && (entry.MaxAwaitTime <= 0f || waitTime < entry.MaxAwaitTime))
            {
                if (State == GameState.Lost)
                {
                    yield return Poll;
                    continue;
                }
                if (!actor.IsAlive || !actor.IsAliving) break;
                yield return Poll;
                waitTime += PollInterval;
            }

            if (total < 1) yield break;
            yield return new WaitSeconds(entry.Interval);
            if (State == GameState.Ready) yield break;
        }
    }

    /// <summary>On the plan's last sub-level, one boss of the level's boss list at one of the boss anchors; it counts in no enemy counter.</summary>
    public void InstertSingleBoss(LevelInfo subLevel)
    {
        if (levelInfos.Count == 0 || !ReferenceEquals(levelInfos[^1], subLevel)) return;
        List<string> ids = GameMenu.Instance!.currentLevel > StaticDatas.BossNoodLevel ? StaticDatas.BossIds : StaticDatas.BossNoobIds;
        if (ids is not { Count: > 0 } || StaticDatas.BossAnchorIds is not { Count: > 0 } anchors)
        {
            Report("boss", "The tuning names no boss or no boss anchor; the level's last sub-level has no extra boss.");
            return;
        }
        string id = ids[Rng.Range(0, ids.Count)];
        string anchorId = anchors[Rng.Range(0, anchors.Count)];
        SceneObject anchor = World.GetAnchorById(anchorId);
        TrySpawn(id, anchorId, anchor.Transform.Position, anchor.Transform.Rotation);
    }

    /// <summary>Makes the enemy <paramref name="id"/> at the pose and enters it in the battle world's live-enemy table.</summary>
    public Actor AddEnemyToWorld(string id, string anchorId, Vector3 position, Quaternion rotation)
    {
        Actor actor = SpawnActor(id, anchorId, position, rotation);
        World.currentEnemies[actor.UniqueId] = actor;
        return actor;
    }

    /// <summary>
    /// Makes one enemy of record <paramref name="id"/>: its special kind (scripted on levels 1 to 3, rolled
    /// from the level's chances above, always a shooter at a shooter post), its model, the kind's carrier,
    /// then its set-up.
    /// </summary>
    /// <exception cref="KeyNotFoundException">The enemy has no record, or its model no template.</exception>
    /// <exception cref="InvalidOperationException">The model has no <see cref="Actor"/>.</exception>
    public Actor SpawnActor(string id, string anchorId, Vector3 position, Quaternion rotation)
    {
        ActorInfo info = Record(id);
        string? template = info.Prefab;
        ActorType kind = RollKind(id, anchorId, info, ref template);
        if (anchorId.StartsWith(ShooterPostPrefix, StringComparison.Ordinal)) kind = ActorType.Shooter;
        return SpawnActorOfKind(id, kind, template, position, rotation);
    }

    /// <summary>
    /// Makes one enemy of record <paramref name="id"/> as <paramref name="kind"/> from the model
    /// <paramref name="template"/> (the record's own when none): the model, the kind's carrier bound to it,
    /// then its set-up, in that order, so the carrier is bound before the enemy's level hit points are worked
    /// out. A carried kind whose carrier is missing comes as an ordinary enemy.
    /// </summary>
    /// <exception cref="KeyNotFoundException">The enemy has no record, or its model no template.</exception>
    /// <exception cref="InvalidOperationException">The model has no <see cref="Actor"/>.</exception>
    public Actor SpawnActorOfKind(string id, ActorType kind, string? template, Vector3 position, Quaternion rotation)
    {
        ActorInfo info = Record(id);
        template ??= info.Prefab;
        SceneObject? carrier = null;
        if (CarrierPaths.TryGetValue(kind, out string? carrierPath))
        {
            carrier = Engine.Resources.TryLoad<SceneObject>(carrierPath);
            // A carried kind moves only with its carrier's behaviour; without it the enemy would stand
            // where it spawned for ever, so it comes as an ordinary enemy instead.
            if (carrier == null || (Actor.IsCarriedKind(kind) && carrier.GetComponent<ISpecialEnemyHandler>() == null))
            {
                Report(carrierPath, $"The {kind} carrier \"{carrierPath}\" does not exist or has no behaviour; such enemies come as ordinary ones.");
                kind = ActorType.Normal;
                carrier = null;
            }
        }

        string path = Texts.AvatarPath + template + (kind == ActorType.Small ? SmallSuffix : string.Empty);
        SceneObject model = Engine.Resources.TryLoad<SceneObject>(path)
            ?? throw new KeyNotFoundException($"The enemy \"{id}\" has the model \"{path}\", which does not exist.");
        SceneObject body = SceneObject.Instantiate(model, position, rotation);
        Actor? actor = body.GetComponent<Actor>();
        if (actor == null)
        {
            body.Destroy();
            throw new InvalidOperationException($"The model \"{path}\" of the enemy \"{id}\" has no Actor.");
        }

        actor.Info = info;
        actor.ActorType = kind;
        if (carrier != null)
        {
            SceneObject attached = SceneObject.Instantiate(carrier, position, rotation);
            if (attached.GetComponent<ISpecialEnemyHandler>() is { } handler) handler.Init(actor);
            else Report(carrierPath!, $"The carrier \"{carrierPath}\" has no handler for its enemy.");
        }
        actor.Init();
        return actor;
    }

    private static ActorInfo Record(string id)
        => GameDataManager.ActorInfos.TryGetValue(id, out ActorInfo? info)
            ? info
            : throw new KeyNotFoundException($"A wave names the enemy \"{id}\", which is not in {GameDataManager.ActorsTablePath}.");

    private ActorType RollKind(string id, string anchorId, ActorInfo info, ref string? template)
    {
        int level = GameMenu.Instance!.GetCalculateLevel;
        int remain = remainBigLevelEnemyExceptBossCount;
        int total = totalBigLevelEnemyExceptBossCount;
        switch (level)
        {
            case 1:
                return ActorType.Normal;
            case 2:
                return !info.IsBoss && remain == Share(0.3f, total) ? ActorType.Bomb : ActorType.Normal;
            case 3:
                bool fly = info.IsBoss ? remain == Share(0.7f, total) : remain == Share(0.6f, total) || remain == Share(0.7f, total);
                return fly ? ActorType.Fly : ActorType.Normal;
            default:
                return DoRollActorType(id, anchorId, info, ref template);
        }
    }

    // The product in single precision, then floored.
    private static int Share(float fraction, int total) => (int)MathF.Floor(fraction * total);

    private Actor? TrySpawn(string? id, string anchorId, Vector3 position, Quaternion rotation)
    {
        try
        {
            return AddEnemyToWorld(id ?? string.Empty, anchorId, position, rotation);
        }
        catch (Exception e) when (e is KeyNotFoundException or InvalidOperationException)
        {
            Report("spawn:" + id, e.Message + " It is left out of the wave.");
            return null;
        }
    }

    // An entry that cannot spawn gives up its enemies, so the wave's and level's counts still reach their ends.
    private void TakeOffWave(SpawnInfo entry, int left)
    {
        bool boss = entry.Actor != null && GameDataManager.ActorInfos.TryGetValue(entry.Actor, out ActorInfo? info) && info.IsBoss;
        enemySpawnRemain -= left;
        World.RemainBigLevelEnemyCount -= left;
        if (!boss) remainBigLevelEnemyExceptBossCount -= left;
    }

    private void SpawnAtShooterPost(GameWorld world)
    {
        List<string> names = StaticDatas.ZombieShooterActorNames;
        if (names is not { Count: > 0 } || world.ZombieShooterAnchors.Count == 0) return;
        string id = names[Rng.Range(0, names.Count)];
        SceneObject post = world.ZombieShooterAnchors[Rng.Range(0, world.ZombieShooterAnchors.Count)];
        TrySpawn(id, post.Name, post.Transform.Position, post.Transform.Rotation);
    }

    private void PlanAirDrop(int enemies)
    {
        airDropIndex = -1;
        airDropType = DropType.None;
        if (enemies <= 0) return;

        int early = (int)MathF.Ceiling(AirDropFraction * enemies);
        int a = Rng.Range(0, early);
        airDropIndex = Math.Max(0, enemies - a - 1);
        if (StaticDatas.LevelAssignAirDrop.TryGetValue(UserData.AirDropTimes, out DropType assigned))
        {
            airDropType = assigned;
            UserData.AirDropTimes++;
        }
        else if (Rng.Value < StaticDatas.LevelAirDropProb)
        {
            airDropType = DrawAirDrop();
        }
    }

    private static DropType DrawAirDrop()
    {
        float total = 0f;
        foreach (float weight in StaticDatas.LevelAirDropProbDic.Values) total += weight;
        float r = Rng.Range(0f, total);
        float sum = 0f;
        foreach ((DropType type, float weight) in StaticDatas.LevelAirDropProbDic)
        {
            sum += weight;
            if (r <= sum) return type;
        }
        return DropType.None;
    }

    private void PlanDiamondDrop(int enemies)
    {
        dropIndexs = [];
        rewardCount = 0;
        dropPath = null;
        if (!(Rng.Value < StaticDatas.LevelDiamondDropProb)) return;
        dropType = DropType.Diamond;
        dropPath = DiamondDropPath;
        rewardCount = Rng.Range(StaticDatas.DiamondDropCountPerLevel[0], StaticDatas.DiamondDropCountPerLevel[1]);
        int drops = Rng.Range(StaticDatas.LevelDropTimes[0], StaticDatas.LevelDropTimes[1]);
        dropIndexs = MathUtils.GetRandomIndexs(enemies, Math.Min(enemies, drops));
    }

    private void AirDrop(GameWorld world)
    {
        if (airDropPlaneEffectPrefab != null)
        {
            SceneObject plane = SceneObject.Instantiate(airDropPlaneEffectPrefab, world.GetAnchorById(GameWorld.AirDropPlaneAnchorId).Transform.Position, Quaternion.Identity);
            plane.Destroy(PlaneEffectLife);
        }

        string path = AirDropPath(airDropType);
        SceneObject? template = Engine.Resources.TryLoad<SceneObject>(path);
        if (template == null)
        {
            Report(path, $"The air drop \"{path}\" does not exist; that drop is not made.");
            return;
        }
        Vector3 at = world.GetRandomAirDropAnchor().Transform.Position + Vector3.UnitY * AirDropHeight;
        SceneObject drop = SceneObject.Instantiate(template, at, Quaternion.Identity);
        if (airDropType == DropType.HP)
        {
            drop.GetComponent<PropHandler>()?.Init(new DropInfo { Type = DropType.HP, RewardCount = 1, PrefabPath = path, Life = HealthDropLife });
        }
    }

    /// <summary>The template of an air drop: "Props/Prop_" and the kind's number in two digits.</summary>
    public static string AirDropPath(DropType type) => "Props/Prop_" + ((int)type).ToString("00", CultureInfo.InvariantCulture);

    private void Report(string key, string message)
    {
        if (_reported.Add(key)) Log.Warning(message);
    }

    private static GameState State => GameMenu.Instance?.state ?? GameState.Ready;

    private static GameWorld World => GameWorld.Instance ?? throw new InvalidOperationException("The wave runner needs the battle world.");
}
