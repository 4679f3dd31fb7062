/*
 * Checks the projectile, field and throwable templates through the same resource library and
 * component lookups that the game code uses. The shared fixture supplies a running engine and the
 * weapon templates, and each test loads a template by path and inspects the components attached to
 * it. The weapon catalog decides which projectiles and beam models are visited, while the path
 * lists of the template classes drive the round and throwable checks. The tests only read the
 * templates, so they can share one engine and run in any order.
 */
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Game.Tests.Assets;

/// <summary>
/// The launchers' rounds, the fields and the throwables as the weapon logic finds them: every path a
/// model or a weapon record names exists and carries its behaviour; every round is a body on the
/// projectile layer with a striking trigger whose solid sphere, if any, is the one that blows it up, and
/// which leaves the muzzle at a speed a player can follow; the fields and throwables carry what their
/// behaviours look for (the smoke, the spring's clip, the fort's gun, aim line and reach).
/// </summary>
public sealed class ProjectileTemplatesTests : IClassFixture<WeaponTemplatesFixture>
{
    private readonly WeaponTemplatesFixture _content;

    public ProjectileTemplatesTests(WeaponTemplatesFixture content) => _content = content;

    /// <summary>
    /// Each path becomes its own test case, so a failure names the round at fault. The member is
    /// static because xUnit reads it without an instance of the class.
    /// </summary>
    public static TheoryData<string> Rounds => new(ProjectileTemplates.RoundPaths);

    [Fact]
    public void EveryModelsProjectile_AndEveryFieldTheWeaponRecordsName_Exist_WithTheirBehaviours()
    {
        ResourceLibrary resources = _content.Engine.Resources;
        foreach (WeaponModelSettings s in WeaponCatalog.All.Where(s => s.ProjectilePath != null))
        {
            SceneObject template = resources.LoadTemplate(s.ProjectilePath!);
            Assert.True(template.GetComponent<ILaunchedShot>() != null, $"{s.ProjectilePath} has nothing a launcher can set up");
            // Compares references, not contents: the weapon's arms must hold the very object the
            // library returns for the path, so a second copy with equal settings would fail here.
            Assert.Same(template, _content.Template(s.PrefabName).GetComponent<ArmControllerScript>()!.ShootSettings.projectile);
        }
        Assert.NotNull(resources.LoadTemplate(ProjectileTemplates.PlasmaField).GetComponent<PropPlasma>());
        Assert.NotNull(resources.LoadTemplate(ProjectileTemplates.BlackHoleField).GetComponent<PropAdsorption>());
    }

    [Theory]
    [MemberData(nameof(Rounds))]
    public void ARound_IsAProjectileLayerBody_WithAStrikingTrigger_AndBlowsUpOnSolidContactOnlyWithASolidSphere(string path)
    {
        SceneObject round = _content.Engine.Resources.LoadTemplate(path);
        ProjectileScript shot = round.GetComponent<ProjectileScript>()!;
        Rigidbody body = round.GetComponent<Rigidbody>()!;
        SphereCollider[] spheres = round.GetComponents<SphereCollider>().ToArray();

        Assert.Equal(GameHelper.ProjectileLayer, round.Layer);
        // Exactly one trigger sphere is allowed; further solid spheres are permitted and are
        // judged by the next check.
        Assert.Single(spheres, c => c.IsTrigger);
        // The flag and the colliders must agree both ways. A round with only its trigger sphere
        // needs the flag set, and one with a solid sphere as well needs it cleared.
        Assert.Equal(shot.DisableCollisionExplosion, !spheres.Any(c => !c.IsTrigger));
        // Treats the force as acting for one physics step, so speed is force × step ÷ mass. With a
        // force of 1500, a step of 0.02 and a mass of 1, that gives 30, which is inside the range.
        float speed = shot.force * _content.Engine.Time.FixedDeltaTime / body.Mass;
        Assert.InRange(speed, 15f, 90f);
        Assert.InRange(shot.despawnTime, 2f, 10f);
        Assert.NotNull(round.GetComponent<TrailRenderer>());
    }

    [Fact]
    public void TheThrowables_CarryWhatTheirBehavioursLookFor()
    {
        ResourceLibrary resources = _content.Engine.Resources;
        foreach (string path in ThrowableTemplates.Paths)
        {
            SceneObject template = resources.LoadTemplate(path);
            Assert.Equal(GameHelper.ProjectileLayer, template.Layer);
            Assert.NotNull(template.GetComponent<Rigidbody>());
        }

        Assert.True(resources.LoadTemplate(ThrowableTemplates.Landmine).GetComponent<GrenadeScript>()!.IsTrigger);
        Assert.True(resources.LoadTemplate(ThrowableTemplates.Flashbang).GetComponent<GrenadeScript>()!.isFlashbang);
        GrenadeScript smoke = resources.LoadTemplate(ThrowableTemplates.SmokeGrenade).GetComponent<GrenadeScript>()!;
        // The property pattern also fails when the particles are null, so this covers both their
        // presence and their not starting by themselves.
        Assert.True(smoke.isSmokeGrenade && smoke.smokeParticles is { PlayOnAwake: false });
        SpringScript spring = resources.LoadTemplate(ThrowableTemplates.SpringTrap).GetComponent<SpringScript>()!;
        Assert.NotNull(spring.Animation!.GetClip(SpringScript.AttackClip));
        FortScript fort = resources.LoadTemplate(ThrowableTemplates.Fort).GetComponent<FortScript>()!;
        Assert.NotNull(fort.Animation!.GetClip(FortScript.BornClip));
        Assert.NotNull(fort.FireBase);
        Assert.True(fort.FirePoint!.IsChildOf(fort.FireBase!));
        Assert.NotNull(fort.FireAimLinePrefab!.GetComponent<LineRenderer>());
        // The radius is compared exactly, so the template has to be built from the constant itself
        // and not from a rounded copy.
        Assert.Contains(fort.SceneObject.GetComponents<SphereCollider>(), c => c.IsTrigger && c.Radius == ThrowableTemplates.FortReach);
    }

    [Fact]
    public void TheBeamModels_DrawTheirBeamsAsLines_AndTheFlamethrowerStreamsItsFlame()
    {
        // A model flagged as both laser and flamethrower would be checked as a laser only.
        foreach (WeaponModelSettings s in WeaponCatalog.All.Where(s => s.Laser || s.Flamethrower))
        {
            ArmControllerScript arms = _content.Template(s.PrefabName).GetComponent<ArmControllerScript>()!;
            if (s.Laser)
            {
                Assert.All(arms.Components.lasers, l => Assert.NotNull(l.GetComponent<LineRenderer>()));
                Assert.All(arms.Components.subLaserInstances, l => Assert.NotNull(l.GetComponent<LineRenderer>()));
                // Assert.All passes on an empty list, so this line is what proves there is a beam
                // at all. The sub-lasers get no such check and may be absent.
                Assert.NotEmpty(arms.Components.lasers);
            }
            else
            {
                Assert.True(arms.Components.smokeParticles is { Loop: true, PlayOnAwake: false }, $"{s.PrefabName} has no flame stream");
            }
        }
    }
}
