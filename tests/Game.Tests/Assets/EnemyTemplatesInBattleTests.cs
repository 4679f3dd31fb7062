/*
 * Runs real `Actor` copies in the abandoned town scene and follows their state, animator and
 * ragdoll over time. The constructor prepares content, data tables, scene and menu in that order,
 * and `Spawn` then builds an enemy from its record. Most tests first wait for the walk, so that
 * the entrance is over before they hurt the enemy or drop it. They then step the engine and
 * compare `currentState` with the ragdoll's `Mode` at chosen moments.
 */
using System.Numerics;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets;

/// <summary>
/// The enemy templates run by the battle's own actor in a battle scene, as the wave runner makes them:
/// each plays one of its entrances for that entrance's length and then walks; a killing hit on its head
/// part is a head-shot kill that lays it down limp a moment later; a body that lets go falls limp to the
/// ground and gets up; a knocked-down enemy falls, gets up after lying on the ground and walks again; in
/// the festival mode it wears a pumpkin.
/// </summary>
public sealed class EnemyTemplatesInBattleTests : GameTest
{
    /// <summary>
    /// Kept so that the festival test can switch the mode on before it spawns an enemy.
    /// </summary>
    private readonly GameMenu _menu;

    public EnemyTemplatesInBattleTests()
    {
        GameContent.Register(Engine);
        GameDataManager.InitDatas();
        BattleScenes.Open(Engine, BattleScenes.AbandonedTown);
        _menu = new SceneObject("GameMenu").AddComponent<GameMenu>();
        Frames(1);
    }

    [Theory]
    [InlineData("201", false)]
    [InlineData("204", false)]
    [InlineData("206", false)]
    [InlineData("215", false)]
    [InlineData("210", true)]
    [InlineData("303", false)]
    [InlineData("308", false)]
    public void AnEnemy_PlaysAnEntranceForItsLength_ThenWalks(string id, bool small)
    {
        Actor actor = Spawn(id, small);
        Frames(2);
        Animator animator = actor.Animator!;
        string entrance = actor.SpawnAnimName!;
        Assert.Contains(entrance, ZombieStates.Spawns);
        // Two frames in, the animator may still be blending into the entrance, so it counts as the
        // current or as the next state.
        Assert.True(animator.GetCurrentStateInfo(0).IsName(entrance) || animator.GetNextStateInfo(0).IsName(entrance));
        float length = animator.Controller!.BaseLayer.FindState(entrance)!.ClipLength;

        // Brackets the change to walking: 0.2 seconds before the clip's end the enemy must still
        // be spawning, and from there it has one second's worth of frames to walk. Leaving early
        // fails the first check, leaving late the second.
        Seconds(length - 0.2f);
        Assert.Equal(ActorState.Spawn, actor.currentState);
        RunUntil(() => actor.currentState == ActorState.Walk, "the enemy walks", (int)(1f / Step));
    }

    [Fact]
    public void AHeadShotKill_LaysTheBodyDownLimp_AMomentLater()
    {
        Actor actor = Spawn("201", small: false);
        RunUntil(() => actor.currentState == ActorState.Walk, "the enemy walks");
        BodyPart head = actor.SceneObject.GetComponentsInChildren<BodyPart>().Single(p => p.SceneObject.Name.StartsWith("Head", StringComparison.Ordinal));

        // The attack is large enough to kill in one hit. No frame runs before the next two checks,
        // so the kill must be marked and the head hidden within this call.
        head.OnTakeDamage(new WeaponInfo { ID = "1001", Attack = 100000 });
        Assert.True(actor.DeadByHead);
        Assert.False(actor.HeadMeshTransform!.ActiveSelf);
        ActiveRagdoll ragdoll = actor.SceneObject.GetComponent<ActiveRagdoll>()!;
        // The body must still be held after 0.4 seconds and be limp after 0.8, so the moment of
        // letting go lies between the two.
        Seconds(0.4f);
        Assert.True(ragdoll.IsConnected);
        Seconds(0.4f);
        Assert.Equal(RagdollMode.Limp, ragdoll.Mode);
    }

