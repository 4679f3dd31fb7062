using GateDefense.Platform;

namespace GateDefense;

/// <summary>Reload options of a weapon model, set on its template: casings, the rounds shown in the magazine, and insert-style reloads.</summary>
[Serializable]
public sealed class ReloadSettings
{
    /// <summary>Casings leave the casing points during a reload.</summary>
    public bool casingOnReload;

    /// <summary>Seconds from the start of a reload to the casings.</summary>
    public float casingDelay;

    /// <summary>The model shows rounds in its magazine.</summary>
    public bool hasBulletInMag;

    /// <summary>Those rounds: hidden when an empty magazine starts its reload.</summary>
    public List<SceneObject> bulletInMag = [];

    /// <summary>Seconds at reload factor 1 until they show again.</summary>
    public float enableBulletTimer = 1f;

    /// <summary>An insert-style reload, which ends only when the model is back in its idle state.</summary>
    public bool usesInsert;
}
