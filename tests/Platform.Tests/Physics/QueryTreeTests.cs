/*
 * Compares the physics ray casts with a plain loop that asks each collider in turn. The theory
 * fills a world with random shapes, casts once so that a tree exists, then three times applies one
 * kind of change and casts again. Apply makes the change and CastAndCompare holds the results
 * against the loop. One seeded random source feeds the shapes, the changes and the rays, so a
 * failure repeats, and an extra draw anywhere shifts all that come after it.
 */
using System.Numerics;

namespace GateDefense.Platform.Tests.Physics;

/// <summary>
/// Ray casts walk a tree of their own over the shapes' boxes, refitted or built again when the world changed. Whatever
/// changed since the last cast, they must find what testing every collider finds.
/// </summary>
public sealed class QueryTreeTests : PhysicsTestBase
{
    private const int TargetLayer = 8;
    private const int OtherLayer = 9;

    /// <summary>
    /// The names ending in WithoutAStep, and the one within the same frame, reach the casts with no
    /// engine tick in between, so the tree has to learn of the change from the query itself.
    /// </summary>
    public enum Change
    {
        MovedOverSteps,
        JumpedFarInOneStep,
        DeactivatedWithoutAStep,
        DeactivatedThenBackInTheSameFrame,
        DestroyedWithoutAStep,
        AddedWithoutAStep,
        ResizedWithoutAStep,
        MovedByHandThenSynced,
        MovedByHandWithQueriesSyncing,
    }

    [Theory]
    [InlineData(Change.MovedOverSteps)]
    [InlineData(Change.JumpedFarInOneStep)]
    [InlineData(Change.DeactivatedWithoutAStep)]
    [InlineData(Change.DeactivatedThenBackInTheSameFrame)]
    [InlineData(Change.DestroyedWithoutAStep)]
    [InlineData(Change.AddedWithoutAStep)]
    [InlineData(Change.ResizedWithoutAStep)]
    [InlineData(Change.MovedByHandThenSynced)]
    [InlineData(Change.MovedByHandWithQueriesSyncing)]
    public void RayCasts_AfterTheWorldChanged_FindWhatTestingEveryColliderFinds(Change change)
    {
        var random = new RandomSource(7);
        List<Collider> colliders = Clutter(random, 160);
        Engine.Tick(Engine.Time.FixedDeltaTime);
        // Two sizes test two rules: 64 slots leave room for many hits, while 3 slots fill up and
        // must then hold the three nearest.
        var buffers = new[] { new RaycastHit[64], new RaycastHit[3] };
        // A first round builds the tree before the change.
        CastAndCompare(random, colliders, buffers, 40);

        // Repeating the change starts later rounds from an already altered world; the toggling
        // case, for one, switches the same objects back in the second round.
        for (int round = 0; round < 3; round++)
        {
            Apply(change, random, colliders);
            CastAndCompare(random, colliders, buffers, 150);
        }
    }

    private void Apply(Change change, RandomSource random, List<Collider> colliders)
    {
        switch (change)
        {
            case Change.MovedOverSteps:
                // More steps than the tree refits before it is built again.
                for (int s = 0; s < QueryTree.RefitsPerBuild + 4; s++)
                {
                    foreach (Collider c in colliders)
                        if (c.GetComponent<Rigidbody>() != null) c.Transform.Position += new Vector3(0.07f, 0.02f, -0.05f);
                    Engine.Tick(Engine.Time.FixedDeltaTime);
                }
                break;
            case Change.JumpedFarInOneStep:
                foreach (Collider c in colliders)
                    if (c.GetComponent<Rigidbody>() != null) c.Transform.Position = RandomPoint(random);
                Engine.Tick(Engine.Time.FixedDeltaTime);
                break;
            case Change.DeactivatedWithoutAStep:
                // Flips the active state, so rounds alternate between shapes leaving the tree and
                // shapes returning to it.
                for (int i = 0; i < colliders.Count; i += 5) colliders[i].SceneObject.SetActive(!colliders[i].SceneObject.ActiveSelf);
                break;
            case Change.DeactivatedThenBackInTheSameFrame:
                for (int i = 0; i < colliders.Count; i += 5)
                {
                    // The object ends up active, as it began, but somewhere else, so comparing
                    // active states before and after would not reveal the change.
                    colliders[i].SceneObject.SetActive(false);
                    colliders[i].Transform.Position = RandomPoint(random);
                    colliders[i].SceneObject.SetActive(true);
                }
                break;
            case Change.DestroyedWithoutAStep:
                // Walks from the end so that RemoveAt shifts only entries already visited. With
                // 160 colliders the first round takes indices 159, 152 and so on down to 5, 23 in
                // all.
                for (int i = colliders.Count - 1; i >= 0; i -= 7)
                {
                    SceneObject.Destroy(colliders[i].SceneObject);
                    colliders.RemoveAt(i);
                }
                break;
            case Change.AddedWithoutAStep:
                colliders.AddRange(Clutter(random, 20));
                break;
            case Change.ResizedWithoutAStep:
                for (int i = 0; i < colliders.Count; i += 3)
                    colliders[i].Transform.LocalScale *= random.Range(0.5f, 2f);
                break;
            case Change.MovedByHandThenSynced:
                // Only colliders without a Rigidbody move here; no tick follows, so the explicit
                // sync below is what passes their new places on.
                foreach (Collider c in colliders)
                    if (c.GetComponent<Rigidbody>() == null) c.Transform.Position += new Vector3(random.Range(-1f, 1f), 0f, random.Range(-1f, 1f));
                Physics.SyncTransforms();
                break;
            case Change.MovedByHandWithQueriesSyncing:
                // With this on, the next cast has to pick up the moved transforms by itself. It
                // stays on for the rounds that follow.
                Physics.AutoSyncTransforms = true;
                foreach (Collider c in colliders) c.Transform.Position += new Vector3(random.Range(-1f, 1f), 0f, random.Range(-1f, 1f));
                break;
        }
    }

