using System.Numerics;
using GateDefense.Platform;
using static GateDefense.Assets.ModelKit;

namespace GateDefense.Assets;

/// <summary>
/// What the player's and the mercenaries' launchers fire, "Weapons/Projectiles/...": rockets, mini
/// rockets and 40 mm grenades that blow up where they strike, the homing missile, the plasma ball, the
/// explosive crossbow bolt that stays where it struck, the piercing rail slug and the dark orb that
/// leaves a pulling field; and the two fields, "Props/Field_Plasma" and "Props/Field_BlackHole", each
/// one unit across so the field's own radius scales it. Each round is a light body on the projectile
/// layer (so blasts and shots set it off), with a trigger that strikes and, where it blows up on solid
/// contact, a smaller solid sphere; a trail behind it and the explosion sound. Rounds that pierce, home
/// or leave a field where they strike carry only the trigger, so an enemy's body does not stop them.
/// </summary>
internal static class ProjectileTemplates
{
    public const string Path = "Weapons/Projectiles/";
    public const string PlasmaField = "Props/Field_Plasma", BlackHoleField = "Props/Field_BlackHole";

    private const float Mass = 1f;

    private sealed record Round(string Name, float Speed, float Strike, float Solid, bool Gravity, float Despawn, Color Trail, float TrailWidth,
        Action<SceneObject, ModelKit> Look, float BlastRadius = 3f, float Power = 600f, bool Arrow = false);

    private static readonly Round[] Rounds =
    [
        new("Rocket_RPG", 38f, 0.25f, 0.1f, false, 6f, new Color(0.75f, 0.72f, 0.68f, 0.8f), 0.22f, RocketLook(0.11f, 0.55f, new Color(0.32f, 0.36f, 0.22f)), 6f, 1400f),
        new("Rocket_Mini", 34f, 0.2f, 0.08f, false, 6f, new Color(0.75f, 0.72f, 0.68f, 0.7f), 0.12f, RocketLook(0.06f, 0.32f, new Color(0.75f, 0.15f, 0.1f)), 3f, 600f),
        new("Missile_Homing", 22f, 0.35f, 0f, false, 8f, new Color(1f, 0.55f, 0.3f, 0.8f), 0.12f, RocketLook(0.07f, 0.4f, new Color(0.85f, 0.85f, 0.85f))),
        new("Grenade_40mm", 30f, 0.2f, 0.08f, true, 6f, new Color(0.6f, 0.6f, 0.55f, 0.5f), 0.06f, ShellLook(new Color(0.32f, 0.36f, 0.22f)), 3.5f, 600f),
        new("Grenade_Cryo", 30f, 0.2f, 0.08f, true, 6f, new Color(0.6f, 0.9f, 1f, 0.7f), 0.08f, ShellLook(new Color(0.55f, 0.85f, 1f)), 4f, 400f),
        new("Bolt_Plasma", 26f, 0.3f, 0f, false, 4f, new Color(0.75f, 0.35f, 1f, 0.9f), 0.2f, OrbLook(new Color(0.8f, 0.45f, 1f), 0.22f)),
        new("Bolt_Crossbow", 45f, 0.15f, 0.05f, true, 8f, new Color(1f, 1f, 1f, 0.35f), 0.03f, BoltLook, 2.5f, 400f, Arrow: true),
        new("Slug_Rail", 80f, 0.25f, 0f, false, 2.5f, new Color(0.45f, 0.85f, 1f, 0.9f), 0.1f, SlugLook),
        new("Orb_BlackHole", 20f, 0.3f, 0.15f, false, 6f, new Color(0.55f, 0.25f, 0.9f, 0.8f), 0.25f, OrbLook(new Color(0.08f, 0.02f, 0.12f), 0.3f), 1f, 100f),
    ];

    /// <summary>Every round's template path.</summary>
    public static IEnumerable<string> RoundPaths => Rounds.Select(r => Path + r.Name);

    public static void Register(ResourceLibrary resources)
    {
        foreach (Round round in Rounds)
        {
            Round r = round;
            resources.RegisterTemplate(Path + r.Name, () => Build(r));
        }
        resources.RegisterTemplate(PlasmaField, BuildPlasmaField);
        resources.RegisterTemplate(BlackHoleField, BuildBlackHoleField);
    }

