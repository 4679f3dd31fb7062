namespace GateDefense.Platform;

/// <summary>Work that finishes in a later frame (a scene load); a routine can yield it to wait for it.</summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    public bool IsDone { get; private set; }
    public float Progress => IsDone ? 1f : 0f;
    public object? Result { get; internal set; }

    /// <summary>Called once when the operation finishes; at once if it already has.</summary>
    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    public void Complete()
    {
        if (IsDone) return;
        IsDone = true;
        Action<AsyncOperation>? c = _completed;
        _completed = null;
        c?.Invoke(this);
    }
}
