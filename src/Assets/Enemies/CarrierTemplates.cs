using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The objects that make an enemy one of the special kinds, by the paths the wave runner creates them
/// from: a bunch of balloons that carries a zombie through the air, a bomb belt, the thing a thrower
/// holds, the golden and blue auras, a hand-held rotor, the burrower's digger and the shooter's pile of
/// blood cubes. Each stands at its zombie's feet facing the way it faces; the zombie's arms reach for
/// the balloons' string and the rotor's grip. Every kind reads apart at a glance by its carrier.
/// </summary>
internal static class CarrierTemplates
{
    public const string Balloon = "Units/10001/10001";
    public const string Bomb = "Units/10002/10002";
    public const string Thrower = "Units/10003/10003";
    public const string InvincibleAura = "Units/10004/10004";
    public const string SpeedUpAura = "Units/10005/10005";
    public const string Propeller = "Units/10006/10006";
    public const string Burrower = "Units/10007/10007";
    public const string Shooter = "Units/10008/10008";

    /// <summary>The thing a thrower lobs, and the shooter's and burrower's blood cube.</summary>
    public const string ThrownMissile = "Units/10003/Missile";
    public const string BloodCube = "Units/10008/BloodCube";

    public static IReadOnlyList<string> Paths { get; } = [Balloon, Bomb, Thrower, InvincibleAura, SpeedUpAura, Propeller, Burrower, Shooter, ThrownMissile, BloodCube];

    /// <summary>Height of the balloons' string end: as high as a zombie's hand reaches.</summary>
    public const float GripHeight = 2.25f;

    /// <summary>Height of the rotor's grip bar, where the hanging zombie's hands are.</summary>
    public const float PropellerGripHeight = 2.05f;

    /// <summary>The radius of an aura's trigger and ring before the aura scales it to its own radius.</summary>
    public const float AuraUnit = 1f;

    /// <summary>How far an aura reaches.</summary>
    public const float AuraRadius = 4f;

    private const float MissileMass = 1f;

    private static readonly Color Rope = Color.FromHex("#D8D2C0");
    private static readonly Color Dynamite = Color.FromHex("#C8281E");
    private static readonly Color Warning = Color.FromHex("#FF2A1A");
    private static readonly Color Olive = Color.FromHex("#59602F");
    private static readonly Color Steel = Color.FromHex("#8A929B");
    private static readonly Color CubeRed = Color.FromHex("#8E0F14");

    public static void Register(ResourceLibrary resources, EnemyKit kit)
    {
        resources.RegisterTemplate(Balloon, () => BuildBalloon(kit));
        resources.RegisterTemplate(Bomb, () => BuildBomb(kit));
        resources.RegisterTemplate(Thrower, () => BuildThrower(kit, resources));
        resources.RegisterTemplate(InvincibleAura, () => BuildAura(kit, "InvincibleAura", Color.FromHex("#FFC23A"), BuffType.Invincible));
        resources.RegisterTemplate(SpeedUpAura, () => BuildAura(kit, "SpeedUpAura", Color.FromHex("#38C8FF"), BuffType.SpeedUp));
        resources.RegisterTemplate(Propeller, () => BuildPropeller(kit));
        resources.RegisterTemplate(Burrower, () => BuildBurrower(resources));
        resources.RegisterTemplate(Shooter, () => BuildShooter(kit, resources));
        resources.RegisterTemplate(ThrownMissile, () => BuildMissile(kit));
        resources.RegisterTemplate(BloodCube, () => BuildBloodCube(kit));
    }

