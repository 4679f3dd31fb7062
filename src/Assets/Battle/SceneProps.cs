using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// The props several battle scenes share, built into a parent group whose origin sits on the ground:
/// cars, crates, drums, lamps, trees, houses and barriers. Each keeps to a few boxes and low-poly rounds.
/// </summary>
internal static class SceneProps
{

    /// <summary>The size of a car's solid box.</summary>
    public static readonly Vector3 CarSize = new(1.9f, 1.5f, 4.3f);

    /// <summary>A saloon car, its nose along +z; <paramref name="wrecked"/> sits low on flat tyres, burnt.</summary>
    public static void Car(Shapes kit, SceneObject car, Color paint, bool wrecked = false)
    {
        float sag = wrecked ? 0.12f : 0f;
        Color body = wrecked ? Color.Lerp(paint, Palette.Rust, 0.55f) : paint;
        kit.Box("Body", car, new Vector3(0f, 0.6f - sag, 0f), new Vector3(1.8f, 0.62f, 4.2f), body);
        kit.Box("Cabin", car, new Vector3(0f, 1.15f - sag, -0.2f), new Vector3(1.6f, 0.55f, 2.2f), wrecked ? Palette.Tyre : Palette.Glass);
        kit.Box("Roof", car, new Vector3(0f, 1.44f - sag, -0.2f), new Vector3(1.62f, 0.06f, 2f), body);
        foreach (float x in new[] { -0.82f, 0.82f })
        foreach (float z in new[] { -1.35f, 1.35f })
            kit.Box("Wheel", car, new Vector3(x, 0.32f - sag * 0.5f, z), new Vector3(0.26f, 0.62f - sag, 0.62f), Palette.Tyre);
        if (!wrecked)
            foreach (float x in new[] { -0.6f, 0.6f })
                kit.Box("Lamp", car, new Vector3(x, 0.68f, 2.11f), new Vector3(0.35f, 0.14f, 0.02f), new Color(0.9f, 0.88f, 0.75f));
    }

    /// <summary>A van or box truck, its nose along +z, <paramref name="length"/> long.</summary>
    public static void Truck(Shapes kit, SceneObject truck, Color cab, Color box, float length = 7f, Texture2D? boxTexture = null)
    {
        float half = length * 0.5f;
        kit.Box("Cab", truck, new Vector3(0f, 1.25f, half - 1f), new Vector3(2.3f, 2f, 2f), cab);
        kit.Box("Windscreen", truck, new Vector3(0f, 1.7f, half - 0.02f), new Vector3(2.1f, 0.8f, 0.06f), Palette.Glass);
        SceneObject cargo = kit.Box("Cargo", truck, new Vector3(0f, 1.75f, -1f), new Vector3(2.4f, 2.9f, length - 2f), box);
        if (boxTexture != null) kit.Texture(cargo, boxTexture, new Vector2(length / 2f, 1f));
        for (int i = 0; i < 3; i++)
        {
            float z = i == 0 ? half - 1.2f : -half + 0.9f + (i - 1) * 1.3f;
            foreach (float x in new[] { -1.05f, 1.05f })
                kit.Box("Wheel", truck, new Vector3(x, 0.45f, z), new Vector3(0.35f, 0.9f, 0.9f), Palette.Tyre);
        }
    }

    /// <summary>A timber crate of edge <paramref name="size"/> standing on <paramref name="y"/>.</summary>
    public static SceneObject Crate(Shapes kit, SceneObject parent, Vector3 at, float size, float yaw = 0f)
    {
        SceneObject crate = kit.Box("Crate", parent, at + new Vector3(0f, size * 0.5f, 0f), new Vector3(size), new Color(0.62f, 0.46f, 0.28f), yaw);
        return kit.Texture(crate, ContentTextures.Planks, Vector2.One);
    }

    /// <summary>An upright oil drum.</summary>
    public static void Drum(Shapes kit, SceneObject parent, Vector3 at, Color paint)
        => kit.Cylinder("Drum", parent, at + new Vector3(0f, 0.45f, 0f), 0.6f, 0.9f, paint);

