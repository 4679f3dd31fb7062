namespace GateDefense.Platform;

/// <summary>
/// The process-wide random source. Game code draws here; tests and replays install a seeded
/// <see cref="RandomSource"/> as <see cref="Current"/>.
/// </summary>
public static class Rng
{
    private static volatile RandomSource _current = new();

    /// <summary>The source in use; setting null installs a fresh time-seeded one.</summary>
    public static RandomSource Current
    {
        get => _current;
        set => _current = value ?? new RandomSource();
    }

    public static float Value => _current.Value;

    public static System.Numerics.Vector3 InsideUnitSphere => _current.InsideUnitSphere;

    public static System.Numerics.Vector3 OnUnitSphere => _current.OnUnitSphere;

    public static System.Numerics.Vector2 InsideUnitCircle => _current.InsideUnitCircle;

    public static void Seed(int seed) => _current.Seed(seed);

    public static int Range(int min, int maxExclusive) => _current.Range(min, maxExclusive);

    public static float Range(float min, float max) => _current.Range(min, max);
}