    /// <summary>
    /// Three balloons on one string: the bunch is the first child (its angles are the burst's). The
    /// carrier is on the prop layer with its collider round the balloons, so that shots and blasts reach
    /// the balloon handler on it and burst it. A body without gravity carries it, drifting in a light wind
    /// that the handler steers from.
    /// </summary>
    private static SceneObject BuildBalloon(EnemyKit kit)
    {
        SceneObject root = SceneObject.CreateTemplate("10001");
        root.Layer = GameHelper.PropLayer;
        var bunch = new SceneObject("Balloons", root) { Layer = GameHelper.PropLayer };
        bunch.Transform.LocalRotation = Rotation.Euler(0f, 0f, 4f);
        var balloons = new (Vector3 At, float Size, Color Color)[]
        {
            (new(0f, 4.6f, 0f), 1.35f, Color.FromHex("#E3262E")),
            (new(-0.65f, 4.2f, 0.2f), 1.05f, Color.FromHex("#F2C21B")),
            (new(0.6f, 4.25f, -0.15f), 1.1f, Color.FromHex("#2E8BE6")),
        };
        foreach ((Vector3 at, float size, Color color) in balloons)
        {
            kit.Part("Balloon", bunch, EnemyKit.Round, at, new Vector3(size, size * 1.2f, size), kit.Paint(color));
            kit.Part("Knot", bunch, EnemyKit.Spike, at - new Vector3(0f, size * 0.62f, 0f), new Vector3(size * 0.16f), kit.Paint(color));
            Vector3 from = new(0f, GripHeight + 0.25f, 0f), to = at - new Vector3(0f, size * 0.66f, 0f);
            kit.Part("String", bunch, EnemyKit.Box, (from + to) * 0.5f, new Vector3(0.02f, Vector3.Distance(from, to), 0.02f), kit.Paint(Rope), Tilt(to - from));
        }
        kit.Part("String", bunch, EnemyKit.Box, new Vector3(0f, GripHeight + 0.125f, 0f), new Vector3(0.02f, 0.25f, 0.02f), kit.Paint(Rope));
        SphereCollider hit = root.AddComponent<SphereCollider>();
        hit.Center = new Vector3(0f, 4.45f, 0f);
        hit.Radius = 1.05f;
        Carried(root, new Vector3(0.2f, 0f, 0f));
        root.AddComponent<BalloonHandler>();
        return root;
    }

    /// <summary>A belt of dynamite round the hips with a blinking charge in front; it hangs on the hips bone.</summary>
    private static SceneObject BuildBomb(EnemyKit kit)
    {
        SceneObject root = SceneObject.CreateTemplate("10002");
        const int sticks = 9;
        const float radius = 0.27f;
        for (int i = 0; i < sticks; i++)
        {
            float a = MathF.Tau * (i + 0.5f) / sticks;
            kit.Part("Dynamite", root, EnemyKit.Rod, new Vector3(MathF.Sin(a) * radius, 0.02f, MathF.Cos(a) * radius * 0.95f), new Vector3(0.075f, 0.12f, 0.075f), kit.Paint(Dynamite));
        }
        kit.Part("Strap", root, EnemyKit.Rod, new Vector3(0f, 0.02f, 0f), new Vector3(radius * 2.1f, 0.02f, radius * 2f), kit.Paint(Color.FromHex("#3A2E22")));
        kit.Part("Charge", root, EnemyKit.Box, new Vector3(0f, 0.04f, radius + 0.06f), new Vector3(0.16f, 0.12f, 0.07f), kit.Paint(Color.FromHex("#30343A")));
        kit.Part("Light", root, EnemyKit.Lump, new Vector3(0f, 0.12f, radius + 0.07f), new Vector3(0.07f), kit.Paint(Warning, unlit: true));
        Blink(root, "Light", 0.5f);
        root.AddComponent<ZombieBombHandler>();
        return root;
    }

    /// <summary>A fizzing can of something foul, held in the thrower's right hand; one throw every four seconds.</summary>
    private static SceneObject BuildThrower(EnemyKit kit, ResourceLibrary resources)
    {
        SceneObject root = SceneObject.CreateTemplate("10003");
        HeldMissile(kit, root, new Vector3(0f, -0.08f, 0.03f));
        root.AddComponent<ZombieThrowHandler>().ShootSettings = new ShootSettings { fireRate = 0.25f, projectile = resources.LoadTemplate(ThrownMissile) };
        return root;
    }

