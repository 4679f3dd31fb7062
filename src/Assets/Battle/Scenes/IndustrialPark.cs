/*
 * Assembles a static factory yard from scaled primitives and repeated textures. Build opens a
 * stage from Mood, paints the ground, then passes the stage to helpers for the sheds, the plant
 * and the obstacles, which add to it independently of one another. Tables of tuples drive the
 * repeated buildings, and a side of -1 or 1 mirrors a shed so that its doors look onto the yard.
 * Textures and glows are applied by wrapping the call that makes the part, since they rebuild the
 * material the part already carries.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// "Scenes_03", the industrial park on a smoggy overcast day: a concrete yard between corrugated
/// warehouses with roller doors, pipe racks, storage tanks and banded chimneys in the haze, with
/// pallets, drums, a container, a forklift and cable drums left in the yard.
/// </summary>
internal static class IndustrialPark
{
    /// <summary>
    /// Sky and Fog must stay the same colour for the distance to dissolve into the background. The
    /// chimneys at z 92 and 96 stand close to FogEnd, so shortening it would soon swallow them.
    /// </summary>
    public static readonly SceneMood Mood = new(
        Sky: new Color(0.6f, 0.63f, 0.57f),
        Fog: new Color(0.6f, 0.63f, 0.57f),
        FogStart: 20f,
        FogEnd: 110f,
        Sun: new Color(0.96f, 0.95f, 0.86f),
        SunIntensity: 0.75f,
        Ambient: new Color(0.44f, 0.46f, 0.44f),
        SunPitch: 50f,
        SunYaw: 20f);

    private static readonly Color Yard = new(0.52f, 0.51f, 0.49f);
    private static readonly Color YardPaint = new(0.9f, 0.74f, 0.16f);
    private static readonly Color Pipe = new(0.5f, 0.42f, 0.3f);
    private static readonly Color Steel = new(0.45f, 0.47f, 0.5f);

    public static void Build(Scene scene)
    {
        BattleStage stage = BattleStage.Begin(Mood);
        Shapes kit = stage.Kit;

        // One slab 120 wide carries everything, including the sheds, which reach x 30, and the
        // tanks beyond them, so no second surface is needed beside the yard.
        stage.Surface("Yard", -60f, 60f, BattleLayout.NearZ - 20f, BattleLayout.FarZ + 50f, 0f, Yard, ContentTextures.Grain, 2.5f);
        foreach (float x in new[] { -4.2f, 4.2f })
            kit.Box("LaneLine", stage.Ground, new Vector3(x, 0.005f, 55f), new Vector3(0.2f, 0.02f, 130f), YardPaint);
        (float X, float Z, float W, float L)[] stains = [(-2f, 9f, 2.5f, 3f), (5.5f, 19f, 3f, 2f), (-6f, 36f, 2f, 4f), (1.5f, 57f, 4f, 3f)];
        // The yaw is derived from the position to vary the angles: x -2 gives -14 degrees and x
        // 5.5 gives 38.5. At centre height 0.004 the tops lie at 0.014, under the lane lines'
        // 0.015, so paint stays visible where a stain crosses it.
        foreach ((float x, float z, float w, float l) in stains)
            kit.Box("OilStain", stage.Ground, new Vector3(x, 0.004f, z), new Vector3(w, 0.02f, l), new Color(0.36f, 0.36f, 0.35f), x * 7f);
        // Five joints, at z 10, 30, 50, 70 and 90, each as wide as the battle area.
        for (float z = 10f; z < 100f; z += 20f)
            kit.Box("ExpansionJoint", stage.Ground, new Vector3(0f, 0.004f, z), new Vector3(2f * BattleLayout.HalfWidth, 0.02f, 0.06f), new Color(0.38f, 0.38f, 0.37f));

        BuildWarehouses(stage);
        BuildPlant(stage);
        BuildObstacles(stage);
    }

    private static void BuildWarehouses(BattleStage stage)
    {
        Shapes kit = stage.Kit;
        (float Side, float Z, float Length, float Height, Color Wall)[] sheds =
        [
            (-1f, 2f, 24f, 9f, new Color(0.48f, 0.56f, 0.64f)),
            (-1f, 30f, 30f, 11f, new Color(0.78f, 0.76f, 0.68f)),
            (-1f, 64f, 26f, 10f, new Color(0.6f, 0.34f, 0.26f)),
            (1f, 0f, 20f, 10f, new Color(0.74f, 0.72f, 0.64f)),
            (1f, 24f, 16f, 8f, new Color(0.62f, 0.36f, 0.28f)),
            (1f, 44f, 28f, 12f, new Color(0.46f, 0.55f, 0.62f)),
            (1f, 76f, 22f, 9f, new Color(0.78f, 0.76f, 0.68f)),
        ];
        foreach ((float side, float z, float length, float height, Color wall) in sheds)
        {
            // Z in the table is the near end of the shed, not its middle, so half the length is
            // added: 30 with length 30 is centred at 45 and ends at 60. The next shed on that side
            // starts at 64, keeping an alley of 4.
            SceneObject shed = stage.Prop("Warehouse", new Vector3(side * 21f, 0f, z + length * 0.5f));
            // Dividing the length by 3 repeats the ribs once per 3 units, so long and short sheds
            // show the same rib width.
            kit.Texture(kit.Box("Walls", shed, new Vector3(0f, height * 0.5f, 0f), new Vector3(18f, height, length), wall), ContentTextures.Ribs, new Vector2(length / 3f, 1f));
            // The wedge's ridge runs along x before the yaw, so the shed's length goes into x and
            // the turn of 90 degrees lays it along z. Its underside meets the wall tops, with an
            // overhang of 0.3 all round.
            kit.Roof("Roof", shed, new Vector3(0f, height + 0.6f, 0f), new Vector3(length + 0.6f, 1.2f, 18.6f), new Color(0.36f, 0.38f, 0.4f), 90f);
            // Roller doors and a loading dock facing the yard.
            float face = -side * 9.02f;
            // Doors start 5 from the near end, repeat each 9 units and stop short of the last 3. A
            // length of 16 gets one door, 24 gets two and 30 gets three. The margin keeps a door
            // 4.2 wide from running past the corner.
            for (float dz = -length * 0.5f + 5f; dz < length * 0.5f - 3f; dz += 9f)
            {
                kit.Texture(kit.Box("RollerDoor", shed, new Vector3(face, 2.6f, dz), new Vector3(0.05f, 5.2f, 4.2f), new Color(0.3f, 0.32f, 0.34f)), ContentTextures.Ribs, new Vector2(1f, 0.2f));
                kit.Glow(kit.Box("DoorLamp", shed, new Vector3(face, 5.7f, dz), new Vector3(0.12f, 0.2f, 0.6f), Palette.LampGlow), Palette.LampGlow * 0.8f);
            }
            // Subtracting side moves the dock from the wall towards the yard, so its 1.2 depth
            // begins at the door face on either side.
            kit.Box("Dock", shed, new Vector3(face - side * 0.6f, 0.5f, 0f), new Vector3(1.2f, 1f, length - 2f), new Color(0.45f, 0.44f, 0.42f));
        }
    }

    private static void BuildPlant(BattleStage stage)
    {
        Shapes kit = stage.Kit;
        // A pipe rack on the left, over the road's edge.
        SceneObject rack = stage.Prop("PipeRack", new Vector3(-11.8f, 0f, 0f));
        // The rack's origin is at z 0, so these are also scene positions: eight supports from 4 to
        // 88.
        for (float z = 4f; z < 96f; z += 12f)
        {
            kit.Box("Support", rack, new Vector3(0f, 2.4f, z), new Vector3(0.3f, 4.8f, 0.3f), Steel);
            kit.Box("Crossbar", rack, new Vector3(0f, 4.6f, z), new Vector3(1.8f, 0.2f, 0.3f), Steel);
        }
        // A yaw of 90 turns the cylinder from x to z. Its centre is one radius, 0.25, above the
        // crossbar's top at 4.7, so it rests on the bar; a thicker pipe must be raised too.
        kit.LyingCylinder("Pipe", rack, new Vector3(-0.5f, 4.95f, 50f), 0.5f, 94f, Pipe, 90f);
        kit.LyingCylinder("Pipe", rack, new Vector3(0.45f, 4.9f, 50f), 0.36f, 94f, new Color(0.32f, 0.45f, 0.55f), 90f);

        // Storage tanks behind the right-hand sheds, and chimneys in the haze.
        foreach ((float x, float z) in new[] { (34f, 20f), (36f, 34f) })
        {
            SceneObject tank = stage.Prop("Tank", new Vector3(x, 0f, z));
            kit.Cylinder("Shell", tank, new Vector3(0f, 6f, 0f), 10f, 12f, new Color(0.84f, 0.84f, 0.8f));
            kit.Cone("Top", tank, new Vector3(0f, 12.6f, 0f), 10.2f, 1.2f, new Color(0.7f, 0.7f, 0.68f));
        }
        foreach ((float x, float z, float h) in new[] { (-34f, 70f, 34f), (-24f, 92f, 28f), (30f, 96f, 38f) })
        {
            SceneObject chimney = stage.Prop("Chimney", new Vector3(x, 0f, z));
            kit.Cylinder("Stack", chimney, new Vector3(0f, h * 0.5f, 0f), 2.6f, h, new Color(0.62f, 0.58f, 0.54f));
            // Bands are measured down from the top, so they follow the height: for 34 they are
            // centred at 32.5 and 29. They are 0.1 wider than the stack, which keeps them visible.
            for (int band = 0; band < 2; band++)
                kit.Cylinder("Band", chimney, new Vector3(0f, h - 1.5f - band * 3.5f, 0f), 2.7f, 1.6f, new Color(0.72f, 0.2f, 0.14f));
            // Additive drawing adds this colour to what lies behind, so the near-black value gives
            // only a faint haze. It also makes the sphere unlit and stops it casting a shadow.
            kit.Additive(kit.Sphere("Smoke", chimney, new Vector3(1.5f, h + 3f, 0f), new Vector3(6f, 4f, 6f), new Color(0.1f, 0.1f, 0.09f)));
        }
    }

    private static void BuildObstacles(BattleStage stage)
    {
        Shapes kit = stage.Kit;
        Color pallet = new(0.66f, 0.52f, 0.34f);
        SceneObject pallets = stage.Obstacle("Pallets", new Vector3(-7.8f, 0f, 12f), 8f, new Vector3(2.6f, 1.3f, 2.2f));
        // Both stacks hang in one obstacle, so they share its yaw and its size.
        SceneProps.Pallets(kit, Shapes.Empty("Stack", pallets, new Vector3(-0.65f, 0f, 0f)), 8, pallet);
        SceneProps.Pallets(kit, Shapes.Empty("Stack", pallets, new Vector3(0.65f, 0f, 0.1f)), 5, pallet);

        SceneObject drums = stage.Obstacle("Drums", new Vector3(7.4f, 0f, 14f), 0f, new Vector3(2f, 0.95f, 1.4f));
        Color[] drumPaint = [new(0.2f, 0.34f, 0.6f), new(0.2f, 0.34f, 0.6f), Palette.Rust, new(0.2f, 0.34f, 0.6f)];
        // The remainder picks the column and the comparison picks the row: drums 0 to 2 form a row
        // at z -0.3, and drum 3 stands behind the first at 0.35. The paint array needs an entry
        // for each pass of the loop, or the index runs out of range.
        for (int i = 0; i < 4; i++) SceneProps.Drum(kit, drums, new Vector3(-0.65f + (i % 3) * 0.65f, 0f, i < 3 ? -0.3f : 0.35f), drumPaint[i]);

        // A forklift with its forks raised.
        SceneObject forklift = stage.Obstacle("Forklift", new Vector3(3.6f, 0f, 24f), -30f, new Vector3(1.3f, 2.3f, 3f));
        Color orange = new(0.95f, 0.55f, 0.1f);
        kit.Box("Chassis", forklift, new Vector3(0f, 0.6f, -0.3f), new Vector3(1.2f, 0.8f, 2f), orange);
        kit.Box("Seat", forklift, new Vector3(0f, 1.2f, -0.6f), new Vector3(0.7f, 0.5f, 0.6f), Palette.Tyre);
        // Positive z is the forklift's front: the mast stands at 0.8 and the forks reach on from
        // there.
        kit.Box("Mast", forklift, new Vector3(0f, 1.1f, 0.8f), new Vector3(0.9f, 2.2f, 0.12f), Steel);
        kit.Box("Forks", forklift, new Vector3(0f, 1.4f, 1.3f), new Vector3(0.8f, 0.06f, 1f), Steel);
        kit.Box("Guard", forklift, new Vector3(0f, 2.15f, -0.3f), new Vector3(1.1f, 0.08f, 1.5f), Palette.Tyre);
        foreach (float x in new[] { -0.62f, 0.62f })
        foreach (float z in new[] { -0.9f, 0.5f })
            kit.Box("Wheel", forklift, new Vector3(x, 0.28f, z), new Vector3(0.22f, 0.56f, 0.56f), Palette.Tyre);

        SceneObject container = stage.Obstacle("Container", new Vector3(-3f, 0f, 46f), 5f, new Vector3(2.44f, 2.6f, 6.1f));
        // The box repeats the obstacle's size exactly and sits at half its height, on the ground.
        kit.Texture(kit.Box("Box", container, new Vector3(0f, 1.3f, 0f), new Vector3(2.44f, 2.6f, 6.1f), new Color(0.2f, 0.45f, 0.36f)), ContentTextures.Ribs, new Vector2(3f, 1f));

        SceneObject blocks = stage.Obstacle("ConcreteBlocks", new Vector3(6.8f, 0f, 53f), -12f, new Vector3(1.6f, 1.6f, 3.2f));
        // Blocks 0 and 1 lie end to end at z -0.8 and 0.8, and block 2 straddles their joint one
        // layer up. Together they are 1.6 high and 3.2 long, the size given to the obstacle.
        for (int i = 0; i < 3; i++)
            kit.Texture(kit.Box("Block", blocks, new Vector3(0f, i == 2 ? 1.2f : 0.4f, i == 2 ? 0f : -0.8f + i * 1.6f), new Vector3(1.6f, 0.8f, 1.6f), new Color(0.64f, 0.62f, 0.58f)), ContentTextures.Grain, Vector2.One);

        SceneObject cable = stage.Obstacle("CableDrum", new Vector3(-6.8f, 0f, 60f), 20f, new Vector3(1.2f, 1.8f, 1.8f));
        kit.LyingCylinder("Drum", cable, new Vector3(0f, 0.9f, 0f), 1.8f, 1.2f, new Color(0.55f, 0.4f, 0.24f));
        // Narrower than the drum but 0.02 longer, the cable shows only as a dark disc 0.01 proud
        // at either end.
        kit.LyingCylinder("Cable", cable, new Vector3(0f, 0.9f, 0f), 1.4f, 1.22f, new Color(0.12f, 0.12f, 0.12f));
    }
}
