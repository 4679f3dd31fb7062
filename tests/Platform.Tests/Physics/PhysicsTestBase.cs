using System.Numerics;

namespace GateDefense.Platform.Tests.Physics;

/// <summary>A headless engine with helpers that build the simple bodies physics tests need.</summary>
public abstract class PhysicsTestBase : EngineTest
{
    protected PhysicsWorld Physics => Engine.Physics;

    protected static SceneObject Box(string name, Vector3 position, Vector3 size, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    protected static SceneObject Sphere(string name, Vector3 position, float radius = 0.5f, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        return obj;
    }

    protected static Rigidbody Dynamic(SceneObject obj, float mass = 1f)
    {
        Rigidbody rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    protected static Rigidbody Kinematic(SceneObject obj)
    {
        Rigidbody rb = obj.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        return rb;
    }

    /// <summary>
    /// A box, sphere or capsule (by <paramref name="kind"/> modulo 3) at a random place, turn and size over a 20 m square up
    /// to 3 m high, on a kinematic body when asked: the clutter that ray casts are checked against.
    /// </summary>
    protected static Collider RandomThing(RandomSource random, string name, int layer, int kind, bool kinematic)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(random.Range(-10f, 10f), random.Range(0f, 3f), random.Range(-10f, 10f));
        obj.Transform.Rotation = Rotation.Euler(random.Range(0f, 360f), random.Range(0f, 360f), 0f);
        Collider c = (kind % 3) switch
        {
            0 => obj.AddComponent<BoxCollider>(),
            1 => obj.AddComponent<SphereCollider>(),
            _ => obj.AddComponent<CapsuleCollider>(),
        };
        obj.Transform.LocalScale = new Vector3(random.Range(0.1f, 1.2f));
        if (kinematic) obj.AddComponent<Rigidbody>().IsKinematic = true;
        return c;
    }

    /// <summary>A wide static floor whose top is at y = 0.</summary>
    protected static SceneObject Ground() => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    protected static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected} within {tolerance}, got {actual}.");

    protected static void Near(float expected, float actual, float tolerance = 1e-3f)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"Expected {expected} within {tolerance}, got {actual}.");
}
