namespace GateDefense.Platform;

/// <summary>The physics simulation of the engine (stepped once per fixed step).</summary>
public sealed partial class PhysicsWorld
{
    private readonly Engine _engine;

    internal PhysicsWorld(Engine engine) => _engine = engine;

    /// <summary>Advances the simulation one fixed step, then reports triggers and contacts.</summary>
    internal void Step(float dt)
    {
    }
}
