using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The effects of the enemies, by the paths the battle spawns them from (most through its effect pool,
/// so each one-shot effect plays again every time it is taken from the pool): blood where a shot lands
/// and where an enemy dies, the three head-shot bursts (and their pumpkin twins), the entrances' dirt,
/// dust and rift, the ice, fire, golden shield and speed streaks of the buffs, the kind markers, the
/// burrower's trail in each scene's ground, a burst balloon, a blood cube bursting where it strikes, the
/// shockwave of a revived battle, wading splashes and ripples, and the floating hit number.
/// </summary>
internal static class EnemyEffects
{
    public const string SmallMarker = "Effects/RawArts/common/effects_LB";
    public const string ThrowMarker = "Effects/RawArts/common/effects_RB";
    public const string ShooterMarker = "Effects/RawArts/common/effects_GB";

    public const string BloodHit = "Effects/RawArts/common/effects_Hit_Blood_01";
    public const string Dead = "Effects/RawArts/common/effects_dead";
    public const string HeadShotBurst = "Effects/RawArts/common/effects_HeadShot_01";
    public const string HeadShotFountain = "Effects/RawArts/common/effects_HeadShot_02";
    public const string HeadShotBits = "Effects/RawArts/common/effects_HeadShot_03";
    public const string PumpkinBurst = "Effects/RawArts/Zombie/effects_HeadShot_Halloween_01";
    public const string PumpkinFountain = "Effects/RawArts/Zombie/effects_HeadShot_Halloween_02";
    public const string PumpkinBits = "Effects/RawArts/Zombie/effects_HeadShot_Halloween_03";

    public const string BornDrill = "Effects/RawArts/common/effects_Born_Drill";
    public const string BornFly = "Effects/RawArts/common/effects_Born_Fly";
    public const string BornTransfer = "Effects/RawArts/common/effects_Born_Transfer";

    public const string Frozen = "Effects/RawArts/Weapon/1007/effects_1007_04";
    public const string Burning = "Effects/RawArts/Weapon/1026/effects_1026_04";
    public const string Invincible = "Effects/RawArts/Zombie/effects_Buff_invincible_02";
    public const string SpeedUp = "Effects/RawArts/Zombie/effects_Buff_Speed_02";

    public const string BalloonBurst = "Effects/RawArts/common/effects_balloon_c";
    public const string SplashSmall = "Effects/RawArts/Zombie/effects_Splash_01";
    public const string SplashBig = "Effects/RawArts/Zombie/effects_Splash_02";
    public const string RippleSmall = "Effects/RawArts/Zombie/effects_Ripple_01";
    public const string RippleBig = "Effects/RawArts/Zombie/effects_Ripple_02";

    /// <summary>The burrower's trail is this followed by the last two characters of the scene's name.</summary>
    public const string DrillPrefix = "Effects/RawArts/Zombie/effects_Drill_";

    /// <summary>The blast of a shooter's or burrower's blood cube where it strikes.</summary>
    public const string BloodCubeBurst = "Effects/RawArts/Weapon/670/effects_670_01";

    /// <summary>The shockwave round the player that clears the road when a lost battle is revived.</summary>
    public const string ReviveShockwave = "Effects/RawArts/Weapon/666/effects_666_01";

    /// <summary>The floating number of a hit, which the battle world takes from its pool above a struck enemy.</summary>
    public const string HitNumber = "Effects/HitEnemyNumber";

    /// <summary>The ground each battle scene's burrowers churn up, by the scene's number.</summary>
    private static readonly (string Scene, Color Soil)[] Grounds =
    [
        ("01", Color.FromHex("#4A4440")), ("02", Color.FromHex("#5A5650")), ("03", Color.FromHex("#4A3A2C")),
        ("04", Color.FromHex("#3C4448")), ("05", Color.FromHex("#E4E8EC")),
    ];

    public static IReadOnlyList<string> Paths { get; } =
    [
        SmallMarker, ThrowMarker, ShooterMarker, BloodHit, Dead, HeadShotBurst, HeadShotFountain, HeadShotBits, PumpkinBurst, PumpkinFountain, PumpkinBits,
        BornDrill, BornFly, BornTransfer, Frozen, Burning, Invincible, SpeedUp, BalloonBurst, BloodCubeBurst, ReviveShockwave, SplashSmall, SplashBig, RippleSmall, RippleBig, HitNumber,
        .. Grounds.Select(g => DrillPrefix + g.Scene),
    ];

    private static readonly Color BloodRed = new(0.5f, 0.02f, 0.02f, 0.95f);
    private static readonly Color DarkBlood = new(0.3f, 0f, 0.01f, 0.9f);
    private static readonly Color Rind = Color.FromHex("#E8761A");
    private static readonly Color Ice = new(0.7f, 0.88f, 1f, 0.6f);
    private static readonly Color Flame = new(1f, 0.62f, 0.18f);

    public static void Register(ResourceLibrary resources, EnemyKit kit)
    {
        var fx = new Effects(kit);
        resources.RegisterTemplate(SmallMarker, () => Marker(kit, "effects_LB", Color.FromHex("#3AA8FF"), 0.45f));
        resources.RegisterTemplate(ThrowMarker, () => Marker(kit, "effects_RB", Color.FromHex("#FF3A2A"), 0.75f));
        resources.RegisterTemplate(ShooterMarker, () => Marker(kit, "effects_GB", Color.FromHex("#3AFF6A"), 0.75f));

        resources.RegisterTemplate(BloodHit, () => fx.Spray("effects_Hit_Blood_01", BloodRed, DarkBlood, count: 16, angle: 35f, speed: new(1.5f, 4f), size: new(0.1f, 0.2f)));
        resources.RegisterTemplate(Dead, () => fx.Death("effects_dead"));
        resources.RegisterTemplate(HeadShotBurst, () => HeadShot(fx.Spray("effects_HeadShot_01", BloodRed, DarkBlood, count: 26, angle: 45f, speed: new(2f, 5f), size: new(0.1f, 0.22f), flash: new Color(1f, 0.85f, 0.7f))));
        resources.RegisterTemplate(HeadShotFountain, () => HeadShot(fx.Fountain("effects_HeadShot_02", BloodRed, DarkBlood, blend: RenderMode.Transparent)));
        resources.RegisterTemplate(HeadShotBits, () => HeadShot(fx.Bits("effects_HeadShot_03", new Color(0.85f, 0.8f, 0.72f), DarkBlood)));
        resources.RegisterTemplate(PumpkinBurst, () => HeadShot(fx.Spray("effects_HeadShot_Halloween_01", Rind, Color.FromHex("#C4501A"), count: 22, angle: 50f, speed: new(2f, 5f), size: new(0.08f, 0.16f), flash: new Color(1f, 0.8f, 0.3f))));
        resources.RegisterTemplate(PumpkinFountain, () => HeadShot(fx.Fountain("effects_HeadShot_Halloween_02", new Color(1f, 0.8f, 0.3f), new Color(1f, 0.45f, 0.1f), blend: RenderMode.Additive)));
        resources.RegisterTemplate(PumpkinBits, () => HeadShot(fx.Bits("effects_HeadShot_Halloween_03", Color.FromHex("#F2E0A0"), Rind)));

        resources.RegisterTemplate(BornDrill, () => fx.Churn("effects_Born_Drill", Color.FromHex("#4A3A2C"), chunks: 24, height: 5f));
        resources.RegisterTemplate(BornFly, () => fx.DustRing("effects_Born_Fly"));
        resources.RegisterTemplate(BornTransfer, () => fx.Rift("effects_Born_Transfer"));

        resources.RegisterTemplate(Frozen, () => fx.Frost("effects_1007_04"));
        resources.RegisterTemplate(Burning, () => fx.Fire("effects_1026_04"));
        resources.RegisterTemplate(Invincible, () => fx.Shield("effects_Buff_invincible_02"));
        resources.RegisterTemplate(SpeedUp, () => fx.Streaks("effects_Buff_Speed_02"));

        resources.RegisterTemplate(BalloonBurst, () => fx.Confetti("effects_balloon_c"));
        resources.RegisterTemplate(BloodCubeBurst, () => fx.Splat("effects_670_01"));
        resources.RegisterTemplate(ReviveShockwave, () => fx.Shockwave("effects_666_01"));
        resources.RegisterTemplate(SplashSmall, () => fx.Splash("effects_Splash_01", 1f));
        resources.RegisterTemplate(SplashBig, () => fx.Splash("effects_Splash_02", 2f));
        resources.RegisterTemplate(RippleSmall, () => fx.Ripple("effects_Ripple_01", 0.6f));
        resources.RegisterTemplate(RippleBig, () => fx.Ripple("effects_Ripple_02", 1.2f));
        foreach ((string scene, Color soil) in Grounds)
            resources.RegisterTemplate(DrillPrefix + scene, () => fx.Trail("effects_Drill_" + scene, soil));

        resources.RegisterTemplate(HitNumber, HitNumbers.Build);
    }

    /// <summary>A head-shot effect carries the battle's handler; its bursts are particles, which start afresh each time it is shown, so it has no flung parts to put back.</summary>
    private static SceneObject HeadShot(SceneObject effect)
    {
        effect.AddComponent<HeadShotEffectHandler>();
        return effect;
    }

    /// <summary>
    /// A glowing ring on the ground round the enemy's feet, with a soft disc inside: the kind's colour
    /// read from the far end of the road. It sits on the enemy's root at its own scale.
    /// </summary>
    private static SceneObject Marker(EnemyKit kit, string name, Color color, float radius)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        kit.Ring(root, radius, 10, radius * 0.12f, kit.Paint(color * 0.9f, unlit: true, mode: RenderMode.Additive));
        SceneObject disc = kit.Part("Disc", root, EnemyKit.Rod, new Vector3(0f, 0.02f, 0f), new Vector3(radius * 2f, 0.005f, radius * 2f), kit.Paint(color * 0.25f, unlit: true, mode: RenderMode.Additive));
        disc.GetComponent<MeshRenderer>()!.CastShadows = false;
        return root;
    }

    /// <summary>The particle effects, their materials made once: soft puffs, either blended or glowing.</summary>
    private sealed class Effects(EnemyKit kit)
    {
        private static readonly (float, Color)[] FadeOut = [(0f, Color.White), (1f, Color.White.WithAlpha(0f))];
        private static readonly (float, Color)[] HoldThenFade = [(0f, Color.White), (0.75f, Color.White), (1f, Color.White.WithAlpha(0f))];
        private static readonly (float, Color)[] FadeInOut = [(0f, Color.White.WithAlpha(0f)), (0.3f, Color.White), (1f, Color.White.WithAlpha(0f))];

        private readonly Material _soft = new("EnemyEffect Soft", Color.White) { Mode = RenderMode.Transparent, Unlit = true, Texture = WeaponTextures.Halo };
        private readonly Material _glow = new("EnemyEffect Glow", Color.White) { Mode = RenderMode.Additive, Unlit = true, Texture = WeaponTextures.Halo };

        /// <summary>A burst out along the effect's forward (the struck surface's normal), falling as it goes, with an optional flash.</summary>
        public SceneObject Spray(string name, Color start, Color end, int count, float angle, ValueRange speed, ValueRange size, Color? flash = null)
        {
            SceneObject root = SceneObject.CreateTemplate(name);
            Once(root, "Drops", _soft, count, new Start(new(0.35f, 0.65f), speed, size, new ColorRange(start, end), Gravity: 1.5f, Angle: angle), HoldThenFade);
            ParticleSystem mist = Once(root, "Mist", _soft, 4, new Start(new(0.25f, 0.4f), new(0.3f, 0.8f), new(size.Max * 2f, size.Max * 3.2f), start.WithAlpha(0.45f), Angle: angle), FadeOut);
            Sizes(mist, (0f, 0.7f), (1f, 1.4f));
            if (flash is { } light) Once(root, "Flash", _glow, 1, new Start(0.12f, 0f, size.Max * 5f, light), FadeOut);
            return root;
        }

        /// <summary>A dying enemy: blood bursting every way from the body and a puff of foul smoke rising.</summary>
        public SceneObject Death(string name)
        {
            SceneObject root = SceneObject.CreateTemplate(name);
            Once(root, "Blood", _soft, 26, new Start(new(0.6f, 1f), new(1f, 3.5f), new(0.1f, 0.22f), new ColorRange(BloodRed, DarkBlood), Gravity: 2f, Radius: 0.25f, Ball: true), HoldThenFade);
            ParticleSystem smoke = Once(root, "Smoke", _soft, 8, new Start(new(1.2f, 1.8f), new(0.3f, 0.8f), new(0.5f, 0.8f), new Color(0.3f, 0.34f, 0.26f, 0.5f), Angle: 30f, Radius: 0.3f), FadeOut, up: true);
            Sizes(smoke, (0f, 0.8f), (1f, 1.8f));
            return root;
        }

        /// <summary>A fountain up along the effect's up axis for most of a second, trailing in the world.</summary>
        public SceneObject Fountain(string name, Color start, Color end, RenderMode blend)
        {
            SceneObject root = SceneObject.CreateTemplate(name);
            ParticleSystem jet = Steady(root, "Jet", blend == RenderMode.Additive ? _glow : _soft, 45f,
                new Start(new(0.5f, 0.8f), new(1.5f, 3f), new(0.05f, 0.11f), new ColorRange(start, end), Gravity: 2f, Angle: 15f), HoldThenFade, up: true);
            jet.Duration = 0.8f;
            jet.Loop = false;
            return root;
        }

        /// <summary>Heavy bits thrown up and falling hard.</summary>
        public SceneObject Bits(string name, Color start, Color end)
        {
            SceneObject root = SceneObject.CreateTemplate(name);
            Once(root, "Bits", _soft, 10, new Start(new(0.8f, 1.2f), new(2f, 4f), new(0.06f, 0.11f), new ColorRange(start, end), Gravity: 3f, Angle: 50f), null, up: true);
            return root;
        }

        /// <summary>Earth thrown up as something digs out of the ground, and the dust it raises.</summary>
        public SceneObject Churn(string name, Color soil, int chunks, float height)
        {
            SceneObject root = SceneObject.CreateTemplate(name);
            Clods(root, soil, chunks, new ValueRange(height * 0.4f, height), new ValueRange(0.08f, 0.2f), 0.35f);
            ParticleSystem dust = Once(root, "Dust", _soft, 8, new Start(new(1f, 1.5f), new(0.5f, 1.2f), new(0.6f, 1.2f), Color.Lerp(soil, new Color(0.6f, 0.58f, 0.55f), 0.5f).WithAlpha(0.45f), Angle: 60f, Radius: 0.4f), FadeOut, up: true);
            Sizes(dust, (0f, 0.7f), (1f, 1.6f));
            return root;
        }

        /// <summary>A ring of dust blown out flat where something lands.</summary>
        public SceneObject DustRing(string name)
        {
            SceneObject root = SceneObject.CreateTemplate(name);
            ParticleSystem ring = Once(root, "Ring", _soft, 30, new Start(new(0.6f, 1f), new(2f, 3.5f), new(0.3f, 0.6f), new Color(0.62f, 0.6f, 0.56f, 0.55f), Angle: 88f, Radius: 0.4f), FadeOut, up: true);
            Sizes(ring, (0f, 0.6f), (1f, 1.6f));
            return root;
        }

        /// <summary>A violet column of light that narrows to nothing as the enemy steps out, throwing sparks up.</summary>
        public SceneObject Rift(string name)
        {
            SceneObject root = SceneObject.CreateTemplate(name);
            var column = new SceneObject("Column", root);
            kit.Part("Beam", column, EnemyKit.Rod, new Vector3(0f, 1.1f, 0f), new Vector3(0.8f, 1.1f, 0.8f), kit.Paint(new Color(0.55f, 0.25f, 0.95f) * 0.35f, unlit: true, mode: RenderMode.Additive));
            kit.Part("Core", column, EnemyKit.Rod, new Vector3(0f, 1.1f, 0f), new Vector3(0.25f, 1.15f, 0.25f), kit.Paint(new Color(0.9f, 0.75f, 1f) * 0.4f, unlit: true, mode: RenderMode.Additive));
            var fade = new AnimationClip("Close", 1f);
            fade.Track("Column").Scale(0f, new Vector3(0.2f, 0.6f, 0.2f)).Scale(0.15f, Vector3.One, Ease.OutQuad).Scale(0.6f, new Vector3(0.7f, 1f, 0.7f), Ease.InQuad).Scale(1f, new Vector3(0.001f, 1.1f, 0.001f), Ease.InQuad);
            Play(root, fade);
            ParticleSystem sparks = Steady(root, "Sparks", _glow, 50f,
                new Start(new(0.5f, 0.9f), new(1.5f, 3.5f), new(0.05f, 0.12f), new ColorRange(new Color(0.8f, 0.5f, 1f), new Color(0.5f, 0.3f, 1f)), Angle: 10f, Radius: 0.45f), FadeOut, up: true);
            sparks.Duration = 0.9f;
            sparks.Loop = false;
            return root;
        }

        /// <summary>A frozen enemy: ice crystals and a frosted shell over the body, frost mist about it and glints, for as long as it is shown.</summary>
        public SceneObject Frost(string name)
        {
            SceneObject root = SceneObject.CreateTemplate(name);
            Material ice = kit.Paint(Ice, mode: RenderMode.Transparent);
            var crystals = new (Vector3 At, float Size, Vector3 Tilt)[]
            {
                (new(0.18f, 0.35f, 0.1f), 0.32f, new(20f, 0f, -35f)), (new(-0.2f, 0.25f, 0.08f), 0.28f, new(-15f, 0f, 40f)),
                (new(0.05f, -0.2f, 0.16f), 0.26f, new(50f, 0f, 10f)), (new(-0.12f, 0.55f, -0.12f), 0.24f, new(-40f, 0f, 25f)),
                (new(0.15f, -0.5f, -0.1f), 0.3f, new(-30f, 0f, -20f)), (new(-0.16f, -0.75f, 0.05f), 0.26f, new(25f, 0f, 30f)),
                (new(0.24f, 0.1f, -0.05f), 0.34f, new(0f, 0f, -60f)), (new(-0.25f, -0.05f, -0.05f), 0.34f, new(0f, 0f, 60f)),
                (new(0.0f, 0.8f, 0.05f), 0.22f, new(10f, 0f, 5f)), (new(0.1f, -0.35f, 0.18f), 0.22f, new(60f, 0f, -15f)),
            };
            foreach ((Vector3 at, float size, Vector3 tilt) in crystals)
                kit.Part("Crystal", root, EnemyKit.Spike, at, new Vector3(size * 0.4f, size, size * 0.4f), ice, tilt);
            SceneObject shell = kit.Part("Frost", root, EnemyKit.Round, Vector3.Zero, new Vector3(0.75f, 1.9f, 0.6f), kit.Paint(new Color(0.75f, 0.9f, 1f, 0.25f), mode: RenderMode.Transparent));
            shell.GetComponent<MeshRenderer>()!.CastShadows = false;
            Steady(root, "Mist", _soft, 18f, new Start(1f, new(0.1f, 0.3f), new(0.2f, 0.35f), new Color(0.85f, 0.95f, 1f, 0.35f), Radius: 0.45f, Ball: true), FadeInOut);
            Steady(root, "Glints", _glow, 6f, new Start(0.4f, 0f, new(0.05f, 0.1f), new Color(0.8f, 0.95f, 1f), Radius: 0.5f, Ball: true), [(0f, Color.White.WithAlpha(0f)), (0.5f, Color.White), (1f, Color.White.WithAlpha(0f))]);
            return root;
        }

        /// <summary>A burning enemy: flames licking up the body, sparks and a little smoke, for as long as it is shown.</summary>
        public SceneObject Fire(string name)
        {
            SceneObject root = SceneObject.CreateTemplate(name);
            ParticleSystem flames = Steady(root, "Flames", _glow, 45f,
                new Start(new(0.6f, 0.9f), new(0.8f, 1.6f), new(0.35f, 0.6f), new ColorRange(new Color(1f, 0.78f, 0.25f), Flame), Angle: 10f, Radius: 0.3f),
                [(0f, Color.White), (0.6f, new Color(1f, 0.55f, 0.3f, 0.8f)), (1f, Color.Clear)], up: true);
            flames.Transform.LocalPosition = new Vector3(0f, -0.15f, 0f);
            Sizes(flames, (0f, 1f), (1f, 0.3f));
            ParticleSystem sparks = Steady(root, "Sparks", _glow, 8f, new Start(new(0.5f, 0.9f), new(1.5f, 2.5f), new(0.04f, 0.07f), new Color(1f, 0.7f, 0.3f), Angle: 25f, Radius: 0.3f), null, up: true);
            sparks.RenderMode = ParticleRenderMode.Stretched;
            sparks.VelocityScale = 0.05f;
            ParticleSystem smoke = Steady(root, "Smoke", _soft, 5f, new Start(new(1.2f, 1.6f), new(0.6f, 1f), new(0.3f, 0.5f), new Color(0.2f, 0.19f, 0.18f, 0.5f), Angle: 15f), FadeOut, up: true);
            smoke.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
            Sizes(smoke, (0f, 0.6f), (1f, 1.8f));
            return root;
        }

        /// <summary>An invincible enemy: a faint golden shell round the body and golden motes rising through it.</summary>
        public SceneObject Shield(string name)
        {
            SceneObject root = SceneObject.CreateTemplate(name);
            SceneObject shell = kit.Part("Shell", root, EnemyKit.Round, new Vector3(0f, 0.05f, 0f), new Vector3(1.1f, 2f, 1.1f), kit.Paint(new Color(1f, 0.72f, 0.2f) * 0.3f, unlit: true, mode: RenderMode.Additive));
            shell.GetComponent<MeshRenderer>()!.CastShadows = false;
            ParticleSystem motes = Steady(root, "Motes", _glow, 16f, new Start(new(1f, 1.5f), new(0.6f, 1.2f), new(0.06f, 0.12f), new Color(1f, 0.82f, 0.35f), Angle: 5f, Radius: 0.45f), FadeInOut, up: true);
            motes.Transform.LocalPosition = new Vector3(0f, -0.8f, 0f);
            return root;
        }

        /// <summary>A sped-up enemy: blue streaks flying back past the body as if it raced; it rides on the enemy's root.</summary>
        public SceneObject Streaks(string name)
        {
            SceneObject root = SceneObject.CreateTemplate(name);
            ParticleSystem streaks = Steady(root, "Streaks", _glow, 36f,
                new Start(new(0.25f, 0.35f), new(2.5f, 3.5f), new(0.05f, 0.08f), new ColorRange(new Color(0.4f, 0.85f, 1f), new Color(0.2f, 0.55f, 1f)), Angle: 4f, Radius: 0.5f), FadeInOut);
            streaks.Transform.SetLocalPositionAndRotation(new Vector3(0f, 1f, 0.4f), Rotation.Euler(0f, 180f, 0f));
            streaks.RenderMode = ParticleRenderMode.Stretched;
            streaks.LengthScale = 2f;
            streaks.VelocityScale = 0.3f;
            return root;
        }

        /// <summary>A burst balloon: bits of rubber in the balloons' colours and a pop of light.</summary>
        public SceneObject Confetti(string name)
        {
            SceneObject root = SceneObject.CreateTemplate(name);
            Color[] colours = [Color.FromHex("#E3262E"), Color.FromHex("#F2C21B"), Color.FromHex("#2E8BE6")];
            for (int i = 0; i < colours.Length; i++)
                Once(root, "Rubber", _soft, 8, new Start(new(0.8f, 1.3f), new(2f, 4f), new(0.08f, 0.14f), colours[i], Gravity: 1f, Radius: 0.5f, Ball: true), null).RandomSeed = 17 + i;
            Once(root, "Pop", _glow, 1, new Start(0.15f, 0f, 2f, new Color(1f, 0.95f, 0.8f)), FadeOut);
            return root;
        }

        /// <summary>A blood cube bursting: gobbets of blood flung every way, a red flash and a dark mist hanging a moment.</summary>
        public SceneObject Splat(string name)
        {
            SceneObject root = SceneObject.CreateTemplate(name);
            Once(root, "Gobbets", _soft, 30, new Start(new(0.5f, 0.9f), new(2f, 5f), new(0.1f, 0.24f), new ColorRange(BloodRed, DarkBlood), Gravity: 2f, Radius: 0.15f, Ball: true), HoldThenFade);
            ParticleSystem mist = Once(root, "Mist", _soft, 6, new Start(new(0.6f, 1f), new(0.3f, 0.9f), new(0.6f, 1f), new Color(0.45f, 0.02f, 0.03f, 0.5f), Radius: 0.2f, Ball: true), FadeOut);
            Sizes(mist, (0f, 0.6f), (1f, 1.8f));
            Once(root, "Flash", _glow, 1, new Start(0.15f, 0f, 2.2f, new Color(1f, 0.25f, 0.2f)), FadeOut);
            return root;
        }

        /// <summary>
        /// Two rings of light rushing out over the road from the player's feet to the blast's reach in most
        /// of a second, one a moment after the other, with a column of sparks at its heart.
        /// </summary>
        public SceneObject Shockwave(string name)
        {
            SceneObject root = SceneObject.CreateTemplate(name);
            Material light = kit.Paint(new Color(0.55f, 0.85f, 1f) * 0.8f, unlit: true, mode: RenderMode.Additive);
            var wave = new SceneObject("Wave", root);
            kit.Ring(wave, 1f, 48, 0.08f, light);
            var echo = new SceneObject("Echo", root);
            kit.Ring(echo, 1f, 48, 0.05f, light);
            var rush = new AnimationClip("Rush", 1.6f);
            rush.Track("Wave").Scale(0f, new Vector3(1f, 1f, 1f)).Scale(0.8f, new Vector3(45f, 20f, 45f), Ease.OutQuad).Scale(0.801f, new Vector3(0.001f));
            rush.Track("Echo").Scale(0f, new Vector3(1f, 1f, 1f)).Scale(0.8f, new Vector3(40f, 20f, 40f), Ease.OutQuad).Scale(0.801f, new Vector3(0.001f));
            Play(root, rush);
            // The echo follows the first ring a moment later.
            DelayActive stagger = root.AddComponent<DelayActive>();
            (stagger.Gos, stagger.Delays) = ([echo], [0.15f]);
            ParticleSystem sparks = Once(root, "Sparks", _glow, 60, new Start(new(0.6f, 1.2f), new(4f, 12f), new(0.08f, 0.2f), new ColorRange(new Color(0.7f, 0.9f, 1f), new Color(0.3f, 0.6f, 1f)), Gravity: 0.5f, Angle: 35f, Radius: 0.5f), FadeOut, up: true);
            sparks.RenderMode = ParticleRenderMode.Stretched;
            sparks.VelocityScale = 0.05f;
            return root;
        }

        /// <summary>Water thrown up round a wading enemy's feet; <paramref name="size"/> 2 for a boss.</summary>
        public SceneObject Splash(string name, float size)
        {
            SceneObject root = SceneObject.CreateTemplate(name);
            Once(root, "Drops", _soft, (int)(20 * size),
                new Start(new(0.5f, 0.8f), new(2f * size, 4f * size), new(0.06f * size, 0.14f * size), new Color(0.8f, 0.9f, 1f, 0.7f), Gravity: 2f, Angle: 25f, Radius: 0.3f * size), null, up: true);
            return root;
        }

        /// <summary>Rings spreading on the water round a wading enemy, one after another, for as long as it wades.</summary>
        public SceneObject Ripple(string name, float radius)
        {
            SceneObject root = SceneObject.CreateTemplate(name);
            var rings = new SceneObject("Rings", root);
            kit.Ring(rings, radius, 12, radius * 0.1f, kit.Paint(new Color(0.75f, 0.88f, 1f) * 0.45f, unlit: true, mode: RenderMode.Additive));
            var spread = new AnimationClip("Spread", 1.2f, AnimationWrapMode.Loop);
            spread.Track("Rings").Scale(0f, new Vector3(0.5f, 1f, 0.5f)).Scale(1.2f, new Vector3(1.4f, 1f, 1.4f), Ease.OutQuad);
            Play(root, spread);
            return root;
        }

        /// <summary>The burrower's trail: a mound of the scene's ground that settles within its seven seconds (a copy taken from the pool again starts afresh), with a spurt of earth.</summary>
        public SceneObject Trail(string name, Color soil)
        {
            SceneObject root = SceneObject.CreateTemplate(name);
            var mound = new SceneObject("Mound", root);
            kit.Part("Earth", mound, EnemyKit.Round, Vector3.Zero, new Vector3(1.1f, 0.5f, 1.3f), kit.Paint(soil));
            kit.Part("Clod", mound, EnemyKit.Lump, new Vector3(0.35f, 0.12f, 0.3f), new Vector3(0.3f, 0.2f, 0.3f), kit.Paint(soil * 0.8f));
            kit.Part("Clod", mound, EnemyKit.Lump, new Vector3(-0.3f, 0.1f, -0.35f), new Vector3(0.25f, 0.18f, 0.25f), kit.Paint(soil * 0.8f));
            var settle = new AnimationClip("Settle", 6.5f);
            settle.Track("Mound").Scale(0f, new Vector3(0.4f, 0.2f, 0.4f)).Scale(0.3f, Vector3.One, Ease.OutBack).Scale(4.5f, Vector3.One).Scale(6.5f, new Vector3(1.2f, 0.01f, 1.2f), Ease.InQuad);
            Play(root, settle);
            Clods(root, soil, 10, new ValueRange(1.5f, 3f), new ValueRange(0.08f, 0.16f), 0.4f);
            return root;
        }

        /// <summary>Earth thrown up and falling hard.</summary>
        private void Clods(SceneObject root, Color soil, int count, ValueRange speed, ValueRange size, float radius)
            => Once(root, "Clods", _soft, count, new Start(new(0.6f, 1.1f), speed, size, new ColorRange(soil, soil * 0.72f), Gravity: 3f, Angle: 30f, Radius: radius), null, up: true);

        private static void Play(SceneObject root, AnimationClip clip)
        {
            Animation player = root.AddComponent<Animation>();
            player.AddClip(clip);
            player.Clip = clip;
        }

        private static void Sizes(ParticleSystem system, params (float Time, float Size)[] keys) => system.SizeOverLifetime = new FloatCurve(keys);

        /// <summary>A system that throws <paramref name="count"/> particles once, as it starts, and then lets them run out.</summary>
        private static ParticleSystem Once(SceneObject root, string name, Material material, int count, Start start, (float, Color)[]? colours, bool up = false)
        {
            ParticleSystem p = Emitter(root, name, material, start, colours, up);
            p.Loop = false;
            p.Duration = 0.2f;
            p.RateOverTime = 0f;
            p.Bursts.Add(new ParticleBurst(0f, count));
            p.MaxParticles = count;
            return p;
        }

        /// <summary>A system that keeps emitting <paramref name="rate"/> particles a second while it is shown.</summary>
        private static ParticleSystem Steady(SceneObject root, string name, Material material, float rate, Start start, (float, Color)[]? colours, bool up = false)
        {
            ParticleSystem p = Emitter(root, name, material, start, colours, up);
            p.Duration = 1f;
            p.RateOverTime = rate;
            p.MaxParticles = (int)MathF.Ceiling(rate * 2.5f) + 4;
            return p;
        }

        /// <summary>An emitter leaving its particles in the world, along the effect's forward or, with <paramref name="up"/>, its up axis.</summary>
        private static ParticleSystem Emitter(SceneObject root, string name, Material material, Start start, (float, Color)[]? colours, bool up)
        {
            var obj = new SceneObject(name, root);
            if (up) obj.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
            ParticleSystem p = obj.AddComponent<ParticleSystem>();
            p.SharedMaterial = material;
            p.SimulationSpace = ParticleSpace.World;
            p.CastShadows = false;
            p.StartLifetime = start.Life;
            p.StartSpeed = start.Speed;
            p.StartSize = start.Size;
            p.StartColor = start.Color;
            p.GravityModifier = start.Gravity;
            p.Shape = start.Ball ? ParticleShape.Sphere : ParticleShape.Cone;
            p.ShapeAngle = start.Angle;
            p.ShapeRadius = start.Radius;
            if (colours != null) p.ColorOverLifetime = new ColorGradient(colours);
            return p;
        }
    }

    /// <summary>How a system's particles start: their life, speed, size and colour, how hard they fall, and the cone (or ball) they leave from.</summary>
    private readonly record struct Start(ValueRange Life, ValueRange Speed, ValueRange Size, ColorRange Color, float Gravity = 0f, float Angle = 25f, float Radius = 0f, bool Ball = false);
}
