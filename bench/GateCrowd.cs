using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// The battle-sized crowd of the integration measurements: a field with a gate at its near end (z = 0) and a
/// grid of rocks and a long barricade in the way, a walkable grid built from it, and humanoids of 12 parts made by
/// <see cref="HumanoidBuilder"/>, each walking with a shared walk clip and steered by a <see cref="NavMeshAgent"/>
/// to the middle of the gate. Hit colliders (a box on the spine, capsules on the head, upper arms and upper legs)
/// on kinematic bodies of their bones are added when asked. A <see cref="Recycler"/> sends whoever gets to the gate
/// back to the far end, so the crowd stays spread over the whole way.
/// </summary>
internal static class GateCrowd
{
    public const int GroundLayer = 8, ObstacleLayer = 9, EnemyLayer = 10;
    public const int HitCollidersPerBody = 6;

    /// <summary>Depth of the field: agents start between <see cref="SpawnNear"/> and <see cref="Far"/> and walk to z = 0.</summary>
    public const float Far = 60f, SpawnNear = 52f, HalfWidth = 14f, ArrivalLine = 3f;

    public static readonly Vector3 Gate = new(0f, 0f, 0f);

    public static readonly Color[] Shirts =
    {
        new(0.45f, 0.25f, 0.22f),
        new(0.3f, 0.36f, 0.25f),
        new(0.32f, 0.34f, 0.4f),
    };

    // Each limb's capsule hangs from its bone down to the next one.
    private static readonly (HumanBodyBones Bone, HumanBodyBones End, float Radius)[] Limbs =
    {
        (HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, 0.06f),
        (HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, 0.06f),
        (HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, 0.085f),
        (HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, 0.085f),
    };

    public sealed record Crowd(SceneObject[] Bodies, NavMeshAgent[] Agents, Animator[] Animators, List<SceneObject> Obstacles);

    /// <summary>Builds the field, its walkable grid and <paramref name="bodies"/> walkers spread along the way.</summary>
    public static Crowd Build(Engine engine, int bodies, bool hitColliders, Material? groundMaterial = null, Material? obstacleMaterial = null)
    {
        engine.Physics.Layers.SetName(GroundLayer, "Ground");
        engine.Physics.Layers.SetName(ObstacleLayer, "Obstacle");
        engine.Physics.Layers.SetName(EnemyLayer, "Enemy");

        var obstacles = new List<SceneObject>();
        Block("Ground", new Vector3(0f, -0.5f, Far * 0.5f - 2f), new Vector3(HalfWidth * 2f + 4f, 1f, Far + 8f), GroundLayer, groundMaterial);
        // A barricade across the middle that the crowd must go round, and a grid of rocks before and after it.
        obstacles.Add(Block("Barricade", new Vector3(-1.5f, 0.6f, 15f), new Vector3(11f, 1.2f, 1f), ObstacleLayer, obstacleMaterial));
        ReadOnlySpan<float> rows = stackalloc[] { 26f, 36f, 46f };
        for (int row = 0; row < rows.Length; row++)
            for (int column = 0; column < 4; column++)
            {
                float x = -10.5f + column * 7f + (row % 2 == 0 ? 0f : 3.5f), z = rows[row];
                if (MathF.Abs(x) > HalfWidth - 1f) continue;
                obstacles.Add(Block($"Rock{row}{column}", new Vector3(x, 0.5f, z), new Vector3(1.6f, 1f, 1.4f), ObstacleLayer, obstacleMaterial));
            }
        engine.Navigation.Build(new NavMeshBuildSettings { GroundMask = 1 << GroundLayer, ObstacleMask = 1 << ObstacleLayer, AgentRadius = 0.3f });

        var controller = new AnimatorController("Walker");
        // Arms held forward and a short stride: the shuffle of a crowd that only wants the gate.
        controller.BaseLayer.AddState("Walk", HumanoidClips.Walk(new HumanoidMotion { ArmRaise = 80f, Stride = 22f, Length = 1.1f }));
        var builder = new HumanoidBuilder();
        HumanoidAvatar avatar = HumanoidAvatar.WithRoleNames();
        var descriptions = Shirts.Select(s => new HumanoidDescription { ShirtColor = s, SkinColor = new Color(0.55f, 0.68f, 0.45f) }).ToArray();

        RandomSource random = engine.Random;
        var roots = new SceneObject[bodies];
        var agents = new NavMeshAgent[bodies];
        var animators = new Animator[bodies];
        for (int i = 0; i < bodies; i++)
        {
            var root = new SceneObject("Walker" + i);
            root.Transform.Position = SpawnPoint(random, Far - 6f);
            root.Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
            Animator animator = builder.Build(root, descriptions[i % descriptions.Length], avatar, controller);
            animator.Play("Walk", 0, random.Range(0f, 1f));
            if (hitColliders) AddHitColliders(animator);
            NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
            agent.Radius = 0.3f;
            agent.Speed = random.Range(1.1f, 1.6f);
            agent.AngularSpeed = 240f;
            if (!agent.IsOnNavMesh) agent.Warp(SpawnPoint(random, 6f));
            agent.SetDestination(Gate);
            roots[i] = root;
            agents[i] = agent;
            animators[i] = animator;
        }
        new SceneObject("Recycler").AddComponent<Recycler>().Agents = agents;
        return new Crowd(roots, agents, animators, obstacles);
    }

