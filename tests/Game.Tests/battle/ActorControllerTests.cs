/*
 * Loads an avatar through a controller, lets game time pass and checks the actor, its weapon rig
 * and its target. The constructor lays out templates and tables and starts the level first, so the
 * ids given to LoadAvatar resolve against ActorTable, WeaponTable and the two Build methods. A
 * test reads controller.actor only after some frames have run, and does not count on the avatar
 * being there when LoadAvatar returns. The level's wave is put off for 1000 seconds, so the
 * enemies in play are those a test adds itself.
 */
using System.Numerics;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Battle;

/// <summary>
/// The armed avatar on the battle tests' field: actor "501" is a built humanoid on the enemies'
/// skeleton ("Avatars/TestSoldier") and weapon "3001" a bare carbine model ("Weapons/TestCarbine") with
/// its muzzle "wp_01" and grip "wp_ik", held in the right hand; "3002" names a model that is not there.
/// The avatar is placed at the mercenary anchor "1010", which faces down the road's other way (-z).
/// </summary>
public sealed class ActorControllerTests : BattleTest
{
    /// <summary>
    /// Missing has a row in WeaponTable but no registered template, so loading it gets past the
    /// table and stops at the model.
    /// </summary>
    private const string Soldier = "501", Carbine = "3001", Missing = "3002", Anchor = "1010";

    /// <summary>
    /// Walkers of kind 101 have Speed 0, so one that a test adds keeps the angle to the avatar it
    /// was placed at while the frames run.
    /// </summary>
    private const string ActorTable = """
        {
          "101": { "Prefab": "TestWalker", "HP": 30, "Speed": 0 },
          "102": { "Prefab": "TestWalker", "HP": 12, "Speed": 4 },
          "301": { "Prefab": "TestBoss", "HP": 300, "Speed": 3, "IsBoss": true },
          "501": { "Prefab": "TestSoldier", "HP": 50, "Speed": 0 }
        }
        """;

    /// <summary>
    /// The TypeId 2 and the offset 0.25 of weapon 3001 are the numbers the first test reads back
    /// from the animator. Row 3002 names the same holder joint as 3001, which leaves the model as
    /// the reason it cannot be held.
    /// </summary>
    private const string WeaponTable = """
        [
          { "ID": "1001", "SlotLimit": [1] },
          { "ID": "3001", "PrefabName": "TestCarbine", "HolderName": "Hand_Right_jnt", "TypeId": 2, "HaveFullAuto": true, "BodyHorivontalOffset": 0.25 },
          { "ID": "3002", "PrefabName": "NoSuchCarbine", "HolderName": "Hand_Right_jnt" }
        ]
        """;

    public ActorControllerTests()
    {
        // The resource paths end in the names the tables give as Prefab and PrefabName; a changed
        // name on one side alone would leave the avatar or its weapon without a template.
        Engine.Resources.RegisterTemplate(Texts.AvatarPath + "TestSoldier", BuildSoldier);
        Engine.Resources.RegisterTemplate(Texts.WeaponPath + "TestCarbine", BuildCarbine);
        UseBattleTables(ThreeLevels(Wave(Entry(Walker, 1, delay: 1000f))), ThreeLevels(Wave(Entry(Walker, 1, delay: 1000f))),
            ("Datas/Actors", ActorTable), ("Datas/Weapons", WeaponTable), ("Datas/Weapons_NoLevel", WeaponTable));
        // One frame runs after the start, so a test begins in a level that has already been
        // stepped once.
        Play(1);
        Frames(1);
    }

    /// <summary>
    /// Follows the table values to where they end up: HolderName becomes the model's parent joint,
    /// TypeId and the offset become animator parameters, and the template's two named children
    /// become the rig's muzzle and grip target.
    /// </summary>
    [Fact]
    public void LoadAvatar_PlacesAnArmedActorAtTheAnchor_OutsideTheEnemyTable_WithTheWeaponInItsHand()
    {
        ActorController controller = Controller();
        controller.LoadAvatar(Soldier, Carbine, Anchor);
        Seconds(1f);

        Actor avatar = controller.actor!;
        Assert.True(controller.start);
        Assert.False(controller.isChangingAvatar);
        // On the ground under the anchor: the actor's agent stands it on the walkable surface.
        Assert.Equal(AnchorPositions[Anchor].X, avatar.Transform.Position.X, 3);
        Assert.Equal(AnchorPositions[Anchor].Z, avatar.Transform.Position.Z, 3);
        Assert.DoesNotContain(avatar, World.currentEnemies.Values);
        Assert.Same(GameDataManager.WeaponInfos[Carbine], avatar.WeaponInfo);
        Assert.Equal("Hand_Right_jnt", avatar.WeaponModel!.Parent!.Name);
        ShooterManager rig = avatar.shooterManager!;
        Assert.True(rig.IsAiming && rig.isStarted);
        Assert.NotNull(rig.weapon!.muzzle);
        Assert.NotNull(rig.weapon.handIKTarget);
        Assert.Equal(2, avatar.Animator!.GetInteger(Actor.WeaponTypeParameter));
        Assert.Equal(0.25f, avatar.Animator.GetFloat(Actor.BodyHorizontalParameter));
        Assert.Equal(rig.weapon.muzzle!.Transform.Position, avatar.FireMuzzlePosition);
    }

