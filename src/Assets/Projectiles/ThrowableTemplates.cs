/*
 * Builds the scene-object templates for thrown weapons in code and registers them under their
 * resource paths. Register ties a path to a builder, and the builders start from Body, which gives
 * the collider and rigidbody, then add the script that drives the throwable, its sounds and its
 * visible parts. Plain grenades share BuildGrenade and differ only in the settings and look passed
 * to it; the smoke grenade extends that result, while the spring trap and the fort are put
 * together separately. The templates carry no weapon record: the code that instantiates one
 * launches it with a record, as RangeDemo.Toss does.
 */
using System.Numerics;
using GateDefense.Platform;
using static GateDefense.Assets.ModelKit;

namespace GateDefense.Assets;

/// <summary>
/// What the throw slot throws, "Weapons/Throwables/...": the hand grenade (3 s fuse), the land mine that
/// arms 1.5 s after landing and goes off under a zombie, the flashbang (2 s), the firebomb that bursts
/// soon after it lands, the smoke grenade, the spring trap that arms itself and springs under a zombie,
/// and the fort that unfolds on the ground and turns its gun, with a red aim line, at a zombie in its
/// 12 m reach. Each is a small body on the projectile layer (so a shot or a blast sets it off), with its
/// bounce sound and its explosion or unfolding sound; the traps keep upright.
/// </summary>
internal static class ThrowableTemplates
{
    public const string Path = "Weapons/Throwables/";
    public const string Grenade = Path + "Grenade", Landmine = Path + "Landmine", Flashbang = Path + "Flashbang", Molotov = Path + "Molotov",
        SmokeGrenade = Path + "SmokeGrenade", SpringTrap = Path + "SpringTrap", Fort = Path + "Fort";

    /// <summary>How far a fort sees the zombies it aims at.</summary>
    public const float FortReach = 12f;

    private static readonly Color Army = new(0.3f, 0.36f, 0.2f), Steel = new(0.45f, 0.47f, 0.48f), Hazard = new(0.95f, 0.8f, 0.1f);

    /// <summary>
    /// Holds the same seven paths that Register handles. Neither list is derived from the other, so
    /// a new throwable has to be added to both.
    /// </summary>
    public static IReadOnlyList<string> Paths { get; } = [Grenade, Landmine, Flashbang, Molotov, SmokeGrenade, SpringTrap, Fort];

    public static void Register(ResourceLibrary resources)
    {
        // RangeDemo.Timeline depends on these timers: thrown on frame 100, the flashbang (2 s)
        // goes off on 221 and this grenade (3 s) on 281, at 60 frames a second. Changing a timer
        // makes that text wrong.
        resources.RegisterTemplate(Grenade, () => BuildGrenade("Grenade", g => g.grenadeTimer = 3f, HandGrenadeLook));
        resources.RegisterTemplate(Landmine, () => BuildGrenade("Landmine", g => (g.IsTrigger, g.grenadeTimer) = (true, 1.5f), MineLook, trap: true));
        resources.RegisterTemplate(Flashbang, () => BuildGrenade("Flashbang", g => (g.isFlashbang, g.grenadeTimer) = (true, 2f), FlashbangLook));
        resources.RegisterTemplate(Molotov, () => BuildGrenade("Molotov", g => g.grenadeTimer = 1.2f, MolotovLook));
        resources.RegisterTemplate(SmokeGrenade, BuildSmokeGrenade);
        resources.RegisterTemplate(SpringTrap, BuildSpringTrap);
        resources.RegisterTemplate(Fort, BuildFort);
    }

    /// <summary>
    /// Makes a GrenadeScript throwable. The trap flag picks the flat 0.3 wide box instead of the
    /// 0.12 cube, freezes rotation through Body and adds the trigger sphere; it does not set
    /// IsTrigger on the script, so a trap's setup must do that itself, as the land mine's does.
    /// </summary>
    private static SceneObject BuildGrenade(string name, Action<GrenadeScript> setup, Action<SceneObject, ModelKit> look, bool trap = false)
    {
        SceneObject root = Body(name, trap ? new Vector3(0.3f, 0.08f, 0.3f) : new Vector3(0.12f), trap);
        GrenadeScript grenade = root.AddComponent<GrenadeScript>();
        grenade.impactSound = Bounce(root);
        grenade.ExplosionSoundClip = Sound(SoundLibrary.Explosion);
        if (trap) TriggerVolume(root, 0.8f);
        // Runs after the shared sounds are assigned, so a setup can replace them as well as set
        // timers and flags.
        setup(grenade);
        look(root, new ModelKit(WeaponPalette.Army));
        return root;
    }

