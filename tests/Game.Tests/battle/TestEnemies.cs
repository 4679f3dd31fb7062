using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Battle;

/// <summary>
/// The enemy models of the battle tests, by path: "Avatars/TestWalker" (1.8 m) and "Avatars/TestBoss"
/// (twice as big). Each has the bones the battle looks up, four hit parts on kinematic bodies (spine,
/// chest, head, left foot), a head mesh, an animator with every state the enemy plays (spawn clips of
/// <see cref="BattleTest.SpawnClipLength"/>), the stand-in ragdoll and its bridge.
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
        root.AddComponent<Animator>().Controller = controller;
        Actor actor = root.AddComponent<Actor>();
        root.AddComponent<ActiveRagdoll>();
        root.AddComponent<ActorRagdollAndIK>();

        SceneObject spine = Part(actor, Actor.DeadEffectBoneName, root, new Vector3(0f, 0.9f, 0f) * size, new Vector3(0.5f, 0.4f, 0.3f) * size);
        SceneObject chest = Part(actor, Actor.HipsBoneName, spine, new Vector3(0f, 0.35f, 0f) * size, new Vector3(0.5f, 0.3f, 0.3f) * size);
        SceneObject head = Part(actor, Actor.FireBaseBoneName, chest, new Vector3(0f, 0.35f, 0f) * size, new Vector3(0.25f) * size);
        var headMesh = new SceneObject(Actor.HeadMeshName, head);
        headMesh.AddComponent<MeshRenderer>().SharedMaterial = new Material("Skin", new Color(0.5f, 0.7f, 0.4f));
        Part(actor, Texts.FootLeftJnt, root, new Vector3(-0.15f, 0.1f, 0f) * size, new Vector3(0.15f, 0.2f, 0.3f) * size);
        return root;
    }

    private static SceneObject Part(Actor actor, string name, SceneObject parent, Vector3 at, Vector3 size)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = at;
        part.AddComponent<BoxCollider>().Size = size;
        part.AddComponent<Rigidbody>().IsKinematic = true;
        part.AddComponent<BodyPart>().actor = actor;
        return part;
    }
}
