using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The effects that mark and dress the enemies, by the paths the battle creates them from: the rings
/// at the feet of the small, throwing and shooting kinds, each in its own colour.
/// </summary>
internal static class EnemyEffects
{
    public const string SmallMarker = "Effects/RawArts/common/effects_LB";
    public const string ThrowMarker = "Effects/RawArts/common/effects_RB";
    public const string ShooterMarker = "Effects/RawArts/common/effects_GB";

    public static IReadOnlyList<string> Paths { get; } = [SmallMarker, ThrowMarker, ShooterMarker];

    public static void Register(ResourceLibrary resources, EnemyKit kit)
    {
        resources.RegisterTemplate(SmallMarker, () => Marker(kit, "effects_LB", Color.FromHex("#3AA8FF"), 0.45f));
        resources.RegisterTemplate(ThrowMarker, () => Marker(kit, "effects_RB", Color.FromHex("#FF3A2A"), 0.75f));
        resources.RegisterTemplate(ShooterMarker, () => Marker(kit, "effects_GB", Color.FromHex("#3AFF6A"), 0.75f));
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
}
