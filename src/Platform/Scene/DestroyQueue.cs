/*
 * Collects destruction requests and carries them out in Flush. Delayed objects that have come due
 * join the object list first, then both lists are emptied in passes, components before objects.
 * Clear drops every request without destroying anything.
 */
namespace GateDefense.Platform;

/// <summary>Objects and components waiting to be destroyed at the end of the frame, and timed destructions in game time.</summary>
internal sealed class DestroyQueue
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<(SceneObject Obj, double Due)> _delayed = new();

    public void Enqueue(SceneObject obj) => _objects.Add(obj);
    public void EnqueueComponent(Component c) => _components.Add(c);
    public void EnqueueDelayed(SceneObject obj, double due) => _delayed.Add((obj, due));

    /// <summary>
    /// Delayed entries count only once Flush has moved them to the object list.
    /// </summary>
    public int PendingCount => _objects.Count + _components.Count;

    public void Flush(double now)
    {
        // Walks backwards so that RemoveAt shifts only entries already visited. An entry due
        // exactly now is taken: a delay of 2 asked for at time 10 leaves on Flush(12).
        for (int i = _delayed.Count - 1; i >= 0; i--)
        {
            if (_delayed[i].Due > now) continue;
            SceneObject obj = _delayed[i].Obj;
            _delayed.RemoveAt(i);
            // An object that is queued but not yet destroyed is added twice; DestroyNow returns at
            // once on the second call.
            if (obj.IsDestroyed) continue;
            obj.MarkDestroying();
            _objects.Add(obj);
        }

        // OnDestroy may destroy more; keep going until nothing is left, with a guard against loops.
        for (int pass = 0; pass < 32 && (_objects.Count > 0 || _components.Count > 0); pass++)
        {
            List<Component> comps = ListSnapshot<Component>.Take(_components);
            // Emptied before the walk, so components enqueued by callbacks wait for the next pass,
            // or for the next Flush after the 32nd.
            _components.Clear();
            try
            {
                foreach (Component c in comps) c.OwnerObject?.RemoveComponentNow(c);
            }
            finally
            {
                ListSnapshot<Component>.Return(comps);
            }

            List<SceneObject> objs = ListSnapshot<SceneObject>.Take(_objects);
            _objects.Clear();
            try
            {
                foreach (SceneObject o in objs) o.DestroyNow();
            }
            finally
            {
                ListSnapshot<SceneObject>.Return(objs);
            }
        }
    }

    public void Clear()
    {
        _objects.Clear();
        _components.Clear();
        _delayed.Clear();
    }
}