    private static SceneObject Build(Round r)
    {
        SceneObject root = SceneObject.CreateTemplate(r.Name);
        root.Layer = GameHelper.ProjectileLayer;
        SphereCollider strike = root.AddComponent<SphereCollider>();
        strike.Radius = r.Strike;
        strike.IsTrigger = true;
        if (r.Solid > 0f) root.AddComponent<SphereCollider>().Radius = r.Solid;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = Mass;
        body.UseGravity = r.Gravity;
        body.CollisionDetection = CollisionDetectionMode.Continuous;

        ProjectileScript shot = root.AddComponent<ProjectileScript>();
        // The launch push is a force for one physics step: speed = force x step / mass.
        shot.force = r.Speed * Mass / Engine.Current.Time.FixedDeltaTime;
        shot.despawnTime = r.Despawn;
        shot.radius = r.BlastRadius;
        shot.power = r.Power;
        shot.isArrow = r.Arrow;
        // Rounds without a solid sphere never meet anything solid; the others blow up on it.
        shot.DisableCollisionExplosion = r.Solid <= 0f;
        shot.ExplosionSoundClip = Engine.Current.Resources.TryLoad<AudioClip>(SoundLibrary.Explosion);

        r.Look(root, new ModelKit(WeaponPalette.Black));
        Trail(root, r.Trail, r.TrailWidth);
        return root;
    }

    private static Action<SceneObject, ModelKit> RocketLook(float diameter, float length, Color warhead) => (root, kit) =>
    {
        TubeZ(root, "RocketBody", kit.Lit(new Color(0.55f, 0.57f, 0.5f)), new Vector3(0f, 0f, -length * 0.15f), diameter, length * 0.7f);
        ConeZ(root, "RocketNose", kit.Lit(warhead), new Vector3(0f, 0f, length * 0.3f), diameter, length * 0.3f);
        for (int i = 0; i < 4; i++)
        {
            SceneObject turn = Group(root, $"Fin{i}", new Vector3(0f, 0f, -length * 0.45f), new Vector3(0f, 0f, i * 90f));
            Box(turn, "FinBlade", kit.Dark, new Vector3(0f, diameter * 0.75f, 0f), new Vector3(0.006f, diameter * 0.6f, length * 0.16f));
        }
        Ball(root, "Exhaust", kit.Additive(new Color(1f, 0.7f, 0.3f), WeaponTextures.Halo), new Vector3(0f, 0f, -length * 0.55f), diameter * 1.6f);
    };

    private static Action<SceneObject, ModelKit> ShellLook(Color band) => (root, kit) =>
    {
        TubeZ(root, "ShellBody", kit.Lit(new Color(0.78f, 0.6f, 0.25f)), new Vector3(0f, 0f, -0.02f), 0.045f, 0.05f);
        Ball(root, "ShellNose", kit.Lit(band), new Vector3(0f, 0f, 0.015f), 0.045f);
    };

    private static Action<SceneObject, ModelKit> OrbLook(Color core, float diameter) => (root, kit) =>
    {
        Ball(root, "OrbCore", kit.Emissive(core), Vector3.Zero, diameter);
        Shape(root, "OrbHalo", WeaponMeshes.Card, kit.Additive(core * 0.8f, WeaponTextures.Halo), Vector3.Zero, new Vector3(diameter * 3f, diameter * 3f, 1f));
        Shape(root, "OrbHaloSide", WeaponMeshes.Card, kit.Additive(core * 0.6f, WeaponTextures.Halo), Vector3.Zero, new Vector3(diameter * 3f, diameter * 3f, 1f), new Vector3(0f, 90f, 0f));
    };

    private static void BoltLook(SceneObject root, ModelKit kit)
    {
        TubeZ(root, "BoltShaft", kit.Lit(new Color(0.3f, 0.3f, 0.32f)), new Vector3(0f, 0f, -0.12f), 0.012f, 0.36f, thin: true);
        Box(root, "BoltHead", kit.Lit(new Color(0.75f, 0.15f, 0.1f)), new Vector3(0f, 0f, 0.08f), new Vector3(0.024f, 0.024f, 0.05f));
        Box(root, "BoltFletching", kit.Lit(new Color(0.9f, 0.9f, 0.85f)), new Vector3(0f, 0.008f, -0.28f), new Vector3(0.002f, 0.02f, 0.05f));
    }

    private static void SlugLook(SceneObject root, ModelKit kit)
    {
        Box(root, "SlugCore", kit.Emissive(new Color(0.85f, 0.95f, 1f)), Vector3.Zero, new Vector3(0.03f, 0.03f, 0.4f));
        Box(root, "SlugGlow", kit.Additive(new Color(0.3f, 0.7f, 1f) * 0.8f), Vector3.Zero, new Vector3(0.09f, 0.09f, 0.6f));
    }

