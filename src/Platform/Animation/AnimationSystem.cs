namespace GateDefense.Platform;

/// <summary>Advances animation state machines, clip events and IK once a frame, after the per-frame callbacks.</summary>
public sealed partial class AnimationSystem
{
    private readonly Engine _engine;

    internal AnimationSystem(Engine engine) => _engine = engine;

    internal void Step(float dt)
    {
    }
}
