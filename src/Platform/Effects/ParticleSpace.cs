namespace GateDefense.Platform;

/// <summary>Where particles live once emitted: moving with their system's object, or left where they were emitted.</summary>
public enum ParticleSpace
{
    Local,
    World,
}
