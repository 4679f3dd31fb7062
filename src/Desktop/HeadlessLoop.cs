using System.Diagnostics;
using GateDefense.Platform;

namespace GateDefense.Desktop;

/// <summary>
/// The frame loop without a window: the same engine ticks with a fixed step of 1/60 s. With a frame
/// count it runs them back to back; without one it keeps real time (one step per 1/60 s of the wall
/// clock) until stopped.
/// </summary>
public static class HeadlessLoop
{
    public const float Step = 1f / 60f;

    /// <summary>Runs <paramref name="frames"/> frames as fast as possible, or real-time frames until <paramref name="stop"/> is cancelled.</summary>
    public static void Run(Engine engine, int? frames, CancellationToken stop = default)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (frames is { } count)
        {
            if (count < 0) throw new ArgumentOutOfRangeException(nameof(frames), count, "The frame count cannot be negative.");
            for (int i = 0; i < count && !stop.IsCancellationRequested; i++) engine.Tick(Step);
            return;
        }

        var clock = Stopwatch.StartNew();
        double due = 0;
        while (!stop.IsCancellationRequested)
        {
            engine.Tick(Step);
            due += Step;
            double ahead = due - clock.Elapsed.TotalSeconds;
            if (ahead > 0) stop.WaitHandle.WaitOne(TimeSpan.FromSeconds(ahead));
            // After a long stall, start counting again rather than racing to catch up.
            else if (ahead < -0.25) due = clock.Elapsed.TotalSeconds;
        }
    }
}
