using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Holds its object's rigid body at a constant velocity, <see cref="Force"/>, set again every physics
/// step so that nothing in between changes it. The carriers of the flying and burrowing enemies steer by
/// writing <see cref="Force"/>.
/// </summary>
public sealed class SetRigidbodyVelocity : Component
{
    /// <summary>The velocity the body keeps, in world units per second.</summary>
    public Vector3 Force;

    private Rigidbody? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        // A steering step that went wrong must not poison the body.
        if (_body == null || !float.IsFinite(Force.X) || !float.IsFinite(Force.Y) || !float.IsFinite(Force.Z)) return;
        _body.Velocity = Force;
    }
}