    /// <summary>The thrown can: a projectile that flies straight at the player tumbling end over end, its fuse glowing and fizzing a trail.</summary>
    private static SceneObject BuildMissile(EnemyKit kit)
    {
        SceneObject root = SceneObject.CreateTemplate("ZombieMissile");
        root.Layer = GameHelper.ProjectileLayer;
        var tumble = new SceneObject("Tumble", root);
        HeldMissile(kit, tumble, Vector3.Zero);
        Spin(tumble, 360f, 540f, axis: 'x');
        Streak(root, Color.FromHex("#FFB22A"));
        Projectile(root, 0.12f, speed: 12f);
        return root;
    }

    private static void HeldMissile(EnemyKit kit, SceneObject parent, Vector3 at)
    {
        kit.Part("Can", parent, EnemyKit.Rod, at, new Vector3(0.17f, 0.12f, 0.17f), kit.Paint(Color.FromHex("#7DC23A")));
        kit.Part("Band", parent, EnemyKit.Rod, at, new Vector3(0.175f, 0.025f, 0.175f), kit.Paint(Color.FromHex("#F2D21B")));
        kit.Part("Fuse", parent, EnemyKit.Lump, at + new Vector3(0f, 0.15f, 0f), new Vector3(0.09f), kit.Paint(Color.FromHex("#FFB22A"), unlit: true));
    }

