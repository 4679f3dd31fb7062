using System.Numerics;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets;

/// <summary>
/// The carriers of the special kinds against what the battle does with them: the wave runner finds one
/// for every kind, the carried kinds' bodies fly without falling, a balloon can be shot, what hangs on a
/// zombie's bones or root leaves its six hit parts as they are, and a carrier that nothing takes over goes.
/// </summary>
public sealed class CarrierTemplatesTests : GameTest
{
    public CarrierTemplatesTests() => GameContent.Register(Engine);

    [Fact]
    public void EverySpecialKind_HasItsCarrier_AndTheMarkedKindsTheirMarkers()
    {
        string[] kinds = [.. Enumerable.Range(10001, 8).Select(id => $"Units/{id}/{id}")];
        string[] markers = ["Effects/RawArts/common/effects_LB", "Effects/RawArts/common/effects_RB", "Effects/RawArts/common/effects_GB"];

        Assert.DoesNotContain(kinds.Concat(markers).Concat(CarrierTemplates.Paths), path => Engine.Resources.TryLoad<SceneObject>(path) == null);
    }

    [Theory]
    [InlineData(CarrierTemplates.Balloon)]
    [InlineData(CarrierTemplates.Propeller)]
    [InlineData(CarrierTemplates.Burrower)]
    public void ACarrierThatMovesByItsVelocity_NeitherFallsNorTumbles(string path)
    {
        SceneObject carrier = Bound(path);
        carrier.Transform.Position = new Vector3(0f, 8f, 20f);
        Frames(30);

        Rigidbody body = carrier.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        Assert.Equal(8f, carrier.Transform.Position.Y, 2);
        Assert.Equal(Quaternion.Identity, carrier.Transform.Rotation);
        Assert.All(carrier.GetComponentsInChildren<Collider>(), c => Assert.Same(body, c.AttachedRigidbody));
    }

    [Fact]
    public void ABalloon_TakesTheShotsAimedAtIt_OnItsCarriersBody()
    {
        SceneObject balloon = Bound(CarrierTemplates.Balloon);
        balloon.Transform.Position = new Vector3(0f, 6f, 20f);
        Frames(1);
        Vector3 bunch = balloon.FindDeep("Balloon")!.Transform.Position;

        Assert.True(Engine.Physics.Raycast(Vector3.UnitY * 4f, Vector3.Normalize(bunch - Vector3.UnitY * 4f), out RaycastHit hit, 40f,
            GameHelper.SceneLayerMasks | GameHelper.FireObjectsLayerMasks, QueryTriggers.Ignore));
        Assert.Equal(GameHelper.PropLayer, hit.SceneObject.Layer);
        Assert.Same(balloon.GetComponent<Rigidbody>(), hit.Rigidbody);
    }

    [Fact]
    public void WhatHangsOnAZombie_LeavesItsSixHitParts()
    {
        SceneObject zombie = Engine.Resources.Instantiate("Avatars/Zombie_Walker");
        Hang(CarrierTemplates.Bomb, zombie.FindDeep(EnemyRig.Hips)!);
        Hang(CarrierTemplates.Thrower, zombie.FindDeep(EnemyRig.RightHand)!);
        Hang(CarrierTemplates.InvincibleAura, zombie);
        Hang(EnemyEffects.ThrowMarker, zombie);
        Frames(2);

        List<Collider> solid = zombie.GetComponentsInChildren<Collider>().Where(c => !c.IsTrigger).ToList();
        Assert.Equal(EnemyRig.HitParts.Order(), solid.Select(c => c.SceneObject.Name).Order());
        Assert.All(solid, c => Assert.Same(c.SceneObject.GetComponent<Rigidbody>(), c.AttachedRigidbody));
    }

    [Theory]
    [InlineData(CarrierTemplates.Balloon)]
    [InlineData(CarrierTemplates.Bomb)]
    [InlineData(CarrierTemplates.Thrower)]
    [InlineData(CarrierTemplates.InvincibleAura)]
    [InlineData(CarrierTemplates.Burrower)]
    public void ACarrierWithoutItsBehaviour_LeavesTheRoad_AndOneWithItStays(string path)
    {
        SceneObject unbound = Engine.Resources.Instantiate(path);
        SceneObject bound = Bound(path);
        Frames(2);

        Assert.True(unbound.IsDestroyed, $"{path} without its behaviour stays where its enemy spawned");
        Assert.True(bound.IsAlive);
    }

    /// <summary>A copy with a stand-in for its kind's behaviour, as the battle will give it.</summary>
    private SceneObject Bound(string path)
    {
        SceneObject carrier = Engine.Resources.Instantiate(path);
        carrier.AddComponent<StandInHandler>();
        return carrier;
    }

    private sealed class StandInHandler : Component, ISpecialEnemyHandler
    {
        public void Init(Actor actor) { }
    }

    private void Hang(string path, SceneObject parent)
    {
        SceneObject thing = Bound(path);
        thing.SetParent(parent, worldPositionStays: false);
        thing.Transform.LocalPosition = Vector3.Zero;
    }
}
