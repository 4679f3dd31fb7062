using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>The colours the battle's templates and scenes share, so the same material reads the same everywhere.</summary>
internal static class Palette
{
    public static readonly Color WarningYellow = new(0.98f, 0.78f, 0.12f);
    public static readonly Color Concrete = new(0.6f, 0.58f, 0.54f);
    public static readonly Color Steel = new(0.26f, 0.29f, 0.33f);
    public static readonly Color Timber = new(0.5f, 0.36f, 0.22f);
    public static readonly Color Tyre = new(0.1f, 0.1f, 0.11f);
    public static readonly Color Glass = new(0.16f, 0.2f, 0.24f);
    public static readonly Color Rust = new(0.42f, 0.24f, 0.14f);
    public static readonly Color LampGlow = new(1f, 0.8f, 0.45f);
}
