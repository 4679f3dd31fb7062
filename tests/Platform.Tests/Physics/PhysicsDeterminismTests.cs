using System.Numerics;

namespace GateDefense.Platform.Tests.Physics;

/// <summary>A seeded battle replays the same whatever worlds the process made before it.</summary>
public sealed class PhysicsDeterminismTests : PhysicsTestBase
{
    [Fact]
    public void A_tumbling_pile_ends_the_same_after_other_worlds_were_made_in_the_process()
    {
        Vector3[] first = Pile();
        for (int i = 0; i < 3; i++)
        {
            using var other = new Engine(new EngineOptions { Seed = i });
            for (int k = 0; k < 7 + i; k++) Dynamic(Box("Other", new Vector3(k, 1f, 0f), Vector3.One));
            other.RunFrames(5, Step);
        }
        Vector3[] second = Pile();

        Assert.Equal(first, second);
    }

    // Boxes dropped in a heap so that contacts pile up and their order matters.
    private static Vector3[] Pile()
    {
        using var engine = new Engine(new EngineOptions { Seed = 7, ThrowOnCallbackException = true });
        Ground();
        var random = new RandomSource(3);
        var bodies = new Rigidbody[24];
        for (int i = 0; i < bodies.Length; i++)
        {
            SceneObject box = Box("Box" + i, new Vector3(random.Range(-1f, 1f), 0.6f + i * 0.7f, random.Range(-1f, 1f)), new Vector3(0.6f, 0.5f, 0.8f));
            box.Transform.Rotation = Rotation.Euler(random.Range(0f, 360f), random.Range(0f, 360f), 0f);
            bodies[i] = Dynamic(box);
        }
        engine.RunFrames(240, Step);
        return Array.ConvertAll(bodies, b => b.Transform.Position);
    }
}