    /// <summary>
    /// With the avatar facing -z, the offset (12, -12) lies atan(12/12) = 45 degrees off its line
    /// and must be ignored, while (1, -20) lies atan(1/20), about 3 degrees off, and must draw the
    /// aim.
    /// </summary>
    [Fact]
    public void AnArmedActor_AimsFiftyUnitsAlongItsFacing_OrAtAnEnemyWithinTenDegreesOfThatLine()
    {
        ActorController controller = Controller();
        controller.LoadAvatar(Soldier, Carbine, Anchor);
        Seconds(0.5f);
        Actor avatar = controller.actor!;
        ShooterManager rig = avatar.shooterManager!;
        Vector3 ahead = rig.AimAngleReferencePosition + avatar.Transform.Forward * 50f;
        Assert.True(Vector3.Distance(ahead, rig.AimPosition) < 1e-3f);
        Assert.Equal(rig.AimPosition, avatar.AimPosition);

        Actor wide = Spawner.AddEnemyToWorld(Walker, "201", AnchorPositions[Anchor] + new Vector3(12f, -1f, -12f), Quaternion.Identity);
        Seconds(0.2f);
        // The straight-ahead point is worked out again because the reference position can have
        // shifted with the pose in the 0.2 seconds since.
        ahead = rig.AimAngleReferencePosition + avatar.Transform.Forward * 50f;
        Assert.True(Vector3.Distance(ahead, rig.AimPosition) < 1e-3f, $"an enemy 45 degrees off the line draws the aim: {rig.AimPosition} against {ahead}, the enemy at {wide.CenterPosition}");

        Actor near = Spawner.AddEnemyToWorld(Walker, "201", AnchorPositions[Anchor] + new Vector3(1f, -1f, -20f), Quaternion.Identity);
        Seconds(0.2f);
        Assert.Equal(near.CenterPosition, rig.AimPosition);
        // The support hand has come onto the grip.
        Assert.True(rig.Rig.lIKWeight > 0.9f);
        Assert.True(wide.IsAliving);
    }

    [Fact]
    public void TheAvatar_KeepsTheNearestEnemyAsItsTarget_AndStopsFiringWhenThereIsNone()
    {
        ActorController controller = Controller();
        controller.LoadAvatar(Soldier, Carbine, Anchor);
        Seconds(0.5f);
        Actor far = Spawner.AddEnemyToWorld(Walker, "201", new Vector3(0f, 0f, 20f), Quaternion.Identity);
        Actor near = Spawner.AddEnemyToWorld(Walker, "201", new Vector3(2f, 0f, 6f), Quaternion.Identity);
        Frames(1);
        Assert.Same(near, controller.currentTarget);
        Assert.True(controller.isFiring);
        // The parameter is set by hand so that the last assertion has something to see: it can
        // only be false there if ceasing fire has cleared it.
        controller.actor!.Animator!.SetBool(Actor.FullAutoParameter, true);

        near.SceneObject.Destroy();
        far.SceneObject.Destroy();
        Frames(2);
        Assert.Null(controller.currentTarget);
        Assert.False(controller.isFiring);
        Assert.False(controller.actor.Animator.GetBool(Actor.FullAutoParameter));
    }

    /// <summary>
    /// The second load names another anchor, so the new avatar's position also shows that the
    /// placing was done afresh and not taken over from the first one.
    /// </summary>
    [Fact]
    public void ASecondLoad_RemovesTheOldAvatarByForce_BeforeThePlacingTheNewOne()
    {
        ActorController controller = Controller();
        controller.LoadAvatar(Soldier, Carbine, Anchor);
        Seconds(0.5f);
        Actor first = controller.actor!;

        controller.LoadAvatar(Soldier, Carbine, "201");
        Frames(3);

        Assert.False(first.IsAlive);
        Assert.NotSame(first, controller.actor);
        Assert.Equal(AnchorPositions["201"], controller.actor!.Transform.Position);
    }

