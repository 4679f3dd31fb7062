/*
 * Builds a battle scene wholly from code. Build opens a BattleStage with Mood, lays the flat
 * ground layers and hangs the moon, then hands the same stage to three helpers for the houses, the
 * lamps and the obstacles. The stage has to be opened first, because its Kit makes the shapes and
 * its Ground and Scenery groups hold them. Across the street x is 0 at the centre line, and z runs
 * along it from near to far. Positions come from fixed numbers, BattleLayout and loop counters,
 * with nothing random, so the layout repeats from one build to the next.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// "Scenes_01", the abandoned town: a main street at night between rows of empty houses, a few lit
/// windows and street lamps pooling warm light on the asphalt under a blue moon, with abandoned cars,
/// a dumpster and crates on the road.
/// </summary>
internal static class AbandonedTown
{
    /// <summary>
    /// Sky and Fog hold the same colour, so the far end of the street fades into the sky without an
    /// edge; change the two together.
    /// </summary>
    public static readonly SceneMood Mood = new(
        Sky: new Color(0.08f, 0.09f, 0.16f),
        Fog: new Color(0.08f, 0.09f, 0.16f),
        FogStart: 24f,
        FogEnd: 110f,
        Sun: new Color(0.62f, 0.7f, 0.95f),
        SunIntensity: 1f,
        Ambient: new Color(0.32f, 0.33f, 0.42f),
        SunPitch: 38f,
        SunYaw: 25f);

    private static readonly Color Asphalt = new(0.28f, 0.28f, 0.3f);
    private static readonly Color Pavement = new(0.38f, 0.37f, 0.36f);
    private static readonly Color Kerb = new(0.5f, 0.49f, 0.47f);
    private static readonly Color Paint = new(0.78f, 0.74f, 0.55f);
    private static readonly Color Verge = new(0.12f, 0.14f, 0.11f);

    public static void Build(Scene scene)
    {
        BattleStage stage = BattleStage.Begin(Mood);
        Shapes kit = stage.Kit;

        stage.Surface("Street", -5.5f, 5.5f, BattleLayout.NearZ, BattleLayout.FarZ, 0f, Asphalt, ContentTextures.Grain, 3f);
        foreach (float side in new[] { -1f, 1f })
        {
            float inner = side * 5.5f, outer = side * (BattleLayout.HalfWidth + 1f);
            // On the left side the outer edge is the smaller number, so Min and Max put the edges
            // in ascending order for both sides.
            stage.Surface(side < 0 ? "PavementLeft" : "PavementRight", MathF.Min(inner, outer), MathF.Max(inner, outer), BattleLayout.NearZ, BattleLayout.FarZ, 0.06f, Pavement, ContentTextures.Grain, 2f);
            // Covers 5.5 to 5.7 m from the centre line with its top at 0.09, just proud of the
            // pavement at 0.06. The centre z of 47 is a plain number while the length follows
            // BattleLayout, so a change to NearZ or FarZ may need it moved too.
            kit.Box("Kerb", stage.Ground, new Vector3(inner + side * 0.1f, 0.04f, 47f), new Vector3(0.2f, 0.1f, BattleLayout.FarZ - BattleLayout.NearZ), Kerb);
        }
        // Runs under the street and pavements as well; lying 0.02 lower keeps it from flickering
        // through them.
        stage.Surface("Backyards", -60f, 60f, BattleLayout.NearZ - 20f, BattleLayout.FarZ + 40f, -0.02f, Verge, ContentTextures.Grain, 6f);
        // Thirteen dashes, at z = 22 to 94, each 2.6 m long with a 3.4 m gap. The first starts at
        // 20.7, clear of the zebra crossing, which ends at 16.6.
        for (float z = 22f; z < 100f; z += 6f)
            kit.Box("CentreDash", stage.Ground, new Vector3(0f, 0.005f, z), new Vector3(0.15f, 0.02f, 2.6f), Paint);
        // A zebra crossing short of the gate, worn but still white.
        for (int i = 0; i < 7; i++)
            kit.Box("Zebra", stage.Ground, new Vector3(-4.5f + i * 1.5f, 0.005f, 15f), new Vector3(0.8f, 0.02f, 3.2f), new Color(0.72f, 0.72f, 0.7f));

        // The moon hangs over the far end of the street, above the roofs.
        SceneObject moon = kit.Sphere("Moon", stage.Scenery, new Vector3(-8f, 25f, 62f), new Vector3(4f), new Color(0.95f, 0.95f, 0.85f));
        // An unlit material replaces the one the sphere was made with, so the moon's disc is not
        // shaded by the scene's own light.
        moon.GetComponent<MeshRenderer>()!.SharedMaterial = kit.Paint(new Color(1f, 1f, 0.92f), unlit: true);
        // Additive drawing brightens what is behind it, so this very dark colour gives a faint
        // haze instead of a dark disc.
        kit.Additive(kit.Sphere("MoonHalo", stage.Scenery, new Vector3(-8f, 25f, 63f), new Vector3(9f, 9f, 1f), new Color(0.06f, 0.07f, 0.11f)));

        BuildHouses(stage);
        BuildLamps(stage);
        BuildObstacles(stage);
    }

    private static void BuildHouses(BattleStage stage)
    {
        Shapes kit = stage.Kit;
        Color[] walls = [new(0.9f, 0.86f, 0.8f), new(0.8f, 0.86f, 0.9f), new(0.92f, 0.82f, 0.76f), new(0.82f, 0.9f, 0.82f)];
        Color roof = new(0.18f, 0.16f, 0.17f);
        // Lengths and heights along each side, near to far; the pattern is offset so the sides differ.
        (float Length, float Height)[] row = [(11f, 7f), (9f, 9.5f), (13f, 6.5f), (10f, 11f), (12f, 8f), (9f, 7.5f), (14f, 10f), (10f, 6.5f)];
        foreach (float side in new[] { -1f, 1f })
        {
            float z = side < 0 ? 1f : 4f;
            // Here z is the near end of the next house, and the loop ends by distance, not by
            // count. On the left the first house fills 1 to 12 and the next starts at 13.5; the
            // last starts at 94 and runs on to 104.
            for (int i = 0; z < 100f; i++)
            {
                (float length, float height) = row[(i + (side < 0 ? 0 : 3)) % row.Length];
                SceneObject house = stage.Prop("House", new Vector3(side * 16f, 0f, z + length * 0.5f));
                // The clear colour gives each third house a flat top, as House leaves the roof off
                // when alpha is 0. With a depth of 9 around x = 16, the fronts stand 11.5 m from
                // the centre line.
                SceneProps.House(kit, house, new Vector3(9f, height, length), walls[(i + (side < 0 ? 1 : 0)) % walls.Length], i % 3 == 2 ? new Color(0f, 0f, 0f, 0f) : roof, ContentTextures.NightWindows, unlitFacade: true);
                z += length + (i % 2 == 0 ? 1.5f : 3f);
            }
        }
    }

    private static void BuildLamps(BattleStage stage)
    {
        var pole = new Color(0.2f, 0.21f, 0.23f);
        for (int i = 0; i < 6; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = 9f + i * 14f;
            // A lamp's arm points along +x at yaw 0, so those on the right are turned by 180 to
            // reach over the street too.
            SceneObject lamp = stage.Prop("StreetLamp", new Vector3(side * 10.3f, 0f, z), side < 0 ? 0f : 180f);
            SceneProps.StreetLamp(stage.Kit, lamp, pole);
        }
    }

    private static void BuildObstacles(BattleStage stage)
    {
        Shapes kit = stage.Kit;
        SceneProps.Car(kit, stage.Obstacle("CarBlue", new Vector3(6.6f, 0f, 12.5f), 12f, SceneProps.CarSize), new Color(0.2f, 0.32f, 0.55f));

        SceneObject dumpster = stage.Obstacle("Dumpster", new Vector3(-8.6f, 0f, 13f), 4f, new Vector3(1.5f, 1.4f, 2.6f));
        kit.Box("Bin", dumpster, new Vector3(0f, 0.65f, 0f), new Vector3(1.5f, 1.3f, 2.6f), new Color(0.18f, 0.36f, 0.22f));
        kit.Box("Lid", dumpster, new Vector3(0.1f, 1.35f, 0f), new Vector3(1.6f, 0.1f, 2.7f), new Color(0.13f, 0.26f, 0.16f)).Transform.LocalRotation = Rotation.Euler(0f, 0f, 8f);

        // A car on its side across the middle of the street.
        SceneObject flipped = stage.Obstacle("CarOnItsSide", new Vector3(0.3f, 0f, 24.8f), 75f, new Vector3(1.6f, 1.9f, 4.3f));
        // The obstacle itself stays upright and just this inner group is turned, so the obstacle's
        // size is given for the car as it lies: 1.9 high and 1.6 wide. The 0.9 lift is half the
        // body's 1.8 width, which rests its lower flank on the road.
        SceneObject carBody = Shapes.Empty("Body", flipped, new Vector3(0.75f, 0.9f, 0f));
        carBody.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        SceneProps.Car(kit, carBody, new Color(0.6f, 0.56f, 0.5f), wrecked: true);

        SceneObject bags = stage.Obstacle("RubbishBags", new Vector3(-9.4f, 0.05f, 21f), 0f, new Vector3(1.4f, 0.7f, 1.2f));
        for (int i = 0; i < 3; i++)
            kit.Sphere("Bag", bags, new Vector3(-0.35f + i * 0.35f, 0.3f, (i % 2) * 0.3f - 0.15f), new Vector3(0.7f, 0.6f, 0.7f), new Color(0.1f, 0.1f, 0.12f));

        SceneObject crates = stage.Obstacle("Crates", new Vector3(-5.8f, 0f, 47f), 10f, new Vector3(2.6f, 2.2f, 2.4f));
        SceneProps.Crate(kit, crates, new Vector3(-0.6f, 0f, -0.5f), 1.2f);
        SceneProps.Crate(kit, crates, new Vector3(0.65f, 0f, -0.4f), 1.1f, 8f);
        SceneProps.Crate(kit, crates, new Vector3(0f, 0f, 0.6f), 1.1f, -6f);
        // Its base of 1.2 is the height of the first crate, which it stands on; its top at 2.2
        // meets the height given to the obstacle.
        SceneProps.Crate(kit, crates, new Vector3(-0.3f, 1.2f, -0.4f), 1f, 15f);

        SceneProps.Car(kit, stage.Obstacle("CarRed", new Vector3(3.8f, 0f, 53f), -20f, SceneProps.CarSize), new Color(0.55f, 0.12f, 0.1f), wrecked: true);

        // The obstacle's 7 m length matches Truck's default length; change both together.
        SceneProps.Truck(kit, stage.Obstacle("Van", new Vector3(-2.5f, 0f, 83f), 8f, new Vector3(2.4f, 3.3f, 7f)), new Color(0.78f, 0.78f, 0.74f), new Color(0.7f, 0.7f, 0.66f));
    }
}