    private static SceneObject BuildSmokeGrenade()
    {
        SceneObject root = BuildGrenade("SmokeGrenade", g => (g.isSmokeGrenade, g.startSmokeTime, g.stopSmokeTime, g.destroyTimer) = (true, 1f, 8f, 3f), SmokeCanLook);
        // The component is certain to be there because BuildGrenade adds it to every root it
        // returns, which is why the null check is waived.
        GrenadeScript grenade = root.GetComponent<GrenadeScript>()!;
        var cloud = new SceneObject("SmokeCloud", root);
        // The system loops but does not play on awake, so no smoke appears until something starts
        // it through grenade.smokeParticles. At 14 particles a second, living 5 s at most, about
        // 70 are alive at once, which stays below the limit of 120.
        ParticleSystem smoke = cloud.AddComponent<ParticleSystem>();
        smoke.SharedMaterial = new Material("GrenadeSmoke", Color.White) { Mode = RenderMode.Transparent, Unlit = true, Texture = WeaponTextures.Halo };
        smoke.StartColor = new Color(0.75f, 0.76f, 0.78f, 0.55f);
        (smoke.Loop, smoke.PlayOnAwake, smoke.RateOverTime, smoke.MaxParticles) = (true, false, 14f, 120);
        // World space leaves emitted puffs where they are while the can rolls on; in local space
        // the whole cloud would move and turn with it.
        smoke.SimulationSpace = ParticleSpace.World;
        smoke.StartLifetime = new ValueRange(3f, 5f);
        smoke.StartSpeed = new ValueRange(0.5f, 1.4f);
        smoke.StartSize = new ValueRange(0.8f, 1.4f);
        smoke.GravityModifier = -0.03f;
        smoke.Shape = ParticleShape.Sphere;
        // The curve multiplies the start size, so a puff born 0.8 to 1.4 wide ends 3.2 to 5.6 wide
        // while the gradient below fades it out.
        smoke.SizeOverLifetime = FloatCurve.Between(1f, 4f);
        smoke.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        grenade.smokeParticles = smoke;
        return root;
    }

    private static SceneObject BuildSpringTrap()
    {
        SceneObject root = Body("SpringTrap", new Vector3(0.5f, 0.1f, 0.5f), trap: true);
        SpringScript spring = root.AddComponent<SpringScript>();
        (spring.IsTrigger, spring.grenadeTimer) = (true, 1f);
        spring.impactSound = Bounce(root);
        spring.ExplosionSoundClip = Sound(SoundLibrary.TrapUnfold);
        TriggerVolume(root, 1f);

        var kit = new ModelKit(WeaponPalette.Supply);
        Box(root, "SpringBase", kit.Lit(Steel), new Vector3(0f, 0.02f, 0f), new Vector3(0.5f, 0.04f, 0.5f));
        // The group's origin is the hinge, on the back edge of the 0.5 deep base at z -0.25. The
        // plate's box sits 0.25 ahead of it, so turning the group swings the plate up by its front
        // edge instead of spinning it about its middle.
        SceneObject plate = Group(root, "SpringPlate", new Vector3(0f, 0.06f, -0.25f));
        Box(plate, "PlateTop", kit.Lit(Hazard), new Vector3(0f, 0f, 0.25f), new Vector3(0.46f, 0.03f, 0.48f));
        for (int i = 0; i < 3; i++) TubeY(root, $"Coil{i}", kit.Dark, new Vector3(0f, 0.045f, -0.1f + i * 0.1f), 0.06f, 0.03f);

        // The plate snaps up on its hinge and falls back.
        var clip = new AnimationClip(SpringScript.AttackClip, 0.6f, AnimationWrapMode.Once);
        // The track finds the plate by object name, so it is taken from plate.Name rather than
        // typed again. The plate reaches 75 degrees in 0.08 s and takes the remaining 0.52 s to
        // come down.
        clip.Track(plate.Name).Euler(0f, Vector3.Zero).Euler(0.08f, new Vector3(-75f, 0f, 0f), Ease.OutQuad).Euler(0.6f, Vector3.Zero, Ease.InQuad);
        Animation player = root.AddComponent<Animation>();
        player.AddClip(clip);
        // Without this the trap would snap as soon as it was created; the clip is there for
        // SpringScript to play through spring.Animation.
        player.PlayAutomatically = false;
        spring.Animation = player;
        return root;
    }