    /// <summary>
    /// A missing model costs the avatar its weapon but not its life: the actor still loads, with
    /// neither rig nor WeaponInfo, and its aim starts from the fire base bone.
    /// </summary>
    [Fact]
    public void AWeaponThatCannotBeHeld_LeavesTheAvatarUnarmed_AimingAsAnUnarmedActor()
    {
        ActorController controller = Controller();
        controller.LoadAvatar(Soldier, Missing, Anchor);
        Seconds(0.5f);

        Actor avatar = controller.actor!;
        Assert.Null(avatar.shooterManager);
        Assert.Null(avatar.WeaponInfo);
        Assert.Equal(avatar.FireBaseTransform!.Transform.Position, avatar.AimBasePosition);
        Assert.Contains(Warnings, w => w.Contains("NoSuchCarbine", StringComparison.Ordinal));
        // Has no assertion after it because the check is the call itself: ceasing fire must not
        // throw on an actor without a rig.
        avatar.OnStopFire();
    }

    [Fact]
    public void WhileTheBattleIsSuspended_TheAimStepHolds()
    {
        ActorController controller = Controller();
        controller.LoadAvatar(Soldier, Carbine, Anchor);
        Seconds(0.5f);
        ShooterManager rig = controller.actor!.shooterManager!;
        Vector3 held = rig.AimPosition;

        // The enemy added next stands atan(0.5/15), about 2 degrees off the avatar's line, well
        // inside the ten that draw the aim. An unchanged AimPosition therefore comes from the
        // suspension and not from a lack of targets.
        World.IsSuspended = true;
        Spawner.AddEnemyToWorld(Walker, "201", AnchorPositions[Anchor] + new Vector3(0.5f, -1f, -15f), Quaternion.Identity);
        Frames(10);
        Assert.Equal(held, rig.AimPosition);
        World.IsSuspended = false;
    }

    private static ActorController Controller() => new SceneObject("Avatars").AddComponent<ActorController>();

    /// <summary>
    /// Builds the avatar from the enemies' list of states, so the Actor component finds the state
    /// names it plays. Idle and walk loop; the others stop on their last frame, and spawn clips get
    /// the length the battle tests reckon with.
    /// </summary>
    private static SceneObject BuildSoldier()
    {
        SceneObject root = SceneObject.CreateTemplate("TestSoldier");
        var controller = new AnimatorController("TestSoldier");
        foreach (string state in TestEnemies.States)
        {
            bool loops = state is Actor.WalkState or Actor.IdleState;
            float length = state.StartsWith(Actor.SpawnStatePrefix, StringComparison.Ordinal) ? SpawnClipLength : 1f;
            controller.BaseLayer.AddState(state, new AnimationClip(state, length, loops ? AnimationWrapMode.Loop : AnimationWrapMode.ClampForever));
        }
        // FindState can only return the idle state once the loop above has added it.
        controller.BaseLayer.DefaultState = controller.BaseLayer.FindState(Actor.IdleState);
        // The parameters are declared under Actor's own name constants, since the actor writes
        // them by name and the tests read them back the same way.
        controller.AddInt(Actor.WeaponTypeParameter);
        controller.AddFloat(Actor.BodyHorizontalParameter);
        controller.AddFloat(Actor.BodyVerticalParameter);
        controller.AddInt(Actor.MeleeTypeParameter);
        controller.AddBool(Actor.FullAutoParameter);
        new HumanoidBuilder().Build(root, new HumanoidDescription(), EnemyRig.Avatar, controller);
        root.AddComponent<Actor>();
        return root;
    }

    /// <summary>
    /// The two children carry the names ShooterManager exports, by which the rig gets its muzzle
    /// and grip; the muzzle sits 0.5 along the barrel's z axis and the grip halfway to it.
    /// </summary>
    private static SceneObject BuildCarbine()
    {
        SceneObject root = SceneObject.CreateTemplate("TestCarbine");
        new SceneObject(ShooterManager.MuzzleName, root).Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
        new SceneObject(ShooterManager.GripName, root).Transform.LocalPosition = new Vector3(0f, 0f, 0.25f);
        return root;
    }
}
