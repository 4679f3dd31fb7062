using System.Numerics;

namespace GateDefense.Platform.Tests.Physics;

/// <summary>
/// A seeded battle replays the same whatever worlds the process made before it, and whatever the broad phase's
/// own bookkeeping (where its tree nodes and pair slots fell, which a process's hash seed also moves).
/// </summary>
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

    [Fact]
    public void A_tumbling_pile_ends_the_same_when_colliders_came_and_went_before_it()
    {
        Vector3[] first = Pile();
        Vector3[] second = Pile(clutter: 37);

        Assert.Equal(first, second);
    }

    [Fact]
    public void Overlaps_and_contact_calls_come_in_the_order_the_colliders_were_made_not_where_they_stand()
    {
        SceneObject ground = Ground();
        var heard = ground.AddComponent<PhysicsEventRecorder>();
        var random = new RandomSource(5);
        var names = new List<string>();
        for (int i = 0; i < 16; i++)
        {
            // Scattered, so that the broad phase's tree holds them in another order than they came in.
            SceneObject box = Box("Box" + i, new Vector3(random.Range(-8f, 8f), 0.25f, random.Range(-8f, 8f)), new Vector3(0.5f, 0.5f, 0.5f));
            Dynamic(box);
            names.Add(box.Name);
        }
        Frames(3);

        Assert.Equal(names.Select(n => "CollisionEnter:" + n), heard.Log.Where(e => e.StartsWith("CollisionEnter:", StringComparison.Ordinal)));
        Collider[] found = Physics.OverlapSphere(new Vector3(0f, 0.25f, 0f), 15f);
        Assert.Equal(["Ground", .. names], found.Select(c => c.Name));
    }

    // Boxes dropped in a heap so that contacts pile up and their order matters; with clutter, colliders far off are
    // made and destroyed first, so the broad phase files the heap's shapes elsewhere.
    private static Vector3[] Pile(int clutter = 0)
    {
        using var engine = new Engine(new EngineOptions { Seed = 7, ThrowOnCallbackException = true });
        var gone = new List<SceneObject>();
        for (int i = 0; i < clutter; i++) gone.Add(Box("Clutter" + i, new Vector3(100f + 3f * (i % 6), 0.5f, 100f + 3f * (i / 6)), Vector3.One));
        // Whole physics steps, so that the heap's steps fall on the same frames either way.
        float step = engine.Time.FixedDeltaTime;
        engine.RunFrames(2, step);
        foreach (SceneObject obj in gone) SceneObject.Destroy(obj);
        engine.RunFrames(2, step);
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
