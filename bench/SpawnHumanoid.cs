using System.Collections;
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>What a spawn benchmark's humanoid carries besides its per-frame logic.</summary>
public enum SpawnBody
{
    /// <summary>Only scene components: the costs of the scene, template and pool layer.</summary>
    Logic,

    /// <summary>Also a mesh renderer on every part and six hit colliders on kinematic bodies, as an enemy has.</summary>
    Full,
}

/// <summary>
/// The enemy-like template of the spawn benchmarks: a root and twelve body parts (13 objects), a brain
/// with per-frame work, a routine and runtime sets on the root, and a per-part follower on every part.
/// </summary>
internal static class SpawnHumanoid
{
    private static readonly (string Name, string Parent, Vector3 Position)[] Bones =
    {
        ("Hips", "", new(0f, 0.95f, 0f)),
        ("Spine", "Hips", new(0f, 0.2f, 0f)),
        ("Chest", "Spine", new(0f, 0.2f, 0f)),
        ("Head", "Chest", new(0f, 0.35f, 0f)),
        ("UpperArmL", "Chest", new(-0.3f, 0.15f, 0f)),
        ("LowerArmL", "UpperArmL", new(0f, -0.3f, 0f)),
        ("UpperArmR", "Chest", new(0.3f, 0.15f, 0f)),
        ("LowerArmR", "UpperArmR", new(0f, -0.3f, 0f)),
        ("UpperLegL", "Hips", new(-0.11f, -0.1f, 0f)),
        ("LowerLegL", "UpperLegL", new(0f, -0.42f, 0f)),
        ("UpperLegR", "Hips", new(0.11f, -0.1f, 0f)),
        ("LowerLegR", "UpperLegR", new(0f, -0.42f, 0f)),
    };

    private static readonly HashSet<string> HitParts = new() { "Hips", "Chest", "Head", "LowerArmL", "LowerArmR", "LowerLegL" };

    public const int ObjectsPerBody = 13;

    public static SceneObject Build(SpawnBody body)
    {
        SceneObject root = SceneObject.CreateTemplate("Walker");
        root.AddComponent<Brain>();
        var material = new Material("Skin", new Color(0.55f, 0.68f, 0.45f));
        var byName = new Dictionary<string, SceneObject> { [""] = root };
        foreach ((string name, string parent, Vector3 position) in Bones)
        {
            var part = new SceneObject(name, byName[parent]);
            part.Transform.LocalPosition = position;
            byName[name] = part;
            part.AddComponent<Follower>().Brain = root.GetComponent<Brain>();
            if (body == SpawnBody.Logic) continue;
            MeshRenderer renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Capsule;
            renderer.SharedMaterial = material;
            if (!HitParts.Contains(name)) continue;
            part.AddComponent<CapsuleCollider>().Radius = 0.1f;
            part.AddComponent<Rigidbody>().IsKinematic = true;
        }
        return root;
    }

    /// <summary>The root's behaviour: a walk in its update, a routine while spawned and the sets a hit fills.</summary>
    internal sealed class Brain : Component, IPoolable
    {
        public float Speed = 1.2f;
        private readonly HashSet<int> _struck = new();
        private float _phase;

        protected internal override void OnEnable() => StartRoutine(Breathe());

        protected internal override void Update()
        {
            _phase += Time.DeltaTime;
            Transform.LocalPosition += new Vector3(0f, 0f, Speed * Time.DeltaTime);
        }

        public void OnSpawned(SpawnPool pool) => _struck.Clear();

        public void OnDespawned(SpawnPool pool) => _phase = 0f;

        private IEnumerator Breathe()
        {
            while (true) yield return null;
        }
    }

    /// <summary>A body part's after-animation work.</summary>
    internal sealed class Follower : Component
    {
        public Brain? Brain;

        protected internal override void LateUpdate()
        {
            if (Brain != null && Brain.Speed < 0f) Transform.LocalPosition = Vector3.Zero;
        }
    }
}
