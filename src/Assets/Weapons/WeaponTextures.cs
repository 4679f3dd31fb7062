using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Small generated textures of the shot effects, white with the shape in their alpha so an additive
/// material's colour tints them: a flash burst with six rays, a soft round halo and a flame tongue
/// that starts bright at the left edge (the muzzle) and fades along the texture.
/// </summary>
internal static class WeaponTextures
{
    private const int Size = 64;
    private static Texture2D? _burst, _halo, _tongue;

    public static Texture2D Burst => _burst ??= Make("FlashBurst", (u, v) =>
    {
        float x = u * 2f - 1f, y = v * 2f - 1f;
        float r = MathF.Sqrt(x * x + y * y);
        float angle = MathF.Atan2(y, x);
        float rays = MathF.Pow(MathF.Abs(MathF.Cos(angle * 3f)), 8f) * MathF.Max(0f, 1f - r);
        float core = MathF.Max(0f, 1f - r * 1.8f);
        return MathF.Min(1f, core * core * 1.4f + rays);
    });

    public static Texture2D Halo => _halo ??= Make("FlashHalo", (u, v) =>
    {
        float x = u * 2f - 1f, y = v * 2f - 1f;
        float fall = MathF.Max(0f, 1f - MathF.Sqrt(x * x + y * y));
        return fall * fall;
    });

    public static Texture2D Tongue => _tongue ??= Make("FlashTongue", (u, v) =>
    {
        float across = MathF.Abs(v * 2f - 1f);
        // Widest a little way out from the muzzle, narrowing to a point at the far end.
        float width = MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.15f + 0.08f)) * (1f - u * 0.6f);
        float body = MathF.Max(0f, 1f - across / MathF.Max(width, 1e-3f));
        return body * (1f - u);
    });

    private static Texture2D Make(string name, Func<float, float, float> alpha)
    {
        var texture = new Texture2D(name, Size, Size);
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float a = Math.Clamp(alpha((x + 0.5f) / Size, (y + 0.5f) / Size), 0f, 1f);
            texture.SetPixel(x, y, new Color32(255, 255, 255, (byte)MathF.Round(a * 255f)));
        }
        texture.Apply();
        return texture;
    }
}
