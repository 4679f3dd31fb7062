/*
 * Covers the scene queries of the physics world: rays, lines, sphere casts and overlaps, with
 * their masks, trigger options, buffers and argument checks. Most tests build the same row of
 * targets along +z, query it from the origin and compare names or distances that follow from the
 * boxes' near faces. Queries go straight to the world without a frame in between, except where a
 * test is about when moved transforms are picked up. The last test uses frames instead, to check
 * layer filtering in the simulation itself.
 */
using System.Numerics;

namespace GateDefense.Platform.Tests.Physics;

public sealed partial class PhysicsWorldTests : PhysicsTestBase
{
    /// <summary>
    /// A layer's index, not its mask: queries take 1 &lt;&lt; EnemyLayer, while the Layer property
    /// and the layer matrix take the number itself.
    /// </summary>
    private const int EnemyLayer = 8;
    private const int WallLayer = 9;

    private static readonly Vector3 Forward = Vector3.UnitZ;

    /// <summary>A row of targets along +z in front of the origin: a trigger at 2, an enemy at 5, a wall at 8.</summary>
    private (SceneObject Trigger, SceneObject Enemy, SceneObject Wall) Row()
    {
        // The boxes are one deep, so a ray from the origin meets them at 1.5, 4.5 and 7.5. The
        // trigger keeps the default layer, which is bit 0 of a mask.
        SceneObject trigger = Box("Trigger", new Vector3(0f, 0f, 2f), Vector3.One);
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        SceneObject enemy = Box("Enemy", new Vector3(0f, 0f, 5f), Vector3.One);
        enemy.Layer = EnemyLayer;
        SceneObject wall = Box("Wall", new Vector3(0f, 0f, 8f), new Vector3(4f, 4f, 1f));
        wall.Layer = WallLayer;
        return (trigger, enemy, wall);
    }

    [Fact]
    public void Raycast_ReturnsTheNearestHit_WithPointNormalAndDistance()
    {
        (_, SceneObject enemy, _) = Row();

        Assert.True(Physics.Raycast(Vector3.Zero, Forward, out RaycastHit hit, 100f, PhysicsWorld.AllLayers, QueryTriggers.Ignore));

        Assert.Same(enemy, hit.SceneObject);
        Near(4.5f, hit.Distance);
        Near(new Vector3(0f, 0f, 4.5f), hit.Point);
        Near(-Forward, hit.Normal);
        // The enemy is a bare collider, so there is no rigidbody to report.
        Assert.Null(hit.Rigidbody);
    }

    [Theory]
    [InlineData(PhysicsWorld.AllLayers, QueryTriggers.Collide, "Trigger")]
    [InlineData(PhysicsWorld.AllLayers, QueryTriggers.Ignore, "Enemy")]
    [InlineData(1 << WallLayer, QueryTriggers.Collide, "Wall")]
    [InlineData(1 << EnemyLayer | 1 << WallLayer, QueryTriggers.Ignore, "Enemy")]
    [InlineData(1 << 3, QueryTriggers.Collide, null)]
    public void Raycast_HonoursLayerMaskAndTriggerOption(int mask, QueryTriggers triggers, string? expected)
    {
        Row();

        bool any = Physics.Raycast(Vector3.Zero, Forward, out RaycastHit hit, 100f, mask, triggers);

        Assert.Equal(expected != null, any);
        // On a miss the hit carries no collider, and the null name matches the null that was
        // expected.
        Assert.Equal(expected, hit.Collider?.Name);
    }

    [Fact]
    public void Raycast_UseGlobal_FollowsQueriesHitTriggers()
    {
        Row();

        // The global switch is read when the query runs, so changing it turns the same call from
        // the trigger to the enemy. An explicit option takes no notice of it.
        Assert.Equal("Trigger", Hit(QueryTriggers.UseGlobal));
        Physics.QueriesHitTriggers = false;
        Assert.Equal("Enemy", Hit(QueryTriggers.UseGlobal));
        Assert.Equal("Trigger", Hit(QueryTriggers.Collide));

        string? Hit(QueryTriggers q) => Physics.Raycast(Vector3.Zero, Forward, out RaycastHit hit, 100f, PhysicsWorld.AllLayers, q) ? hit.Collider.Name : null;
    }

