using System.Collections;

namespace GateDefense.Platform;

/// <summary>
/// A running iterator owned by a component: it resumes when what it yielded is over (null: the next frame;
/// <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>, <see cref="WaitEndOfFrame"/>, <see cref="WaitFixedStep"/>,
/// <see cref="WaitUntil"/>, <see cref="WaitWhile"/>, an <see cref="AsyncOperation"/>, another routine, or a nested iterator).
/// It stops with its owner.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component? owner, IEnumerator body, bool reused = false)
    {
        Owner = owner;
        IsReused = reused;
        _stack.Push(body);
    }

    public Component? Owner { get; private set; }
    public bool IsRunning => !IsFinished && !IsStopped;
    public bool IsFinished { get; private set; }
    public bool IsStopped { get; private set; }

    /// <summary>Started without a handle for the caller, so the scheduler takes the wrapper back once it ends.</summary>
    internal bool IsReused { get; }

    /// <summary>Makes an ended wrapper that nobody holds run <paramref name="body"/> for <paramref name="owner"/>.</summary>
    internal void Restart(Component? owner, IEnumerator body)
    {
        Owner = owner;
        IsFinished = false;
        IsStopped = false;
        Kind = WaitKind.Frame;
        WaitObject = null;
        _stack.Push(body);
    }

    /// <summary>Lets go of what the ended routine ran and waited on, so a reused wrapper keeps nothing alive.</summary>
    internal void Release()
    {
        _stack.Clear();
        WaitObject = null;
        Owner = null;
    }

    internal WaitKind Kind;
    internal double WaitUntilTime;
    internal int WaitSetFrame;
    internal object? WaitObject;

    public void Stop() => IsStopped = true;

    /// <summary>Steps the iterator until it yields something to wait for; false when it has ended.</summary>
    internal bool Advance(Engine engine)
    {
        while (_stack.Count > 0)
        {
            if (IsStopped) return false;
            IEnumerator top = _stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception ex)
            {
                engine.ReportCallbackException(ex, $"routine of {Owner?.ToString() ?? "engine"}");
                IsStopped = true;
                return false;
            }
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            object? y = top.Current;
            if (y is IEnumerator nested)
            {
                _stack.Push(nested);
                continue;
            }
            SetWait(engine, y);
            return true;
        }
        IsFinished = true;
        return false;
    }

    private void SetWait(Engine engine, object? y)
    {
        WaitSetFrame = engine.Time.FrameCount;
        WaitObject = y;
        switch (y)
        {
            case null:
                Kind = WaitKind.Frame;
                break;
            case WaitSeconds s:
                Kind = WaitKind.GameSeconds;
                WaitUntilTime = engine.Time.TimeAsDouble + s.Seconds;
                break;
            case WaitRealSeconds r:
                Kind = WaitKind.RealSeconds;
                WaitUntilTime = engine.Time.UnscaledTimeAsDouble + r.Seconds;
                break;
            case WaitEndOfFrame:
                Kind = WaitKind.EndOfFrame;
                break;
            case WaitFixedStep:
                Kind = WaitKind.FixedStep;
                break;
            default:
                Kind = WaitKind.Condition;
                break;
        }
    }

    /// <summary>Whether the frame-phase wait is over.</summary>
    internal bool IsReady(Engine engine)
    {
        int frame = engine.Time.FrameCount;
        switch (Kind)
        {
            case WaitKind.Frame:
                return frame > WaitSetFrame;
            case WaitKind.GameSeconds:
                return frame > WaitSetFrame && engine.Time.TimeAsDouble >= WaitUntilTime - 1e-9;
            case WaitKind.RealSeconds:
                return frame > WaitSetFrame && engine.Time.UnscaledTimeAsDouble >= WaitUntilTime - 1e-9;
            case WaitKind.Condition:
                return WaitObject switch
                {
                    WaitUntil u => u.Condition(),
                    WaitWhile w => !w.Condition(),
                    AsyncOperation op => op.IsDone,
                    Routine r => !r.IsRunning,
                    _ => frame > WaitSetFrame,
                };
            default:
                return false;
        }
    }
}

internal enum WaitKind
{
    Frame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    Condition,
}