    /// <summary>
    /// Casts random rays through both buffers and the single-hit call, then checks distances and
    /// order against the colliders' own answers. The hits are not sorted first, so RaycastNonAlloc
    /// must return them nearest first.
    /// </summary>
    private void CastAndCompare(RandomSource random, List<Collider> colliders, RaycastHit[][] buffers, int rays)
    {
        int mask = 1 << TargetLayer;
        for (int i = 0; i < rays; i++)
        {
            Vector3 origin = new(random.Range(-15f, 15f), random.Range(-1f, 4f), random.Range(-15f, 15f));
            Vector3 direction = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-0.5f, 0.5f), random.Range(-1f, 1f)));
            float max = random.Range(2f, 30f);
            var ray = new Ray(origin, direction);
            // Cast first: a cast that syncs the transforms brings the shapes the colliders are tested on up to date.
            List<float>[] found = buffers.Select(b => b.Take(Physics.RaycastNonAlloc(ray, b, max, mask)).Select(h => h.Distance).ToList()).ToArray();
            bool any = Physics.Raycast(ray, out RaycastHit nearest, max, mask);
            // The loop filters by life and layer but not by active state, so an inactive collider
            // has to report a miss itself. A miss becomes NaN because a distance of zero could be
            // a real hit.
            List<float> expected = colliders
                .Where(c => c.SceneObject.IsAlive && c.SceneObject.Layer == TargetLayer)
                .Select(c => c.Raycast(ray, out RaycastHit h, max) ? h.Distance : float.NaN)
                .Where(d => !float.IsNaN(d)).OrderBy(d => d).ToList();

            // The cast normalises the direction again, which moves a grazing hit by a few hundred-thousandths.
            for (int b = 0; b < buffers.Length; b++) Assert.Equal(expected.Take(buffers[b].Length), found[b], Close);
            Assert.Equal(expected.Count > 0, any);
            if (any) Assert.Equal(expected[0], nearest.Distance, 1e-3f);
        }
    }

    /// <summary>
    /// Equality within a tolerance cannot be matched by a hash of the value, so all values share
    /// hash 0, which keeps equal items on equal hashes.
    /// </summary>
    private static readonly IEqualityComparer<float> Close = EqualityComparer<float>.Create((a, b) => MathF.Abs(a - b) <= 1e-3f, _ => 0);

    private static List<Collider> Clutter(RandomSource random, int count)
    {
        var colliders = new List<Collider>();
        // Each fourth shape goes on the layer the mask leaves out, so a cast that ignored the mask
        // would find too much.
        for (int i = 0; i < count; i++)
            colliders.Add(RandomThing(random, "Thing" + i, i % 4 == 0 ? OtherLayer : TargetLayer, i, kinematic: i % 3 == 0));
        return colliders;
    }

    private static Vector3 RandomPoint(RandomSource random) => new(random.Range(-10f, 10f), random.Range(0f, 3f), random.Range(-10f, 10f));
}
