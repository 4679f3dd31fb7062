/*
 * Builds a harbour battle scene from code. Build opens a BattleStage with Mood, lays the quay, sea
 * edge and painted lines, then passes the stage on to helpers for the flood, the container stacks,
 * the crane and ship, and the obstacles. Quay level is y = 0 and the water's edge lies at x = -12,
 * with the sea on the negative side, and many heights and offsets below are worked out from those
 * two. The flood is more than scenery: a separate trigger object with a WaterHandler covers the
 * same rectangle as the visible sheet, and both are sized from Flood and FloodLevel.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// "Scenes_04", the harbour docks in a cool morning mist: a concrete quay with bollards along the
/// water on the left, stacks of coloured containers and a gantry crane on the right, a freighter
/// moored off the quay, and a flooded stretch of the quay that enemies wade through.
/// </summary>
internal static class HarborDocks
{
    /// <summary>
    /// Sky and Fog share one colour so distant shapes dissolve into the mist; change them together.
    /// </summary>
    public static readonly SceneMood Mood = new(
        Sky: new Color(0.62f, 0.71f, 0.75f),
        Fog: new Color(0.62f, 0.71f, 0.75f),
        FogStart: 18f,
        FogEnd: 105f,
        Sun: new Color(1f, 0.95f, 0.86f),
        SunIntensity: 0.85f,
        Ambient: new Color(0.44f, 0.49f, 0.54f),
        SunPitch: 32f,
        SunYaw: 40f);

    /// <summary>The level of the flooded stretch and of its trigger's top.</summary>
    public const float FloodLevel = 0.12f;

    /// <summary>The flooded stretch of the quay: x from, x to, z from, z to.</summary>
    public static readonly (float X0, float X1, float Z0, float Z1) Flood = (-6f, 6f, 23f, 28.5f);

    private static readonly Color Quay = new(0.55f, 0.55f, 0.53f);
    private static readonly Color Sea = new(0.16f, 0.3f, 0.34f);
    private static readonly Color CraneYellow = new(0.92f, 0.72f, 0.14f);
    /// <summary>
    /// The order matters: the container obstacle takes entry 1 and has doors in a darker shade of
    /// that blue. Other uses wrap round the array's length, so colours can be added at the end.
    /// </summary>
    private static readonly Color[] ContainerColours =
    [
        new(0.7f, 0.18f, 0.14f), new(0.16f, 0.32f, 0.58f), new(0.2f, 0.46f, 0.3f), new(0.9f, 0.5f, 0.12f), new(0.8f, 0.78f, 0.72f), new(0.45f, 0.2f, 0.4f),
    ];

    public static void Build(Scene scene)
    {
        BattleStage stage = BattleStage.Begin(Mood);
        Shapes kit = stage.Kit;

        stage.Surface("Quay", -12f, 60f, BattleLayout.NearZ - 20f, BattleLayout.FarZ + 50f, 0f, Quay, ContentTextures.Grain, 2.5f);
        // The quay's edge and the sea below it on the left.
        kit.Texture(kit.Box("QuayWall", stage.Scenery, new Vector3(-12.3f, -1f, 55f), new Vector3(0.6f, 2f, 150f), new Color(0.38f, 0.38f, 0.37f)), ContentTextures.Grain, new Vector2(30f, 1f));
        // Its top lies at -1.55, above the foot of the quay wall at -2, so no gap shows under the
        // wall. The right edge is at x = -12, where the quay begins.
        kit.Box("Sea", stage.Scenery, new Vector3(-70f, -1.6f, 55f), new Vector3(116f, 0.1f, 220f), Sea);
        kit.Texture(kit.Box("Coping", stage.Scenery, new Vector3(-11.6f, 0.08f, 55f), new Vector3(0.8f, 0.16f, 150f), new Color(0.9f, 0.75f, 0.2f)), ContentTextures.Hazard, new Vector2(1f, 60f));
        for (float z = 0f; z < 110f; z += 10f)
        {
            kit.Cylinder("Bollard", stage.Scenery, new Vector3(-11.5f, 0.4f, z), 0.45f, 0.8f, new Color(0.18f, 0.18f, 0.2f));
            // Set halfway between two bollards and centred just outside the wall's outer face at x
            // = -12.6, so it shows from the water.
            kit.LyingCylinder("Fender", stage.Scenery, new Vector3(-12.75f, -0.5f, z + 5f), 0.6f, 1.2f, Palette.Tyre);
        }
        // Rail tracks of the crane along the quay.
        foreach (float x in new[] { 7.5f, 9.5f })
            kit.Box("CraneRail", stage.Ground, new Vector3(x, 0.01f, 55f), new Vector3(0.12f, 0.03f, 130f), new Color(0.35f, 0.33f, 0.3f));

        // Painted bays for the containers and a walkway line.
        Color bayPaint = new(0.86f, 0.72f, 0.2f);
        foreach (float x in new[] { -8.5f, 4.5f })
            kit.Box("BayLine", stage.Ground, new Vector3(x, 0.005f, 55f), new Vector3(0.15f, 0.02f, 130f), bayPaint);
        // Each mark is 4 m wide around x = 6.5, so it starts at the bay line at 4.5 and ends at
        // 8.5.
        for (float z = 8f; z < 100f; z += 13f)
            kit.Box("BayMark", stage.Ground, new Vector3(6.5f, 0.005f, z), new Vector3(4f, 0.02f, 0.15f), bayPaint);

        BuildFlood(stage);
        BuildContainerStacks(stage);
        BuildCraneAndShip(stage);
        BuildObstacles(stage);
    }

    /// <summary>A shallow sheet of drifting water across the quay, with the trigger the wading splashes are set off by.</summary>
    private static void BuildFlood(BattleStage stage)
    {
        (float x0, float x1, float z0, float z1) = Flood;
        // With Flood as it stands this is 12 m by 5.5 m, centred on x = 0 and z = 25.75.
        var size = new Vector3(x1 - x0, 0.02f, z1 - z0);
        SceneObject flood = stage.Kit.Box("Flood", stage.Scenery, new Vector3((x0 + x1) * 0.5f, FloodLevel, (z0 + z1) * 0.5f), size, new Color(0.16f, 0.32f, 0.38f, 0.72f));
        // One texture tile covers 4 m, here 3 by 1.375 repeats, so the grain keeps its scale if
        // Flood is resized. The colour's alpha of 0.72 relies on the Transparent call to let the
        // quay show through.
        stage.Kit.Transparent(stage.Kit.Texture(flood, ContentTextures.Grain, new Vector2(size.X / 4f, size.Z / 4f)));
        // The sheet of water drifts slowly seawards.
        ScrollUV drift = flood.AddComponent<ScrollUV>();
        (drift.scrollSpeed_X, drift.scrollSpeed_Y) = (0.03f, 0.05f);
        // The layer is looked up by name, so "Water" must match the name the physics layers use.
        var area = new SceneObject("WaterArea") { Layer = Engine.Current.Physics.Layers.NameToLayer("Water") };
        // The same centre as the visible sheet. The box is 0.6 deep and hangs from this height
        // down to -0.48, so it takes in feet standing on the quay at 0.
        area.Transform.Position = new Vector3((x0 + x1) * 0.5f, FloodLevel, (z0 + z1) * 0.5f);
        // The trigger's top is the water's surface.
        BoxCollider surface = Shapes.Trigger(area, new Vector3(0f, -0.3f, 0f), new Vector3(size.X, 0.6f, size.Z));
        area.AddComponent<WaterHandler>().currentCollider = surface;
    }

    private static void BuildContainerStacks(BattleStage stage)
    {
        Shapes kit = stage.Kit;
        // Runs on through the stacks and both rows instead of restarting, so containers directly
        // above one another differ in colour.
        int colour = 0;
        for (int row = 0; row < 2; row++)
            for (float z = -2f + row * 3f; z < 100f; z += 6.8f)
            {
                // The sine gives uneven heights that are the same on each build. At z = -2 in the
                // first row it is about 0.985 in size, times 3 is 2.96, cut to 2, so the stack is
                // 3 high; at z = 4.8 it is about 0.22, which leaves 1.
                int height = 1 + (int)(MathF.Abs(MathF.Sin(z * 0.7f + row)) * 3f);
                for (int level = 0; level < height; level++)
                {
                    Color paint = ContainerColours[colour++ % ContainerColours.Length];
                    // Half of the 2.6 height puts the lowest container on the ground. Odd levels
                    // are turned by 2 degrees so the stack looks less exact. The 6.8 step leaves
                    // 0.7 m between containers 6.1 long.
                    SceneObject box = kit.Box("Container", stage.Scenery, new Vector3(14f + row * 2.6f, 1.3f + level * 2.6f, z), new Vector3(2.44f, 2.6f, 6.1f), paint, level % 2 == 0 ? 0f : 2f);
                    kit.Texture(box, ContentTextures.Ribs, new Vector2(3f, 1f));
                }
            }
    }

    private static void BuildCraneAndShip(BattleStage stage)
    {
        Shapes kit = stage.Kit;
        // The group stands at x = 0, so the parts' x values read as positions across the quay. The
        // legs at 12 and 30 stand on either side of the two container rows, which fill about 12.8
        // to 17.8.
        SceneObject crane = stage.Prop("GantryCrane", new Vector3(0f, 0f, 72f));
        foreach (float x in new[] { 12f, 30f })
        foreach (float z in new[] { -5f, 5f })
            kit.Box("Leg", crane, new Vector3(x, 12f, z), new Vector3(0.9f, 24f, 0.9f), CraneYellow);
        foreach (float z in new[] { -5f, 5f })
            kit.Box("Girder", crane, new Vector3(21f, 24.5f, z), new Vector3(20f, 1.2f, 1f), CraneYellow);
        // Reaches from x = -26 to 34, so it passes the quay's edge and ends level with the near
        // side of the freighter's hull.
        kit.Box("Boom", crane, new Vector3(4f, 27f, 0f), new Vector3(60f, 1.4f, 1.6f), CraneYellow);
        kit.Box("Cabin", crane, new Vector3(-6f, 25.2f, 0f), new Vector3(2.4f, 2f, 2.4f), new Color(0.85f, 0.85f, 0.82f));
        kit.Box("Hoist", crane, new Vector3(-6f, 20f, 0f), new Vector3(0.08f, 12f, 0.08f), Palette.Tyre);
        kit.Box("Spreader", crane, new Vector3(-6f, 13.8f, 0f), new Vector3(2.6f, 0.5f, 6.2f), CraneYellow);

        // The group's origin sits at the height of the sea, so the heights of the ship's parts are
        // measured from the waterline.
        SceneObject ship = stage.Prop("Freighter", new Vector3(-34f, -1.6f, 58f));
        kit.Box("Hull", ship, new Vector3(0f, 4f, 0f), new Vector3(16f, 9f, 70f), new Color(0.2f, 0.24f, 0.3f));
        // A little wider and longer than the hull, so its colour stands 0.05 proud of the sides
        // instead of flickering against them.
        kit.Box("Boot", ship, new Vector3(0f, 0.6f, 0f), new Vector3(16.1f, 1.4f, 70.1f), new Color(0.55f, 0.16f, 0.12f));
        kit.Box("Bridge", ship, new Vector3(0f, 12f, -26f), new Vector3(12f, 7f, 8f), new Color(0.86f, 0.86f, 0.84f));
        // The bridge's front face is at z = -22; this strip starts there and stands 0.1 proud.
        kit.Box("BridgeWindows", ship, new Vector3(0f, 14f, -21.95f), new Vector3(11f, 1f, 0.1f), Palette.Glass);
        kit.Box("Funnel", ship, new Vector3(0f, 17.5f, -28f), new Vector3(3f, 5f, 3f), new Color(0.7f, 0.2f, 0.15f));
        // Two columns, stepping 9 m along the deck. The hull's top is at 8.5, so a centre of 9.8
        // rests these 2.6 high boxes on it.
        for (int i = 0; i < 4; i++)
            kit.Texture(kit.Box("DeckContainer", ship, new Vector3(-3f + (i % 2) * 6f, 9.8f, -6f + i * 9f), new Vector3(5f, 2.6f, 6.1f), ContainerColours[(i + 2) % ContainerColours.Length]), ContentTextures.Ribs, new Vector2(3f, 1f));
    }

    private static void BuildObstacles(BattleStage stage)
    {
        Shapes kit = stage.Kit;
        // The quarter turn lays the 6.1 m length across the quay, from x = 3.45 to 9.55.
        SceneObject box = stage.Obstacle("Container", new Vector3(6.5f, 0f, 13f), 90f, new Vector3(2.44f, 2.6f, 6.1f));
        kit.Texture(kit.Box("Box", box, new Vector3(0f, 1.3f, 0f), new Vector3(2.44f, 2.6f, 6.1f), ContainerColours[1]), ContentTextures.Ribs, new Vector2(3f, 1f));
        // The container's end face is at 3.05, and this thin plate sits directly on the outside of
        // it.
        kit.Box("Doors", box, new Vector3(0f, 1.3f, 3.06f), new Vector3(2.3f, 2.5f, 0.02f), new Color(0.13f, 0.26f, 0.48f));

        SceneObject crates = stage.Obstacle("Crates", new Vector3(-5.2f, 0f, 46.5f), -8f, new Vector3(2.4f, 2.2f, 2.4f));
        SceneProps.Crate(kit, crates, new Vector3(-0.55f, 0f, -0.5f), 1.1f);
        SceneProps.Crate(kit, crates, new Vector3(0.6f, 0f, -0.45f), 1.1f, 6f);
        SceneProps.Crate(kit, crates, new Vector3(0f, 0f, 0.6f), 1.1f, -10f);
        // Stands on the 1.1 high crates and bridges the first two, whose sides nearly meet at x =
        // 0.
        SceneProps.Crate(kit, crates, new Vector3(0.1f, 1.1f, -0.4f), 1f, 20f);

        // Coils of mooring rope and a pile of nets by the water.
        SceneObject nets = stage.Obstacle("Nets", new Vector3(-8.6f, 0f, 14f), 0f, new Vector3(1.8f, 0.7f, 2.2f));
        // Half its height is 0.35 but its centre is at 0.3, so it sinks slightly into the quay and
        // looks slumped, not balanced on a point.
        kit.Sphere("NetPile", nets, new Vector3(0f, 0.3f, 0f), new Vector3(1.8f, 0.7f, 2.2f), new Color(0.25f, 0.4f, 0.35f));
        kit.Cylinder("Rope", nets, new Vector3(0.5f, 0.18f, 0.9f), 0.9f, 0.36f, new Color(0.7f, 0.6f, 0.42f));

        SceneObject forklift = stage.Obstacle("ReachStacker", new Vector3(2.5f, 0f, 55.5f), 100f, new Vector3(2.4f, 2.6f, 5f));
        kit.Box("Body", forklift, new Vector3(0f, 1.2f, -0.4f), new Vector3(2.3f, 1.6f, 3.6f), CraneYellow);
        kit.Box("Cab", forklift, new Vector3(0f, 2.4f, -0.9f), new Vector3(1.4f, 1f, 1.4f), Palette.Glass);
        // Turned about its own middle, which lifts the +z end like a raised arm.
        kit.Box("Boom", forklift, new Vector3(0f, 2.2f, 1.2f), new Vector3(0.6f, 0.6f, 3.6f), CraneYellow).Transform.LocalRotation = Rotation.Euler(-14f, 0f, 0f);
        foreach (float x in new[] { -1.1f, 1.1f })
        foreach (float z in new[] { -1.6f, 0.9f })
            kit.Box("Wheel", forklift, new Vector3(x, 0.5f, z), new Vector3(0.4f, 1f, 1f), Palette.Tyre);

        // One 5 m wide obstacle stands for the three posts at x = -2, 0 and 2, so the gaps between
        // them are part of it too.
        SceneObject bollards = stage.Obstacle("Bollards", new Vector3(-2.5f, 0f, 84f), 0f, new Vector3(5f, 0.9f, 1f));
        for (int i = 0; i < 3; i++)
            kit.Cylinder("Bollard", bollards, new Vector3(-2f + i * 2f, 0.45f, 0f), 0.5f, 0.9f, new Color(0.18f, 0.18f, 0.2f));
    }
}