    /// <summary>
    /// No frame runs in this test, so each change has to show in the very next query.
    /// </summary>
    [Fact]
    public void Raycast_SkipsInactiveDisabledAndDestroyingObjects_AndSeesThemAgainWhenBack()
    {
        (SceneObject trigger, SceneObject enemy, SceneObject wall) = Row();
        trigger.SetActive(false);
        enemy.GetComponent<BoxCollider>()!.Enabled = false;

        Assert.Equal("Wall", NearestName());

        // Destroy just marks the wall at this point, and a marked object must already be left out.
        wall.Destroy();
        Assert.True(wall.IsDestroying);
        Assert.Null(NearestName());

        enemy.GetComponent<BoxCollider>()!.Enabled = true;
        Assert.Equal("Enemy", NearestName());
        trigger.SetActive(true);
        Assert.Equal("Trigger", NearestName());

        string? NearestName() => Physics.Raycast(Vector3.Zero, Forward, out RaycastHit hit, 100f) ? hit.Collider.Name : null;
    }

    [Fact]
    public void Raycast_StartingInsideACollider_DoesNotReportIt()
    {
        Row();

        // The ray starts at the enemy's centre. Its far face is ahead, but the enemy is passed
        // over and the wall is the first hit.
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 5f), Forward, out RaycastHit hit, 100f));

        Assert.Equal("Wall", hit.Collider.Name);
    }

    [Fact]
    public void Raycast_StopsAtMaxDistance()
    {
        Row();

        // The enemy's near face is at 4.5, so 4.4 falls short and 4.6 reaches it.
        Assert.False(Physics.Raycast(Vector3.Zero, Forward, 4.4f, PhysicsWorld.AllLayers, QueryTriggers.Ignore));
        Assert.True(Physics.Raycast(Vector3.Zero, Forward, 4.6f, PhysicsWorld.AllLayers, QueryTriggers.Ignore));
    }

    [Fact]
    public void Raycast_LeavingOutAnObject_PassesThroughItAndEverythingBelowIt()
    {
        (_, SceneObject enemy, SceneObject wall) = Row();
        // A child of the enemy: leaving out the enemy must drop the shield too, while leaving out
        // the shield must not drop its parent.
        SceneObject shield = Box("Shield", new Vector3(0f, 0f, 6.5f), Vector3.One, parent: enemy);

        Assert.True(Physics.Raycast(Vector3.Zero, Forward, out RaycastHit hit, 100f, PhysicsWorld.AllLayers, QueryTriggers.Ignore, enemy));
        Assert.Same(wall, hit.SceneObject);
        Assert.True(Physics.Raycast(Vector3.Zero, Forward, out hit, 100f, PhysicsWorld.AllLayers, QueryTriggers.Ignore, shield));
        Assert.Same(enemy, hit.SceneObject);
        // Left out for that one query only.
        Assert.True(Physics.Raycast(Vector3.Zero, Forward, out hit, 100f, PhysicsWorld.AllLayers, QueryTriggers.Ignore));
        Assert.Same(enemy, hit.SceneObject);
    }

    [Fact]
    public void RaycastAll_ReturnsEveryHitNearestFirst()
    {
        Row();

        RaycastHit[] hits = Physics.RaycastAll(new Ray(Vector3.Zero, Forward), 100f);

        Assert.Equal(new[] { "Trigger", "Enemy", "Wall" }, hits.Select(h => h.Collider.Name));
        // Rounded to two decimals so that the distances can be compared as plain numbers.
        Assert.Equal(new[] { 1.5f, 4.5f, 7.5f }, hits.Select(h => MathF.Round(h.Distance, 2)));
    }

    [Fact]
    public void RaycastNonAlloc_FillsTheCallersBufferNearestFirst_AndKeepsTheNearestWhenFull()
    {
        Row();
        var buffer = new RaycastHit[8];

        int count = Physics.RaycastNonAlloc(new Ray(Vector3.Zero, Forward), buffer, 100f, PhysicsWorld.AllLayers, QueryTriggers.Ignore);

        Assert.Equal(2, count);
        Assert.Equal("Enemy", buffer[0].Collider.Name);
        Assert.Equal("Wall", buffer[1].Collider.Name);
        // Places past the returned count are left as they were, here empty.
        Assert.Null(buffer[2].Collider);

        // Three colliders lie on the ray but two fit. The wall, the farthest, is the one dropped,
        // and the result is the number stored, not the number found.
        var small = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastNonAlloc(new Ray(Vector3.Zero, Forward), small, 100f));
        Assert.Equal(new[] { "Trigger", "Enemy" }, small.Select(h => h.Collider.Name));
    }

    [Fact]
    public void RaycastNonAlloc_DoesNotAllocate_OnceWarm()
    {
        // Ten columns at x = 0 to 9 and five rows at z = 5 to 9. The boxes are 0.8 wide, so the
        // ray at x = 3 goes through one column and hits five of them.
        for (int i = 0; i < 50; i++) Box("Target" + i, new Vector3(i % 10, 0f, 5f + i / 10), new Vector3(0.8f)).Layer = EnemyLayer;
        var buffer = new RaycastHit[16];
        var ray = new Ray(new Vector3(3f, 0f, 0f), Forward);
        // A first cast outside the measurement, so that work done once does not count.
        Physics.RaycastNonAlloc(ray, buffer, 100f, 1 << EnemyLayer);

        // The runtime itself may allocate once while it recompiles a hot method, so the fewest bytes of a
        // few rounds is what the casts cost; a cast that allocates shows in every round.
        long allocated = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            int total = 0;
            for (int i = 0; i < 100; i++) total += Physics.RaycastNonAlloc(ray, buffer, 100f, 1 << EnemyLayer);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            // Five hits in each of 100 casts, which proves that the measured casts really did
            // their work.
            Assert.Equal(500, total);
        }

        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Compares the world's queries with a plain loop over all colliders, which is slow but has no
    /// search structure that could miss one. The fixed seed makes a failure repeatable.
    /// </summary>
    [Fact]
    public void RayCasts_ThroughAClutteredWorld_FindWhatTestingEveryColliderFinds()
    {
        var random = new RandomSource(21);
        var colliders = new List<Collider>();
        for (int i = 0; i < 150; i++)
        {
            // Some move as limbs do, so the boxes the casts walk move between steps.
            colliders.Add(RandomThing(random, "Thing" + i, i % 3 == 0 ? WallLayer : EnemyLayer, i, kinematic: i % 4 == 0));
        }
        for (int frame = 0; frame < 10; frame++)
        {
            foreach (Collider c in colliders)
                if (c.GetComponent<Rigidbody>() != null) c.Transform.Position += new Vector3(0.05f, 0f, 0f);
            Engine.Tick(Engine.Time.FixedDeltaTime);
        }

        var buffer = new RaycastHit[64];
        int mask = 1 << EnemyLayer;
        for (int i = 0; i < 300; i++)
        {
            Vector3 origin = new(random.Range(-15f, 15f), random.Range(-1f, 4f), random.Range(-15f, 15f));
            Vector3 direction = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-0.5f, 0.5f), random.Range(-1f, 1f)));
            float max = random.Range(2f, 30f);
            var ray = new Ray(origin, direction);
            // The reference answer: each collider on the enemy layer is tested by itself, NaN
            // stands for a miss and is filtered out, and the distances are sorted.
            List<float> expected = colliders
                .Where(c => c.SceneObject.Layer == EnemyLayer)
                .Select(c => c.Raycast(ray, out RaycastHit h, max) ? h.Distance : float.NaN)
                .Where(d => !float.IsNaN(d)).OrderBy(d => d).ToList();

            int count = Physics.RaycastNonAlloc(ray, buffer, max, mask);
            bool any = Physics.Raycast(ray, out RaycastHit nearest, max, mask);

            // Compared without a tolerance, so both ways must arrive at the same numbers.
            // Comparing distances and not colliders keeps two hits at equal distance from failing
            // the test.
            Assert.Equal(expected, buffer.Take(count).Select(h => h.Distance));
            Assert.Equal(expected.Count > 0, any);
            if (any) Assert.Equal(expected[0], nearest.Distance);
        }
    }

    [Fact]
    public void Linecast_HitsOnlyBetweenItsEnds()
    {
        Row();

        Assert.True(Physics.Linecast(new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 6f), out RaycastHit hit));
        Assert.Equal("Enemy", hit.Collider.Name);
        // Measured from the line's start at z = 3 to the near face at 4.5.
        Near(1.5f, hit.Distance);
        Assert.False(Physics.Linecast(new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 4.4f)));
        // A line of no length is a miss and not an error, unlike a ray with a zero direction.
        Assert.False(Physics.Linecast(new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 3f)));
    }

    [Fact]
    public void SphereCast_HitsWhatARayWouldMiss_AtTheTouchingPointWithItsNormal()
    {
        // The post spans x = 0.3 to 1.3, so a ray along x = 0 misses it but a sphere of radius 0.5
        // touches it.
        Box("Post", new Vector3(0.8f, 0f, 5f), Vector3.One);
        Assert.False(Physics.Raycast(Vector3.Zero, Forward, 100f));

        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Forward, out RaycastHit hit, 100f));

        // The sphere meets the post's near edge at x = 0.3, z = 4.5; the normal points from there to its centre.
        Assert.Equal("Post", hit.Collider.Name);
        // The edge is 0.3 to the side, so at contact the centre is 0.4 short of it: 4.5 - 0.4 =
        // 4.1. From the edge to that centre is (-0.3, 0, -0.4), which has length 0.5 and gives the
        // normal below.
        Near(4.5f - MathF.Sqrt(0.25f - 0.09f), hit.Distance, 0.01f);
        Near(new Vector3(0.3f, 0f, 4.5f), hit.Point, 0.02f);
        Near(new Vector3(-0.6f, 0f, -0.8f), hit.Normal, 0.02f);
    }

    [Fact]
    public void SphereCastAll_ReturnsEveryTouchedColliderNearestFirst_HonouringTheMask()
    {
        Row();

        // The mask is all layers but the enemy's, so the sphere goes through the enemy and on to
        // the wall.
        RaycastHit[] hits = Physics.SphereCastAll(new Vector3(0f, 0f, -2f), 0.25f, Forward, 100f, ~(1 << EnemyLayer));

        Assert.Equal(new[] { "Trigger", "Wall" }, hits.Select(h => h.Collider.Name));
        // Enemy and wall are both in the way here, and the one place must go to the nearer.
        var buffer = new RaycastHit[1];
        Assert.Equal(1, Physics.SphereCastNonAlloc(new Ray(new Vector3(0f, 0f, -2f), Forward), 0.25f, buffer, 100f, PhysicsWorld.AllLayers, QueryTriggers.Ignore));
        Assert.Equal("Enemy", buffer[0].Collider.Name);
    }

    [Fact]
    public void OverlapSphere_FindsTouchingColliders_HonouringMaskAndTriggers()
    {
        Row();
        Sphere("Far", new Vector3(0f, 10f, 5f));

        // Sorted by name, so the test does not depend on the order in which an overlap returns its
        // finds.
        string[] Names(Collider[] found) => found.Select(c => c.Name).OrderBy(n => n).ToArray();

        // The trigger ends at 2.5 and the enemy starts at 4.5, each 1.0 from the centre. A radius
        // of 1.1 reaches both and 0.9 reaches neither.
        Assert.Equal(new[] { "Enemy", "Trigger" }, Names(Physics.OverlapSphere(new Vector3(0f, 0f, 3.5f), 1.1f)));
        Assert.Equal(new[] { "Enemy" }, Names(Physics.OverlapSphere(new Vector3(0f, 0f, 3.5f), 1.1f, PhysicsWorld.AllLayers, QueryTriggers.Ignore)));
        // Mask 1 is layer 0, where the trigger is.
        Assert.Equal(new[] { "Trigger" }, Names(Physics.OverlapSphere(new Vector3(0f, 0f, 3.5f), 1.1f, 1)));
        Assert.Empty(Physics.OverlapSphere(new Vector3(0f, 0f, 3.5f), 0.9f));

        var buffer = new Collider[4];
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(new Vector3(0f, 0f, 3.5f), 1.1f, buffer));
        // Two colliders overlap, but the count stops at the size of the buffer.
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(new Vector3(0f, 0f, 3.5f), 1.1f, new Collider[1]));
        // The small sphere lies wholly inside the wall and still counts as touching, unlike a ray
        // that starts inside a collider.
        Assert.True(Physics.CheckSphere(new Vector3(0f, 0f, 8f), 0.1f));
        Assert.False(Physics.CheckSphere(new Vector3(0f, 0f, 8f), 0.1f, 1 << EnemyLayer));
    }

    [Fact]
    public void Queries_WithoutAnyCollider_HitNothing()
    {
        Assert.False(Physics.Raycast(Vector3.Zero, Forward));
        Assert.Empty(Physics.RaycastAll(new Ray(Vector3.Zero, Forward)));
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 10f));
        Assert.False(Physics.SphereCast(Vector3.Zero, 1f, Forward, out _));
    }

    /// <summary>
    /// The parameter name is checked as well as the exception, so an error points at the caller's
    /// own argument and not at some inner one.
    /// </summary>
    [Fact]
    public void Queries_RejectBadInput_NamingIt()
    {
        Row();

        Assert.Equal("direction", Assert.Throws<ArgumentException>(() => Physics.Raycast(Vector3.Zero, Vector3.Zero)).ParamName);
        Assert.Equal("maxDistance", Assert.Throws<ArgumentOutOfRangeException>(() => Physics.Raycast(Vector3.Zero, Forward, -1f)).ParamName);
        Assert.Equal("radius", Assert.Throws<ArgumentOutOfRangeException>(() => Physics.OverlapSphere(Vector3.Zero, -1f)).ParamName);
        // NaN compares false with any number, so a check for a negative radius alone would let it
        // pass.
        Assert.Equal("radius", Assert.Throws<ArgumentOutOfRangeException>(() => Physics.SphereCast(Vector3.Zero, float.NaN, Forward, out _)).ParamName);
        Assert.Equal("results", Assert.Throws<ArgumentNullException>(() => Physics.RaycastNonAlloc(new Ray(Vector3.Zero, Forward), null!)).ParamName);
    }

    [Fact]
    public void StaticCollider_FollowsItsTransform_AfterTheNextStep()
    {
        (_, SceneObject enemy, _) = Row();
        Frames(2);
        enemy.Transform.Position = new Vector3(0f, 0f, 3f);

        // Still the old face at 4.5: the move to z = 3 reaches the queries with the next step,
        // which then gives 2.5.
        Assert.Equal(4.5f, NearestSolid(), 2);
        Frames(2);
        Assert.Equal(2.5f, NearestSolid(), 2);

        // With this on, a query sees a moved transform without a frame, so z = 4 gives 3.5 at
        // once.
        Physics.AutoSyncTransforms = true;
        enemy.Transform.Position = new Vector3(0f, 0f, 4f);
        Assert.Equal(3.5f, NearestSolid(), 2);

        // A miss gives -1, which matches none of the expected distances.
        float NearestSolid() => Physics.Raycast(Vector3.Zero, Forward, out RaycastHit hit, 100f, PhysicsWorld.AllLayers, QueryTriggers.Ignore) ? hit.Distance : -1f;
    }

    [Fact]
    public void ColliderSize_ScalesWithTheObject()
    {
        SceneObject box = Box("Scaled", new Vector3(0f, 0f, 5f), Vector3.One);
        box.Transform.LocalScale = new Vector3(1f, 1f, 4f);
        // Passes the new scale on to the simulation without running a frame. The box is then 4
        // deep, from z = 3 to 7, so the ray hits at 3.
        Physics.SyncTransforms();

        Assert.True(Physics.Raycast(Vector3.Zero, Forward, out RaycastHit hit));
        Near(3f, hit.Distance);
        Near(new Vector3(1f, 1f, 4f), box.GetComponent<BoxCollider>()!.Bounds.Size);
    }

    [Fact]
    public void IgnoredLayerPairs_PassThroughEachOther()
    {
        // Layers are set and the pair is switched off before the first frame, so the ball falls
        // with the rule already in force. A ball that met the ground would rest at 0.5 and not
        // pass -1.
        Ground().Layer = WallLayer;
        SceneObject ball = Sphere("Ball", new Vector3(0f, 2f, 0f));
        ball.Layer = EnemyLayer;
        Dynamic(ball);
        Physics.Layers.IgnoreLayerCollision(EnemyLayer, WallLayer);

        Frames(60);

        Assert.True(ball.Transform.Position.Y < -1f, $"The ball stopped at {ball.Transform.Position}.");
    }
}
