using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The anchor sets of the battle scenes: templates holding an object "AnchorPoints" whose direct
/// children are the named places the battle looks up. "101" is the player's eye; names beginning with
/// "1" are the mercenaries' places, with "3" the fence places, with "4" the shooters' posts; the
/// "2.." places are where waves, bosses and air drops arrive; "300" is where the air-drop plane
/// appears. Every scene has its own set with the one layout, and keeps its scenery clear of it.
/// </summary>
internal static class AnchorSets
{
    public const string Root = "AnchorPoints";
    public const string PlayerId = "101";
    public const string PlaneId = "300";

    /// <summary>Far up the road, two rows across it: the waves' main entries and the first boss places.</summary>
    public static readonly string[] FarIds = ["201", "202", "203", "204", "205", "206", "207", "208", "209", "210", "211", "212"];

    /// <summary>At the road's edges, half-way up: side entries.</summary>
    public static readonly string[] SideIds = ["221", "222", "223", "224", "225", "226"];

    /// <summary>Across the middle of the road: boss places and air-drop landings.</summary>
    public static readonly string[] MiddleIds = ["231", "232", "233", "234", "235", "236"];

    /// <summary>Nearer the gate: late entries and air-drop landings.</summary>
    public static readonly string[] NearIds = ["215", "216"];

    public static readonly string[] FenceIds = ["301", "302", "303"];

    public static readonly string[] ShooterIds = ["401", "402", "403", "404"];

    public static readonly string[] MercenaryIds = ["102", "103", "104", "105", "106"];

    /// <summary>Every place of the standard layout, in child order, with the yaw it faces.</summary>
    public static IReadOnlyList<(string Id, Vector3 Position, float Yaw)> Standard { get; } = BuildStandard();

    /// <summary>Registers a scene's anchor set at <paramref name="path"/>.</summary>
    public static void Register(ResourceLibrary resources, string path) => resources.RegisterTemplate(path, () => Build(path));

    private static SceneObject Build(string path)
    {
        SceneObject set = SceneObject.CreateTemplate(path[(path.LastIndexOf('/') + 1)..] + "_Anchors");
        var points = new SceneObject(Root, set);
        foreach ((string id, Vector3 position, float yaw) in Standard)
        {
            SceneObject anchor = Shapes.Empty(id, points, position);
            anchor.Transform.LocalRotation = id == PlayerId ? Rotation.Euler(BattleLayout.PlayerPitch, 0f, 0f) : Rotation.Euler(0f, yaw, 0f);
        }
        return set;
    }

    private static List<(string, Vector3, float)> BuildStandard()
    {
        var places = new List<(string, Vector3, float)>
        {
            (PlayerId, BattleLayout.PlayerEye, 0f),
            // Far up the road and high, where the plane comes out of the haze. Its name begins with "3",
            // so the battle also counts it among the fence places: up there a fence is never seen.
            (PlaneId, new Vector3(0f, 32f, 110f), 0f),
        };
        for (int i = 0; i < MercenaryIds.Length; i++) places.Add((MercenaryIds[i], BattleLayout.MercenarySlots[i], 0f));
        for (int i = 0; i < FenceIds.Length; i++) places.Add((FenceIds[i], new Vector3(BattleLayout.FenceXs[i], 0f, BattleLayout.FenceZ), 0f));

        float[] rowA = [-7.5f, -4.5f, -1.5f, 1.5f, 4.5f, 7.5f];
        float[] rowB = [-6.6f, -3.9f, -1.3f, 1.3f, 3.9f, 6.6f];
        for (int i = 0; i < 6; i++)
        {
            Entry(places, FarIds[i], rowA[i], 64f);
            Entry(places, FarIds[i + 6], rowB[i], 74f);
        }
        float[] sideZ = [35f, 44f, 57f];
        for (int i = 0; i < 3; i++)
        {
            Entry(places, SideIds[2 * i], -8.8f, sideZ[i]);
            Entry(places, SideIds[2 * i + 1], 8.8f, sideZ[i]);
        }
        (float X, float Z)[] middle = [(-5.5f, 38f), (5.5f, 38f), (-2.5f, 30f), (2.5f, 30f), (-6.5f, 22f), (6.5f, 22f)];
        for (int i = 0; i < middle.Length; i++) Entry(places, MiddleIds[i], middle[i].X, middle[i].Z);
        Entry(places, NearIds[0], -3.5f, 17f);
        Entry(places, NearIds[1], 3.5f, 17f);
        (float X, float Z)[] posts = [(-9.2f, 28f), (9.2f, 28f), (-9.2f, 50f), (9.2f, 50f)];
        for (int i = 0; i < posts.Length; i++) Entry(places, ShooterIds[i], posts[i].X, posts[i].Z);
        return places;
    }

    private static void Entry(List<(string, Vector3, float)> places, string id, float x, float z)
        => places.Add((id, new Vector3(x, 0f, z), BattleLayout.YawTowardsGate(x, z)));
}
