using GateDefense.Platform;

namespace GateDefense;

/// <summary>The points of a weapon model, set on its template: where casings leave and the muzzle every shot leaves from and along.</summary>
[Serializable]
public sealed class Spawnpoints
{
    public List<SceneObject> casingSpawnPoints = [];

    /// <summary>The muzzle: origin and direction of every shot.</summary>
    public SceneObject? bulletSpawnPoint;
}
