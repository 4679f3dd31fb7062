using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The scene parts of a weapon model that its shots light up, set on its template: the muzzle flash
/// cards (front, side and top, with the looks a side or top card draws from), restartable muzzle
/// effects, the glow of a shot, smoke, sparks and tracers, the beams of a laser and the template of one
/// chained beam, and the trail of a melee swing.
/// </summary>
[Serializable]
public sealed class Components
{
    /// <summary>Show the muzzle flash cards per shot.</summary>
    public bool useMuzzleflash;

    public List<SceneObject> sideMuzzle = [];
    public List<SceneObject> topMuzzle = [];
    public List<SceneObject> frontMuzzle = [];

    /// <summary>Looks a side or top card draws one of at random per shot; empty keeps its own.</summary>
    public List<Material> muzzleflashSideSprites = [];

    /// <summary>Muzzle effects restarted per shot by switching them off and on.</summary>
    public List<SceneObject> effectMuzzles = [];

    /// <summary>Flash the glow per shot.</summary>
    public bool useLightFlash;

    /// <summary>The glow a shot throws round the muzzle (also the glow of a beam weapon).</summary>
    public SceneObject? lightFlash;

    public bool playSmoke;

    /// <summary>Smoke per shot; the flame of a flamethrower.</summary>
    public ParticleSystem? smokeParticles;

    public bool playSparks;
    public ParticleSystem? sparkParticles;

    public bool playTracers;
    public ParticleSystem? bulletTracerParticles;

    /// <summary>The main beams of a laser (their drawing is the beam weapons' own).</summary>
    public List<SceneObject> lasers = [];

    /// <summary>The lines of one chained beam, copied once per chain link.</summary>
    public List<SceneObject> subLaserInstances = [];

    /// <summary>The object whose trail renderer draws a melee swing.</summary>
    public SceneObject? weaponTrail;
}