    [Fact]
    public void ABodyThatLetsGo_FallsLimpToTheGround_AndGetsUp_StandingWhenItIsOver()
    {
        Actor actor = Spawn("205", small: false);
        RunUntil(() => actor.currentState == ActorState.Walk, "the enemy walks");
        ActiveRagdoll ragdoll = actor.SceneObject.GetComponent<ActiveRagdoll>()!;
        Balancer balancer = actor.SceneObject.GetComponent<Balancer>()!;
        // Measured from the actor's own position, so the height of the ground drops out. It has to
        // be taken before the body lets go, as the fall is judged against it: a head standing at
        // 1.6 must end up below 0.8.
        float standingHead = ragdoll.GetBody(HumanBodyBones.Head)!.Position.Y - actor.Transform.Position.Y;

        // Works the ragdoll directly, without telling the actor, so this covers the body's fall
        // and rise apart from the actor's fainting.
        ragdoll.IsConnected = false;
        Seconds(1.5f);
        Assert.Equal(RagdollMode.Limp, ragdoll.Mode);
        Assert.False(balancer.IsStanding);
        Assert.True(ragdoll.GetBody(HumanBodyBones.Head)!.Position.Y - actor.Transform.Position.Y < standingHead * 0.5f, "the head lies low");

        ragdoll.IsConnected = true;
        // Only two frames, to catch the rise while it is under way. The body then has up to four
        // seconds to stand, and must be following the animation again as soon as it does.
        Frames(2);
        Assert.Equal(RagdollMode.GettingUp, ragdoll.Mode);
        RunUntil(() => balancer.IsStanding, "the body stands", (int)(4f / Step));
        Assert.Equal(RagdollMode.Following, ragdoll.Mode);
    }

    [Fact]
    public void AKnockedDownEnemy_Falls_GetsUpAfterLyingOnTheGround_AndWalksAgain()
    {
        Actor actor = Spawn("205", small: false);
        RunUntil(() => actor.currentState == ActorState.Walk, "the enemy walks");
        ActiveRagdoll ragdoll = actor.SceneObject.GetComponent<ActiveRagdoll>()!;

        actor.ToFaint();
        Frames(10);
        Assert.Equal(ActorState.Faint, actor.currentState);
        Assert.Equal(RagdollMode.Limp, ragdoll.Mode);
        // The test never reconnects the ragdoll here; the actor has to do so itself by the time it
        // enters `GetUp`.
        RunUntil(() => actor.currentState == ActorState.GetUp, "the enemy starts to get up", (int)(6f / Step));
        Assert.True(ragdoll.IsConnected);
        RunUntil(() => actor.currentState == ActorState.Walk, "the enemy walks again", (int)(4f / Step));
    }

    [Theory]
    [InlineData("212", false)]
    [InlineData("213", false)]
    [InlineData("302", false)]
    [InlineData("210", true)]
    public void InTheFestivalMode_AnEnemyWearsAPumpkinUpright_InPlaceOfItsHeadAndHat(string id, bool small)
    {
        // Must come before `Spawn`, which runs the actor's `Init`, so that the enemy is made with
        // the mode already on.
        _menu.IsHalloweenMode = true;
        Actor actor = Spawn(id, small);
        Frames(1);

        Assert.False(actor.HeadMeshTransform!.ActiveInHierarchy);
        SceneObject pumpkin = actor.PumpkinHeadTransform!;
        Assert.True(pumpkin.ActiveInHierarchy);
        Assert.Same(actor.FireBaseTransform, pumpkin.Parent);
        // A dot product above 0.95 allows a tilt of about 18 degrees from upright.
        Assert.True(Vector3.Dot(pumpkin.Transform.Up, Vector3.UnitY) > 0.95f, "the pumpkin lies on its side");
        // Nothing worn on the head is left floating round the pumpkin.
        Assert.All(actor.FireBaseTransform!.Children, child => Assert.True(child == pumpkin || child == actor.HeadMeshTransform || child.GetComponent<MeshRenderer>() == null));
    }

    /// <summary>
    /// Makes an enemy as the battle would: id "210" with `small` set loads that record's prefab
    /// path with "_s" added. The id must be in the actor table, which `InitDatas` fills.
    /// </summary>
    private Actor Spawn(string id, bool small)
    {
        ActorInfo info = GameDataManager.ActorInfos[id];
        string path = Texts.AvatarPath + info.Prefab + (small ? "_s" : "");
        SceneObject enemy = SceneObject.Instantiate(Engine.Resources.LoadTemplate(path), new Vector3(0f, 0f, 30f), Rotation.Euler(0f, 180f, 0f));
        Actor actor = enemy.GetComponent<Actor>()!;
        actor.Info = info;
        actor.ActorType = small ? ActorType.Small : ActorType.Normal;
        // Called last, once the record and the kind are set, so that `Init` can work from them.
        actor.Init();
        return actor;
    }
}
