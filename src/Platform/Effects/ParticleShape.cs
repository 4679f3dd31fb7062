namespace GateDefense.Platform;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc of the shape's radius, along the object's forward axis spread by the cone angle.</summary>
    Cone,
    /// <summary>From a ball of the shape's radius, in every direction.</summary>
    Sphere,
}