    /// <summary>A point on the far part of the field, up to <paramref name="depth"/> metres nearer than its end.</summary>
    public static Vector3 SpawnPoint(RandomSource random, float depth)
        => new(random.Range(-HalfWidth + 1f, HalfWidth - 1f), 0f, Far - 1f - random.Range(0f, depth));

    private static void AddHitColliders(Animator animator)
    {
        Transform spine = animator.GetBoneTransform(HumanBodyBones.Spine)!, neck = animator.GetBoneTransform(HumanBodyBones.Neck)!;
        float torso = neck.LocalPosition.Y + animator.GetBoneTransform(HumanBodyBones.Chest)!.LocalPosition.Y;
        BoxCollider box = HitBody(spine).AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, torso * 0.5f, 0f);
        box.Size = new Vector3(0.4f, torso + 0.1f, 0.24f);
        Capsule(animator.GetBoneTransform(HumanBodyBones.Head)!, 0.25f, 0.11f);
        foreach ((HumanBodyBones bone, HumanBodyBones end, float radius) in Limbs)
            Capsule(animator.GetBoneTransform(bone)!, -animator.GetBoneTransform(end)!.LocalPosition.Length(), radius);
    }

    /// <summary>A capsule from the bone's origin along its y axis over <paramref name="length"/> (down when negative).</summary>
    private static void Capsule(Transform bone, float length, float radius)
    {
        CapsuleCollider capsule = HitBody(bone).AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = MathF.Abs(length) + radius;
        capsule.Center = new Vector3(0f, length * 0.5f, 0f);
    }

    private static SceneObject HitBody(Transform bone)
    {
        SceneObject obj = bone.Owner;
        obj.Layer = EnemyLayer;
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        return obj;
    }

    private static SceneObject Block(string name, Vector3 center, Vector3 size, int layer, Material? material)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>().Size = size;
        if (material != null)
        {
            // The collider keeps its own size; the drawn cube is scaled on a child.
            var look = new SceneObject(name + " Look", obj);
            look.Transform.LocalScale = size;
            MeshRenderer renderer = look.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Cube;
            renderer.SharedMaterial = material;
        }
        return obj;
    }

    /// <summary>Sends every walker that got near the gate back to the far end of the field.</summary>
    internal sealed class Recycler : Component
    {
        public NavMeshAgent[] Agents = Array.Empty<NavMeshAgent>();

        protected internal override void Update()
        {
            RandomSource random = Engine.Random;
            foreach (NavMeshAgent agent in Agents)
            {
                if (agent.Transform.Position.Z > ArrivalLine && !agent.HasArrived) continue;
                agent.Warp(SpawnPoint(random, Far - SpawnNear));
                agent.SetDestination(Gate);
            }
        }
    }
}