    /// <summary>A street lamp with its glow and the pool of light it throws on the ground, facing +x at yaw 0.</summary>
    public static void StreetLamp(Shapes kit, SceneObject lamp, Color pole, float height = 5.5f)
    {
        kit.Box("Pole", lamp, new Vector3(0f, height * 0.5f, 0f), new Vector3(0.16f, height, 0.16f), pole);
        kit.Box("Arm", lamp, new Vector3(0.6f, height - 0.1f, 0f), new Vector3(1.3f, 0.1f, 0.12f), pole);
        kit.Glow(kit.Box("Head", lamp, new Vector3(1.15f, height - 0.22f, 0f), new Vector3(0.5f, 0.16f, 0.3f), Palette.LampGlow), Palette.LampGlow);
        kit.Additive(kit.Cylinder("Pool", lamp, new Vector3(1.15f, 0.09f, 0f), 5.5f, 0.02f, new Color(0.34f, 0.25f, 0.1f)));
    }

    /// <summary>A fir: a trunk under two cones, <paramref name="height"/> tall; snowy ones wear white caps.</summary>
    public static void Fir(Shapes kit, SceneObject tree, float height, Color needles, bool snowy = false)
    {
        kit.Box("Trunk", tree, new Vector3(0f, height * 0.12f, 0f), new Vector3(0.3f, height * 0.24f, 0.3f), new Color(0.3f, 0.2f, 0.13f));
        kit.Cone("Lower", tree, new Vector3(0f, height * 0.45f, 0f), height * 0.5f, height * 0.55f, needles);
        kit.Cone("Upper", tree, new Vector3(0f, height * 0.75f, 0f), height * 0.34f, height * 0.5f, snowy ? new Color(0.9f, 0.93f, 0.97f) : needles);
    }

    /// <summary>
    /// A house or block of <paramref name="size"/> (depth, height, length along the road) whose walls the
    /// <paramref name="facade"/> tiles, one tile to four storeys, under a gable roof along the road (none
    /// when <paramref name="roof"/> is clear: a flat-topped block).
    /// </summary>
    public static void House(Shapes kit, SceneObject house, Vector3 size, Color wall, Color roof, Texture2D facade, bool unlitFacade, float storeyMetres = 3.2f)
    {
        SceneObject block = kit.Box("Walls", house, new Vector3(0f, size.Y * 0.5f, 0f), size, wall);
        kit.Texture(block, facade, new Vector2(MathF.Max(1f, MathF.Round(size.Z / 12f * 4f) / 4f), MathF.Max(1f, size.Y / (storeyMetres * 4f))), unlitFacade);
        if (roof.A > 0f) kit.Roof("Roof", house, new Vector3(0f, size.Y + 1.2f, 0f), new Vector3(size.Z + 0.4f, 2.4f, size.X + 0.4f), roof, 90f);
    }

    /// <summary>A concrete road barrier along z, 3 m long.</summary>
    public static void JerseyBarrier(Shapes kit, SceneObject parent, Vector3 at, Color concrete, float yaw = 0f)
    {
        SceneObject barrier = Shapes.Empty("Barrier", parent, at, yaw);
        kit.Texture(kit.Box("Base", barrier, new Vector3(0f, 0.2f, 0f), new Vector3(0.7f, 0.4f, 3f), concrete), ContentTextures.Grain, new Vector2(1f, 1f));
        kit.Texture(kit.Box("Top", barrier, new Vector3(0f, 0.6f, 0f), new Vector3(0.34f, 0.45f, 3f), concrete), ContentTextures.Grain, new Vector2(1f, 1f));
    }

    /// <summary>A row of sandbags along x, <paramref name="courses"/> high, <paramref name="length"/> long.</summary>
    public static void Sandbags(Shapes kit, SceneObject parent, float length, int courses, Color cloth)
    {
        for (int c = 0; c < courses; c++)
        {
            int bags = Math.Max(1, (int)MathF.Round(length / 0.9f)) - (c % 2);
            float start = -(bags - 1) * 0.45f;
            for (int b = 0; b < bags; b++)
                kit.Texture(kit.Box("Sandbag", parent, new Vector3(start + b * 0.9f, 0.14f + c * 0.27f, 0f), new Vector3(0.86f, 0.28f, 0.55f), cloth, (b * 7 + c * 3) % 9 - 4), ContentTextures.Grain, Vector2.One);
        }
    }

    /// <summary>A stack of pallets, <paramref name="layers"/> high.</summary>
    public static void Pallets(Shapes kit, SceneObject parent, int layers, Color wood)
    {
        for (int i = 0; i < layers; i++)
            kit.Texture(kit.Box("Pallet", parent, new Vector3(0f, 0.08f + i * 0.16f, 0f), new Vector3(1.2f, 0.14f, 1f), wood, (i * 5) % 7 - 3), ContentTextures.Planks, Vector2.One);
    }
}
