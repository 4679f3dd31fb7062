/*
 * Assembles a static snowbound camp from scaled primitives. Build opens a stage from Mood, lays
 * snow and track, then lets four helpers add the perimeter, the camp, the mountains and the
 * obstacles to that stage, none relying on another's work. Structures are placed from small tables
 * of positions, and where one must face the track, the sign of its x decides which side gets the
 * door or lamp. Parts that need more than a yaw are created first and have their rotation replaced
 * afterwards.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// "Scenes_05", the military base at a snowy mountain pass: a ploughed track through snow between the
/// perimeter fence, watchtowers, huts and snow-laden firs, with sandbag posts, tank traps, a burnt-out
/// tank and fuel drums on the track, pale peaks fading into a cold white sky.
/// </summary>
internal static class MilitaryBase
{
    /// <summary>
    /// Fog and Sky share one colour so that the peaks, most of them centred near z 100 with FogEnd
    /// at 120, pale into the background. Giving them different colours would cut hard outlines at
    /// the head of the pass.
    /// </summary>
    public static readonly SceneMood Mood = new(
        Sky: new Color(0.8f, 0.84f, 0.9f),
        Fog: new Color(0.8f, 0.84f, 0.9f),
        FogStart: 22f,
        FogEnd: 120f,
        Sun: new Color(1f, 0.97f, 0.92f),
        SunIntensity: 0.7f,
        Ambient: new Color(0.5f, 0.53f, 0.6f),
        SunPitch: 35f,
        SunYaw: -20f);

    /// <summary>
    /// Used for the ground and also for roofs, snow caps and the drift on the tank, so one change
    /// keeps lying snow consistent.
    /// </summary>
    private static readonly Color Snow = new(0.84f, 0.87f, 0.92f);
    private static readonly Color Slush = new(0.46f, 0.46f, 0.48f);
    private static readonly Color Rut = new(0.41f, 0.41f, 0.43f);
    private static readonly Color Olive = new(0.3f, 0.34f, 0.22f);
    private static readonly Color Khaki = new(0.62f, 0.56f, 0.4f);
    private static readonly Color Fir = new(0.14f, 0.24f, 0.17f);
    /// <summary>
    /// Colours the radio mast as well as the fence posts and wires.
    /// </summary>
    private static readonly Color Fence = new(0.32f, 0.33f, 0.34f);

    public static void Build(Scene scene)
    {
        BattleStage stage = BattleStage.Begin(Mood);
        Shapes kit = stage.Kit;

        stage.Surface("Snowfield", -80f, 80f, BattleLayout.NearZ - 20f, BattleLayout.FarZ + 60f, 0f, Snow, ContentTextures.Grain, 4f);
        // Laid 0.02 above the snowfield, which continues beneath it; at equal height the two would
        // flicker.
        stage.Surface("Track", -4.8f, 4.8f, BattleLayout.NearZ, BattleLayout.FarZ + 40f, 0.02f, Slush, ContentTextures.Grain, 2f);
        // Two pairs of wheel marks, each pair 1.8 apart. Their tops at 0.035 clear the track's
        // 0.02, so raising the track means raising these too.
        foreach (float x in new[] { -3.1f, -1.3f, 1.3f, 3.1f })
            kit.Box("Rut", stage.Ground, new Vector3(x, 0.025f, 60f), new Vector3(0.35f, 0.02f, 140f), Rut);
        // Ploughed snow heaped along the track, low enough to step over.
        foreach (float side in new[] { -1f, 1f })
            kit.Roof("Snowbank", stage.Ground, new Vector3(side * 5.3f, 0.15f, 60f), new Vector3(140f, 0.3f, 0.9f), Snow, 90f);

        BuildPerimeter(stage);
        BuildCamp(stage);
        BuildMountains(stage);
        BuildObstacles(stage);
    }

    private static void BuildPerimeter(BattleStage stage)
    {
        Shapes kit = stage.Kit;
        foreach (float side in new[] { -1f, 1f })
        {
            // Posts stand every 5 units from z -6 to 109. The wires are single boxes from -6 to
            // 110 and do not follow this loop, so a longer fence needs both changed.
            for (float z = -6f; z < 110f; z += 5f)
                kit.Box("FencePost", stage.Scenery, new Vector3(side * 11.3f, 1.3f, z), new Vector3(0.1f, 2.6f, 0.1f), Fence);
            foreach (float y in new[] { 0.9f, 1.7f, 2.5f })
                kit.Box("Wire", stage.Scenery, new Vector3(side * 11.3f, y, 52f), new Vector3(0.03f, 0.03f, 116f), Fence);
        }
        foreach ((float x, float z) in new[] { (-15f, 18f), (15f, 52f), (-16f, 86f) })
        {
            SceneObject tower = stage.Prop("Watchtower", new Vector3(x, 0f, z));
            foreach (float lx in new[] { -1.3f, 1.3f })
            foreach (float lz in new[] { -1.3f, 1.3f })
                kit.Box("Leg", tower, new Vector3(lx, 3f, lz), new Vector3(0.22f, 6f, 0.22f), new Color(0.4f, 0.3f, 0.2f));
            kit.Box("Cabin", tower, new Vector3(0f, 7f, 0f), new Vector3(3.2f, 2f, 3.2f), Olive);
            // A dark band slightly larger than the cabin, 0.02 proud on its four sides, reads as
            // an opening all round without cutting the walls.
            kit.Box("Slit", tower, new Vector3(0f, 7.3f, 0f), new Vector3(3.24f, 0.4f, 3.24f), Palette.Tyre);
            kit.Roof("Roof", tower, new Vector3(0f, 8.6f, 0f), new Vector3(3.8f, 1.2f, 3.8f), Snow);
            // The lamp goes on the wall facing the track: a tower at x -15 gets 1.7 and one at 15
            // gets -1.7, just outside the cabin's half width of 1.6. Glow keeps the lamp's base
            // colour and adds the emission.
            kit.Glow(kit.Box("Searchlight", tower, new Vector3(x < 0 ? 1.7f : -1.7f, 7.4f, -1f), new Vector3(0.3f, 0.3f, 0.4f), Palette.LampGlow), Palette.LampGlow);
        }
    }

    private static void BuildCamp(BattleStage stage)
    {
        Shapes kit = stage.Kit;
        // Quonset-style huts and tents beyond the fence, their roofs under snow.
        foreach ((float x, float z, float yaw) in new[] { (20f, 8f, 0f), (21f, 26f, 0f), (-21f, 40f, 0f), (20f, 74f, 0f), (-22f, 62f, 0f) })
        {
            SceneObject hut = stage.Prop("Hut", new Vector3(x, 0f, z), yaw);
            kit.Box("Walls", hut, new Vector3(0f, 1.5f, 0f), new Vector3(7f, 3f, 14f), Olive);
            // Length comes first because the ridge runs along x until the yaw of 90 lays it along
            // the 14 unit walls. The roof is 0.4 longer and 0.6 wider than the hut, and its base
            // meets the wall tops at 3.
            kit.Roof("Roof", hut, new Vector3(0f, 4f, 0f), new Vector3(14.4f, 2f, 7.6f), Snow, 90f);
            // The door's side is chosen from the hut's x but placed in the hut's own coordinates.
            // That faces the track as long as the table's yaw is 0; a hut turned by 180 would show
            // its door to the far side.
            kit.Box("Door", hut, new Vector3(x > 0 ? -3.52f : 3.52f, 1.1f, 0f), new Vector3(0.05f, 2.2f, 1.4f), new Color(0.2f, 0.22f, 0.16f));
        }
        foreach ((float x, float z) in new[] { (-15f, 6f), (-14.5f, 30f), (15f, 36f) })
        {
            SceneObject tent = stage.Prop("Tent", new Vector3(x, 0f, z));
            // The wedge alone forms the tent: centred at half its height of 2.6, it reaches the
            // ground and needs no walls.
            kit.Roof("Canvas", tent, new Vector3(0f, 1.3f, 0f), new Vector3(5f, 2.6f, 4f), Khaki, 90f);
        }
        SceneObject mast = stage.Prop("RadioMast", new Vector3(-26f, 0f, 50f));
        kit.Box("Mast", mast, new Vector3(0f, 11f, 0f), new Vector3(0.4f, 22f, 0.4f), Fence);
        kit.Glow(kit.Sphere("Beacon", mast, new Vector3(0f, 22.3f, 0f), new Vector3(0.6f), new Color(1f, 0.2f, 0.1f)), new Color(0.9f, 0.15f, 0.08f));

        (float X, float Z, float H)[] firs =
        [
            (-13.5f, 12f, 7f), (-18f, 24f, 9f), (-13f, 48f, 8f), (-17f, 70f, 10f), (-13.5f, 78f, 7f),
            (13.5f, 14f, 8f), (17.5f, 40f, 10f), (13.4f, 64f, 7f), (17f, 88f, 11f), (13.6f, 96f, 8f),
        ];
        // The ground is flat here, so the trees stand at y 0, and the height from the table goes
        // to SceneProps.Fir.
        foreach ((float x, float z, float h) in firs)
            SceneProps.Fir(kit, stage.Prop("Fir", new Vector3(x, 0f, z)), h, Fir, snowy: true);
    }

    /// <summary>Peaks at the head of the pass, fading into the sky.</summary>
    private static void BuildMountains(BattleStage stage)
    {
        Shapes kit = stage.Kit;
        foreach ((float x, float z, float w, float h) in new[] { (-42f, 96f, 60f, 34f), (-8f, 112f, 56f, 40f), (34f, 100f, 64f, 30f), (60f, 70f, 50f, 26f), (-64f, 66f, 50f, 24f) })
        {
            // Centring at half the height less 1 sinks the base one unit into the snow, which
            // hides the cone's lower rim.
            kit.Cone("Peak", stage.Scenery, new Vector3(x, h * 0.5f - 1f, z), w, h, new Color(0.62f, 0.66f, 0.72f));
            // The cap copies the peak's proportions at 0.38 scale. Its base lies at 0.63 of the
            // height, where the peak has narrowed to 0.37 of its width, so the cap just encloses
            // the summit. For a height of 34 the peak ends at 33 and the cap at 33.34. Changing
            // 0.82 or 0.38 alone leaves it floating or buried. The shift of -0.5 brings it towards
            // the near end.
            kit.Cone("SnowCap", stage.Scenery, new Vector3(x, h * 0.82f - 1f, z - 0.5f), w * 0.38f, h * 0.38f, Snow);
        }
    }

    private static void BuildObstacles(BattleStage stage)
    {
        Shapes kit = stage.Kit;
        // A horseshoe of sandbags, open towards the gate.
        SceneObject post = stage.Obstacle("SandbagPost", new Vector3(-7.2f, 0f, 12f), 0f, new Vector3(3.2f, 1.1f, 2.6f));
        // The front wall stands at positive z and the side walls, turned by 90, run back from it,
        // leaving negative z open. Its length of 3.2 equals the obstacle's width.
        SceneProps.Sandbags(kit, Shapes.Empty("Front", post, new Vector3(0f, 0f, 1f)), 3.2f, 4, Khaki);
        SceneProps.Sandbags(kit, Shapes.Empty("SideLeft", post, new Vector3(-1.3f, 0f, -0.2f), 90f), 1.8f, 4, Khaki);
        SceneProps.Sandbags(kit, Shapes.Empty("SideRight", post, new Vector3(1.3f, 0f, -0.2f), 90f), 1.8f, 4, Khaki);

        foreach ((float x, float z, float yaw) in new[] { (-3.6f, 24f, 20f), (5.6f, 33f, -15f), (-1f, 58f, 40f) })
        {
            SceneObject trap = stage.Obstacle("TankTrap", new Vector3(x, 0f, z), yaw, new Vector3(1.6f, 1.3f, 1.6f));
            for (int k = 0; k < 3; k++)
            {
                // The three beams share one centre and differ only in rotation, so they cross at
                // the middle.
                SceneObject beam = kit.Box("Beam", trap, new Vector3(0f, 0.62f, 0f), new Vector3(0.18f, 1.8f, 0.18f), new Color(0.3f, 0.28f, 0.26f));
                // Box can only yaw, so the full rotation is set here. Beams 0 and 1 lean 55
                // degrees to opposite sides and form an X, and the last lies level along z. The
                // centre height of 0.62 suits that lean: half a beam of 1.8 drops about 0.52,
                // bringing the lower ends close to the ground.
                beam.Transform.LocalRotation = k switch
                {
                    0 => Rotation.Euler(0f, 0f, 55f),
                    1 => Rotation.Euler(0f, 0f, -55f),
                    _ => Rotation.Euler(90f, 0f, 0f),
                };
            }
        }

        // A burnt-out tank, its gun drooping towards the gate.
        SceneObject tank = stage.Obstacle("TankWreck", new Vector3(2.8f, 0f, 45f), 20f, new Vector3(3.4f, 2.2f, 6.6f));
        Color burnt = new(0.24f, 0.24f, 0.22f);
        kit.Box("Hull", tank, new Vector3(0f, 0.95f, 0f), new Vector3(3.2f, 1.1f, 6.4f), burnt);
        foreach (float x in new[] { -1.5f, 1.5f })
            kit.Box("Track", tank, new Vector3(x, 0.45f, 0f), new Vector3(0.6f, 0.9f, 6.6f), Palette.Tyre);
        kit.Box("Turret", tank, new Vector3(0f, 1.8f, 0.3f), new Vector3(2.2f, 0.7f, 2.6f), burnt);
        // Setting the rotation replaces what LyingCylinder applied, so the 90 and 90 that lay the
        // barrel along z are repeated beside the 8 degrees of droop. The barrel spans about z -4.4
        // to -0.8, so its rear end is hidden in the turret, whose front is at -1.
        kit.LyingCylinder("Gun", tank, new Vector3(0f, 1.7f, -2.6f), 0.22f, 3.6f, burnt, 90f).Transform.LocalRotation = Rotation.Euler(8f, 90f, 90f);
        // The hull's top is at 1.5, and this sheet occupies 1.50 to 1.56, resting on it.
        kit.Box("SnowOnHull", tank, new Vector3(0.3f, 1.53f, -2f), new Vector3(2.4f, 0.06f, 1.8f), Snow);

        SceneObject drums = stage.Obstacle("FuelDrums", new Vector3(-6f, 0f, 52f), 0f, new Vector3(2f, 0.95f, 1.4f));
        // Three drums in a row and a fourth behind the first; index 1, the middle of the row, is
        // the rusty one.
        for (int i = 0; i < 4; i++) SceneProps.Drum(kit, drums, new Vector3(-0.65f + (i % 3) * 0.65f, 0f, i < 3 ? -0.3f : 0.35f), i == 1 ? Palette.Rust : Olive);

        // Gabion barriers in a broken line beyond the farthest entries.
        SceneObject gabions = stage.Obstacle("Gabions", new Vector3(-4f, 0f, 82f), 0f, new Vector3(6.6f, 1.3f, 1.3f));
        // Baskets 1.25 wide at a spacing of 1.3 show gaps of 0.05. The row is centred on the
        // obstacle and spans 6.45 of its 6.6 width, so a sixth basket would need a larger obstacle
        // and a new starting offset.
        for (int i = 0; i < 5; i++)
            kit.Texture(kit.Box("Gabion", gabions, new Vector3(-2.6f + i * 1.3f, 0.65f, 0f), new Vector3(1.25f, 1.3f, 1.25f), Khaki), ContentTextures.Grain, Vector2.One);
    }
}
