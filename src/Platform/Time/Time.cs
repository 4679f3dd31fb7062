/*
 * Forwards reads, and writes of the time scale, to the clock of whichever engine is current at
 * that moment; nothing is cached here, and a negative or NaN scale throws in the clock's setter.
 */
namespace GateDefense.Platform;

/// <summary>Shortcut to the current engine's frame clock.</summary>
public static class Time
{
    private static GameTime Clock => Engine.Current.Time;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float TimeSinceStart => Clock.Time;
    public static float UnscaledTime => Clock.UnscaledTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
