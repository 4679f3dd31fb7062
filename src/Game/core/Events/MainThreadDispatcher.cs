using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The queue through which other threads (the host's ad callbacks) hand work to the frame thread.
/// <see cref="AddTask"/> may be called from any thread; each frame the dispatcher takes every queued
/// task under the lock and runs them outside it, in the order they were added. A task queued by a
/// task runs in the next frame. The dispatcher object must exist from start-up on; it keeps itself
/// across scene loads.
/// </summary>
public sealed class MainThreadDispatcher : Component
{
    private static MainThreadDispatcher? _instance;

    // The lock object of the queue as well; nothing else is shared between threads.
    private static readonly List<Action> _incoming = new();
    private static readonly List<Action> _running = new();

    /// <summary>The dispatcher, made on an object named "Dispatcher" when none exists and an engine runs.</summary>
    public static MainThreadDispatcher? Instance
    {
        get
        {
            if ((_instance == null || !_instance.IsAlive) && Engine.HasCurrent)
            {
                var holder = new SceneObject("Dispatcher");
                _instance = holder.AddComponent<MainThreadDispatcher>();
            }
            return _instance;
        }
    }

    /// <summary>Tasks queued and not yet taken by a drain.</summary>
    internal static int PendingCount
    {
        get
        {
            lock (_incoming)
            {
                return _incoming.Count;
            }
        }
    }

    protected override void Awake()
    {
        if (_instance == null || !_instance.IsAlive) _instance = this;
        if (SceneObject.Parent == null) SceneObject.KeepAcrossScenes();
    }

    protected override void Update()
    {
        lock (_incoming)
        {
            if (_incoming.Count > 0)
            {
                _running.AddRange(_incoming);
                _incoming.Clear();
            }
        }

        for (int i = 0; i < _running.Count; i++)
        {
            try
            {
                _running[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        _running.Clear();
    }

    protected override void OnDestroy()
    {
        // A second dispatcher going away must not throw away the queue the first one drains.
        if (_instance != this) return;
        lock (_incoming)
        {
            _incoming.Clear();
        }
        _running.Clear();
        _instance = null;
    }

    /// <summary>Queues <paramref name="task"/> for the next drain on the frame thread; any thread.</summary>
    public static void AddTask(Action task)
    {
        ArgumentNullException.ThrowIfNull(task);
        lock (_incoming)
        {
            _incoming.Add(task);
        }
    }

    /// <summary>Drops every queued task and forgets the dispatcher.</summary>
    internal static void ResetForTests()
    {
        lock (_incoming)
        {
            _incoming.Clear();
        }
        _running.Clear();
        _instance = null;
    }
}
