using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The event mode's dressing of the town: grinning pumpkins on the pavements, strings of orange and
/// violet lanterns across the street and a few crooked gravestones, laid out in the town's frame
/// (the battle world creates it at the origin). Only drawn; nothing in it is solid.
/// </summary>
internal static class HalloweenDecorations
{
    private static readonly Color Pumpkin = new(0.95f, 0.45f, 0.08f);
    private static readonly Color Carved = new(1f, 0.85f, 0.3f);
    private static readonly Color Stem = new(0.25f, 0.3f, 0.12f);
    private static readonly Color Violet = new(0.62f, 0.25f, 0.9f);
    private static readonly Color Stone = new(0.45f, 0.46f, 0.5f);

    public static void Register(ResourceLibrary resources) => resources.RegisterTemplate(BattleScenes.HalloweenDecorationsPath, Build);

    private static SceneObject Build()
    {
        var kit = new Shapes();
        SceneObject root = SceneObject.CreateTemplate("Halloween_Decorations");
        (float X, float Z, float Size)[] pumpkins = [(-9.6f, 8f, 0.9f), (9.4f, 11f, 1.1f), (-9.8f, 27f, 1.2f), (9.7f, 33f, 0.8f), (-9.5f, 42f, 1f), (9.6f, 61f, 1.3f)];
        foreach ((float x, float z, float size) in pumpkins)
        {
            SceneObject pumpkin = Shapes.Empty("Pumpkin", root, new Vector3(x, 0.06f, z), x < 0 ? 150f : -150f);
            kit.Glow(kit.Sphere("Gourd", pumpkin, new Vector3(0f, size * 0.38f, 0f), new Vector3(size, size * 0.76f, size), Pumpkin), Pumpkin * 0.2f);
            kit.Box("Stem", pumpkin, new Vector3(0f, size * 0.8f, 0f), new Vector3(0.08f, 0.2f, 0.08f) * size * 1.5f, Stem);
            // The carved face glows from the candle inside; it looks out of the gourd's front.
            Vector3 face = new(0f, size * 0.42f, size * 0.49f);
            foreach (float ex in new[] { -0.18f, 0.18f })
                kit.Glow(kit.Box("Eye", pumpkin, face + new Vector3(ex * size, 0.1f * size, 0f), new Vector3(0.14f, 0.12f, 0.04f) * size, Carved), Carved);
            kit.Glow(kit.Box("Mouth", pumpkin, face + new Vector3(0f, -0.12f * size, -0.02f * size), new Vector3(0.42f, 0.08f, 0.04f) * size, Carved), Carved);
        }

        // Lantern strings hung across the street, sagging in the middle.
        foreach (float z in new[] { 16f, 38f, 58f })
        {
            for (int i = 0; i < 9; i++)
            {
                float x = -9f + i * 2.25f;
                float y = 5.6f - 0.9f * (1f - (x / 9f) * (x / 9f));
                Color glow = i % 2 == 0 ? Pumpkin : Violet;
                kit.Glow(kit.Box("Lantern", root, new Vector3(x, y, z), new Vector3(0.3f, 0.4f, 0.3f), glow), glow * 0.8f);
            }
        }

        (float X, float Z, float Tilt)[] graves = [(-10f, 19f, 6f), (-10.2f, 21f, -8f), (10.1f, 46f, 10f), (10f, 48.5f, -4f)];
        foreach ((float x, float z, float tilt) in graves)
        {
            SceneObject grave = kit.Box("Gravestone", root, new Vector3(x, 0.5f, z), new Vector3(0.22f, 1f, 0.7f), Stone);
            grave.Transform.LocalRotation = Rotation.Euler(tilt, 0f, tilt * 0.5f);
        }
        return root;
    }
}
