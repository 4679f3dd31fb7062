namespace GateDefense.Platform;

/// <summary>
/// A component that wants to hear when its object is taken from or put back into a <see cref="SpawnPool"/>.
/// OnSpawned comes after the object was placed and activated; OnDespawned before it is deactivated.
/// Only components running at that moment (on active objects) are told.
/// </summary>
public interface IPoolable
{
    void OnSpawned(SpawnPool pool);

    void OnDespawned(SpawnPool pool);
}
