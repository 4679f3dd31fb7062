using System.Collections;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A wait of game seconds and then one action, as a routine body its owner starts again for every use (a reload's
/// casing and magazine timers), so a reload allocates nothing. A use that comes while the last one still waits gets
/// a step of its own.
/// </summary>
internal sealed class TimedStep : IEnumerator
{
    private const int Waiting = 0, Acting = 1, Done = 2;

    private readonly Action _then;
    private readonly WaitSeconds _wait = new(0f);
    private int _state = Done;

    public TimedStep(Action then) => _then = then;

    public object? Current { get; private set; }

    /// <summary>This step, or a new one with the same action while this one is still going, set to wait <paramref name="seconds"/>.</summary>
    public TimedStep Again(float seconds)
    {
        TimedStep step = _state == Done ? this : new TimedStep(_then);
        step._wait.Seconds = seconds;
        step._state = Waiting;
        step.Current = null;
        return step;
    }

    public bool MoveNext()
    {
        switch (_state)
        {
            case Waiting:
                _state = Acting;
                Current = _wait;
                return true;
            case Acting:
                // Done first: an action that throws leaves the step ready for the next use.
                _state = Done;
                Current = null;
                _then();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException("A timed step is started again through Again.");
}