    /// <summary>A fading streak behind a round, wiped when the round jumps (a pooled or moved copy).</summary>
    internal static void Trail(SceneObject root, Color color, float width)
    {
        TrailRenderer trail = root.AddComponent<TrailRenderer>();
        (trail.Time, trail.StartWidth, trail.EndWidth, trail.MinVertexDistance) = (0.35f, width, 0f, 0.1f);
        (trail.StartColor, trail.EndColor) = (color, color.WithAlpha(0f));
        trail.SharedMaterial = new Material("RoundTrail", Color.White) { Mode = color.A < 0.6f ? RenderMode.Transparent : RenderMode.Additive, Unlit = true };
        trail.CastShadows = false;
        root.AddComponent<ClearTrailRenderOnDisable>().ClearOverDistance = 3f;
    }

    /// <summary>A crackling violet disc on the ground, one unit in radius, with sparks rising from it.</summary>
    private static SceneObject BuildPlasmaField()
    {
        SceneObject root = SceneObject.CreateTemplate("Field_Plasma");
        root.AddComponent<PropPlasma>();
        var kit = new ModelKit(WeaponPalette.Plasma);
        Color violet = new(0.75f, 0.35f, 1f);
        Shape(root, "PlasmaDisc", WeaponMeshes.Card, kit.Additive(violet * 0.7f, WeaponTextures.Halo), new Vector3(0f, 0.02f, 0f), new Vector3(2.2f, 2.2f, 1f), new Vector3(90f, 0f, 0f));
        TubeY(root, "PlasmaRim", kit.Additive(violet * 0.15f), new Vector3(0f, 0.1f, 0f), 2f, 0.2f);
        ParticleSystem sparks = Sparks(root, "PlasmaSparks", violet, 0.9f);
        sparks.GravityModifier = -0.4f;
        return root;
    }

    /// <summary>A dark core in a turning violet ring, one unit in radius, drawing motes into it.</summary>
    private static SceneObject BuildBlackHoleField()
    {
        SceneObject root = SceneObject.CreateTemplate("Field_BlackHole");
        root.AddComponent<PropAdsorption>();
        var kit = new ModelKit(WeaponPalette.Void);
        Color violet = new(0.55f, 0.25f, 0.9f);
        Ball(root, "VoidCore", kit.Emissive(new Color(0.03f, 0f, 0.05f)), new Vector3(0f, 0.5f, 0f), 0.3f);
        SceneObject ring = Group(root, "VoidRing", new Vector3(0f, 0.5f, 0f));
        Shape(ring, "RingDisc", WeaponMeshes.Card, kit.Additive(violet, WeaponTextures.Halo), Vector3.Zero, new Vector3(1.4f, 1.4f, 1f), new Vector3(90f, 0f, 0f));
        Shape(ring, "RingHalo", WeaponMeshes.Card, kit.Additive(violet * 0.6f, WeaponTextures.Halo), Vector3.Zero, new Vector3(1.2f, 1.2f, 1f));
        MovementScript spin = ring.AddComponent<MovementScript>();
        spin.rotVal = new Vector2(180f, 240f);
        (spin.rotateX, spin.rotateY) = (false, true);
        ParticleSystem motes = Sparks(ring, "VoidMotes", violet, 0.6f);
        motes.StartSpeed = new ValueRange(-1.5f, -0.8f);
        motes.Shape = ParticleShape.Sphere;
        return root;
    }

    private static ParticleSystem Sparks(SceneObject parent, string name, Color color, float size)
    {
        var obj = new SceneObject(name, parent);
        ParticleSystem p = obj.AddComponent<ParticleSystem>();
        p.SharedMaterial = new Material(name, Color.White) { Mode = RenderMode.Additive, Unlit = true, Texture = WeaponTextures.Halo };
        p.StartColor = color;
        p.Loop = true;
        p.PlayOnAwake = true;
        p.RateOverTime = 25f;
        p.MaxParticles = 60;
        p.StartLifetime = new ValueRange(0.4f, 0.9f);
        p.StartSpeed = new ValueRange(0.5f, 1.5f);
        p.StartSize = new ValueRange(0.05f * size, 0.12f * size);
        p.Shape = ParticleShape.Sphere;
        p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        return p;
    }
}
