using System.Collections;
using System.Diagnostics.CodeAnalysis;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Runs a task once after a delay of game time: each <see cref="Schedule"/> starts its own routine on
/// the long-lived <see cref="Host"/>, which waits at the time scale (it stands still while the game
/// is paused) and then calls the task on the frame thread. Nothing cancels a scheduled task; it is
/// lost only with its host.
/// </summary>
public static class TimerDelay
{
    /// <summary>The name of the object made to host delays when nobody else does.</summary>
    internal const string HostObjectName = "TimerDelayHost";

    private static Component? _host;

    public delegate void Task();

    /// <summary>
    /// The component the delays run on. The start scene's loader sets itself here; until then, or
    /// once the set host is gone, a plain host object kept across scenes is made on demand in the
    /// running engine. Setting null returns to that default.
    /// </summary>
    [AllowNull]
    internal static Component Host
    {
        get
        {
            if (_host != null && _host.IsAlive && _host.SceneObject.IsAlive && _host.Engine == Engine.Current) return _host;
            var holder = new SceneObject(HostObjectName);
            holder.KeepAcrossScenes();
            _host = holder.AddComponent<TimerDelayHost>();
            return _host;
        }
        set => _host = value;
    }

    /// <summary>Calls <paramref name="task"/> once, <paramref name="delay"/> seconds of game time from now.</summary>
    public static Routine Schedule(float delay, Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        return Host.StartRoutine(Delay(delay, task));
    }

    private static IEnumerator Delay(float delay, Task task)
    {
        yield return new WaitSeconds(delay);
        task();
    }
}
