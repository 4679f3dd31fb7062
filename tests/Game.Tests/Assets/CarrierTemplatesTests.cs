/*
 * Checks the templates that carry special enemies by loading them directly, without opening a
 * battle scene. Tests of fixed settings read the shared template, while tests of physics make a
 * copy, place it and run some frames. Bound makes a copy with a do-nothing handler added, and Hang
 * attaches such a copy to a zombie, so what is observed comes from the template's own bodies and
 * colliders and not from a bound behaviour.
 */
using System.Numerics;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets;

/// <summary>
/// The carriers of the special kinds against what the battle does with them: the wave runner finds one
/// for every kind, the carried kinds' bodies fly without falling, a balloon can be shot, what hangs on a
/// zombie's bones or root leaves its hit parts as they are, every carrier has its kind's behaviour,
/// and the throwing kinds' missiles fly straight.
/// </summary>
public sealed class CarrierTemplatesTests : GameTest
{
    public CarrierTemplatesTests() => GameContent.Register(Engine);

    [Fact]
    public void EverySpecialKind_HasItsCarrier_AndTheMarkedKindsTheirMarkers()
    {
        // Eight consecutive ids, giving the paths from "Units/10001/10001" to "Units/10008/10008".
        string[] kinds = [.. Enumerable.Range(10001, 8).Select(id => $"Units/{id}/{id}")];
        string[] markers = ["Effects/RawArts/common/effects_LB", "Effects/RawArts/common/effects_RB", "Effects/RawArts/common/effects_GB"];

        // Each path must load as an object; the assertion looks for one that yields null, so a
        // failure points at the missing path.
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
        // The body has to be a moving one. Otherwise holding its height for 30 frames would prove
        // nothing, since gravity does not move a kinematic body.
        Assert.False(body.IsKinematic);
        Assert.Equal(8f, carrier.Transform.Position.Y, 2);
        Assert.Equal(Quaternion.Identity, carrier.Transform.Rotation);
        // Colliders on child objects must belong to the root's body, so that they move with it and
        // a hit on them reports that body.
        Assert.All(carrier.GetComponentsInChildren<Collider>(), c => Assert.Same(body, c.AttachedRigidbody));
    }

    [Fact]
    public void ABalloon_TakesTheShotsAimedAtIt_OnItsCarriersBody()
    {
        SceneObject balloon = Bound(CarrierTemplates.Balloon);
        balloon.Transform.Position = new Vector3(0f, 6f, 20f);
        Frames(1);
        Vector3 bunch = balloon.FindDeep("Balloon")!.Transform.Position;

        // Aims from a point 4 above the origin straight at the "Balloon" child, with the scene and
        // fire-object layers in the mask. The hit must come back with the carrier's root body,
        // although the ray is aimed at a child.
        Assert.True(Engine.Physics.Raycast(Vector3.UnitY * 4f, Vector3.Normalize(bunch - Vector3.UnitY * 4f), out RaycastHit hit, 40f,
            GameHelper.SceneLayerMasks | GameHelper.FireObjectsLayerMasks, QueryTriggers.Ignore));
        Assert.Equal(GameHelper.PropLayer, hit.SceneObject.Layer);
        Assert.Same(balloon.GetComponent<Rigidbody>(), hit.Rigidbody);
    }

    /// <summary>
    /// Hangs things on a bone, a hand and the root together, then compares the zombie's solid
    /// colliders with the list of hit parts. A hung object that brought a solid collider under
    /// another name would show up as an extra entry.
    /// </summary>
    [Fact]
    public void WhatHangsOnAZombie_LeavesItsHitParts()
    {
        SceneObject zombie = Engine.Resources.Instantiate("Avatars/Zombie_Walker");
        Hang(CarrierTemplates.Bomb, zombie.FindDeep(EnemyRig.Hips)!);
        Hang(CarrierTemplates.Thrower, zombie.FindDeep(EnemyRig.RightHand)!);
        Hang(CarrierTemplates.InvincibleAura, zombie);
        Hang(EnemyEffects.ThrowMarker, zombie);
        Frames(2);

        List<Collider> solid = zombie.GetComponentsInChildren<Collider>().Where(c => !c.IsTrigger && c.SceneObject.Layer != GameHelper.GhostLayer).ToList();
        Assert.Equal(EnemyRig.HitParts.Order(), solid.Select(c => c.SceneObject.Name).Distinct().Order());
        // Each hit part keeps the body on its own object; a body brought in by a hung object must
        // not take over its colliders.
        Assert.All(solid, c => Assert.Same(c.SceneObject.GetComponent<Rigidbody>(), c.AttachedRigidbody));
    }

