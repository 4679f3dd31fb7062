using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Battle;

/// <summary>
/// The enemy models of the battle tests, by path: "Avatars/TestWalker" (1.8 m) and "Avatars/TestBoss"
/// (twice as big). Each is a plain primitive humanoid on the enemies' skeleton, with the bones the battle
/// looks up, a head mesh, the game's physical skeleton with its seven hit parts and foot IK, an animator
/// with every state the enemy plays (spawn clips of <see cref="BattleTest.SpawnClipLength"/>, the rest
/// holding the rest pose) and the ragdoll's bridge.
/// </summary>
internal static class TestEnemies
{
    public static readonly string[] States =
    [
        "Spawn_0", "Spawn_1", "Spawn_2", Actor.WalkState, Actor.IdleState, Actor.ThrowState, "Zombie_Fall", "Zombie_GetUp", "Zombie_Die",
    ];

    public static void Register(Engine engine)
    {
        AnimatorController controller = Controller();
        engine.Resources.RegisterTemplate(Texts.AvatarPath + "TestWalker", () => Build("TestWalker", 1f, controller));
        engine.Resources.RegisterTemplate(Texts.AvatarPath + "TestBoss", () => Build("TestBoss", 2f, controller));
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("TestZombie");
        controller.BaseLayer.IKPass = true;
        foreach (string state in States)
        {
            bool loops = state is Actor.WalkState or Actor.IdleState;
            float length = state.StartsWith(Actor.SpawnStatePrefix, StringComparison.Ordinal) ? BattleTest.SpawnClipLength : 1f;
            var clip = new AnimationClip(state, length, loops ? AnimationWrapMode.Loop : AnimationWrapMode.ClampForever);
            controller.BaseLayer.AddState(state, clip);
        }
        controller.BaseLayer.DefaultState = controller.BaseLayer.FindState(Actor.IdleState);
        return controller;
    }

    private static SceneObject Build(string name, float size, AnimatorController controller)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        var look = new HumanoidDescription { Height = 1.8f * size, SkinColor = new Color(0.5f, 0.7f, 0.4f) };
        Animator animator = new HumanoidBuilder().Build(root, look, EnemyRig.Avatar, controller);
        var body = new BodyFrame(root, look);
        EnemyRig.AddRagdoll(body, animator);
        GameHelper.SetLayer(root, GameHelper.ActorLayer, includeChildren: true);
        Actor actor = root.AddComponent<Actor>();
        root.AddComponent<ActorRagdollAndIK>();
        EnemyRig.AddHitParts(body, actor);
        return root;
    }
}
