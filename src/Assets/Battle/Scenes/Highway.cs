/*
 * Assembles a static road scene out of scaled primitives, entirely in code. Build opens a stage
 * from Mood, lays the ground and its markings, then hands the same stage to three helpers for the
 * roadside, the gantry and the obstacles. The helpers share only that stage and its kit, and none
 * reads what another placed. Parts hung on stage.Ground or stage.Scenery use scene coordinates,
 * while parts of a Prop or Obstacle use coordinates local to that object and turn with it.
 * Obstacles are also given a size, which has to follow the parts drawn inside them.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// "Scenes_02", the highway at dusk: four lanes between guard rails and embankments of dry grass and
/// firs, an overhead sign gantry, abandoned cars left in the lanes, a jack-knifed lorry and a coach
/// across the far carriageway, all under a low orange sun in a warm haze.
/// </summary>
internal static class Highway
{
    /// <summary>
    /// Sky and Fog hold the same colour, so geometry that has faded out by FogEnd merges with the
    /// background. Change the two together, or distant firs and pylons will stand out as flat
    /// silhouettes.
    /// </summary>
    public static readonly SceneMood Mood = new(
        Sky: new Color(0.8f, 0.56f, 0.43f),
        Fog: new Color(0.8f, 0.56f, 0.43f),
        FogStart: 22f,
        FogEnd: 115f,
        Sun: new Color(1f, 0.76f, 0.55f),
        SunIntensity: 0.95f,
        Ambient: new Color(0.4f, 0.34f, 0.37f),
        SunPitch: 20f,
        SunYaw: -35f);

    private static readonly Color Asphalt = new(0.34f, 0.33f, 0.33f);
    /// <summary>
    /// Also paints the border, arrows and lettering of the gantry signs, so a new shade changes
    /// more than the road.
    /// </summary>
    private static readonly Color LaneWhite = new(0.9f, 0.88f, 0.82f);
    /// <summary>
    /// Shared by the verges and the embankments, which keeps the banks from showing a seam of
    /// colour where they leave the flat ground.
    /// </summary>
    private static readonly Color Grass = new(0.46f, 0.4f, 0.22f);
    private static readonly Color Fir = new(0.2f, 0.28f, 0.18f);
    private static readonly Color Galvanised = new(0.6f, 0.62f, 0.64f);

    public static void Build(Scene scene)
    {
        BattleStage stage = BattleStage.Begin(Mood);
        Shapes kit = stage.Kit;

        // The road reaches one unit past HalfWidth on both sides, so its edge lies outside the
        // battle width.
        stage.Surface("Carriageway", -BattleLayout.HalfWidth - 1f, BattleLayout.HalfWidth + 1f, BattleLayout.NearZ, BattleLayout.FarZ + 30f, 0f, Asphalt, ContentTextures.Grain, 3f);
        // Runs underneath the carriageway too, hence the height of -0.03: at the same height as
        // the road the two surfaces would flicker through each other.
        stage.Surface("Verges", -80f, 80f, BattleLayout.NearZ - 20f, BattleLayout.FarZ + 60f, -0.03f, Grass, ContentTextures.Grain, 5f);
        // A box 0.02 high centred at 0.005 has its top at 0.015, just clear of the road, and its
        // underside buried. Centre 55 and length 130 make the line run from z -10 to 120.
        foreach (float x in new[] { -9.7f, 9.7f })
            kit.Box("EdgeLine", stage.Ground, new Vector3(x, 0.005f, 55f), new Vector3(0.18f, 0.02f, 130f), LaneWhite);
        // Dashes 4 long at a spacing of 9 leave gaps of 5. The first covers z 1 to 5 and the last,
        // centred at 129, ends at 131.
        foreach (float x in new[] { -4.9f, 4.9f })
            for (float z = 3f; z < 130f; z += 9f)
                kit.Box("LaneDash", stage.Ground, new Vector3(x, 0.005f, z), new Vector3(0.15f, 0.02f, 4f), LaneWhite);
        // Two strips 0.12 wide at 0.2 either side of the middle leave 0.28 of asphalt between
        // them.
        foreach (float x in new[] { -0.2f, 0.2f })
            kit.Box("CentreLine", stage.Ground, new Vector3(x, 0.005f, 55f), new Vector3(0.12f, 0.02f, 130f), new Color(0.9f, 0.72f, 0.2f));

        BuildRoadside(stage);
        BuildGantry(stage);
        BuildObstacles(stage);
    }

    private static void BuildRoadside(BattleStage stage)
    {
        Shapes kit = stage.Kit;
        foreach (float side in new[] { -1f, 1f })
        {
            // Guard rail on posts just outside the boundary.
            kit.Box("GuardRail", stage.Scenery, new Vector3(side * 11.1f, 0.65f, 55f), new Vector3(0.1f, 0.3f, 130f), Galvanised);
            // Posts stand 0.1 farther out than the rail, so the rail passes in front of them as
            // seen from the road.
            for (float z = -6f; z < 120f; z += 4f)
                kit.Box("RailPost", stage.Scenery, new Vector3(side * 11.2f, 0.35f, z), new Vector3(0.12f, 0.7f, 0.12f), Galvanised);
            // An embankment rising away from the road.
            SceneObject bank = kit.Texture(kit.Box("Embankment", stage.Scenery, new Vector3(side * 19f, 0.6f, 55f), new Vector3(14f, 3f, 140f), Grass), ContentTextures.Grain, new Vector2(4f, 30f));
            // Box accepts only a yaw, so the roll is set afterwards. Multiplying by side mirrors
            // it; with one sign for both, one bank would slope down away from the road.
            bank.Transform.LocalRotation = Rotation.Euler(0f, 0f, side * 12f);
        }

        // Firs on the embankments, thinning with distance.
        (float X, float Z, float H)[] firs =
        [
            (-14f, 6f, 8f), (-16.5f, 14f, 10f), (-13.5f, 24f, 7f), (-17f, 33f, 11f), (-14.5f, 45f, 9f), (-16f, 58f, 10f), (-13.8f, 70f, 8f), (-17f, 84f, 12f),
            (14.5f, 9f, 9f), (16f, 19f, 7.5f), (13.8f, 29f, 10f), (17f, 41f, 8f), (14.2f, 52f, 11f), (16.5f, 66f, 9f), (14f, 78f, 10f), (17.5f, 92f, 12f),
        ];
        // The first row of the table is the left bank and the second the right. H goes to
        // SceneProps.Fir as the tree's height, and 1.5 lifts the base onto the raised bank.
        foreach ((float x, float z, float h) in firs)
            SceneProps.Fir(kit, stage.Prop("Fir", new Vector3(x, 1.5f, z)), h, Fir);

        // A pylon line along the right, the wires sagging to the next.
        for (int i = 0; i < 3; i++)
        {
            // Masts land at z 20, 52 and 84. The wires below are placed separately and depend on
            // this spacing.
            SceneObject pylon = stage.Prop("Pylon", new Vector3(24f, 0f, 20f + i * 32f));
            kit.Box("Mast", pylon, new Vector3(0f, 10f, 0f), new Vector3(0.6f, 20f, 0.6f), Galvanised);
            kit.Box("ArmLow", pylon, new Vector3(0f, 16f, 0f), new Vector3(7f, 0.3f, 0.3f), Galvanised);
            kit.Box("ArmHigh", pylon, new Vector3(0f, 19f, 0f), new Vector3(5f, 0.3f, 0.3f), Galvanised);
        }
        // Each wire is a single straight box centred on the middle pylon, and its length of 64
        // spans exactly z 20 to 84. At x 21 and 27 it hangs 3 units from the masts, inside the low
        // arm's reach of 3.5. Moving or adding pylons means changing centre and length here.
        foreach (float x in new[] { 21f, 27f })
            kit.Box("Wire", stage.Scenery, new Vector3(x, 15.5f, 52f), new Vector3(0.05f, 0.05f, 64f), new Color(0.15f, 0.15f, 0.15f));

        // A billboard on the left embankment.
        SceneObject board = stage.Prop("Billboard", new Vector3(-16f, 2f, 38f), 35f);
        foreach (float x in new[] { -2f, 2f })
            kit.Box("Leg", board, new Vector3(x, 2.5f, 0f), new Vector3(0.3f, 5f, 0.3f), Galvanised);
        kit.Box("Panel", board, new Vector3(0f, 6.2f, 0f), new Vector3(7f, 3f, 0.2f), new Color(0.85f, 0.82f, 0.7f));
        // The panel's front face is at z -0.1, and the picture fills -0.12 to -0.10, so it sits on
        // the face instead of sharing its plane.
        kit.Box("Picture", board, new Vector3(0f, 6.2f, -0.11f), new Vector3(6.4f, 2.4f, 0.02f), new Color(0.2f, 0.45f, 0.6f));
    }

    /// <summary>A sign gantry across the road; high enough to walk under, so it blocks nothing.</summary>
    private static void BuildGantry(BattleStage stage)
    {
        Shapes kit = stage.Kit;
        SceneObject gantry = stage.Prop("SignGantry", new Vector3(0f, 0f, 34f));
        // Legs at 11.4 stand outside the guard rails at 11.1. Their outer faces at 11.65 match the
        // ends of the 23.3 wide truss.
        foreach (float x in new[] { -11.4f, 11.4f })
            kit.Box("Leg", gantry, new Vector3(x, 3.6f, 0f), new Vector3(0.5f, 7.2f, 0.5f), Galvanised);
        kit.Box("Truss", gantry, new Vector3(0f, 7f, 0f), new Vector3(23.3f, 0.5f, 0.6f), Galvanised);
        Color signGreen = new(0.08f, 0.36f, 0.2f);
        foreach (float x in new[] { -5f, 5f })
        {
            // The layers of a sign are stacked towards negative z, the side seen from the near
            // end. Sign ends at -0.40, Border at -0.42, Field at -0.44 and the lettering at -0.46,
            // each starting where the last one ends. Keep that order of depths, or a layer
            // disappears behind another. The lower edge of the sign is 5 units above the road.
            kit.Box("Sign", gantry, new Vector3(x, 6.1f, -0.35f), new Vector3(5.5f, 2.2f, 0.1f), signGreen);
            kit.Box("Border", gantry, new Vector3(x, 6.1f, -0.41f), new Vector3(5.1f, 1.8f, 0.02f), LaneWhite);
            // Being 0.2 smaller than the white box behind it, this leaves a rim 0.1 wide showing
            // as the border.
            kit.Box("Field", gantry, new Vector3(x, 6.1f, -0.43f), new Vector3(4.9f, 1.6f, 0.02f), signGreen);
            kit.Box("Arrow", gantry, new Vector3(x - 1.6f, 5.9f, -0.45f), new Vector3(0.25f, 1f, 0.02f), LaneWhite);
            kit.Box("Legend", gantry, new Vector3(x + 0.5f, 6.4f, -0.45f), new Vector3(2.8f, 0.3f, 0.02f), LaneWhite);
            kit.Box("Legend", gantry, new Vector3(x + 0.2f, 5.8f, -0.45f), new Vector3(2.2f, 0.3f, 0.02f), LaneWhite);
        }
    }

    private static void BuildObstacles(BattleStage stage)
    {
        Shapes kit = stage.Kit;
        SceneProps.Car(kit, stage.Obstacle("CarSilver", new Vector3(-7f, 0f, 11f), -8f, SceneProps.CarSize), new Color(0.66f, 0.68f, 0.7f));
        SceneProps.Car(kit, stage.Obstacle("CarYellow", new Vector3(2.8f, 0f, 12.5f), 25f, SceneProps.CarSize), new Color(0.88f, 0.7f, 0.16f));
        SceneProps.Car(kit, stage.Obstacle("CarGreen", new Vector3(4.5f, 0f, 46f), 60f, SceneProps.CarSize), new Color(0.2f, 0.42f, 0.3f), wrecked: true);
        SceneProps.Car(kit, stage.Obstacle("CarWhite", new Vector3(6f, 0f, 58.5f), 170f, SceneProps.CarSize), new Color(0.86f, 0.86f, 0.84f));

        // A lorry jack-knifed over the left lanes: the cab turned against its trailer.
        SceneObject lorry = stage.Obstacle("Lorry", new Vector3(-4.2f, 0f, 50f), 25f, new Vector3(2.6f, 3.4f, 9f));
        // The length of 9 repeats the depth given to the obstacle above; change both together so
        // the lorry fills its obstacle.
        SceneProps.Truck(kit, Shapes.Empty("Rig", lorry, Vector3.Zero), new Color(0.62f, 0.14f, 0.12f), new Color(0.78f, 0.76f, 0.72f), 9f, ContentTextures.Ribs);

        // Median barriers with a gap on either side of them.
        SceneObject median = stage.Obstacle("Median", new Vector3(0f, 0f, 39f), 0f, new Vector3(0.7f, 0.85f, 6f));
        // The two barriers are centred 1.5 either side of the middle, sharing the obstacle's
        // length of 6, from z 36 to 42.
        SceneProps.JerseyBarrier(kit, median, new Vector3(0f, 0f, -1.5f), Palette.Concrete);
        SceneProps.JerseyBarrier(kit, median, new Vector3(0f, 0f, 1.5f), Palette.Concrete);

        // A coach slewed across the far carriageway, behind the farthest entries.
        SceneObject coach = stage.Obstacle("Coach", new Vector3(1.5f, 0f, 88f), 78f, new Vector3(2.6f, 3.3f, 11f));
        kit.Box("Body", coach, new Vector3(0f, 1.75f, 0f), new Vector3(2.6f, 2.9f, 11f), new Color(0.25f, 0.4f, 0.62f));
        // Slightly wider than the body, the glass shows 0.02 proud on both flanks, while its
        // shorter length keeps its ends hidden inside.
        kit.Box("Windows", coach, new Vector3(0f, 2.3f, 0f), new Vector3(2.64f, 0.9f, 10f), Palette.Glass);
        for (int i = 0; i < 2; i++)
            foreach (float x in new[] { -1.2f, 1.2f })
                kit.Box("Wheel", coach, new Vector3(x, 0.5f, i == 0 ? 3.5f : -3.5f), new Vector3(0.35f, 1f, 1f), Palette.Tyre);

        // Traffic cones where a lane was being closed, too small to stop anyone.
        Color cone = new(0.95f, 0.42f, 0.08f);
        // The row runs diagonally from (-9.2, 20) to (-5.6, 26.4). The height of 0.35 is half a
        // cone's 0.7, which puts the base on the road.
        for (int i = 0; i < 5; i++)
            kit.Cone("TrafficCone", stage.Scenery, new Vector3(-9.2f + i * 0.9f, 0.35f, 20f + i * 1.6f), 0.4f, 0.7f, cone);
    }
}
