using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Put on an enemy's missile at its launch: the missile passes through the body that threw it, and meets it
/// again once it is back in the pool, so a reused missile is not stopped by someone who threw it long ago.
/// </summary>
public sealed class MissileThrower : Component, IPoolable
{
    [NonSerialized] private SceneObject? _thrower;

    /// <summary>The body the missile ignores until it goes.</summary>
    public SceneObject? Thrower => _thrower;

    /// <summary>Makes the missile pass through <paramref name="thrower"/>, meeting the last thrower again first.</summary>
    public void ThrownBy(SceneObject thrower)
    {
        ArgumentNullException.ThrowIfNull(thrower);
        Release();
        _thrower = thrower;
        GameHelper.IgnoreCollisions(SceneObject, thrower);
    }

    public void OnSpawned(SpawnPool pool)
    {
    }

    public void OnDespawned(SpawnPool pool) => Release();

    private void Release()
    {
        if (_thrower is { IsDestroyed: false } last) GameHelper.IgnoreCollisions(SceneObject, last, ignore: false);
        _thrower = null;
    }
}
