/*
 * Covers the object tree: world and local poses, parenting, lookup by path, name or component
 * type, messages to handlers, and survival across scene loads. Each test builds a small tree from
 * SceneObject constructors, where the second argument is the parent, and reads the result straight
 * away, with no frame run in between. Poses are compared through AssertNear. Damageable and Marker
 * are the components that lookups and messages look for; only Damageable implements
 * IDamageHandler, so Marker also stands for a component that a message must pass over.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Scene;

public sealed class SceneObjectTests : EngineTest
{
    /// <summary>
    /// Compares by distance, since rotations go through floating-point trigonometry and seldom land
    /// exactly on whole numbers.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPose_ComposesParentRotationScaleAndPosition()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotation.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Forward of a parent turned 90 degrees about up is right, scaled by 2.
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(Vector3.UnitX, child.Transform.Forward);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LossyScale);

        // Only the parent moves. The child's offset of (2, 0, 0), already turned and scaled, is
        // added to the new position, giving (2, 5, 0).
        parent.Transform.Position = new Vector3(0, 5, 0);
        AssertNear(new Vector3(2, 5, 0), child.Transform.Position);
    }

    /// <summary>
    /// Keeping the world pose means solving for the local one: a lies (6, 2, 3) from b, and undoing
    /// b's half turn about up flips x and z to give (-6, 2, -3). Keeping the local pose moves the
    /// object instead: (1, 0, 0) turned by b becomes (-1, 0, 0), and added to -5 it lands at x =
    /// -6.
    /// </summary>
    [Fact]
    public void Reparenting_KeepsTheWorldPoseOrTheLocalPoseAsAsked()
    {
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(1, 2, 3);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(-5, 0, 0);
        b.Transform.Rotation = Rotation.Euler(0, 180, 0);

        a.SetParent(b);
        AssertNear(new Vector3(1, 2, 3), a.Transform.Position);
        AssertNear(new Vector3(-6, 2, -3), a.Transform.LocalPosition);

        var c = new SceneObject("c");
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        c.SetParent(b, worldPositionStays: false);
        AssertNear(new Vector3(1, 0, 0), c.Transform.LocalPosition);
        AssertNear(new Vector3(-6, 0, 0), c.Transform.Position);
    }

    /// <summary>
    /// b is already below a, so the call would make each object an ancestor of the other.
    /// </summary>
    [Fact]
    public void SetParent_RefusesACycle()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    /// <summary>
    /// Children stand in creation order. Moving one to the front shifts the others back without
    /// changing their order among themselves.
    /// </summary>
    [Fact]
    public void ChildrenKeepTheirOrder_AndSiblingIndexMovesThem()
    {
        var root = new SceneObject("root");
        var names = new[] { "one", "two", "three" };
        foreach (string n in names) new SceneObject(n, root);
        Assert.Equal(names, root.Children.Select(c => c.Name));
        root.FindChild("three")!.SetAsFirstSibling();
        Assert.Equal(new[] { "three", "one", "two" }, root.Children.Select(c => c.Name));
    }

    /// <summary>
    /// The path starts below the root, whose own name is not part of it. "Body/Leg/Hand" gives null
    /// although a Hand exists under Arm: each name must be a child of the one before it, and no
    /// other branch is tried.
    /// </summary>
    [Theory]
    [InlineData("Body/Arm/Hand", "Hand")]
    [InlineData("Body/Arm", "Arm")]
    [InlineData("Body/Leg/Hand", null)]
    [InlineData("Missing", null)]
    public void Find_FollowsAPathOfChildNames(string path, string? expected)
    {
        var root = new SceneObject("root");
        var body = new SceneObject("Body", root);
        var arm = new SceneObject("Arm", body);
        new SceneObject("Hand", arm);
        new SceneObject("Leg", body);
        Assert.Equal(expected, root.Find(path)?.Name);
    }

    /// <summary>
    /// The hidden object comes first among the children, so a search that failed to skip it would
    /// return it instead of deep. The last check shows that a search through parents begins with
    /// the object itself.
    /// </summary>
    [Fact]
    public void ComponentLookupInChildren_SkipsInactiveUnlessAsked()
    {
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden", root);
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        var shown = new SceneObject("shown", root);
        var deep = new SceneObject("deep", shown);
        deep.AddComponent<Marker>();

        Assert.Same(deep, root.GetComponentInChildren<Marker>()!.SceneObject);
        Assert.Same(hidden, root.GetComponentInChildren<Marker>(includeInactive: true)!.SceneObject);
        Assert.Single(root.GetComponentsInChildren<Marker>());
        Assert.Equal(2, root.GetComponentsInChildren<Marker>(includeInactive: true).Count);
        Assert.Same(shown, root.FindDeep("shown", includeInactive: false));
        Assert.Null(root.FindDeep("hidden", includeInactive: false));
        Assert.Same(deep.GetComponent<Marker>(), deep.GetComponentInParent<Marker>());
    }

    /// <summary>
    /// Handlers are chosen by interface, so both Damageables are reached and Marker is passed over.
    /// The return value tells whether a handler was reached: false once the object is inactive,
    /// with the totals unchanged.
    /// </summary>
    [Fact]
    public void SendMessage_ReachesEveryHandlerOnTheObject_NotOnInactiveObjects()
    {
        var obj = new SceneObject("target");
        var first = obj.AddComponent<Damageable>();
        var second = obj.AddComponent<Damageable>();
        obj.AddComponent<Marker>();

        Assert.True(obj.SendMessage<IDamageHandler>(h => h.OnTakeDamage(5)));
        Assert.Equal(5, first.Taken);
        Assert.Equal(5, second.Taken);

        obj.SetActive(false);
        Assert.False(obj.SendMessage<IDamageHandler>(h => h.OnTakeDamage(5)));
        Assert.Equal(5, first.Taken);
    }

    [Fact]
    public void AMessageWithAnArgument_ReachesTheWholeTree_WithoutAllocating()
    {
        var root = new SceneObject("barrel");
        var own = root.AddComponent<Damageable>();
        var lid = new SceneObject("lid", root).AddComponent<Damageable>();
        new SceneObject("hidden", root).AddComponent<Damageable>().SceneObject.SetActive(false);
        void Hit()
        {
            // The lambdas capture nothing and take the amount as an argument, so their delegates
            // are created once and reused. Capturing the amount would need a new closure for each
            // message.
            root.SendMessage<IDamageHandler, int>(static (h, amount) => h.OnTakeDamage(amount), 2);
            root.BroadcastMessage<IDamageHandler, int>(static (h, amount) => h.OnTakeDamage(amount), 3);
        }

        // One warm-up call makes the one-time allocations before measuring. It still counts
        // towards the totals: 101 hits give the root 101 * (2 + 3) = 505 and the lid, reached only
        // by the broadcast, 101 * 3 = 303.
        Hit();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Hit();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal((505, 303), (own.Taken, lid.Taken));
        Assert.Equal(0, root.FindChild("hidden")!.GetComponent<Damageable>()!.Taken);
    }

    /// <summary>
    /// LoadScene takes effect before it returns: unlike an ordinary Destroy, the lost object is
    /// gone without a frame being run.
    /// </summary>
    [Fact]
    public void KeptObjects_SurviveASingleSceneLoad()
    {
        Engine.Scenes.Register("Next", _ => new SceneObject("fresh"));
        var kept = new SceneObject("kept");
        kept.KeepAcrossScenes();
        var lost = new SceneObject("lost");
        Engine.Scenes.LoadScene("Next");
        Assert.False(kept.IsDestroyed);
        Assert.True(lost.IsDestroyed);
        Assert.Equal("Next", Engine.Scenes.ActiveScene.Name);
        Assert.NotNull(Engine.Scenes.ActiveScene.Find("fresh"));
    }

    public interface IDamageHandler
    {
        void OnTakeDamage(int amount);
    }

    private sealed class Damageable : Component, IDamageHandler
    {
        /// <summary>
        /// Sums the amounts, so a message delivered twice shows up as a wrong total.
        /// </summary>
        public int Taken;
        public void OnTakeDamage(int amount) => Taken += amount;
    }

    private sealed class Marker : Component
    {
    }
}
