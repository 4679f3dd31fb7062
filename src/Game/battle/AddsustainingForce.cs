using System.Numerics;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>A continuous push: adds <see cref="Force"/> to its object's rigid body as a force every physics step.</summary>
public sealed class AddsustainingForce : Component
{
    /// <summary>The force added each step.</summary>
    public Vector3 Force;

    private Rigidbody? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody>();

    protected override void FixedUpdate() => _body?.AddForce(Force, ForceMode.Force);
}
