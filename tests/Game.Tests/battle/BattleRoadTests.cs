/*
 * Plays whole battles through the real menu, spawner, enemies and gate, with small wave tables
 * written by each test. The usual order is UseBattleTables, then listeners, then Play: the tables
 * must be loaded before the level starts, and listeners added later would miss the first health
 * event. Time then moves only through Frames, Seconds, RunUntil or KillUntil, the last of which
 * also kills each enemy that has begun to walk. Outcomes are read from the menu's state and level
 * counters, the world's enemy table, the saved user data and the counts taken by the listeners. A
 * level here has a normal sub-level, index 0, followed by a boss sub-level, index 1.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Battle;

/// <summary>
/// One level's road on the test field, headless with a fixed step and a seeded random source: the
/// level starts from the menu, its waves spawn on their anchors, the enemies walk to the gate, hurt it
/// or die to hits on their body parts, and the cleared or lost battle reaches the controller.
/// </summary>
public sealed class BattleRoadTests : BattleTest
{
    // Walks from the field's spawns to the gate take about 5 s at the walker's speed.
    private const int WalkFrames = 60 * 30;

    /// <summary>
    /// One walker for each of levels 1 to 3, the smallest normal wave that can be cleared.
    /// </summary>
    private static readonly string OneWalkerLevels = ThreeLevels(Wave(Entry(Walker, 1)));
    /// <summary>
    /// Passed as the boss table, so the second sub-level holds a single boss.
    /// </summary>
    private static readonly string OneBossLevels = ThreeLevels(Wave(Entry(Boss, 1)));

    // ---- Spawning ----

    public static TheoryData<int, int, int, int, string, double> HitPointCases => new()
    {
        // level, challenge sub-level (-1: normal), owned mercenary slots, scene factor, enemy, hit points
        { 1, -1, 0, 1, Walker, 30 },
        { 21, -1, 0, 1, Walker, 130 },
        { 45, -1, 0, 1, Walker, 470 },
        { 45, -1, 0, 2, Walker, 910 },
        // A scene factor below 1 counts as 1.
        { 45, -1, 0, 0, Walker, 470 },
        { 45, -1, 0, 1, Boss, 2060 },
        // A challenge run rounds the sections up and grows by the sub-level, whatever the main level.
        { 3, 44, 0, 1, Walker, 690 },
        { 3, 0, 0, 1, Walker, 30 },
        // Open mercenaries grow the enemies by a single-precision 1 + 0.4 per owned slot, after the level growth.
        { 45, -1, 2, 1, Walker, 470 * (double)1.8f },
    };

    /// <summary>
    /// The scene factor multiplies only what the level adds, not the base: at level 45 a walker has
    /// 30 + 440 = 470, and with factor 2 it has 30 + 2 * 440 = 910. Mercenary slots multiply the
    /// finished sum. The cast of 1.8f matters there, because as a double it is slightly below 1.8
    /// and the product differs by about 0.00002, more than the nine decimals compared below.
    /// </summary>
    [Theory]
    [MemberData(nameof(HitPointCases))]
    public void EnemiesSpawnOnTheirAnchors_WithTheLevelsHitPoints(int level, int challengeSubLevel, int mercenarySlots, int sceneFactor, string enemy, double hitPoints)
    {
        // The level's own wave waits far off, so only the enemy spawned here is on the field.
        UseBattleTables(ThreeLevels(Wave(Entry(Walker, 1, delay: 1000f))), OneBossLevels);
        GameMenu menu = Play(1);
        // The battle is opened at level 1 and the case's values are put in afterwards, so they
        // must all be set before AddEnemyToWorld works out the hit points.
        menu.currentLevel = level;
        menu.IsChallengeMode = challengeSubLevel >= 0;
        // The -1 that marks a normal run must not reach the menu as a sub-level, so it becomes 0.
        menu.currentsubLevel = Math.Max(challengeSubLevel, 0);
        World.SceneInfo.ActorHPGrowFactor = sceneFactor;
        UserData.OpenMercneary = mercenarySlots > 0;
        // Owning slots needs both the open flag and one list entry per slot.
        for (int slot = 0; slot < mercenarySlots; slot++) UserData.MercenarySlotOwnedList.Add(slot);

        SceneObject anchor = World.GetAnchorById("203");
        Actor actor = Spawner.AddEnemyToWorld(enemy, "203", anchor.Transform.Position, anchor.Transform.Rotation);
        Frames(1);

        Assert.Equal(hitPoints, actor.MaxHealth, 9);
        Assert.Equal(hitPoints, actor.Health, 9);
        Assert.Equal(AnchorPositions["203"], actor.Transform.Position);
        Assert.Same(actor, World.currentEnemies[actor.UniqueId]);
        // A single frame is far shorter than the 0.5 s spawn clip, so the enemy has not started to
        // walk and still stands exactly on its anchor.
        Assert.Equal(ActorState.Spawn, actor.currentState);
        Assert.Equal(GameHelper.ActorLayer, Part(actor, Actor.FireBaseBoneName).SceneObject.Layer);
    }

    [Fact]
    public void AfterItsSpawnClip_AnEnemyWalksTowardsAWalkTargetOfTheGate_AtItsRecordsSpeed()
    {
        UseBattleTables(OneWalkerLevels, OneBossLevels);
        Play(1);
        // The entry has no delay, so two frames are enough for the walker to appear while its
        // spawn clip is still playing.
        Frames(2);
        Actor walker = Assert.Single(Living);
        Assert.Equal(ActorState.Spawn, walker.currentState);

        Seconds(SpawnClipLength + 0.1f);

        Assert.Equal(ActorState.Walk, walker.currentState);
        NavMeshAgent agent = walker.GetComponent<NavMeshAgent>()!;
        Assert.True(agent.Enabled);
        // The agent takes the 3 from the actor's record, while the animator plays at twice that.
        Assert.Equal(3f, agent.Speed);
        Assert.Equal(6f, walker.Animator!.Speed);
        // The animator may still be blending out of the spawn clip, in which case walking is the
        // next state and not yet the current one.
        Assert.True(walker.Animator.GetCurrentStateInfo(0).IsName(Actor.WalkState) || walker.Animator.GetNextStateInfo(0).IsName(Actor.WalkState));
        // Beside the nearest section of the gate, within 5 m of its walk target.
        Assert.InRange(agent.Destination.Z, 0.2f, 1.2f);
        Assert.InRange(agent.Destination.X, -5.5f, 5.5f);
        Frames(60);
        Assert.True(walker.Transform.Position.Z < AnchorPositions["201"].Z - 2f, "the walker moved down the road");
    }

    // ---- Wave timing ----

    public static TheoryData<string, float, float, int, bool, float, float, float[]> TimingCases => new()
    {
        // name, delay, interval, total, wait for deaths, longest wait, kill the first at, expected spawn times
        { "delay then interval", 1f, 0.5f, 3, false, 0f, -1f, [1f, 1.5f, 2f] },
        { "no delay", 0f, 2f, 2, false, 0f, -1f, [0f, 2f] },
        { "waits for the first to die", 0f, 0.5f, 2, true, 0f, 3f, [0f, 3.55f] },
        { "gives up waiting", 0f, 0.5f, 2, true, 1f, -1f, [0f, 1.5f] },
    };

    /// <summary>
    /// With a wait for deaths the interval starts only when the wait ends: a kill at 3 s brings the
    /// second enemy at about 3.5 s, and a longest wait of 1 s brings it at 1.5 s. A longest wait of
    /// 0 sets no limit, as the third case waits the full 3 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(TimingCases))]
    public void WaveTiming_FollowsTheDelayTheIntervalAndTheWaitForDeaths(string name, float delay, float interval, int total, bool awaitDead, float maxAwait, float killAt, float[] expected)
    {
        UseBattleTables(ThreeLevels(Wave(Entry(Walker, total, delay: delay, interval: interval, awaitDead: awaitDead, maxAwait: maxAwait))), OneBossLevels);
        Play(1);
        float start = Engine.Time.Time;
        var times = new List<float>();
        var seen = new HashSet<int>();
        // Each pass first notes new enemies, then makes the one kill, then runs a frame. The 10 s
        // limit ends the loop if a spawn never comes, and the count check below reports it.
        while (times.Count < total && Engine.Time.Time - start < 10f)
        {
            foreach (int id in World.currentEnemies.Keys)
            {
                // An enemy stays in the table for many frames; Add returns true only for an id not
                // met before, so each spawn is timed once.
                if (seen.Add(id)) times.Add(Engine.Time.Time - start);
            }
            // A negative killAt means no kill; it is set back to -1 afterwards so that the second
            // enemy is left alone.
            if (killAt >= 0f && Engine.Time.Time - start >= killAt && Living.FirstOrDefault() is { } first)
            {
                Kill(first);
                killAt = -1f;
            }
            Frames(1);
        }

        Assert.True(expected.Length == times.Count, $"{name}: spawned at {string.Join(", ", times)}");
        // Spawns can only be seen at frame ends, so they may be noted up to 0.12 s late but hardly
        // early.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(times[i], expected[i] - 0.01f, expected[i] + 0.12f);
    }

    /// <summary>
    /// With a delay and an interval of 1 s the spawns are due at 1, 2 and 3 s of game time, and
    /// each check falls between two of them.
    /// </summary>
    [Fact]
    public void APause_HoldsTheWaveInGameTime_AndALostBattleHoldsItUntilTheRevive()
    {
        UseBattleTables(ThreeLevels(Wave(Entry(Walker, 3, delay: 1f, interval: 1f))), OneBossLevels);
        GameMenu menu = Play(1);
        Seconds(1.5f);
        Assert.Single(World.currentEnemies);

        // Paused: frames pass, game time does not, and nothing spawns.
        PausedFrames(300);
        Assert.Single(World.currentEnemies);
        // This brings game time to 2.1 s, just past the second spawn; had the paused frames
        // counted, more would have come already.
        Seconds(0.6f);
        Assert.Equal(2, World.currentEnemies.Count);

        // Lost: the entry stops spawning until the battle is revived.
        menu.ToLost();
        Seconds(3f);
        Assert.Equal(2, World.currentEnemies.Count);
        menu.ContinueGameAnimation();
        // The third enemy comes within 0.2 s, less than its interval of 1 s, so time spent lost
        // still counts towards the interval and only the spawn itself is held.
        Seconds(0.2f);
        Assert.Equal(3, World.currentEnemies.Count);
    }

    // ---- The gate ----

    [Fact]
    public void WithNobodyShooting_EnemiesReachTheGate_EachCostsOnePointAndDiesThere_CountingNoKill()
    {
        UseBattleTables(ThreeLevels(Wave(Entry(Walker, 3, interval: 0.5f))), OneBossLevels);
        var health = new List<int>();
        var kills = 0;
        AddListener<int>(Texts.EventOnHealthChanged, health.Add);
        AddListener(Texts.EventOnKill, () => kills++);
        GameMenu menu = Play(1);

        RunUntil(() => menu.currentsubLevel == 1, "the first sub-level is over", WalkFrames);
        // The cleared sub-level is reported as a win first; one more frame brings the menu back to
        // Playing.
        Frames(1);

        // The leading 5 is the full health reported at the start, followed by one event for each
        // of the three walkers.
        Assert.Equal([5, 4, 3, 2], health);
        Assert.Equal(0, kills);
        Assert.Equal(0, UserData.NormalKillCount);
        Assert.Equal(GameState.Playing, menu.state);
        // Their coins lie where they fell and are collected by themselves, but count as no kill.
        int coins = GameDataManager.GetBaseEnemyDropCoinCount();
        // Gives the dropped coins time to be collected before the total is read.
        Seconds(3.5f);
        Assert.Equal(3 * coins, menu.Coin);
        Assert.Equal(0, menu.LevelCacheNormalKillCount);
        Assert.Equal(0, menu.LevelCacheNormalKillCoin);
    }

    [Fact]
    public void WalkersBreakTheGateAtTheFifth_AndTheBattleIsLostOnce_LaterArrivalsCountNothing()
    {
        // Five walkers use up the gate's health of 5, which leaves two to arrive after the battle
        // is lost.
        UseBattleTables(ThreeLevels(Wave(Entry(Walker, 7, interval: 0.3f))), OneBossLevels);
        var lostPoints = 0;
        AddListener(Texts.EventOnHPLost, () => lostPoints++);
        GameMenu menu = Play(1);

        RunUntil(() => menu.state == GameState.Lost, "the battle is lost", WalkFrames);
        Assert.Equal(0, DefenseGate.self!.Health);
        // Long enough for the last two, spawned at most 1.8 s after the first, to reach the gate.
        Seconds(5f);

        Assert.Equal(5, lostPoints);
        // currentReliveTimes goes up with each loss, so 1 shows that the late arrivals did not
        // lose the battle again.
        Assert.Equal(1, menu.currentReliveTimes);
        Assert.Equal(GameState.Lost, menu.state);
    }

    [Fact]
    public void ABossAtTheGate_BreaksItWhateverItsHealth_AndTheBattleIsLostOnce()
    {
        UseBattleTables(ThreeLevels(Wave(Entry(Boss, 1))), OneBossLevels);
        var health = new List<int>();
        var lostPoints = 0;
        AddListener<int>(Texts.EventOnHealthChanged, health.Add);
        AddListener(Texts.EventOnHPLost, () => lostPoints++);
        GameMenu menu = Play(1);

        RunUntil(() => menu.state == GameState.Lost, "the boss breaks the gate", WalkFrames);
        Seconds(3f);

        // The health falls from 5 to 0 in one event, and the event for a single lost point is not
        // raised for it.
        Assert.Equal([5, 0], health);
        Assert.Equal(0, lostPoints);
        Assert.Equal(1, menu.currentReliveTimes);
        // The boss is not taken off the field by the gate.
        Assert.Single(Living);
    }

    // ---- Killing ----

    [Fact]
    public void KillingEverySubLevelsEnemies_ReachesTheWin_StartsTheNextSubLevel_AndTheLastWinsTheLevel()
    {
        // Two walkers and a runner here plus the boss of the second sub-level make the four kills
        // counted at the end.
        UseBattleTables(ThreeLevels(Wave(Entry(Walker, 2, interval: 0.2f), Entry(Runner, 1, place: "202"))), OneBossLevels);
        var states = new List<GameState>();
        GameMenu menu = Play(2);

        KillUntil(() => menu.state != GameState.Playing, "the first sub-level is cleared");
        states.Add(menu.state);
        // Win lasts for one frame only, so the state is noted on both sides of this frame.
        Frames(1);
        states.Add(menu.state);
        Assert.Equal(1, menu.currentsubLevel);
        // KillUntil below needs the boss to exist; its spawn is awaited first, for at most 120
        // frames.
        RunUntil(() => Living.Any(a => a.Info!.IsBoss), "the boss sub-level spawns its boss", 120);

        KillUntil(() => menu.state != GameState.Playing, "the boss sub-level is cleared");
        states.Add(menu.state);

        Assert.Equal([GameState.Win, GameState.Playing, GameState.LevelUp], states);
        // The level was started as 2, and winning it moves both the menu and the saved preference
        // on to 3.
        Assert.Equal(3, menu.currentLevel);
        Assert.Equal(4, UserData.NormalKillCount);
        Assert.Equal(1, GameDataManager.LevelSucceedTimes);
        Assert.Equal(3, UserData.Prefs.GetInt(Texts.CurrentLevel, 0));
    }

    [Fact]
    public void AHeadShotKill_CountsOnce_HidesTheHead_AndDropsItsDoubledCoinsOnce()
    {
        UseBattleTables(OneWalkerLevels, OneBossLevels);
        var kills = 0;
        var headShots = 0;
        AddListener(Texts.EventOnKill, () => kills++);
        AddListener(Texts.EventOnHeadShot, () => headShots++);
        Play(1);
        Frames(2);
        Actor walker = Assert.Single(Living);

        // The attack of 20 is below the walker's 30 hit points, so the single hit kills only
        // because a head hit does more than its plain attack.
        var weapon = new WeaponInfo { ID = "1001", Attack = 20 };
        Part(walker, Actor.FireBaseBoneName).OnTakeDamage(weapon);
        // Later hits on the corpse, as a blast's other parts would give.
        Part(walker, Actor.HipsBoneName).OnTakeDamage(weapon);
        // The hits on hips and foot reach a dead enemy; the tuple of ones below proves that they
        // add neither a kill nor a head shot.
        Part(walker, Texts.FootLeftJnt).OnTakeDamage(weapon);
        Frames(1);

        Assert.Equal(ActorState.Died, walker.currentState);
        Assert.True(walker.DeadByHead);
        Assert.False(walker.HeadMeshTransform!.ActiveSelf);
        Assert.Equal((1, 1, 1, 1), (kills, headShots, UserData.NormalKillCount, UserData.HeadKillCount));
        Assert.Equal(1, UserData.HeadKillWeaponActorDic["1001"][Walker]);
        PropHandler coin = Assert.Single(Pickups(DropType.Coin));
        Assert.True(coin.Drop!.IsHeadKill);
        Assert.Equal(GameDataManager.GetBaseEnemyDropCoinCount() * StaticDatas.HeadKillCoinRatio, coin.Drop.RewardCount);
        // The coin need not lie exactly at the head, so the comparer accepts a distance of up to
        // 0.5.
        Assert.Equal(Part(walker, Actor.FireBaseBoneName).SceneObject.Transform.Position, coin.Transform.Position, new Vector3Comparer(0.5f));

        // The corpse goes 2.5 s later and leaves the live-enemy table.
        Seconds(2.6f);
        Assert.False(walker.IsAlive);
        Assert.False(World.currentEnemies.ContainsKey(walker.UniqueId));
    }

    // ---- Air drops ----

    [Fact]
    public void TheAirDropsOfAFreshSave_ComeInTheirSetOrder_OneAWave()
    {
        // Five levels with a normal and a boss wave each give ten sub-levels, just enough for the
        // ten drops expected at one a wave.
        UseBattleTables(Waves(Enumerable.Repeat(Wave(Entry(Walker, 1)), 5).ToArray()), Waves(Enumerable.Repeat(Wave(Entry(Walker, 1)), 5).ToArray()));
        var drops = new List<string>();
        var seen = new HashSet<SceneObject>();
        GameMenu menu = Play(1);
        for (int frame = 0; frame < 60 * 60 && drops.Count < 10; frame++)
        {
            foreach (SceneObject root in Engine.Scenes.LoadedScenes.SelectMany(s => s.RootObjects))
            {
                string name = root.Name.Replace("(Clone)", "", StringComparison.Ordinal);
                // Prop_01 and Prop_02 are not part of the sequence and are left out; `seen` keeps
                // a drop that lies there for many frames from being listed again.
                if (name.StartsWith("Prop_", StringComparison.Ordinal) && name is not ("Prop_01" or "Prop_02") && seen.Add(root)) drops.Add(name);
            }
            // Only walking enemies are killed, so each one finishes its spawn clip first.
            foreach (Actor actor in Living.Where(a => a.currentState == ActorState.Walk)) Kill(actor);
            // A won level has already raised currentLevel, so playing that value goes on with the
            // next one.
            if (menu.state == GameState.LevelUp) Play(menu.currentLevel);
            Frames(1);
        }

        Assert.Equal(["Prop_03", "Prop_04", "Prop_05", "Prop_06", "Prop_07", "Prop_08", "Prop_09", "Prop_10", "Prop_11", "Prop_12"], drops);
        Assert.Equal(11, UserData.AirDropTimes);
    }

    // ---- Faults the battle survives ----

    [Fact]
    public void AnEntryWhoseModelIsMissing_IsReportedOnce_AndTakenOffTheWave_SoTheSubLevelStillEnds()
    {
        // Enemy 103 has a record but its model does not exist, while the walker beside it can
        // spawn and be killed. The actors table given here takes the place of the base one.
        UseBattleTables(ThreeLevels(Wave(Entry("103", 3), Entry(Walker, 1, place: "202"))), OneBossLevels,
            ("Datas/Actors", """{ "101": { "Prefab": "TestWalker", "HP": 30, "Speed": 3 }, "103": { "Prefab": "Missing", "HP": 5 }, "301": { "Prefab": "TestBoss", "HP": 300, "IsBoss": true } }"""));
        GameMenu menu = Play(1);

        KillUntil(() => menu.currentsubLevel == 1, "the sub-level ends");

        // The entry asks for three enemies, yet only one warning appears, so the spawn is not
        // tried again after the first failure.
        Assert.Single(Warnings, w => w.Contains("Avatars/Missing", StringComparison.Ordinal));
        // The three enemies that could not spawn and the one killed walker must all be off the
        // remaining count, which makes 4; otherwise the sub-level would wait for enemies that
        // never come.
        Assert.Equal(0, World.TotalBigLevelEnemyCount - World.RemainBigLevelEnemyCount - 4);
    }

    [Fact]
    public void TheNewSpawnPlansTwoSubLevels_AndTheLevelIsWonAfterThem_WhateverTheSubLevelTuning()
    {
        UseBattleTables(OneWalkerLevels, OneBossLevels,
            ("Datas/Waves", $$"""[ {{string.Join(", ", Enumerable.Range(1, 3).Select(level => $$"""{ "Level": {{level}}, "SpawnInfos": [ {{Entry(Walker, 1)}} ] }"""))}} ]"""));
        // These static settings must be in place before Play, which plans the level. SubLevelCount
        // is set to 3 on purpose, so that a plan of 2 shows it has no influence.
        StaticDatas.OpenNewSpawn = true;
        StaticDatas.UseBossWave = false;
        StaticDatas.SubLevelCount = 3;
        StaticDatas.MinWaveCount = 2;
        StaticDatas.MaxWaveCount = 2;
        StaticDatas.BossNoobIds = [Boss];
        StaticDatas.BossAnchorIds = ["204"];
        GameMenu menu = Play(1);

        KillUntil(() => menu.state == GameState.LevelUp, "the level is won");

        Assert.Equal(2, Spawner.PlannedSubLevelCount);
        // Sub-levels count from 0, so index 1 is the second and last of the two.
        Assert.Equal(1, menu.currentsubLevel);
        Assert.Equal(2, menu.currentLevel);
        Assert.DoesNotContain(LogSink.OfLevel(LogLevel.Error), e => e.Message.Contains("Sub-level", StringComparison.Ordinal));
    }

    [Fact]
    public void ABattle_StartsWithoutTheBonusesOfAnEarlierChallengeRun()
    {
        UseBattleTables(OneWalkerLevels, OneBossLevels);
        // The world exists only once the menu has loaded the field, so the menu is entered before
        // the bonuses are set. Play then uses the same menu again, and the reset seen below comes
        // from starting the battle.
        EnterMenu();
        World.ChallengeBuffProperty.Attack = 5;
        World.ChallengeBuffProperty.AttackPercent = 0.5f;
        World.ChallengeBuffProperty.ReloadPercent = 0.2f;

        Play(1);

        Assert.Equal((0, 0f, 0f), (World.ChallengeBuffProperty.Attack, World.ChallengeBuffProperty.AttackPercent, World.ChallengeBuffProperty.ReloadPercent));
    }

    [Fact]
    public void ALateHitOnTheGateAfterTheWin_LosesNothing()
    {
        UseBattleTables(OneWalkerLevels, OneBossLevels);
        GameMenu menu = Play(1);
        KillUntil(() => menu.state == GameState.LevelUp, "the level is won");
        // Read after the win, so it already holds the next level; the late hit must leave it as it
        // is.
        int savedLevel = UserData.Prefs.GetInt(Texts.CurrentLevel, 0);

        DefenseGate.self!.OnTakeDamage(true);

        Assert.Equal(GameState.LevelUp, menu.state);
        Assert.Equal(0, menu.currentReliveTimes);
        Assert.Equal(savedLevel, UserData.Prefs.GetInt(Texts.CurrentLevel, 0));
    }

    /// <summary>
    /// Looks only at root objects of the loaded scenes, not at their children, and skips handlers
    /// that have no Drop yet or are no longer alive. The search runs anew each time the result is
    /// enumerated.
    /// </summary>
    private IEnumerable<PropHandler> Pickups(DropType type)
        => Engine.Scenes.LoadedScenes.SelectMany(s => s.RootObjects)
            .Select(o => o.GetComponent<PropHandler>())
            .Where(p => p is { Drop: not null } && p.Drop.Type == type && p.IsAlive)!;

    /// <summary>
    /// Lets Assert.Equal compare positions by distance instead of exact components.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance no hash of the
        /// components could promise that, so all get the same one.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
