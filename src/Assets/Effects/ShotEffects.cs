using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The particle effects of the player's shots: on every model the tracer, the sparks and the smoke that
/// its muzzle throws per shot, and the trail of a blade's swing; and the effects the battle spawns by path
/// where shots land (blood on enemies, sparks and dust on everything, ice, fire, laser, plasma and arc
/// hits), the explosions and the reward flashes of the pickups. Each template plays once from its start
/// whenever it is made or taken from the pool; the muzzle's systems emit one burst per shot.
/// </summary>
internal static class ShotEffects
{
    public const string HitBlood = "Effects/RawArts/common/effects_Hit_Blood_01";
    public const string HitSpark = "Effects/RawArts/common/effects_Hit_Spark_01";
    public const string HitIce = "Effects/RawArts/Weapon/1007/effects_1007_02";
    public const string HitFire = "Effects/RawArts/Weapon/1026/effects_1026_02";
    public const string HitLaser = "Effects/RawArts/Weapon/1031/effects_1031_02";
    public const string HitPlasma = "Effects/RawArts/Weapon/1033/effects_1033_02";
    public const string HitArc = "Effects/RawArts/Weapon/1072/effects_1072_02";
    public const string ExplosionSmall = "Effects/RawArts/common/effects_Explosion_01";
    public const string ExplosionLarge = "Effects/RawArts/common/effects_Explosion_02";

    /// <summary>The names of the muzzle's systems on a model.</summary>
    public const string TracerName = "Tracers", SparksName = "Sparks", SmokeName = "Smoke", FlameName = "FlameParticles";

    private static readonly Color Blood = new(0.55f, 0.03f, 0.02f, 1f);
    private static readonly Color Spark = new(1f, 0.8f, 0.35f);
    private static readonly Color Dust = new(0.45f, 0.42f, 0.38f, 0.6f);
    private static readonly Color Ice = new(0.6f, 0.9f, 1f);
    private static readonly Color Fire = new(1f, 0.5f, 0.12f);
    private static readonly Color Laser = new(1f, 0.3f, 0.35f);
    private static readonly Color Plasma = new(0.75f, 0.35f, 1f);
    private static readonly Color Arc = new(0.55f, 0.8f, 1f);