    [Theory]
    [InlineData(CarrierTemplates.Balloon, typeof(BalloonHandler))]
    [InlineData(CarrierTemplates.Bomb, typeof(ZombieBombHandler))]
    [InlineData(CarrierTemplates.Thrower, typeof(ZombieThrowHandler))]
    [InlineData(CarrierTemplates.InvincibleAura, typeof(AuraHandler))]
    [InlineData(CarrierTemplates.SpeedUpAura, typeof(AuraHandler))]
    [InlineData(CarrierTemplates.Propeller, typeof(PropellerHandler))]
    [InlineData(CarrierTemplates.Burrower, typeof(BurrowerHandler))]
    [InlineData(CarrierTemplates.Shooter, typeof(ZombieShooterHandler))]
    public void EveryCarrier_HasItsKindsBehaviour_WhichDoesNothingUntilBound(string path, Type behaviour)
    {
        SceneObject carrier = Engine.Resources.Instantiate(path);
        carrier.Transform.Position = new Vector3(0f, 8f, 20f);
        // A kinematic body is not moved by forces or gravity, so any change of position after the
        // 30 frames would come from the unbound behaviour itself.
        if (carrier.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        Frames(30);

        // Single demands exactly one component of the expected type, and that component must also
        // derive from SpecialEnemyHandler.
        SpecialEnemyHandler handler = Assert.IsAssignableFrom<SpecialEnemyHandler>(carrier.Components.Single(behaviour.IsInstanceOfType));
        Assert.False(handler.IsBound);
        Assert.True(carrier.IsAlive);
        Assert.Equal(new Vector3(0f, 8f, 20f), carrier.Transform.Position);
    }

    [Theory]
    [InlineData(CarrierTemplates.Thrower, CarrierTemplates.ThrownMissile)]
    [InlineData(CarrierTemplates.Burrower, CarrierTemplates.BloodCube)]
    [InlineData(CarrierTemplates.Shooter, CarrierTemplates.BloodCube)]
    public void TheThrowingKinds_ThrowTheirMissile_AProjectileWithoutGravity(string path, string missile)
    {
        SceneObject carrier = Engine.Resources.LoadTemplate(path);
        // The three behaviours are tried in turn, and the first one present that has settings
        // supplies them. If none does, the result is null and the test fails below.
        ShootSettings? settings = carrier.GetComponent<ZombieThrowHandler>()?.ShootSettings
            ?? carrier.GetComponent<BurrowerHandler>()?.ShootSettings ?? carrier.GetComponent<ZombieShooterHandler>()?.ShootSettings;

        // Compares references, not contents: the settings must point to the very template that the
        // missile's path loads.
        Assert.Same(Engine.Resources.LoadTemplate(missile), settings!.projectile);
        Assert.True(settings.fireRate > 0f);
        Assert.NotNull(settings.projectile!.GetComponent<ProjectileScript>());
        Assert.False(settings.projectile.GetComponent<Rigidbody>()!.UseGravity);
        Assert.Equal(GameHelper.ProjectileLayer, settings.projectile.Layer);
    }

    /// <summary>A copy with a stand-in for its kind's behaviour, as the battle will give it.</summary>
    private SceneObject Bound(string path)
    {
        SceneObject carrier = Engine.Resources.Instantiate(path);
        // Added beside the components the template already has, so the copy keeps its own
        // behaviour, which stays unbound.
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
        // Clears any offset stored in the template, so the object sits exactly at its parent's
        // origin.
        thing.Transform.LocalPosition = Vector3.Zero;
    }
}
