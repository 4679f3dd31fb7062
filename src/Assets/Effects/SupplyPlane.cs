using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The cargo plane the battle shows when it drops a supply crate: a high-winged twin-prop freighter of a
/// few primitives that crosses the sky from the left of the player's view to the right, over the middle
/// of the road where the crates land, with its faint shadow sweeping the road below. The battle makes it
/// at the plane's anchor (high and far up the road) and removes it after its life; its own clip player
/// moves it in game time, so the crossing takes the same time at any frame rate.
/// </summary>
internal static class SupplyPlane
{
    public const string Path = "Effects/RawArts/common/effects_plane";

    /// <summary>The crossing's length in seconds: the whole life the battle gives the plane.</summary>
    public const float FlightTime = 2f;

    public const string ClipName = "Fly", BodyName = "Plane", ShadowName = "Shadow";

    // Where the flight starts and ends, relative to the plane's anchor (0, 32, 110): from beyond the left
    // edge of the view to beyond the right one, about 20 m up, crossing the road at z 50 to 36, just past
    // the farthest landing places so the crates seem to come out of its hold.
    public static readonly Vector3 Start = new(-34f, -11f, -60f);
    public static readonly Vector3 End = new(34f, -13f, -74f);

    /// <summary>The ground's height below the anchor, where the shadow runs.</summary>
    private const float GroundBelow = -31.95f;

    private static readonly Color Hull = new(0.42f, 0.47f, 0.36f);
    private static readonly Color Wing = new(0.34f, 0.38f, 0.3f);
    private static readonly Color Metal = new(0.25f, 0.26f, 0.28f);
    private static readonly Color Blur = new(0.75f, 0.75f, 0.75f, 0.3f);
    private static readonly Color Dark = new(0f, 0f, 0f, 0.22f);

    public static void Register(ResourceLibrary resources) => resources.RegisterTemplate(Path, Build);

    private static SceneObject Build()
    {
        var kit = new Shapes();
        SceneObject root = SceneObject.CreateTemplate("effects_plane");
        Vector3 heading = End - Start;
        float yaw = MathF.Atan2(heading.X, heading.Z) * Rotation.Rad2Deg;

        SceneObject body = Shapes.Empty(BodyName, root, Start, yaw);
        BuildAirframe(kit, body);

        // The shadow is kept flat on the road under the plane: the sun is high in every scene.
        Vector3 shadowStart = new(Start.X, GroundBelow, Start.Z), shadowEnd = new(End.X, GroundBelow, End.Z);
        SceneObject shadow = Shapes.Empty(ShadowName, root, shadowStart, yaw);
        kit.Transparent(kit.Box("WingShadow", shadow, new Vector3(0f, 0f, 0.6f), new Vector3(11f, 0.02f, 1.6f), Dark));
        kit.Transparent(kit.Box("HullShadow", shadow, new Vector3(0f, 0f, -0.4f), new Vector3(1.5f, 0.02f, 8.5f), Dark));

        Animation player = root.AddComponent<Animation>();
        var fly = new AnimationClip(ClipName, FlightTime, AnimationWrapMode.ClampForever);
        fly.Track(BodyName).Position(0f, Start).Position(FlightTime, End);
        fly.Track(ShadowName).Position(0f, shadowStart).Position(FlightTime, shadowEnd);
        player.Clip = fly;
        return root;
    }

    /// <summary>Nose along +z, wings along x, about 11 m across.</summary>
    private static void BuildAirframe(Shapes kit, SceneObject body)
    {
        kit.LyingCylinder("Fuselage", body, Vector3.Zero, 1.6f, 6.4f, Hull, yaw: 90f);
        kit.Sphere("Nose", body, new Vector3(0f, 0f, 3.2f), new Vector3(1.6f, 1.5f, 1.6f), Hull);
        // The tail sweeps up to the fin so the rear ramp reads as a freighter's.
        kit.Part("Tail", body, ContentMeshes.Cone, new Vector3(0f, 0.25f, -4.2f), new Vector3(1.5f, 2.2f, 1.2f), Rotation.Euler(-100f, 0f, 0f), Hull);
        kit.Box("Wing", body, new Vector3(0f, 0.75f, 0.6f), new Vector3(11f, 0.16f, 1.5f), Wing);
        kit.Box("Stabiliser", body, new Vector3(0f, 0.45f, -4.8f), new Vector3(3.8f, 0.1f, 0.8f), Wing);
        kit.Box("Fin", body, new Vector3(0f, 1.3f, -4.8f), new Vector3(0.14f, 1.7f, 1.1f), Wing);
        foreach (float side in new[] { -1f, 1f })
        {
            kit.LyingCylinder("Engine", body, new Vector3(side * 2.5f, 0.55f, 1.1f), 0.6f, 2f, Metal, yaw: 90f);
            // A spinning propeller seen from afar is a pale disc.
            SceneObject disc = kit.Part("Propeller", body, ContentMeshes.Cylinder, new Vector3(side * 2.5f, 0.55f, 2.15f), new Vector3(1.8f, 0.01f, 1.8f), Rotation.Euler(90f, 0f, 0f), Blur);
            kit.Transparent(disc);
        }
    }
}