    private static readonly Dictionary<(Color, RenderMode), Material> Materials = [];

    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterTemplate(HitBlood, () => Hit("effects_Hit_Blood_01", Blood, RenderMode.Transparent, 12, new ValueRange(1f, 3f), 1.2f, stretched: false, size: 0.09f));
        resources.RegisterTemplate(HitSpark, BuildSparkHit);
        resources.RegisterTemplate(HitIce, () => Hit("effects_1007_02", Ice, RenderMode.Additive, 10, new ValueRange(2f, 5f), 0.6f, stretched: true, size: 0.05f));
        resources.RegisterTemplate(HitFire, () => Hit("effects_1026_02", Fire, RenderMode.Additive, 12, new ValueRange(0.8f, 2f), -0.3f, stretched: false, size: 0.2f));
        resources.RegisterTemplate(HitLaser, () => Hit("effects_1031_02", Laser, RenderMode.Additive, 6, new ValueRange(0.3f, 1f), 0f, stretched: false, size: 0.25f));
        resources.RegisterTemplate(HitPlasma, () => Hit("effects_1033_02", Plasma, RenderMode.Additive, 14, new ValueRange(1f, 3f), 0.2f, stretched: false, size: 0.18f));
        resources.RegisterTemplate(HitArc, () => Hit("effects_1072_02", Arc, RenderMode.Additive, 10, new ValueRange(3f, 7f), 0.3f, stretched: true, size: 0.04f));
        resources.RegisterTemplate(ExplosionSmall, () => Explosion("effects_Explosion_01", 1f));
        resources.RegisterTemplate(ExplosionLarge, () => Explosion("effects_Explosion_02", 1.8f));
        resources.RegisterTemplate(PropHandler.CoinFlashPath, () => Hit("effects_reward_01_03", new Color(1f, 0.85f, 0.3f), RenderMode.Additive, 14, new ValueRange(1f, 2.5f), -0.2f, stretched: false, size: 0.12f, sphere: true));
        resources.RegisterTemplate(PropHandler.DiamondFlashPath, () => Hit("effects_reward_02_03", new Color(0.45f, 0.95f, 1f), RenderMode.Additive, 14, new ValueRange(1f, 2.5f), -0.2f, stretched: false, size: 0.12f, sphere: true));
        resources.RegisterTemplate(PropHandler.HealthFlashPath, () => Hit("effects_reward_03_03", new Color(1f, 0.35f, 0.35f), RenderMode.Additive, 14, new ValueRange(1f, 2.5f), -0.2f, stretched: false, size: 0.12f, sphere: true));
    }

    /// <summary>A tracer round that streaks from the muzzle along the shot; one per shot.</summary>
    public static ParticleSystem AddTracers(SceneObject muzzle, float reach)
    {
        ParticleSystem p = System(muzzle, TracerName, new Color(1f, 0.9f, 0.55f), RenderMode.Additive);
        p.StartSpeed = 160f;
        p.StartLifetime = Math.Clamp(reach / 160f, 0.08f, 0.5f);
        p.StartSize = 0.05f;
        p.ShapeAngle = 0.5f;
        p.RenderMode = ParticleRenderMode.Stretched;
        p.LengthScale = 1f;
        p.VelocityScale = 0.012f;
        p.Bursts = [new ParticleBurst(0f, 1)];
        return p;
    }

    /// <summary>A few sparks thrown forward from the muzzle per shot.</summary>
    public static ParticleSystem AddSparks(SceneObject muzzle)
    {
        ParticleSystem p = System(muzzle, SparksName, Spark, RenderMode.Additive);
        p.StartSpeed = new ValueRange(2f, 5f);
        p.StartLifetime = new ValueRange(0.06f, 0.14f);
        p.StartSize = 0.012f;
        p.ShapeAngle = 30f;
        p.GravityModifier = 0.5f;
        p.RenderMode = ParticleRenderMode.Stretched;
        p.LengthScale = 1f;
        p.VelocityScale = 0.01f;
        p.Bursts = [new ParticleBurst(0f, 5)];
        return p;
    }

    /// <summary>A puff of grey smoke at the muzzle per shot, rising and widening as it fades.</summary>
    public static ParticleSystem AddSmoke(SceneObject muzzle)
    {
        ParticleSystem p = System(muzzle, SmokeName, new Color(0.7f, 0.7f, 0.7f, 0.35f), RenderMode.Transparent);
        p.StartSpeed = new ValueRange(0.2f, 0.6f);
        p.StartLifetime = new ValueRange(0.4f, 0.7f);
        p.StartSize = new ValueRange(0.04f, 0.07f);
        p.ShapeAngle = 20f;
        p.GravityModifier = -0.05f;
        p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        p.SizeOverLifetime = FloatCurve.Between(1f, 3f);
        p.Bursts = [new ParticleBurst(0f, 3)];
        return p;
    }

    /// <summary>
    /// A flamethrower's flame: a steady stream of fire along the muzzle's axis that swells, reddens and fades
    /// as it reaches <paramref name="reach"/>, played while the trigger is held and stopped when it is let go.
    /// </summary>
    public static ParticleSystem AddFlame(SceneObject muzzle, float reach)
    {
        ParticleSystem p = System(muzzle, FlameName, Fire, RenderMode.Additive);
        const float speed = 14f;
        p.Loop = true;
        p.Duration = 1f;
        p.RateOverTime = 90f;
        p.MaxParticles = 160;
        p.StartSpeed = new ValueRange(speed * 0.85f, speed);
        p.StartLifetime = new ValueRange(reach / speed * 0.6f, reach / speed);
        p.StartSize = new ValueRange(0.08f, 0.14f);
        p.ShapeAngle = 7f;
        p.GravityModifier = -0.15f;
        p.ColorOverLifetime = new ColorGradient((0f, new Color(1f, 0.9f, 0.55f)), (0.4f, new Color(1f, 0.5f, 0.12f)), (1f, new Color(0.6f, 0.1f, 0.02f, 0f)));
        p.SizeOverLifetime = FloatCurve.Between(1f, 14f);
        return p;
    }

    /// <summary>The pale trail of a blade's swing, drawn only while the blade swings.</summary>
    public static TrailRenderer AddTrail(SceneObject tip)
    {
        TrailRenderer trail = tip.AddComponent<TrailRenderer>();
        trail.Time = 0.15f;
        trail.StartWidth = 0.05f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(0.9f, 0.95f, 1f, 0.7f);
        trail.EndColor = new Color(0.9f, 0.95f, 1f, 0f);
        trail.SharedMaterial = Material(Color.White, RenderMode.Additive);
        return trail;
    }

    private static SceneObject Hit(string name, Color color, RenderMode mode, int count, ValueRange speed, float gravity, bool stretched, float size, bool sphere = false)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        ParticleSystem p = Burst(root, color, mode, count, speed, gravity, stretched, size);
        if (sphere) p.Shape = ParticleShape.Sphere;
        return root;
    }

    /// <summary>Sparks off the struck surface with a little dust.</summary>
    private static SceneObject BuildSparkHit()
    {
        SceneObject root = SceneObject.CreateTemplate("effects_Hit_Spark_01");
        Burst(root, Spark, RenderMode.Additive, 8, new ValueRange(3f, 7f), 0.8f, stretched: true, size: 0.03f);
        var dust = new SceneObject("Dust", root);
        ParticleSystem puff = Burst(dust, Dust, RenderMode.Transparent, 3, new ValueRange(0.2f, 0.6f), -0.05f, stretched: false, size: 0.15f);
        puff.StartLifetime = new ValueRange(0.4f, 0.7f);
        puff.SizeOverLifetime = FloatCurve.Between(1f, 2.5f);
        return root;
    }

    /// <summary>A fireball in every direction over a darker cloud of smoke, <paramref name="scale"/> times the small one.</summary>
    private static SceneObject Explosion(string name, float scale)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        ParticleSystem fire = Burst(root, Fire, RenderMode.Additive, 24, new ValueRange(2f * scale, 5f * scale), -0.2f, stretched: false, size: 0.8f * scale);
        fire.Shape = ParticleShape.Sphere;
        fire.StartLifetime = new ValueRange(0.25f, 0.5f);
        fire.SizeOverLifetime = FloatCurve.Between(1f, 1.8f);
        var smoke = new SceneObject("Smoke", root);
        ParticleSystem cloud = Burst(smoke, new Color(0.2f, 0.18f, 0.16f, 0.7f), RenderMode.Transparent, 12, new ValueRange(0.8f * scale, 2f * scale), -0.15f, stretched: false, size: 1f * scale);
        cloud.Shape = ParticleShape.Sphere;
        cloud.StartLifetime = new ValueRange(0.8f, 1.4f);
        cloud.SizeOverLifetime = FloatCurve.Between(1f, 2.5f);
        return root;
    }

    /// <summary>A system that throws <paramref name="count"/> particles once when it is made, along its forward axis.</summary>
    private static ParticleSystem Burst(SceneObject obj, Color color, RenderMode mode, int count, ValueRange speed, float gravity, bool stretched, float size)
    {
        ParticleSystem p = obj.AddComponent<ParticleSystem>();
        p.SharedMaterial = Material(Color.White, mode);
        p.SimulationSpace = ParticleSpace.World;
        p.Loop = false;
        p.PlayOnAwake = true;
        p.Duration = 0.1f;
        p.RateOverTime = 0f;
        p.Bursts = [new ParticleBurst(0f, count)];
        p.MaxParticles = count;
        p.StartColor = color;
        p.StartSpeed = speed;
        p.StartLifetime = new ValueRange(0.25f, 0.5f);
        p.StartSize = new ValueRange(size * 0.7f, size * 1.3f);
        p.ShapeAngle = 40f;
        p.GravityModifier = gravity;
        p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
        if (stretched)
        {
            p.RenderMode = ParticleRenderMode.Stretched;
            p.LengthScale = 1f;
            p.VelocityScale = 0.02f;
        }
        return p;
    }

    /// <summary>A muzzle's system: particles only when a shot asks for its burst, left in the world as the weapon turns.</summary>
    private static ParticleSystem System(SceneObject muzzle, string name, Color color, RenderMode mode)
    {
        var obj = new SceneObject(name, muzzle);
        ParticleSystem p = obj.AddComponent<ParticleSystem>();
        p.SharedMaterial = Material(Color.White, mode);
        p.StartColor = color;
        p.SimulationSpace = ParticleSpace.World;
        p.Loop = false;
        p.PlayOnAwake = false;
        p.RateOverTime = 0f;
        p.MaxParticles = 64;
        return p;
    }

    private static Material Material(Color color, RenderMode mode)
    {
        lock (Materials)
        {
            if (Materials.TryGetValue((color, mode), out Material? material)) return material;
            material = new Material("Shot effect " + mode, color) { Mode = mode, Unlit = true, Texture = WeaponTextures.Halo };
            Materials.Add((color, mode), material);
            return material;
        }
    }
}
