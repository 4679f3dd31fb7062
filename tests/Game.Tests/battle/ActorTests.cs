/*
 * Takes single enemies through damage, buffs, knock-downs and death, and checks their state after
 * measured stretches of game time. The constructor starts a level whose walker wave waits 1000
 * seconds; Spawn then puts an enemy at anchor "201", and Walking also waits until it has left its
 * spawn state. Hits go through a body part's OnTakeDamage with a weapon from the Weapon helper,
 * while buffs may be entered on the actor directly. Many checks come in pairs, one just before and
 * one just after a limit, so changing a duration in the game means moving both.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Battle;

/// <summary>
/// One enemy on the test field, spawned by the level's spawner while the level's own wave waits: its
/// damage rules, buffs and their colours, knock-downs, and its deaths by a hit and forced.
/// </summary>
public sealed class ActorTests : BattleTest
{
    public ActorTests()
    {
        UseBattleTables(ThreeLevels(Wave(Entry(Walker, 1, delay: 1000f))), ThreeLevels(Wave(Entry(Boss, 1))));
        Play(1);
    }

    /// <summary>
    /// The kind is set after the spawner has returned and before the two frames run, so what the
    /// actor decides in its first frames already sees it. Code that runs inside AddEnemyToWorld
    /// does not.
    /// </summary>
    private Actor Spawn(string enemy = Walker, ActorType kind = ActorType.Normal)
    {
        SceneObject anchor = World.GetAnchorById("201");
        Actor actor = Spawner.AddEnemyToWorld(enemy, "201", anchor.Transform.Position, anchor.Transform.Rotation);
        actor.ActorType = kind;
        Frames(2);
        return actor;
    }

    /// <summary>
    /// Needed by tests about agents, feet and falls, because an enemy still in its spawn state
    /// behaves differently there. RunUntil is given at most 120 frames to reach the walk.
    /// </summary>
    private Actor Walking(string enemy = Walker)
    {
        Actor actor = Spawn(enemy);
        RunUntil(() => actor.currentState == ActorState.Walk, "the enemy walks", 120);
        return actor;
    }

    /// <summary>
    /// The ID is fixed at "1001", a key the kill statistics and quest cases look up. Without a buff
    /// type BuffData stays null; with one, the default chance of 1 makes the buff take hold.
    /// </summary>
    private static WeaponInfo Weapon(double attack, BuffType? buff = null, float prob = 1f, float duration = 2f, float interval = 0.5f, float percent = 0.1f)
        => new()
        {
            ID = "1001",
            Attack = attack,
            BuffData = buff is { } type ? new BuffData { AffectType = type, Prob = prob, Duration = duration, Interval = interval, AffectPercent = percent } : null,
        };

    // ---- Damage ----

    [Theory]
    [InlineData(Walker, ActorType.Normal, Actor.DeadEffectBoneName, 10, 10)]
    [InlineData(Walker, ActorType.Normal, Actor.FireBaseBoneName, 10, 20)]
    [InlineData(Boss, ActorType.Normal, Actor.HipsBoneName, 10, 10)]
    [InlineData(Boss, ActorType.Normal, Actor.FireBaseBoneName, 10, 20)]
    // A one-hit kind takes its whole health, doubled on the head.
    [InlineData(Boss, ActorType.Small, Actor.DeadEffectBoneName, 10, 300)]
    [InlineData(Boss, ActorType.Small, Actor.FireBaseBoneName, 10, 600)]
    [InlineData(Walker, ActorType.Shooter, Texts.FootLeftJnt, 1, 30)]
    public void AHit_DealsTheWeaponsDamage_DoubledOnTheHead_AndAOneHitKindsWholeHealth(string enemy, ActorType kind, string part, double attack, double damage)
    {
        Actor actor = Spawn(enemy, kind);
        double before = actor.Health;

        Part(actor, part).OnTakeDamage(Weapon(attack));

        // Health is not cut off at zero: a head shot on the one-hit boss takes 600 from 300 and
        // leaves -300, which is what lets the difference show the full damage.
        Assert.Equal(damage, before - actor.Health, 9);
    }

    /// <summary>
    /// The hit carries both 5 damage and a freeze, so the two assertions show that a refused hit
    /// drops its buff as well. The last case has both protections up and forced damage still passes
    /// them.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(true, true, true, true)]
    public void AnInvincibleOrHidingEnemy_IgnoresHits_UnlessTheWeaponForcesDamage(bool invincible, bool hiding, bool forced, bool hurt)
    {
        Actor actor = Spawn();
        if (invincible)
        {
            // The attack of 0 lets this weapon serve as a bare carrier for the buff, and the frame
            // after it gives the invincibility time to show on the actor.
            actor.EnterBuff(Weapon(0, BuffType.Invincible));
            Frames(1);
        }
        actor.IsHiding = hiding;
        WeaponInfo weapon = Weapon(5, BuffType.Frozen);
        weapon.ForceDamage = forced;

        Part(actor, Actor.HipsBoneName).OnTakeDamage(weapon);

        Assert.Equal(hurt, actor.Health < 30);
        Assert.Equal(hurt, actor.IsFrozen);
    }

    /// <summary>
    /// The chances 1 and -1 lie at or beyond the ends of a probability, so the outcome does not
    /// hang on a random roll. The levels -1 and 7 both stand for a weapon level without a row.
    /// </summary>
    [Theory]
    // The weapon's own chance, and the level's chance where it uses one.
    [InlineData(1f, false, -1, true)]
    [InlineData(-1f, false, -1, false)]
    // Without a level row at the weapon's level the weapon's own chance stands.
    [InlineData(1f, true, -1, true)]
    [InlineData(1f, true, 7, true)]
    [InlineData(-1f, true, 7, false)]
    public void ABuffTakesHold_ByItsChance_FallingBackToTheWeaponsOwnWithoutALevelRow(float chance, bool levelChance, int cachedLevel, bool frozen)
    {
        Actor actor = Spawn();
        WeaponInfo weapon = Weapon(1, BuffType.Frozen, prob: chance);
        weapon.UseLevelBuffProb = levelChance;
        weapon.CachedWeaponLevel = cachedLevel;

        Part(actor, Actor.HipsBoneName).OnTakeDamage(weapon);

        Assert.Equal(frozen, actor.IsFrozen);
    }

    // ---- Buffs ----

    [Theory]
    [InlineData(45, 5)]
    // A tuned 0.1 is a little above a tenth: 10 burns for 2, not 1.
    [InlineData(10, 2)]
    public void AFire_TicksEveryIntervalForItsDuration_ForARoundedUpShareOfTheAttack(double attack, double tick)
    {
        Actor actor = Spawn(Boss);
        // The boss's 300 outlast every tick; the hit itself deals no damage.
        WeaponInfo weapon = Weapon(attack, BuffType.Burn, duration: 2f, interval: 0.5f);
        actor.EnterBuff(weapon);
        double before = actor.Health;

        // Three seconds outlast the two-second burn by a full second, so a tick that came after
        // its end would be counted too.
        Seconds(3f);

        Assert.False(actor.IsBurn);
        Assert.Equal(tick, actor.burnDamage);
        double burnt = before - actor.Health;
        // Two seconds at 0.5 apart make 4 ticks, and a fifth is allowed for one that falls on the
        // edge of the duration. For an attack of 45 the share is 4.5, rounded up to 5, so 20 or 25
        // health is burnt.
        Assert.True(burnt % tick == 0 && burnt / tick is >= 4 and <= 5, $"burnt {burnt} in ticks of {tick}");
        Assert.Equal(Color.Black, actor.ShownColor);
    }

    [Fact]
    public void TheColourOfTheBuffEnteredLastShows_AndTheOneBeforeItReturnsWhenItEnds()
    {
        Actor actor = Spawn(Boss);
        MeshRenderer head = actor.HeadMeshTransform!.GetComponent<MeshRenderer>()!;
        Material shared = head.SharedMaterial!;

        actor.EnterBuff(Weapon(0, BuffType.Frozen, duration: 3f));
        Assert.Equal(Actor.FrozenColor, head.EffectiveEmission);
        // The interval of 10 seconds is longer than the burn itself, which keeps this test to
        // colours. The burn is over at 1.2 seconds while the freeze, entered first, runs to 3; the
        // last wait ends at 3.2.
        actor.EnterBuff(Weapon(0, BuffType.Burn, duration: 1f, interval: 10f));
        Assert.Equal(Actor.BurnColor, head.EffectiveEmission);
        Seconds(1.2f);
        Assert.Equal(Actor.FrozenColor, head.EffectiveEmission);
        Seconds(2f);

        Assert.Equal(Color.Black, actor.ShownColor);
        // The tint was the enemy's own: the kind's shared material never changed, and it shows again.
        Assert.False(head.HasInstanceEmission);
        Assert.Same(shared, head.SharedMaterial);
        Assert.Equal(Color.Black, shared.Emission);
    }

    /// <summary>
    /// The same aura is entered twice and has to be left twice, so the actor must count entries and
    /// not just hold a flag.
    /// </summary>
    [Fact]
    public void TwoAuras_KeepAnEnemyInvincible_UntilBothHaveLeft()
    {
        Actor actor = Spawn();
        WeaponInfo aura = Weapon(0, BuffType.Invincible);
        actor.EnterBuff(aura);
        actor.EnterBuff(aura);
        Frames(1);
        Assert.True(actor.IsInvincible);
        Assert.Equal(Actor.InvincibleColor, actor.ShownColor);

        actor.ExitBuff(aura.BuffData!);
        Frames(1);
        Assert.True(actor.IsInvincible);
        actor.ExitBuff(aura.BuffData!);
        // The second exit alone does not end the invincibility; it falls away in the next frame,
        // and this line pins that delay down.
        Assert.True(actor.IsInvincible);
        Frames(1);

        Assert.False(actor.IsInvincible);
        Assert.Equal(Color.Black, actor.ShownColor);
    }

    /// <summary>
    /// Agent and animator must change together, 3 to 6 and 6 to 12, or the feet would slide over
    /// the ground. Both are read one frame after the buff is entered or left.
    /// </summary>
    [Fact]
    public void SpeedingUp_DoublesAWalkersPaceAtOnce_AndEndingItHalvesItAgain()
    {
        Actor actor = Walking();
        NavMeshAgent agent = actor.GetComponent<NavMeshAgent>()!;
        WeaponInfo aura = Weapon(0, BuffType.SpeedUp);

        actor.EnterBuff(aura);
        Frames(1);
        Assert.Equal((6f, 12f), (agent.Speed, actor.Animator!.Speed));

        actor.ExitBuff(aura.BuffData!);
        Frames(1);
        Assert.Equal((3f, 6f), (agent.Speed, actor.Animator.Speed));
    }

    /// <summary>
    /// The one-second freeze is looked at after 0.8 seconds, while it holds, and after 1.3, when it
    /// has ended. The agent is switched off meanwhile and must come back on, or the enemy would
    /// thaw without walking.
    /// </summary>
    [Fact]
    public void AFrozenEnemy_StopsWhereItIs_AndAfterItThawsWalksOn()
    {
        Actor actor = Walking();
        NavMeshAgent agent = actor.GetComponent<NavMeshAgent>()!;
        actor.EnterBuff(Weapon(0, BuffType.Frozen, duration: 1f));
        float z = actor.Transform.Position.Z;

        Seconds(0.8f);
        Assert.True(actor.Animator!.Frozen);
        Assert.False(agent.Enabled);
        Assert.Equal(z, actor.Transform.Position.Z, 3);

        Seconds(0.5f);
        Assert.False(actor.IsFrozen);
        Assert.True(agent.Enabled);
        Assert.Equal(ActorState.Walk, actor.currentState);
        Frames(30);
        // The enemy walks towards -z, so a smaller z than at the moment of freezing shows that it
        // really moved on.
        Assert.True(actor.Transform.Position.Z < z - 0.5f);
    }

    [Fact]
    public void AnEnemyFrozenDuringItsSpawn_StaysThereUntilItThaws_ThenWalks()
    {
        Actor actor = Spawn();
        actor.EnterBuff(Weapon(0, BuffType.Frozen, duration: 2f));

        // The wait is longer than the whole spawn clip, so an enemy that was not frozen would have
        // left the spawn state by now.
        Seconds(SpawnClipLength + 0.5f);
        Assert.Equal(ActorState.Spawn, actor.currentState);
        Seconds(1.5f);

        Assert.Equal(ActorState.Walk, actor.currentState);
    }

    // ---- Knock-downs ----

    [Fact]
    public void AKnockedDownEnemy_FallsAndLiesFourSecondsOnTheGround_GetsUp_AndWalksOnOnceItStands()
    {
        Actor actor = Walking();
        ActiveRagdoll ragdoll = actor.GetComponent<ActiveRagdoll>()!;
        Balancer balancer = actor.GetComponent<Balancer>()!;

        // Knocking down cuts the ragdoll loose from the animation and switches the agent off in
        // the same call, before a frame runs; otherwise the agent could go on moving a body that
        // is falling.
        actor.ToFaint();
        Assert.Equal(ActorState.Faint, actor.currentState);
        Assert.False(ragdoll.IsConnected);
        Assert.False(balancer.IsStanding);
        Assert.False(actor.GetComponent<NavMeshAgent>()!.Enabled);
        Seconds(1.5f);
        Assert.Equal(RagdollMode.Limp, ragdoll.Mode);
        Assert.True(ragdoll.RootBody!.Position.Y < 0.5f, "the body lies on the ground");

        // Brackets the moment of getting up: 1.5 + 2.3 = 3.8 seconds after the knock-down the
        // enemy still lies, and at 4.2 it is getting up.
        Seconds(2.3f);
        Assert.Equal(ActorState.Faint, actor.currentState);
        Seconds(0.4f);
        Assert.Equal(ActorState.GetUp, actor.currentState);
        Assert.True(ragdoll.IsConnected);
        Assert.Equal(RagdollMode.GettingUp, ragdoll.Mode);
        RunUntil(() => actor.currentState == ActorState.Walk, "the enemy walks on", (int)(4f / Step));

        Assert.True(balancer.IsStanding);
        Assert.Equal(RagdollMode.Following, ragdoll.Mode);
    }

    /// <summary>
    /// While the enemy spawns, the foot placement is off and no ground hit is held; it comes on
    /// with the walk, and three more frames let the rays and the root settle.
    /// </summary>
    [Fact]
    public void AWalkingEnemysFeet_FindTheGround_ButNotWhileItsLimbsFollowTheAnimationExactly()
    {
        Actor actor = Spawn();
        ActorRagdollAndIK bridge = actor.RagdollAndIK!;
        FootIK feet = actor.GetComponent<FootIK>()!;
        Assert.Equal(ActorState.Spawn, actor.currentState);
        Assert.False(feet.Enabled);
        Assert.False(bridge.LeftFootHit.Success);

        RunUntil(() => actor.currentState == ActorState.Walk, "the enemy walks", 120);
        Frames(3);

        Assert.True(feet.Enabled);
        Assert.True(bridge.LeftFootHit.Success && bridge.RightFootHit.Success);
        // The field's ground is at 0; the root keeps to it.
        Assert.Equal(0f, bridge.LeftFootHit.Position.Y, 0.01f);
        Assert.Equal(0f, actor.Transform.Position.Y, 0.05f);
    }

    /// <summary>
    /// The camera is moved along z and 2 units up, so the real distances are about 5.4 and 40.05.
    /// Beyond the range the hits, the foot results and the animator's weight must all drop out, or
    /// a foot would be held to a stale hit.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(40f, false)]
    public void AWalkingEnemysFeet_AreOnlyPlacedWithinSightOfTheMainCamera(float fromCamera, bool placed)
    {
        Actor actor = Walking();
        Camera camera = World.MainCamera ?? throw new InvalidOperationException("The battle has no main camera.");
        camera.Transform.Position = actor.Transform.Position + new Vector3(0f, 2f, fromCamera);
        Frames(3);

        ActorRagdollAndIK bridge = actor.RagdollAndIK!;
        FootIK feet = actor.GetComponent<FootIK>()!;
        Assert.Equal(placed, bridge.LeftFootHit.Success && bridge.RightFootHit.Success);
        Assert.Equal(placed, feet.LeftFoot.Success && feet.RightFoot.Success);
        if (!placed) Assert.Equal(0f, actor.GetComponent<Animator>()!.GetIKPositionWeight(AvatarIKGoal.LeftFoot));
        // With no foot hits the root still keeps to the field.
        Assert.Equal(0f, actor.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void TheGroundRay_FindsTheNearestHitThatIsNotTheEnemyItself()
    {
        Actor actor = Walking();
        Actor other = Walking();
        // Three units to the side keep the two bodies apart, so a ray down through one does not
        // meet the other.
        other.Transform.Position = actor.Transform.Position + new Vector3(3f, 0f, 0f);
        Frames(2);
        ActorRagdollAndIK bridge = actor.RagdollAndIK!;
        // The vector gives the ray both its direction and its length: 3 units down, starting 1
        // above the hips, is enough to pass the body and reach the field.
        Vector3 down = -Vector3.UnitY * 3f;
        Vector3 ownHips = actor.GetComponent<ActiveRagdoll>()!.RootBody!.Position;
        Vector3 otherHips = other.GetComponent<ActiveRagdoll>()!.RootBody!.Position;

        // Straight down through its own body it finds the field under it, not its own limbs.
        Assert.True(bridge.HitGround(ownHips + Vector3.UnitY, down));
        Assert.Equal(0f, bridge.GroundHit.Point.Y, 0.01f);
        // Over another enemy, that enemy's body is the nearest.
        Assert.True(bridge.HitGround(otherHips + Vector3.UnitY, down));
        Assert.True(bridge.GroundHit.SceneObject.IsChildOf(other.SceneObject), $"It found {bridge.GroundHit.SceneObject.Name}.");
        // Above the field with too short a ray, and a ray of no length, find nothing.
        Assert.False(bridge.HitGround(ownHips + Vector3.UnitY * 5f, -Vector3.UnitY));
        Assert.False(bridge.HitGround(ownHips, Vector3.Zero));
    }

    /// <summary>
    /// The cases vary the push and the kind separately: the same full push that makes a normal
    /// enemy faint must leave the two carried kinds connected and upright in their state.
    /// </summary>
    [Theory]
    [InlineData(ActorType.Normal, 1f, true)]
    // A push the balancer wins back from is no knock-down.
    [InlineData(ActorType.Normal, 0.05f, false)]
    // A carried kind keeps hanging in its carrier.
    [InlineData(ActorType.Fly, 1f, false)]
    [InlineData(ActorType.Propeller, 1f, false)]
    public void AStandingEnemyThrownOffBalance_Faints_UnlessItIsCarried(ActorType kind, float push, bool faints)
    {
        Actor actor = Walking();
        actor.ActorType = kind;
        ActiveRagdoll ragdoll = actor.GetComponent<ActiveRagdoll>()!;
        Balancer balancer = actor.GetComponent<Balancer>()!;

        // Enough momentum to throw the whole body at the balancer's threshold, scaled by the case.
        float impulse = ragdoll.TotalMass * balancer.BalanceVelocityThreshold * 3f * push;
        ragdoll.GetBody(HumanBodyBones.Spine)!.AddForce(-actor.Transform.Forward * impulse, ForceMode.Impulse);
        Frames(3);

        Assert.Equal(faints, actor.currentState == ActorState.Faint);
        Assert.Equal(faints, !ragdoll.IsConnected);
    }

    [Fact]
    public void AFrozenFaintedEnemy_StaysDown_AndGetsUpOnceThawed()
    {
        Actor actor = Walking();
        actor.ToFaint();
        Seconds(1f);
        actor.EnterBuff(Weapon(0, BuffType.Frozen, duration: 5f));

        // By now 5.5 seconds have passed since the knock-down, more than the four an enemy
        // normally lies, and only the freeze holds it. It thaws half a second later and has to get
        // up about a second after that at the latest, so the lying time is not counted afresh.
        Seconds(4.5f);
        Assert.Equal(ActorState.Faint, actor.currentState);
        RunUntil(() => actor.currentState == ActorState.GetUp, "the thawed enemy gets up", (int)(1.5f / Step));
    }

    [Fact]
    public void AKnockedDownEnemyOverAHole_FallsWithItsRoot_AndCountsNoTimeOnTheGround()
    {
        Actor actor = Walking();
        ActorRagdollAndIK bridge = actor.RagdollAndIK!;

        // The root stands off the field, where nothing is under it.
        actor.ToFaint();
        // Moved only after the knock-down has switched the agent off, so the agent does not hold
        // the root to the walkable field.
        actor.Transform.Position = new Vector3(30f, 2f, 14f);
        Seconds(0.5f);

        Assert.True(actor.Transform.Position.Y < 1f, "the root falls with its body");
        Assert.Equal(0f, bridge.GroundTime);
        // Four and a half seconds after the knock-down an enemy on the ground would be up again;
        // this one stays in Faint because its ground time has not begun to count.
        Seconds(4f);
        Assert.Equal(ActorState.Faint, actor.currentState);
    }

    [Theory]
    [InlineData(Actor.DeadEffectBoneName, 0f)]
    // A head-shot kill stands a moment longer, so the burst is seen on a standing body.
    [InlineData(Actor.FireBaseBoneName, 0.6f)]
    public void AKilledBody_GoesLimp_AfterAHeadShotOnlyAMomentLater_AndStaysDown(string part, float standing)
    {
        Actor actor = Walking();
        ActiveRagdoll ragdoll = actor.GetComponent<ActiveRagdoll>()!;

        Kill(actor, part);
        // One frame tells the two cases apart: a body kill has already let go of the animation, a
        // head-shot kill still holds on to it for its 0.6 seconds.
        Frames(1);
        Assert.Equal(standing == 0f, !ragdoll.IsConnected);
        Seconds(standing + 0.05f);
        Assert.False(ragdoll.IsConnected);
        Assert.Equal(RagdollMode.Limp, ragdoll.Mode);

        // For the head shot this ends about 1.85 seconds after the kill, before the corpse is
        // removed at 2.5, so the ragdoll can still be read.
        Seconds(1.2f);
        Assert.True(ragdoll.RootBody!.Position.Y < 0.5f, "the dead body lies on the ground");
        Assert.Equal(ActorState.Died, actor.currentState);
        Assert.False(ragdoll.IsConnected);
    }

    /// <summary>
    /// ToFaint is called directly, without a push, so the refusal has to come from the method
    /// itself. The dead enemy must keep Died, since a faint would lead it on to getting up.
    /// </summary>
    [Theory]
    [InlineData(ActorType.Fly)]
    [InlineData(ActorType.Shooter)]
    public void CarriedKinds_AndTheDead_AreNotKnockedDown(ActorType kind)
    {
        Actor carried = Spawn(Walker, kind);
        Actor dead = Spawn();
        Kill(dead);

        carried.ToFaint();
        dead.ToFaint();

        Assert.NotEqual(ActorState.Faint, carried.currentState);
        Assert.Equal(ActorState.Died, dead.currentState);
    }

    // ---- Deaths ----

    [Fact]
    public void AKilledEnemy_LiesOnTheCorpseLayer_LosesItsCollidersAfterOneAndAHalfSeconds_AndGoesAfterTwoAndAHalf()
    {
        Actor actor = Spawn();
        Kill(actor);
        Assert.Equal(GameHelper.CorpseLayer, Part(actor, Actor.FireBaseBoneName).SceneObject.Layer);

        // The waits add up to 1.4, 1.6 and 2.6 seconds, either side of the collider limit at 1.5
        // and past the removal at 2.5. Between the two the corpse is still listed among the
        // current enemies.
        Seconds(1.4f);
        Assert.True(Part(actor, Actor.HipsBoneName).GetComponent<BoxCollider>()!.Enabled);
        Seconds(0.2f);
        Assert.False(Part(actor, Actor.HipsBoneName).GetComponent<BoxCollider>()!.Enabled);
        Assert.True(World.currentEnemies.ContainsKey(actor.UniqueId));
        Seconds(1f);

        Assert.False(actor.IsAlive);
        Assert.False(World.currentEnemies.ContainsKey(actor.UniqueId));
    }

    [Theory]
    [InlineData(Actor.HipsBoneName, false)]
    [InlineData(Actor.FireBaseBoneName, true)]
    public void AKill_CountsInEveryBodyStatistic_AndAHeadShotKillInEveryHeadOneToo(string part, bool head)
    {
        Actor actor = Spawn(Walker, ActorType.Bomb);

        Kill(actor, part);

        // Plain indexers are enough here, since a kill by any part must have made these entries; a
        // missing key would fail the test by throwing.
        int[] body = [UserData.NormalKillCount, UserData.NormalKillActorDic[Walker], UserData.NormalKillTypeDic[ActorType.Bomb], UserData.NormalKillWeaponDic["1001"],
            UserData.NormalKillWeaponActorDic["1001"][Walker], UserData.NormalKillWeaponTypeDic["1001"][ActorType.Bomb]];
        Assert.All(body, count => Assert.Equal(1, count));
        // After a body kill the head dictionaries may have no entry, so these lookups turn a
        // missing key, or a missing inner dictionary, into 0.
        int[] heads = [UserData.HeadKillCount, UserData.HeadKillActorDic.GetValueOrDefault(Walker), UserData.HeadKillTypeDic.GetValueOrDefault(ActorType.Bomb),
            UserData.HeadKillWeaponDic.GetValueOrDefault("1001"), UserData.HeadKillWeaponActorDic.GetValueOrDefault("1001")?.GetValueOrDefault(Walker) ?? 0,
            UserData.HeadKillWeaponTypeDic.GetValueOrDefault("1001")?.GetValueOrDefault(ActorType.Bomb) ?? 0];
        Assert.All(heads, count => Assert.Equal(head ? 1 : 0, count));
    }

    /// <summary>
    /// Depending on the type, the parameters hold nothing, one key, or a weapon and then an enemy
    /// or kind. A head shot also moves a normal-kill quest, as the weapon case shows, but a body
    /// kill leaves a head quest at 0.
    /// </summary>
    [Theory]
    [InlineData(CompleteType.NormalKill, 0, 0, false, 1)]
    [InlineData(CompleteType.NormalKillActor, 101, 0, false, 1)]
    [InlineData(CompleteType.NormalKillActor, 102, 0, false, 0)]
    [InlineData(CompleteType.NormalKillType, (int)ActorType.Bomb, 0, false, 1)]
    [InlineData(CompleteType.NormalKillWeapon, 1001, 0, true, 1)]
    [InlineData(CompleteType.NormalKillWeaponActor, 1001, 101, false, 1)]
    [InlineData(CompleteType.NormalKillWeaponType, 1001, (int)ActorType.Bomb, false, 1)]
    [InlineData(CompleteType.HeadKill, 0, 0, false, 0)]
    [InlineData(CompleteType.HeadKill, 0, 0, true, 1)]
    [InlineData(CompleteType.HeadKillActor, 101, 0, true, 1)]
    [InlineData(CompleteType.HeadKillType, (int)ActorType.Bomb, 0, true, 1)]
    [InlineData(CompleteType.HeadKillWeapon, 1001, 0, true, 1)]
    [InlineData(CompleteType.HeadKillWeaponActor, 1001, 101, true, 1)]
    [InlineData(CompleteType.HeadKillWeaponType, 1001, (int)ActorType.Bomb, true, 1)]
    public void AKill_MovesTheKillQuestsOfItsEnemyKindAndWeapon(CompleteType type, int param1, int param2, bool head, int progress)
    {
        // The count of 10 keeps a single kill from completing the quest, so Progress can be read
        // while it is still being done.
        var quest = new QuestsStaticData { Id = 1, CompleteType = type, CompleteParam1 = param1, CompleteParam2 = param2, CompleteCount = 10 };
        UserData.QuestsDynamicInfoDic[1] = new QuestsDynamicInfo { Id = 1, QuestsState = QuestsState.Doing, StaticData = quest, ParamsCompletedList = [] };
        Actor actor = Spawn(Walker, ActorType.Bomb);

        Kill(actor, head ? Actor.FireBaseBoneName : Actor.HipsBoneName);

        Assert.Equal(progress, UserData.QuestsDynamicInfoDic[1].Progress);
    }

    [Fact]
    public void AForcedDeath_DropsCoinsThatCountNoKill_RaisesNothing_AndLeavesTheNextFrame()
    {
        Actor actor = Spawn();
        int kills = 0;
        AddListener(Texts.EventOnKill, () => kills++);

        // The actor stops counting as living within the call, but the object itself is only gone
        // after the next frame, hence the separate checks of IsAliving and IsAlive.
        actor.ForceDead();
        Assert.False(actor.IsAliving);
        Assert.True(actor.IsDropped);
        Frames(1);

        Assert.False(actor.IsAlive);
        Assert.False(World.currentEnemies.ContainsKey(actor.UniqueId));
        Assert.Equal((0, 0), (kills, UserData.NormalKillCount));
    }

    [Fact]
    public void AForcedDeathWithACorpse_DropsNothing_AndTheBodyLiesTwoAndAHalfSeconds()
    {
        Actor actor = Spawn();

        actor.ForceDeadWithCorpse();
        Assert.False(actor.IsDropped);
        Assert.Equal(GameHelper.CorpseLayer, actor.SceneObject.Layer);
        // The body is checked at 2.4 and 2.6 seconds, around its limit of 2.5. Unlike the plain
        // forced death it stays that long, yet it too leaves the kill count at 0.
        Seconds(2.4f);
        Assert.True(actor.IsAlive);
        Seconds(0.2f);

        Assert.False(actor.IsAlive);
        Assert.Equal(0, UserData.NormalKillCount);
    }

    /// <summary>
    /// Each enemy is gone before the next one spawns, as 2.6 seconds exceed a corpse's 2.5, so an
    /// id freed by a removal and handed out again would make Add return false.
    /// </summary>
    [Fact]
    public void EveryEnemy_HasItsOwnId_NeverGivenAgain()
    {
        var ids = new HashSet<int>();
        for (int i = 0; i < 5; i++)
        {
            Actor actor = Spawn();
            Assert.True(ids.Add(actor.UniqueId));
            Kill(actor);
            Seconds(2.6f);
        }
    }

    // ---- The event mode's heads ----

    [Fact]
    public void InTheEventMode_AnEnemyWearsAHeadOfTheScene_AndABossABigOne()
    {
        // Prefabs and mode must be set before the spawning, as the heads are put on then. With a
        // single prefab in the list it does not matter which one is picked.
        var pumpkin = SceneObject.CreateTemplate("Pumpkin");
        World.PumpkinHeadPrefabs = [pumpkin];
        Menu.IsHalloweenMode = true;

        Actor walker = Spawn();
        Actor boss = Spawn(Boss);

        Assert.False(walker.HeadMeshTransform!.ActiveSelf);
        // The head hangs on the fire base bone, so it moves with the body part that counts as the
        // head for damage.
        Assert.Same(walker.FireBaseTransform, walker.PumpkinHeadTransform!.Parent);
        Assert.Equal(1f, walker.PumpkinHeadTransform.Transform.LocalScale.X);
        Assert.Equal(2f, boss.PumpkinHeadTransform!.Transform.LocalScale.X);
    }

    /// <summary>
    /// The mode is on but no prefabs are set, so the spawn must go through with a warning in place
    /// of a head.
    /// </summary>
    [Fact]
    public void InTheEventMode_ASceneWithoutHeads_IsReported_AndTheEnemyComesBareHeaded()
    {
        Menu.IsHalloweenMode = true;

        Actor walker = Spawn();

        Assert.Null(walker.PumpkinHeadTransform);
        Assert.Contains(Warnings, w => w.Contains("no head", StringComparison.Ordinal));
    }
}