    private static SceneObject BuildFort()
    {
        SceneObject root = Body("Fort", new Vector3(0.6f, 0.4f, 0.6f), trap: true);
        FortScript fort = root.AddComponent<FortScript>();
        fort.impactSound = Bounce(root);
        fort.ChangeSoundClip = Sound(SoundLibrary.TrapUnfold);
        // The sensing sphere and the aim line both take their length from FortReach, so the line's
        // length matches the range at which zombies are felt.
        TriggerVolume(root, FortReach);

        var kit = new ModelKit(WeaponPalette.Army);
        SceneObject legs = Group(root, "FortLegs", Vector3.Zero);
        for (int i = 0; i < 3; i++)
        {
            // Spreads the feet evenly on a circle of radius 0.4: angles of 0, 120 and 240 degrees
            // give feet at (0, 0.4), (0.35, -0.2) and (-0.35, -0.2) in x and z.
            float a = MathF.Tau * i / 3f;
            Limb(legs, $"Leg{i}", kit.Dark, new Vector3(0f, 0.35f, 0f), new Vector3(MathF.Sin(a) * 0.4f, 0f, MathF.Cos(a) * 0.4f), 0.04f, 0.04f);
        }
        SceneObject turret = Group(root, "FortTurret", new Vector3(0f, 0.4f, 0f));
        // The aiming part is a group of its own, so the body, barrel, shield and fire point turn
        // together while the legs stay still.
        fort.FireBase = turret;
        Box(turret, "TurretBody", kit.Lit(Army), Vector3.Zero, new Vector3(0.3f, 0.2f, 0.36f));
        TubeZ(turret, "TurretBarrel", kit.Metal, new Vector3(0f, 0.03f, 0.35f), 0.05f, 0.4f);
        Box(turret, "TurretShield", kit.Dark, new Vector3(0f, 0.08f, 0.16f), new Vector3(0.36f, 0.14f, 0.02f));
        // Lies just ahead of the barrel's front end, at 0.35 + 0.2 = 0.55, so shots start outside
        // the gun.
        fort.FirePoint = Point(turret, "FirePoint", new Vector3(0f, 0.03f, 0.56f));
        fort.FireAimLinePrefab = AimLine();

        // It unfolds from a folded crate: legs and gun grow out of it.
        var born = new AnimationClip(FortScript.BornClip, 1.2f, AnimationWrapMode.Once);
        born.Track(legs.Name).Scale(0f, new Vector3(0.3f, 0.1f, 0.3f)).Scale(0.6f, Vector3.One, Ease.OutQuad);
        // The two equal keys hold the gun at 0.3 of its size for the first 0.5 s, so it starts to
        // grow only when the legs are nearly open at 0.6 s. OutBack carries it slightly past full
        // size before it settles.
        born.Track(turret.Name).Scale(0f, 0.3f).Scale(0.5f, 0.3f).Scale(1.2f, 1f, Ease.OutBack);
        Animation player = root.AddComponent<Animation>();
        player.AddClip(born);
        player.PlayAutomatically = false;
        fort.Animation = player;
        return root;
    }

