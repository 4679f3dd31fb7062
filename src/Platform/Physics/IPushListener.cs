using System.Numerics;

namespace GateDefense.Platform;

/// <summary>Hears the forces added to a simulated <see cref="Rigidbody"/>, kinematic or not, as the momentum each would give it in one step.</summary>
internal interface IPushListener
{
    void OnPush(Rigidbody body, Vector3 impulse);
}
