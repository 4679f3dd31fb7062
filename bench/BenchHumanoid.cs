using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>The hit colliders of a battle humanoid for the physics benchmarks: head, torso, two arms and two legs.</summary>
internal static class BenchHumanoid
{
    /// <summary>Adds the six limbs under <paramref name="root"/>, each on a kinematic body of its own when asked.</summary>
    public static void AddLimbs(SceneObject root, bool kinematicBodies)
    {
        Limb(root, "Head", new Vector3(0f, 1.7f, 0f), kinematicBodies).AddComponent<SphereCollider>().Radius = 0.13f;
        Limb(root, "Torso", new Vector3(0f, 1.25f, 0f), kinematicBodies).AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.6f, 0.25f);
        foreach (float side in new[] { -1f, 1f })
        {
            CapsuleCollider arm = Limb(root, side < 0 ? "ArmL" : "ArmR", new Vector3(0.28f * side, 1.2f, 0f), kinematicBodies).AddComponent<CapsuleCollider>();
            arm.Radius = 0.07f;
            arm.Height = 0.65f;
            CapsuleCollider leg = Limb(root, side < 0 ? "LegL" : "LegR", new Vector3(0.11f * side, 0.45f, 0f), kinematicBodies).AddComponent<CapsuleCollider>();
            leg.Radius = 0.09f;
            leg.Height = 0.85f;
        }
    }

    private static SceneObject Limb(SceneObject root, string name, Vector3 localPosition, bool kinematicBody)
    {
        var limb = new SceneObject(name, root);
        limb.Transform.LocalPosition = localPosition;
        if (kinematicBody) limb.AddComponent<Rigidbody>().IsKinematic = true;
        return limb;
    }
}