    /// <summary>A thin red line straight ahead of the fort's gun, in the gun's own space so it turns with it.</summary>
    private static SceneObject AimLine()
    {
        // A separate template, not a child of the fort: FortScript receives it as a prefab.
        SceneObject root = SceneObject.CreateTemplate("FortAimLine");
        LineRenderer line = root.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        (line.StartWidth, line.EndWidth) = (0.02f, 0.01f);
        (line.StartColor, line.EndColor) = (new Color(1f, 0.15f, 0.1f, 0.9f), new Color(1f, 0.15f, 0.1f, 0f));
        line.SharedMaterial = new Material("FortAimLine", Color.White) { Mode = RenderMode.Additive, Unlit = true };
        line.CastShadows = false;
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, new Vector3(0f, 0f, FortReach));
        return root;
    }

    /// <summary>The thrown body: a box of <paramref name="size"/> on the projectile layer; a trap keeps upright.</summary>
    private static SceneObject Body(string name, Vector3 size, bool trap)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        root.Layer = GameHelper.ProjectileLayer;
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Size = size;
        // Lifts the box by half its height so that the root's origin is on its underside: the land
        // mine's 0.08 high box is centred at 0.04. The look methods rely on this and place their
        // parts upward from y = 0.
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = 1f;
        body.Drag = 0.1f;
        // The higher value soon stops a loose grenade from rolling. A trap's rotation is frozen,
        // so its value has no visible effect.
        body.AngularDrag = trap ? 0.05f : 2f;
        body.FreezeRotation = trap;
        // Sweeps the body along its path, so a small, fast throw does not pass through a thin wall
        // or floor between two physics steps.
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        return root;
    }

    /// <summary>The trigger sphere of <paramref name="radius"/> through which a trap or fort feels the zombies.</summary>
    private static void TriggerVolume(SceneObject root, float radius)
    {
        // Added beside the solid box on the same root: the box lands and collides, while this
        // sphere only reports overlaps and stops nothing.
        SphereCollider volume = root.AddComponent<SphereCollider>();
        volume.Radius = radius;
        volume.IsTrigger = true;
    }

    private static AudioSource Bounce(SceneObject root)
    {
        AudioSource source = root.AddComponent<AudioSource>();
        source.Clip = Sound(SoundLibrary.GrenadeBounce);
        source.Volume = 0.6f;
        return source;
    }

    /// <summary>
    /// Gives null when the clip is not found, so a throwable is still built, only without that
    /// sound. It reads Engine.Current, so an engine must exist by the time a builder runs.
    /// </summary>
    private static AudioClip? Sound(string path) => Engine.Current.Resources.TryLoad<AudioClip>(path);

    private static void HandGrenadeLook(SceneObject root, ModelKit kit)
    {
        Ball(root, "GrenadeBody", kit.Lit(Army), new Vector3(0f, 0.06f, 0f), 0.1f);
        TubeY(root, "GrenadeFuse", kit.Lit(Steel), new Vector3(0f, 0.12f, 0f), 0.03f, 0.03f);
        Box(root, "GrenadeLever", kit.Lit(Steel), new Vector3(0.02f, 0.1f, 0f), new Vector3(0.01f, 0.06f, 0.02f));
    }

    private static void MineLook(SceneObject root, ModelKit kit)
    {
        TubeY(root, "MineBody", kit.Lit(new Color(0.3f, 0.32f, 0.26f)), new Vector3(0f, 0.04f, 0f), 0.3f, 0.06f);
        TubeY(root, "MinePlate", kit.Lit(Steel), new Vector3(0f, 0.075f, 0f), 0.14f, 0.01f);
        Ball(root, "MineLight", kit.Emissive(new Color(1f, 0.15f, 0.1f)), new Vector3(0.1f, 0.08f, 0f), 0.02f);
    }

    private static void FlashbangLook(SceneObject root, ModelKit kit)
    {
        TubeY(root, "FlashBody", kit.Lit(new Color(0.2f, 0.21f, 0.22f)), new Vector3(0f, 0.06f, 0f), 0.07f, 0.11f);
        // Slightly wider than the body (0.074 against 0.07), so the glowing band stands out from
        // the surface instead of flickering within it.
        TubeY(root, "FlashBand", kit.Emissive(new Color(0.95f, 0.95f, 0.9f)), new Vector3(0f, 0.06f, 0f), 0.074f, 0.02f);
        TubeY(root, "FlashFuse", kit.Lit(Steel), new Vector3(0f, 0.125f, 0f), 0.025f, 0.02f);
    }

    private static void MolotovLook(SceneObject root, ModelKit kit)
    {
        TubeY(root, "BottleBody", kit.Lit(new Color(0.3f, 0.5f, 0.25f)), new Vector3(0f, 0.05f, 0f), 0.07f, 0.1f);
        // Starts at y 0.09, a little below the body's top at 0.1, so no gap shows between the two
        // tubes.
        TubeY(root, "BottleNeck", kit.Lit(new Color(0.3f, 0.5f, 0.25f)), new Vector3(0f, 0.11f, 0f), 0.03f, 0.04f);
        Ball(root, "BurningRag", kit.Additive(new Color(1f, 0.55f, 0.15f), WeaponTextures.Halo), new Vector3(0f, 0.14f, 0f), 0.06f);
    }

    private static void SmokeCanLook(SceneObject root, ModelKit kit)
    {
        TubeY(root, "SmokeCan", kit.Lit(new Color(0.5f, 0.52f, 0.5f)), new Vector3(0f, 0.06f, 0f), 0.07f, 0.12f);
        TubeY(root, "SmokeTop", kit.Lit(Steel), new Vector3(0f, 0.125f, 0f), 0.05f, 0.01f);
    }
}
