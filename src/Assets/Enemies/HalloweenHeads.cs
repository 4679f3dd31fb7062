using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The carved pumpkins that zombies wear in place of their heads in the festival mode: a grinning one,
/// a scowling one and one under a witch's hat, each with a face that glows in the dark. Each stands on
/// the head bone, made for an ordinary zombie's head; the battle scales it for bosses and small ones.
/// </summary>
internal static class HalloweenHeads
{
    public static IReadOnlyList<string> Paths { get; } = ["Avatars/Halloween/PumpkinHead_01", "Avatars/Halloween/PumpkinHead_02", "Avatars/Halloween/PumpkinHead_03"];

    /// <summary>Across the pumpkin; a zombie's head is about a quarter of a metre tall.</summary>
    private const float Size = 0.36f;

    private static readonly Color Rind = Color.FromHex("#E8761A");
    private static readonly Color Stem = Color.FromHex("#4E6A26");
    private static readonly Color Candle = Color.FromHex("#FFD24A");

    public static void Register(ResourceLibrary resources, EnemyKit kit)
    {
        resources.RegisterTemplate(Paths[0], () => Build(kit, "PumpkinHead_01", eyeTilt: 0f, mouthWide: 1f, hat: false));
        resources.RegisterTemplate(Paths[1], () => Build(kit, "PumpkinHead_02", eyeTilt: 25f, mouthWide: 0.8f, hat: false));
        resources.RegisterTemplate(Paths[2], () => Build(kit, "PumpkinHead_03", eyeTilt: -12f, mouthWide: 0.9f, hat: true));
    }

    private static SceneObject Build(EnemyKit kit, string name, float eyeTilt, float mouthWide, bool hat)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        var centre = new Vector3(0f, Size * 0.42f, 0.02f);
        kit.Part("Pumpkin", root, EnemyKit.Round, centre, new Vector3(Size, Size * 0.82f, Size * 0.95f), kit.Paint(Rind));
        kit.Part("Stem", root, EnemyKit.Rod, centre + new Vector3(0f, Size * 0.45f, 0f), new Vector3(Size * 0.1f, Size * 0.08f, Size * 0.1f), kit.Paint(Stem), new Vector3(10f, 0f, 8f));
        Material glow = kit.Paint(Candle, unlit: true);
        float face = centre.Z + Size * 0.45f;
        foreach (float side in new[] { -1f, 1f })
            kit.Part(side < 0 ? "EyeLeft" : "EyeRight", root, EnemyKit.Box, new Vector3(side * Size * 0.17f, centre.Y + Size * 0.08f, face - Size * 0.05f),
                new Vector3(Size * 0.15f, Size * 0.1f, Size * 0.06f), glow, new Vector3(0f, 0f, side * eyeTilt));
        kit.Part("Mouth", root, EnemyKit.Box, new Vector3(0f, centre.Y - Size * 0.16f, face - Size * 0.07f), new Vector3(Size * 0.42f * mouthWide, Size * 0.07f, Size * 0.06f), glow);
        foreach (float side in new[] { -1f, 1f })
            kit.Part("Fang", root, EnemyKit.Box, new Vector3(side * Size * 0.1f, centre.Y - Size * 0.12f, face - Size * 0.06f), new Vector3(Size * 0.05f, Size * 0.07f, Size * 0.05f), kit.Paint(Rind));
        if (hat)
        {
            Material black = kit.Paint(Color.FromHex("#1C1822"));
            kit.Part("HatBrim", root, EnemyKit.Rod, centre + new Vector3(0f, Size * 0.38f, 0f), new Vector3(Size * 1.5f, Size * 0.02f, Size * 1.5f), black);
            kit.Part("HatCone", root, EnemyKit.Spike, centre + new Vector3(0f, Size * 0.78f, -Size * 0.04f), new Vector3(Size * 0.7f, Size * 0.8f, Size * 0.7f), black, new Vector3(-10f, 0f, 0f));
            kit.Part("HatBand", root, EnemyKit.Rod, centre + new Vector3(0f, Size * 0.43f, 0f), new Vector3(Size * 0.68f, Size * 0.04f, Size * 0.68f), kit.Paint(Color.FromHex("#7A2AA8")));
        }
        return root;
    }
}
