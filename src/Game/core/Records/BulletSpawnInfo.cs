using System.Numerics;

namespace GateDefense;

/// <summary>Placement of one projectile of a multi-projectile shot, relative to the weapon's spawn point.</summary>
public class BulletSpawnInfo
{
    /// <summary>Added to the projectile's local position.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Added to the projectile's local Euler angles, in degrees.</summary>
    public Vector3 Angle { get; set; }
}
