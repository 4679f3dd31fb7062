using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// An object that removes itself <see cref="lifeLine"/> seconds of game time after its first frame (a one-shot effect or
/// debris); a copy from the battle's pool goes back to it instead, and counts its life afresh each time it is spawned.
/// </summary>
public sealed class DestroySelf : Component, IPoolable
{
    public float lifeLine = 1f;

    private bool _started;

    protected override void Start()
    {
        _started = true;
        GamePoolManager.Remove(SceneObject, lifeLine);
    }

    public void OnSpawned(SpawnPool pool)
    {
        // A fresh copy is timed by its Start.
        if (_started) GamePoolManager.Remove(SceneObject, lifeLine);
    }

    public void OnDespawned(SpawnPool pool)
    {
    }
}