    /// <summary>
    /// An aura of one unit's radius: a glowing ring on the ground, slowly turning, and a faint dome, round
    /// a trigger of the same size. The aura scales itself by its radius (twice for a boss), ring and
    /// trigger alike.
    /// </summary>
    private static SceneObject BuildAura(EnemyKit kit, string name, Color color, BuffType buff)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        var ring = new SceneObject("Ring", root);
        kit.Ring(ring, AuraUnit, 12, 0.06f, kit.Paint(color * 0.8f, unlit: true, mode: RenderMode.Additive));
        Spin(ring, 20f, 30f);
        SceneObject dome = kit.Part("Dome", root, EnemyKit.Round, new Vector3(0f, 0f, 0f), new Vector3(AuraUnit * 2f, AuraUnit * 1.4f, AuraUnit * 2f), kit.Paint(color * 0.12f, unlit: true, mode: RenderMode.Additive));
        dome.GetComponent<MeshRenderer>()!.CastShadows = false;
        SphereCollider trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = AuraUnit;
        AuraHandler aura = root.AddComponent<AuraHandler>();
        (aura.AuraBuffType, aura.Radius, aura.ExitActorOnDead, aura.IncludeSelf) = (buff, AuraRadius, true, false);
        return root;
    }

    /// <summary>A rotor on a mast over a grip bar as high and as wide as the hanging zombie's raised hands reach; the rotor spins.</summary>
    private static SceneObject BuildPropeller(EnemyKit kit)
    {
        SceneObject root = SceneObject.CreateTemplate("10006");
        var frame = new SceneObject("Frame", root) { Layer = GameHelper.GhostLayer };
        kit.Part("Grip", frame, EnemyKit.Rod, new Vector3(0f, PropellerGripHeight, 0f), new Vector3(0.05f, 0.65f, 0.05f), kit.Paint(Steel), new Vector3(0f, 0f, 90f));
        kit.Part("Mast", frame, EnemyKit.Rod, new Vector3(0f, PropellerGripHeight + 0.3f, 0f), new Vector3(0.06f, 0.3f, 0.06f), kit.Paint(Steel));
        kit.Part("Motor", frame, EnemyKit.Box, new Vector3(0f, PropellerGripHeight + 0.62f, 0f), new Vector3(0.3f, 0.22f, 0.42f), kit.Paint(Olive));
        kit.Part("Tail", frame, EnemyKit.Box, new Vector3(0f, PropellerGripHeight + 0.62f, -0.4f), new Vector3(0.06f, 0.18f, 0.5f), kit.Paint(Olive));
        var rotor = new SceneObject("Rotor", root) { Layer = GameHelper.GhostLayer };
        rotor.Transform.LocalPosition = new Vector3(0f, PropellerGripHeight + 0.78f, 0f);
        kit.Part("Hub", rotor, EnemyKit.Rod, Vector3.Zero, new Vector3(0.12f, 0.05f, 0.12f), kit.Paint(Steel));
        foreach (float side in new[] { -1f, 1f })
        {
            kit.Part("Blade", rotor, EnemyKit.Box, new Vector3(side * 0.9f, 0f, 0f), new Vector3(1.7f, 0.03f, 0.2f), kit.Paint(Color.FromHex("#9AA08C")));
            kit.Part("BladeTip", rotor, EnemyKit.Box, new Vector3(side * 1.67f, 0f, 0f), new Vector3(0.2f, 0.035f, 0.21f), kit.Paint(Color.FromHex("#F2C418")));
        }
        BoxCollider body = frame.AddComponent<BoxCollider>();
        body.Center = new Vector3(0f, PropellerGripHeight + 0.55f, 0f);
        body.Size = new Vector3(0.4f, 0.6f, 0.6f);
        var spin = new AnimationClip("Spin", 0.24f, AnimationWrapMode.Loop);
        AnimationTrack track = spin.Track("Rotor");
        for (int k = 0; k <= 4; k++) track.Euler(0.24f * k / 4f, new Vector3(0f, 90f * k, 0f));
        Animation player = root.AddComponent<Animation>();
        player.AddClip(spin);
        player.Clip = spin;
        // It swings across the road along this velocity while it advances on the gate.
        Carried(root, new Vector3(0.5f, 0f, 0f));
        root.AddComponent<PropellerHandler>();
        return root;
    }

    /// <summary>The body that carries a burrower under the ground; nothing of it shows but the drill's trail. It surfaces to throw a blood cube every four seconds.</summary>
    private static SceneObject BuildBurrower(ResourceLibrary resources)
    {
        SceneObject root = SceneObject.CreateTemplate("10007");
        var digger = new SceneObject("Digger", root) { Layer = GameHelper.GhostLayer };
        SphereCollider body = digger.AddComponent<SphereCollider>();
        body.Center = new Vector3(0f, 0.5f, 0f);
        body.Radius = 0.5f;
        Carried(root, Vector3.Zero);
        root.AddComponent<BurrowerHandler>().ShootSettings = new ShootSettings { fireRate = 0.25f, projectile = resources.LoadTemplate(BloodCube) };
        return root;
    }

    /// <summary>
    /// A heap of blood cubes at the shooter's post, the ammunition it throws, one every two seconds: on a
    /// puddle, cubes of two shades of red, each squashed a little differently.
    /// </summary>
    private static SceneObject BuildShooter(EnemyKit kit, ResourceLibrary resources)
    {
        SceneObject root = SceneObject.CreateTemplate("10008");
        var heap = new SceneObject("Heap", root);
        kit.Part("Puddle", heap, EnemyKit.Rod, new Vector3(0.55f, 0.005f, 0.07f), new Vector3(0.5f, 0.005f, 0.42f), kit.Paint(CubeRed * 0.6f));
        var cubes = new (Vector3 At, float Size, float Yaw)[]
        {
            (new(0.45f, 0.1f, 0.2f), 0.2f, 20f), (new(0.62f, 0.09f, -0.05f), 0.18f, -35f), (new(0.52f, 0.27f, 0.07f), 0.17f, 50f),
            (new(0.72f, 0.08f, 0.16f), 0.16f, 10f), (new(0.38f, 0.08f, -0.08f), 0.15f, -60f),
        };
        foreach ((Vector3 at, float size, float yaw) in cubes)
            kit.Part("BloodCube", heap, EnemyKit.Box, at, new Vector3(size), kit.Paint(CubeRed), new Vector3(0f, yaw, 0f));
        ApplyMaterial shades = heap.AddComponent<ApplyMaterial>();
        (shades.Mats, shades.scale) = ([kit.Paint(CubeRed), kit.Paint(Color.FromHex("#B0181C"))], true);
        root.AddComponent<ZombieShooterHandler>().ShootSettings = new ShootSettings { fireRate = 0.5f, projectile = resources.LoadTemplate(BloodCube) };
        return root;
    }

    /// <summary>The blood cube in flight: a projectile that flies straight at the player.</summary>
    private static SceneObject BuildBloodCube(EnemyKit kit)
    {
        SceneObject root = SceneObject.CreateTemplate("BloodCube");
        root.Layer = GameHelper.ProjectileLayer;
        var tumble = new SceneObject("Tumble", root);
        kit.Part("Cube", tumble, EnemyKit.Box, Vector3.Zero, new Vector3(0.2f), kit.Paint(CubeRed), new Vector3(20f, 30f, 10f));
        Spin(tumble, 400f, 600f, axis: 'x');
        kit.Part("Glow", root, EnemyKit.Lump, Vector3.Zero, new Vector3(0.34f), kit.Paint(Color.FromHex("#FF2A22") * 0.35f, unlit: true, mode: RenderMode.Additive));
        Streak(root, Color.FromHex("#C0141A"));
        Projectile(root, 0.14f, speed: 15f);
        return root;
    }

    /// <summary>Turns <paramref name="part"/> about one of its own axes (up unless told) at a speed drawn between <paramref name="slowest"/> and <paramref name="fastest"/> degrees a second.</summary>
    private static void Spin(SceneObject part, float slowest, float fastest, char axis = 'y')
    {
        MovementScript spin = part.AddComponent<MovementScript>();
        spin.rotVal = new Vector2(slowest, fastest);
        (spin.rotateX, spin.rotateY) = (axis == 'x', axis == 'y');
    }

    /// <summary>A short fading streak behind a missile, wiped should the missile jump.</summary>
    private static void Streak(SceneObject root, Color color)
    {
        TrailRenderer trail = root.AddComponent<TrailRenderer>();
        (trail.Time, trail.StartWidth, trail.EndWidth, trail.MinVertexDistance) = (0.25f, 0.12f, 0f, 0.05f);
        (trail.StartColor, trail.EndColor) = (color, color.WithAlpha(0f));
        trail.SharedMaterial = new Material("MissileStreak", Color.White) { Mode = RenderMode.Additive, Unlit = true };
        trail.CastShadows = false;
        root.AddComponent<ClearTrailRenderOnDisable>().ClearOverDistance = 3f;
    }

    /// <summary>A body that carries a zombie: held at its velocity component's <paramref name="drift"/> until steered, never by gravity, and never tumbling.</summary>
    private static void Carried(SceneObject root, Vector3 drift)
    {
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.FreezeRotation = true;
        body.Mass = 50f;
        root.AddComponent<SetRigidbodyVelocity>().Force = drift;
    }

    /// <summary>
    /// An enemy missile: a light body without gravity that its projectile behaviour launches at
    /// <paramref name="speed"/> straight at the player, slow enough to be shot down on the way; it blows up
    /// where it strikes with its weapon's small blast.
    /// </summary>
    private static void Projectile(SceneObject root, float radius, float speed)
    {
        root.AddComponent<SphereCollider>().Radius = radius;
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = MissileMass;
        body.UseGravity = false;
        body.CollisionDetection = CollisionDetectionMode.Continuous;
        ProjectileScript missile = root.AddComponent<ProjectileScript>();
        // The launch push is a force for one physics step: speed = force x step / mass.
        missile.force = speed * MissileMass / Engine.Current.Time.FixedDeltaTime;
        missile.power = 200f;
        missile.despawnTime = 10f;
    }

    /// <summary>A light that blinks by scaling its part to nothing and back, <paramref name="period"/> seconds a blink.</summary>
    private static void Blink(SceneObject root, string part, float period)
    {
        var clip = new AnimationClip("Blink", period, AnimationWrapMode.Loop);
        AnimationTrack track = clip.Track(part);
        track.Scale(0f, 0.07f).Scale(period * 0.5f, 0.07f).Scale(period * 0.5f + 0.001f, 0.001f).Scale(period, 0.001f);
        Animation player = root.AddComponent<Animation>();
        player.AddClip(clip);
        player.Clip = clip;
    }

    /// <summary>The rotation that turns the up axis along <paramref name="direction"/>.</summary>
    private static Vector3 Tilt(Vector3 direction) => Rotation.ToEuler(Rotation.FromTo(Vector3.UnitY, Vector3.Normalize(direction)));
}
